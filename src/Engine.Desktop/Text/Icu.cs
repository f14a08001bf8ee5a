using System.Runtime.InteropServices;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// The system's ICU common library (libicuuc), opened at run time. ICU's C functions carry the library's
/// major version as a suffix (<c>ubidi_open_72</c>), so the installed version is found by trying the
/// library's file names from the newest down, and the suffix follows it; a build without renaming
/// (plain <c>ubidi_open</c>) is accepted too. Every function is reached through an unmanaged function
/// pointer, which works the same in the JIT and in the ahead-of-time build.
/// </summary>
public static unsafe class Icu
{
    private static readonly Lazy<Functions?> Loaded = new(Load);

    /// <summary>Why ICU could not be used, or null when it is loaded.</summary>
    public static string? Missing => Loaded.Value is null ? MissingReason : null;

    private static string MissingReason = "";

    /// <summary>The functions, or null when no ICU could be opened.</summary>
    internal static Functions? Get() => Loaded.Value;

    /// <summary>The Unicode version ICU implements, e.g. "15.0".</summary>
    public static string UnicodeVersion
    {
        get
        {
            if (Get() is not { } f) return "";
            var v = stackalloc byte[4];
            f.GetUnicodeVersion(v);
            return $"{v[0]}.{v[1]}";
        }
    }

    /// <summary>The ICU major version loaded (its symbol suffix), 0 when unsuffixed or not loaded.</summary>
    public static int MajorVersion { get; private set; }

    /// <summary>ICU's error codes: above zero is a failure, below zero a warning.</summary>
    internal static bool Failed(int status) => status > 0;

    // The oldest ICU with every function used here in its current form is 55; 99 leaves room for years of releases.
    private const int NewestTried = 99;
    private const int OldestTried = 55;

    private static Functions? Load()
    {
        for (var major = NewestTried; major >= OldestTried; major--)
        {
            if (!NativeLibrary.TryLoad($"libicuuc.so.{major}", out var handle)) continue;
            if (Functions.TryBind(handle, "_" + major) is { } suffixed)
            {
                MajorVersion = major;
                return suffixed;
            }
            if (Functions.TryBind(handle, "") is { } plain) return plain;
            NativeLibrary.Free(handle);
        }
        if (NativeLibrary.TryLoad("libicuuc.so", out var any) && Functions.TryBind(any, "") is { } unversioned) return unversioned;
        MissingReason = "ICU (libicuuc.so.N) is not installed (apt-get install libicu72)";
        return null;
    }

    /// <summary>The ICU entry points this program uses.</summary>
    internal sealed class Functions
    {
        public delegate* unmanaged[Cdecl]<nint> BidiOpen;
        public delegate* unmanaged[Cdecl]<nint, void> BidiClose;
        public delegate* unmanaged[Cdecl]<nint, char*, int, byte, byte*, int*, void> BidiSetPara;
        public delegate* unmanaged[Cdecl]<nint, int, int, nint, int*, void> BidiSetLine;
        public delegate* unmanaged[Cdecl]<nint, int*, byte*> BidiGetLevels;
        public delegate* unmanaged[Cdecl]<nint, byte> BidiGetParaLevel;
        public delegate* unmanaged[Cdecl]<nint, int*, int*, void> BidiGetVisualMap;
        public delegate* unmanaged[Cdecl]<byte*, int, int*, void> BidiReorderVisual;
        public delegate* unmanaged[Cdecl]<int, byte*, char*, int, int*, nint> BreakOpen;
        public delegate* unmanaged[Cdecl]<nint, char*, int, int*, void> BreakSetText;
        public delegate* unmanaged[Cdecl]<nint, int> BreakFirst;
        public delegate* unmanaged[Cdecl]<nint, int> BreakNext;
        public delegate* unmanaged[Cdecl]<nint, void> BreakClose;
        public delegate* unmanaged[Cdecl]<int, int, int> GetIntPropertyValue;
        public delegate* unmanaged[Cdecl]<int, int, sbyte> HasBinaryProperty;
        public delegate* unmanaged[Cdecl]<byte*, void> GetUnicodeVersion;

        public static Functions? TryBind(nint library, string suffix)
        {
            nint F(string name) => NativeLibrary.TryGetExport(library, name + suffix, out var p) ? p : 0;
            var pointers = new[]
            {
                F("ubidi_open"), F("ubidi_close"), F("ubidi_setPara"), F("ubidi_setLine"), F("ubidi_getLevels"), F("ubidi_getParaLevel"),
                F("ubidi_getVisualMap"), F("ubidi_reorderVisual"), F("ubrk_open"), F("ubrk_setText"), F("ubrk_first"),
                F("ubrk_next"), F("ubrk_close"), F("u_getIntPropertyValue"), F("u_hasBinaryProperty"), F("u_getUnicodeVersion"),
            };
            if (Array.IndexOf(pointers, (nint)0) >= 0) return null;
            var f = new Functions { BidiOpen = (delegate* unmanaged[Cdecl]<nint>)pointers[0] };
            f.BidiClose = (delegate* unmanaged[Cdecl]<nint, void>)pointers[1];
            f.BidiSetPara = (delegate* unmanaged[Cdecl]<nint, char*, int, byte, byte*, int*, void>)pointers[2];
            f.BidiSetLine = (delegate* unmanaged[Cdecl]<nint, int, int, nint, int*, void>)pointers[3];
            f.BidiGetLevels = (delegate* unmanaged[Cdecl]<nint, int*, byte*>)pointers[4];
            f.BidiGetParaLevel = (delegate* unmanaged[Cdecl]<nint, byte>)pointers[5];
            f.BidiGetVisualMap = (delegate* unmanaged[Cdecl]<nint, int*, int*, void>)pointers[6];
            f.BidiReorderVisual = (delegate* unmanaged[Cdecl]<byte*, int, int*, void>)pointers[7];
            f.BreakOpen = (delegate* unmanaged[Cdecl]<int, byte*, char*, int, int*, nint>)pointers[8];
            f.BreakSetText = (delegate* unmanaged[Cdecl]<nint, char*, int, int*, void>)pointers[9];
            f.BreakFirst = (delegate* unmanaged[Cdecl]<nint, int>)pointers[10];
            f.BreakNext = (delegate* unmanaged[Cdecl]<nint, int>)pointers[11];
            f.BreakClose = (delegate* unmanaged[Cdecl]<nint, void>)pointers[12];
            f.GetIntPropertyValue = (delegate* unmanaged[Cdecl]<int, int, int>)pointers[13];
            f.HasBinaryProperty = (delegate* unmanaged[Cdecl]<int, int, sbyte>)pointers[14];
            f.GetUnicodeVersion = (delegate* unmanaged[Cdecl]<byte*, void>)pointers[15];
            return f;
        }
    }
}
