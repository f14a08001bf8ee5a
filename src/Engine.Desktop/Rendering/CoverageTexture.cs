using System.Runtime.InteropServices;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// Makes a single-channel texture draw as white whose alpha is its channel, through the texture's swizzle
/// (core since OpenGL 3.3, which raylib's desktop build uses). A glyph page is then held on the GPU at one
/// byte a texel rather than two as gray plus alpha, and draws through raylib's default shader and batch
/// unchanged. raylib sets a gray texture's swizzle to gray-and-opaque and has no call for it, hence GL here.
/// </summary>
internal static partial class CoverageTexture
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int One = 1;
    private const int Red = 0x1903;

    /// <summary>Window thread, with the context current: texture <paramref name="id"/> (just loaded) samples as (1, 1, 1, red).</summary>
    public static void SampleAsAlpha(uint id)
    {
        BindTexture(Texture2D, id);
        TexParameteri(Texture2D, SwizzleR, One);
        TexParameteri(Texture2D, SwizzleG, One);
        TexParameteri(Texture2D, SwizzleB, One);
        TexParameteri(Texture2D, SwizzleA, Red);
        BindTexture(Texture2D, 0);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void BindTexture(int target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameteri(int target, int name, int value);
}
