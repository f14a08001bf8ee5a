namespace Orvanta.Game;

/// <summary>What a level's answer option is on screen. Every kind is tapped once, under the same rules as a card.</summary>
public enum OptionKind
{
    /// <summary>A card with a caption (the usual option).</summary>
    Card,
    /// <summary>A prop standing in the scene.</summary>
    Prop,
    /// <summary>A word of the question, tappable once it has been typed.</summary>
    Word,
    /// <summary>One of the level's characters.</summary>
    Character,
    /// <summary>The level number badge at the top of the screen.</summary>
    LevelNumber,
    /// <summary>A prop hidden behind a cover that slides aside when tapped.</summary>
    Hidden,
}
