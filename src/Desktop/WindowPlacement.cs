using Raylib_cs;
using Vastor.Core;

namespace Vastor.Desktop;

/// <summary>
/// The window's size, place and full screen, kept in the player's settings: the first window fits the screen it
/// opens on, a later one opens where the last was left (brought back onto the screen when that moved), and the
/// full-screen setting (the settings window, F11) is followed every frame.
/// </summary>
internal sealed class WindowPlacement
{
    private const int DefaultWidth = 1280, DefaultHeight = 720;

    private bool fullscreen;
    // the setting as last followed: --fullscreen goes full screen for one run without changing it
    private bool followed;

    /// <summary>Places the window as saved (or to fit its screen) and goes full screen when asked for or saved so.</summary>
    public WindowPlacement(bool fullscreenThisRun)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var (mx, my) = (Raylib.GetMonitorPosition(monitor).X, Raylib.GetMonitorPosition(monitor).Y);
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var place = Fit(PlayerSettings.Window, (int)mx, (int)my, mw, mh);
        if (place.Width != Raylib.GetScreenWidth() || place.Height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        followed = PlayerSettings.Fullscreen;
        if (fullscreenThisRun || followed) SetFullscreen(true);
    }

    /// <summary>Where the window goes: the saved place when it is on this screen, else the default size centred, shrunk to the screen when it is smaller.</summary>
    public static (int X, int Y, int Width, int Height) Fit((int X, int Y, int Width, int Height)? saved, int mx, int my, int mw, int mh)
    {
        if (mw <= 0 || mh <= 0) return saved ?? (0, 0, DefaultWidth, DefaultHeight);
        if (saved is { } s)
        {
            int w = Math.Min(s.Width, mw), h = Math.Min(s.Height, mh);
            // a window whose title bar is off the screen (a monitor unplugged, a smaller screen) comes back centred
            bool onScreen = s.X >= mx - w / 2 && s.X + w / 2 <= mx + mw && s.Y >= my && s.Y + 40 <= my + mh;
            return onScreen ? (Math.Min(s.X, mx + mw - w), Math.Min(s.Y, my + mh - h), w, h) : Centre(mx, my, mw, mh, w, h);
        }
        if (mw >= DefaultWidth && mh >= DefaultHeight) return Centre(mx, my, mw, mh, DefaultWidth, DefaultHeight);
        // a screen smaller than the default gets a window as large as the screen
        return (mx, my, mw, mh);
    }

    /// <summary>Follows the full-screen setting, F11, and saves the window's place while it is a window.</summary>
    public void Update()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) PlayerSettings.Fullscreen = !fullscreen;
        bool setting = PlayerSettings.Fullscreen;
        if (setting != followed || Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            followed = setting;
            SetFullscreen(setting);
        }
        if (fullscreen || Raylib.IsWindowMinimized() || Raylib.IsWindowMaximized()) return;
        var pos = Raylib.GetWindowPosition();
        PlayerSettings.SaveWindow((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private void SetFullscreen(bool on)
    {
        if (on == fullscreen) return;
        // borderless full screen keeps the desktop's video mode and gives the window back as it was
        Raylib.ToggleBorderlessWindowed();
        fullscreen = on;
    }

    private static (int, int, int, int) Centre(int mx, int my, int mw, int mh, int w, int h) =>
        (mx + (mw - w) / 2, my + (mh - h) / 2, w, h);
}
