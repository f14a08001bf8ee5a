using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>A tile of a typed option's board (a letter, Delete or OK): a tap presses it (<see cref="TypedAnswer.Press"/>).</summary>
public sealed class TypedTile : Component, IPointerTapHandler
{
    public TypedAnswer? mBoard;
    public TextMeshLabel? mLabel;

    /// <summary>The letter (a text element) a letter tile types; empty on Delete and OK.</summary>
    public string mLetter = "";

    public void OnPointerTap() => mBoard?.Press(this);
}
