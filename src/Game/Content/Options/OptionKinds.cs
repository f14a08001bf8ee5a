namespace Orvanta.Game;

/// <summary>The option kinds a level file may name, one line each; an option without "kind" is a <see cref="Default"/>.</summary>
public static class OptionKinds
{
    public static readonly OptionKind Default = CardKind.Instance;

    public static readonly IReadOnlyList<OptionKind> All =
    [
        CardKind.Instance,
        PropKind.Instance,
        WordKind.Instance,
        CharacterKind.Instance,
        LevelNumberKind.Instance,
        HiddenKind.Instance,
        WaitKind.Instance,
        DragKind.Instance,
        SlideKind.Instance,
        DragOffKind.Instance,
        PageKind.Instance,
        TypedKind.Instance,
    ];

    /// <summary>The kind of that name, or null for a name no kind has.</summary>
    public static OptionKind? Named(string name)
    {
        foreach (var kind in All)
            if (kind.Name == name) return kind;
        return null;
    }

    /// <summary>The names, for a refusal that lists them.</summary>
    public static string Names => string.Join(", ", All.Select(k => k.Name));
}
