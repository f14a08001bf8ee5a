/*
 * Turns HarfBuzz's native move, line, quadratic, cubic and close callbacks into calls on a
 * GlyphOutline. Glyph passes a handle to the outline as the draw data; each callback resolves it
 * through Target and forwards any coordinates unscaled, and the outline applies the scale given to
 * its Reset. A caller therefore resets the outline first, as GlyphAtlas does, because drawing only
 * appends. The callback table holds no per-glyph state, which is what lets one table serve every
 * call.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// Glyph outlines from HarfBuzz (hb_font_draw_glyph), which HarfBuzzSharp's managed API does not wrap.
/// The native library of the HarfBuzzSharp package exports it; the callbacks receive the
/// <see cref="GlyphOutline"/> being filled through a GC handle. One set of draw functions serves
/// every font and thread (it is made immutable once).
/// </summary>
internal static unsafe partial class HarfBuzzDraw
{
    private const string Library = "libHarfBuzzSharp";

    /// <summary>
    /// Lazy's default mode runs CreateFuncs once even when threads race for the first glyph, and
    /// keeps the table reachable afterwards.
    /// </summary>
    private static readonly Lazy<IntPtr> Funcs = new(CreateFuncs);

    /// <summary>Appends the outline of <paramref name="glyph"/> of <paramref name="font"/> (font units, y up) to <paramref name="outline"/>.</summary>
    public static void Glyph(HarfBuzzSharp.Font font, uint glyph, GlyphOutline outline)
    {
        // A normal handle keeps the outline alive without pinning it: native code carries the
        // handle's value, not the object's address, so the collector may still move the outline.
        var handle = GCHandle.Alloc(outline);
        try
        {
            // Runs the callbacks synchronously, so none can use the handle once this returns and
            // the finally block may free it.
            hb_font_draw_glyph(font.Handle, glyph, Funcs.Value, GCHandle.ToIntPtr(handle));
        }
        finally
        {
            handle.Free();
        }
    }

    private static IntPtr CreateFuncs()
    {
        var funcs = hb_draw_funcs_create();
        // Each function pointer type must match its callback's parameters and Cdecl convention,
        // since the cast to IntPtr hides a mismatch from the compiler. The two zeros are user data
        // and its destroy function, unneeded by static callbacks.
        hb_draw_funcs_set_move_to_func(funcs, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void>)&MoveTo, 0, 0);
        hb_draw_funcs_set_line_to_func(funcs, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void>)&LineTo, 0, 0);
        hb_draw_funcs_set_quadratic_to_func(funcs, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, IntPtr, void>)&QuadraticTo, 0, 0);
        hb_draw_funcs_set_cubic_to_func(funcs, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, float, float, IntPtr, void>)&CubicTo, 0, 0);
        hb_draw_funcs_set_close_path_func(funcs, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, IntPtr, void>)&ClosePath, 0, 0);
        // Must follow the five setters: HarfBuzz ignores changes to an immutable table.
        hb_draw_funcs_make_immutable(funcs);
        return funcs;
    }

    private static GlyphOutline Target(IntPtr data) => (GlyphOutline)GCHandle.FromIntPtr(data).Target!;

    /// <summary>
    /// Native code is the only possible caller, and an exception must not escape into it.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void MoveTo(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user) => Target(data).MoveTo(x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LineTo(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user) => Target(data).LineTo(x, y);

    /// <summary>
    /// The curve's start is not passed on: the outline takes its own pen position, left by the
    /// previous callback.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void QuadraticTo(IntPtr funcs, IntPtr data, IntPtr state, float cx, float cy, float x, float y, IntPtr user) =>
        Target(data).QuadraticTo(cx, cy, x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void CubicTo(IntPtr funcs, IntPtr data, IntPtr state, float c1x, float c1y, float c2x, float c2y, float x, float y, IntPtr user) =>
        Target(data).CubicTo(c1x, c1y, c2x, c2y, x, y);

    /// <summary>
    /// Adds an edge back to the contour's start only if the pen is not already there.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ClosePath(IntPtr funcs, IntPtr data, IntPtr state, IntPtr user) => Target(data).Close();

    [LibraryImport(Library)]
    private static partial IntPtr hb_draw_funcs_create();

    [LibraryImport(Library)]
    private static partial void hb_draw_funcs_make_immutable(IntPtr funcs);

    [LibraryImport(Library)]
    private static partial void hb_draw_funcs_set_move_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);

    [LibraryImport(Library)]
    private static partial void hb_draw_funcs_set_line_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);

    [LibraryImport(Library)]
    private static partial void hb_draw_funcs_set_quadratic_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);

    [LibraryImport(Library)]
    private static partial void hb_draw_funcs_set_cubic_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);

    [LibraryImport(Library)]
    private static partial void hb_draw_funcs_set_close_path_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);

    [LibraryImport(Library)]
    private static partial void hb_font_draw_glyph(IntPtr font, uint glyph, IntPtr funcs, IntPtr data);
}
