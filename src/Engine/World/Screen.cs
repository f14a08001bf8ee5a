namespace Orvanta.Engine;

/// <summary>
/// The logical screen: always the 1080×1920 portrait reference resolution, in pixels from the
/// bottom-left corner. The desktop host letterboxes it into the window and maps the pointer back.
/// </summary>
public static class Screen
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    public static int Width => ReferenceWidth;

    public static int Height => ReferenceHeight;
}
