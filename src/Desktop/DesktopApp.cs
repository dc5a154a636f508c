using Engine;
using Engine.UI;
using Vastor.Core;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Vastor.Desktop.Rendering;
using Vastor.Desktop.Ui;

namespace Vastor.Desktop;

/// <summary>The window: runs the host with the window's frame times and draws each frame.</summary>
internal sealed class DesktopApp
{
    private const int DefaultWidth = 1280;
    private const int DefaultHeight = 720;
    private const int DefaultScreenshotFrames = 60;
    // how long a shot that waits for play waits past its frames before it is taken anyway
    private const int MaxPlayWaitFrames = 1800;
    private const int MinWidth = 640, MinHeight = 360;

    private readonly DesktopOptions options;
    private GameHost host = null!;
    private WorldRenderer world = null!;
    private UiRenderer ui = null!;
    private VideoOverlay video = null!;
    private WindowPlacement window = null!;
    private int framesDrawn;
    private bool drewThisFrame;
    private string? screenshotError;
    private bool screenshotSaved;

    private DesktopApp(DesktopOptions options) => this.options = options;

    /// <summary>Opens the window, runs the game until it quits (or the asked frames are done) and returns the exit code.</summary>
    public static int Run(DesktopOptions options, Func<GameHost> createHost, Action<GameHost> startGame, IDesktopAudio? audio) =>
        new DesktopApp(options).RunLoop(createHost, startGame, audio);

    private int RunLoop(Func<GameHost> createHost, Action<GameHost> startGame, IDesktopAudio? audio)
    {
        // without a display the window library crashes inside InitWindow instead of failing
        using DisplayCheck? display = DisplayCheck.Connect(out string? noDisplay);
        if (noDisplay is not null)
        {
            Console.Error.WriteLine($"Vastor: could not open a window ({noDisplay}; --headless runs without one)");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Vastor");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Vastor: could not open a window (is a display available? --headless runs without one)");
            return 1;
        }
        // Escape is the game's back key, not a quit key
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetTargetFPS(60);

        host = createHost();
        MouseButtonEvents.Hook(host.Log.Warning);
        window = new WindowPlacement(options.Fullscreen);
        var textures = new TextureCache(host.Log.Error);
        var fonts = new UiFonts(Path.Combine(AppContext.BaseDirectory, "fonts"), host.Log.Error);
        world = new WorldRenderer(host.Log.Error);
        ui = new UiRenderer(fonts, textures);
        video = new VideoOverlay(ui);
        host.Draw = DrawFrame;
        host.ScreenWidth = Raylib.GetScreenWidth();
        host.ScreenHeight = Raylib.GetScreenHeight();
        int exitCode = 0;
        try
        {
            audio?.Init(host);
            startGame(host);
            exitCode = Loop(audio);
        }
        finally
        {
            audio?.Dispose();
            ui.Dispose();
            world.Dispose();
            fonts.Dispose();
            textures.Dispose();
            Raylib.CloseWindow();
            host.Dispose();
        }
        return exitCode;
    }

    private int Loop(IDesktopAudio? audio)
    {
        int? frameLimit = options.Frames ?? (options.Screenshot != null ? DefaultScreenshotFrames : null);
        if (options.ScreenshotWhenPlaying && frameLimit is int wanted) frameLimit = wanted + MaxPlayWaitFrames;
        bool hadFocus = false, paused = false;
        int frames = 0;
        while (true)
        {
            if (Raylib.WindowShouldClose() || ShutdownSignals.Requested)
            {
                host.Quit();
                break;
            }
            host.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
            host.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());

            window.Update();

            // only a window that had focus can lose it (under a bare X server it never gets any)
            bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
            hadFocus |= focused;
            bool wantPaused = !focused && PlayerSettings.PauseOnFocusLoss;
            if (hadFocus && wantPaused != paused)
            {
                paused = wantPaused;
                host.SetApplicationPaused(paused);
            }

            // a rewarded video on screen takes the input from the game
            if (!video.TakeInput(host)) DesktopInput.Feed(host);
            // the first frame has no previous frame to time; a shot counts frames of game time, so a slow load or a
            // slow software renderer cannot change what it shows
            float dt = frames == 0 || options.Screenshot != null ? 1f / 60f : Raylib.GetFrameTime();
            drewThisFrame = false;
            host.Step(dt);
            if (!drewThisFrame)
            {
                // still let the window poll its events
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
            }
            audio?.Update();
            // benchmarks/startup.sh reads this line
            if (frames == 0) host.Log.Info($"First frame drawn {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after the start");
            frames++;

            if (host.QuitRequested) break;
            if (screenshotSaved && options.ScreenshotWhenPlaying || frameLimit is int limit && frames >= limit)
            {
                host.Quit();
                break;
            }
        }

        if (options.Screenshot != null && !screenshotSaved)
        {
            Console.Error.WriteLine(screenshotError ?? $"Vastor: the game quit before frame {frameLimit}; no screenshot saved");
            return 1;
        }
        return 0;
    }

    private void DrawFrame()
    {
        drewThisFrame = true;
        Raylib.BeginDrawing();
        world.Draw(host);
        ui.Draw(host.GetSystem<UiSystem>().BuildDrawList(), host.ScreenHeight / (float)DefaultHeight);
        video.Draw(host);
        framesDrawn++;
        int limit = options.Frames ?? DefaultScreenshotFrames;
        if (options.Screenshot != null && !screenshotSaved && ShotDue(limit)) SaveScreenshot(options.Screenshot);
        Raylib.EndDrawing();
    }

    private bool ShotDue(int limit)
    {
        if (!options.ScreenshotWhenPlaying) return framesDrawn == limit;
        if (framesDrawn < limit) return false;
        if (Vastor.DevTools.PlayView.Blocker(host) is not { } blocker) return true;
        if (framesDrawn < limit + MaxPlayWaitFrames) return false;
        Console.Error.WriteLine($"Vastor: no frame of play with the hero in view within {MaxPlayWaitFrames} frames ({blocker}); the shot is taken anyway");
        return true;
    }

    private void SaveScreenshot(string path)
    {
        // batched 2D drawing is only on screen once the batch is flushed
        Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(path);
        try
        {
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            screenshotError = $"Vastor: cannot create the folder for screenshot '{full}': {e.Message}";
            return;
        }
        Image image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok)
        {
            screenshotSaved = true;
            Console.WriteLine($"Screenshot saved to {full}");
        }
        else
        {
            screenshotError = $"Vastor: could not write screenshot '{full}'";
        }
    }
}
