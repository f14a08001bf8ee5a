using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>The game's colours (its art is in the app package).</summary>
public static class Palette
{
    public static readonly Color Ink = Color.FromHex("#4A3228");
    public static readonly Color Cream = Color.FromHex("#FFF6E6");
    public static readonly Color Gold = Color.FromHex("#F29D1F");
    /// <summary>Gold dark enough for text on the cream cards (5.8:1; gold itself is 1.9:1).</summary>
    public static readonly Color Amber = Color.FromHex("#8C4A0C");
    public static readonly Color Dim = new(0.12f, 0.07f, 0.05f, 0.6f);
}
