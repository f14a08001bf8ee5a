namespace Orvanta.Engine;

/// <summary>
/// The installed app's identity. The defaults are placeholders that name no real app: the program that
/// runs a game gives that game's identity.
/// </summary>
public sealed record AppInfo(string Version = "1.0.0", string Identifier = "org.example.app", string ProductName = "App");
