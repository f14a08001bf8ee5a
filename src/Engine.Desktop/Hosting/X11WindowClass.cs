using System.Runtime.InteropServices;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// Sets the window's X11 class (WM_CLASS) to the program's name, so a desktop matches the window to its
/// desktop entry (StartupWMClass) and groups it under the entry's icon. raylib gives GLFW no class hint
/// (GLFW then names the window class after its title, "Orvanta Quiz"), and its window handle on Linux is
/// GLFW's own structure, not the X window: the window is found as the top-level window whose
/// _NET_WM_PID is this process. Called while the window is still unmapped, as the ICCCM asks (a window
/// manager reads the class when the window is mapped).
/// </summary>
internal static partial class X11WindowClass
{
    /// <summary>Sets instance and class to <paramref name="name"/>; false when no X display or no window of this process is found.</summary>
    public static bool TrySet(string name)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return false;
            try
            {
                var window = FindOwnWindow(display);
                if (window == 0) return false;
                var hint = new ClassHint { Name = Marshal.StringToCoTaskMemUTF8(name), Class = Marshal.StringToCoTaskMemUTF8(name) };
                try
                {
                    _ = XSetClassHint(display, window, ref hint);
                    _ = XFlush(display);
                }
                finally
                {
                    Marshal.FreeCoTaskMem(hint.Name);
                    Marshal.FreeCoTaskMem(hint.Class);
                }
                return true;
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // GLFW declares the process id on every window it makes; its helper window (input only) has none.
    private static nuint FindOwnWindow(nint display)
    {
        var pidAtom = XInternAtom(display, "_NET_WM_PID", onlyIfExists: 1);
        if (pidAtom == 0) return 0;
        var root = XDefaultRootWindow(display);
        if (XQueryTree(display, root, out _, out _, out var children, out var count) == 0 || children == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var window = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (PidOf(display, window, pidAtom) == Environment.ProcessId) return window;
            }
            return 0;
        }
        finally
        {
            _ = XFree(children);
        }
    }

    private static long PidOf(nint display, nuint window, nuint pidAtom)
    {
        const nuint cardinal = 6; // XA_CARDINAL
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, cardinal, out _, out var format, out var items, out _, out var data) != 0) return -1;
        if (data == 0) return -1;
        try
        {
            // Format-32 properties are arrays of C longs.
            return format == 32 && items == 1 ? Marshal.ReadInt64(data) : -1;
        }
        finally
        {
            _ = XFree(data);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ClassHint
    {
        public nint Name;
        public nint Class;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetClassHint(nint display, nuint window, ref ClassHint hint);
}
