using System.Runtime.InteropServices;

namespace Vastor.Desktop;

/// <summary>Looks for a display before the window library is asked for a window: without one it crashes instead of failing.</summary>
internal static class DisplayCheck
{
    /// <summary>Why no window can open here, or null when a display answers (or the platform has no such check).</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable("DISPLAY"));

    internal static string? Problem(string? display)
    {
        // Windows and macOS always have their own display server; the window library reports there itself.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrWhiteSpace(display)) return "no display: DISPLAY is not set";
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11)) return "the X11 library (libX11.so.6) is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open)
                || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close))
                return "the X11 library cannot open displays";
            IntPtr name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                IntPtr connection = OpenDisplay(open, name);
                if (connection == IntPtr.Zero) return $"the display '{display}' cannot be opened";
                CloseDisplay(close, connection);
                return null;
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static unsafe IntPtr OpenDisplay(IntPtr open, IntPtr name) =>
        ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);

    private static unsafe void CloseDisplay(IntPtr close, IntPtr connection) =>
        ((delegate* unmanaged<IntPtr, int>)close)(connection);
}
