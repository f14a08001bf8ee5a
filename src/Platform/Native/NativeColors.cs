using Orvanta.Engine;

namespace Orvanta.Platform.Native;

/// <summary>The plug-in's own look, the same whatever game it runs in (a system dialog's, not the game's).</summary>
internal static class NativeColors
{
    public static readonly Color Dim = new(0, 0, 0, 0.55f);
    public static readonly Color Panel = Color.FromHex("#FAFAFA");
    public static readonly Color Title = Color.FromHex("#202124");
    public static readonly Color Body = Color.FromHex("#3C4043");
    public static readonly Color Accent = Color.FromHex("#1A73E8");
    public static readonly Color Quiet = Color.FromHex("#E8EAED");
    public static readonly Color Field = Color.White;
    public static readonly Color FieldEdge = Color.FromHex("#1A73E8");
    public static readonly Color Toast = new(0.2f, 0.2f, 0.2f, 0.92f);
}
