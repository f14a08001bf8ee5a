using RlColor = Raylib_cs.Color;

namespace Orvanta.Engine.Desktop;

internal static class Colors
{
    /// <summary>How a pressed control's graphic is tinted (darker), and a control that cannot be used (greyed, half transparent).</summary>
    public static readonly Color Pressed = new(0.78f, 0.78f, 0.78f);
    public static readonly Color Disabled = new(0.78f, 0.78f, 0.78f, 0.5f);

    public static RlColor ToRaylib(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
