using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// ALSA writes its errors straight to standard error ("ALSA lib confmisc.c:855:(parse_card) cannot find
/// card '0'", a dozen times over without a sound card) unless a handler is set with
/// <c>snd_lib_error_set_handler</c>. The sound device (miniaudio, inside raylib) loads the same
/// libasound.so.2, so a handler set here takes those lines. The handler is variadic in C; ours reads the
/// named arguments only, so a line keeps its format's placeholders ("cannot find card '%s'").
/// Without libasound there is nothing to route.
/// </summary>
public static unsafe class AlsaMessages
{
    private static Action<string>? _write;

    internal static void Route(Action<string> write)
    {
        _write = write;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        _ = set(&OnError);
    }

    /// <summary>One log line for one report: "ALSA confmisc.c:855 (parse_card) cannot find card '%s'".</summary>
    public static string Line(string? file, int line, string? function, int error, string? format)
    {
        var text = $"ALSA {Path.GetFileName(file)}:{line} ({function}) {format}";
        return error == 0 ? text : $"{text} (error {error})";
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            _write?.Invoke(Line(Text(file), line, Text(function), error, Text(format)));
        }
        catch (Exception)
        {
            // Never let an exception cross back into the sound library.
        }
    }

    private static string? Text(sbyte* text) => text is null ? null : Marshal.PtrToStringUTF8((nint)text);
}
