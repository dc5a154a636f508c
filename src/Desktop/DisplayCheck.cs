using System.Runtime.InteropServices;

namespace Vastor.Desktop;

/// <summary>
/// Looks for a display before the window library is asked for a window: without one it crashes instead of
/// failing. The connection is held while the game runs, since an X server with no client left resets and
/// refuses the window library's own connection for a moment.
/// </summary>
internal sealed class DisplayCheck : IDisposable
{
    private readonly IntPtr x11, connection, close;

    private DisplayCheck(IntPtr x11, IntPtr connection, IntPtr close) => (this.x11, this.connection, this.close) = (x11, connection, close);

    /// <summary>Connects to the display; <paramref name="problem"/> says why no window can open here, or is null (also where the platform has no such check).</summary>
    public static DisplayCheck? Connect(out string? problem) => Connect(Environment.GetEnvironmentVariable("DISPLAY"), out problem);

    internal static DisplayCheck? Connect(string? display, out string? problem)
    {
        problem = null;
        // Windows and macOS always have their own display server; the window library reports there itself.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrWhiteSpace(display))
        {
            problem = "no display: DISPLAY is not set";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
        {
            problem = "the X11 library (libX11.so.6) is not installed";
            return null;
        }
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close))
        {
            NativeLibrary.Free(x11);
            problem = "the X11 library cannot open displays";
            return null;
        }
        IntPtr name = Marshal.StringToCoTaskMemUTF8(display);
        IntPtr connection;
        try
        {
            connection = OpenDisplay(open, name);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
        if (connection == IntPtr.Zero)
        {
            NativeLibrary.Free(x11);
            problem = $"the display '{display}' cannot be opened";
            return null;
        }
        return new DisplayCheck(x11, connection, close);
    }

    public void Dispose()
    {
        CloseDisplay(close, connection);
        NativeLibrary.Free(x11);
    }

    private static unsafe IntPtr OpenDisplay(IntPtr open, IntPtr name) =>
        ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);

    private static unsafe void CloseDisplay(IntPtr close, IntPtr connection) =>
        ((delegate* unmanaged<IntPtr, int>)close)(connection);
}
