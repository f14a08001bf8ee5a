namespace Orvanta.Platform;

/// <summary>The game's way to change the player's name, offered on the leaderboard screen: the caption (read when the screen opens) and the action.</summary>
public sealed record NameChangeOffer(Func<string> Caption, Action Open);
