namespace Orvanta.Contracts;

/// <summary>GET /levelpacks: the newest version of every pack, oldest pack first (the order the game adds them in).</summary>
public sealed record LevelPackListReply(IReadOnlyList<LevelPackEntryReply> Packs);
