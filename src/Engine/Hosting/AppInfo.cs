namespace Orvanta.Engine;

/// <summary>The installed app's identity.</summary>
public sealed record AppInfo(string Version = "1.0.0", string Identifier = "com.orvanta.quiz", string ProductName = "Orvanta Quiz");
