/*
 * Checks WindowPlacement.Fit, which takes the saved window, if there is one, and the monitor's
 * rectangle and returns where the window opens.
 */
using Xunit;

namespace Vastor.Desktop.Tests;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// Centring is relative to the monitor: on the second one x is 1920 + (2560 - 1280) / 2 = 2560.
    /// A window hanging over the edge moves just far enough, 1920 - 800 = 1120, and keeps its size,
    /// whereas one wholly outside is centred.
    /// </summary>
    public static TheoryData<string, (int, int, int, int)?, (int, int, int, int), (int, int, int, int)> Cases => new()
    {
        // what, saved window, monitor (x, y, w, h), expected window
        { "first start on a large screen: the default size, centred", null, (0, 0, 1920, 1080), (320, 180, 1280, 720) },
        { "first start on a small screen: as large as the screen", null, (0, 0, 800, 600), (0, 0, 800, 600) },
        { "first start on a second monitor", null, (1920, 0, 2560, 1080), (2560, 180, 1280, 720) },
        { "saved place on the screen is kept", (100, 50, 1000, 700), (0, 0, 1920, 1080), (100, 50, 1000, 700) },
        { "saved window larger than the screen shrinks to it", (0, 0, 2560, 1440), (0, 0, 1280, 720), (0, 0, 1280, 720) },
        { "saved place off the screen comes back centred", (3000, 900, 1280, 720), (0, 0, 1920, 1080), (320, 180, 1280, 720) },
        { "saved window hanging over the right edge is pulled in", (1500, 100, 800, 600), (0, 0, 1920, 1080), (1120, 100, 800, 600) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_fits_the_screen_it_opens_on(string what, (int, int, int, int)? saved, (int X, int Y, int W, int H) monitor, (int, int, int, int) expected)
    {
        // The description serves as the failure message, so a failing row says which situation
        // broke.
        Assert.True(expected == WindowPlacement.Fit(saved, monitor.X, monitor.Y, monitor.W, monitor.H), what);
    }
}
