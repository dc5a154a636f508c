/*
 * Compares the world renderer's frame time with the bare loop's over the levels named on the
 * command line. Main parses the options, opens one window for all levels and calls Measure for
 * each, which prints a Markdown table row to standard output; extra detail goes to standard error.
 * Measure plays a level forward without drawing, then stops stepping it, so both sides draw the
 * same frozen moment in every round. Time supplies all timings, and Parts repeats the comparison
 * with renderer features switched off in turn.
 */
using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Rendering;
using Raylib_cs;
using Vastor.Desktop.Rendering;

namespace Vastor.RenderBenchmarks;

/// <summary>
/// Times the window's 3D frame of real levels against a bare Raylib-cs loop that draws the same visible meshes one
/// by one with a plain lit shader, both in the same window and the same run, and prints the ratio. Rounds of the two
/// alternate so a busy machine slows both alike.
/// </summary>
public static class Program
{
    /// <summary>
    /// Changed by --size before the window opens. Measure gives the host the same size, so the
    /// game's screen matches the window.
    /// </summary>
    private static int Width = 1280, Height = 720;

    public static int Main(string[] args)
    {
        // With these defaults each side draws 15 x 30 = 450 timed frames a level, after 300 steps
        // of 1/60 s, or 5 simulated seconds.
        int frames = 30, rounds = 15, settle = 300;
        bool msaa = true, parts = false;
        var levels = new List<(string Label, LaunchOptions Launch)>();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves i on to the value it returns, so the loop's own i++ then lands on the next
            // option. An option at the very end with its value missing throws.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                case "--frames": frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--rounds": rounds = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--settle": settle = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--prison": levels.Add(Prison(int.Parse(Next(), CultureInfo.InvariantCulture))); break;
                case "--city": levels.Add(City(int.Parse(Next(), CultureInfo.InvariantCulture), topDown: false)); break;
                case "--city-top": levels.Add(City(int.Parse(Next(), CultureInfo.InvariantCulture), topDown: true)); break;
                case "--no-msaa": msaa = false; break;
                case "--parts": parts = true; break;
                case "--size":
                    // "1920x1080" splits into 1920 and 1080; the separator is a lower-case x.
                    string[] wh = Next().Split('x');
                    (Width, Height) = (int.Parse(wh[0], CultureInfo.InvariantCulture), int.Parse(wh[1], CultureInfo.InvariantCulture));
                    break;
                case "--open-world": levels.Add(("open world", new LaunchOptions { Scene = GameBuild.CityLevels, Mode = 2, Autoplay = true })); break;
                default:
                    Console.Error.WriteLine($"unknown option {a}; options: --frames N --rounds N --settle N --prison N --city N --city-top N --open-world --no-msaa --parts --size WxH");
                    // Exit code 2 means a bad option, 1 means no display.
                    return 2;
            }
        }
        if (levels.Count == 0) levels.AddRange([Prison(14), Prison(1), City(10, topDown: false)]);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("no display: run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // the same window the game opens
        if (msaa) Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        // Config flags take effect as the window is created, so the multisampling choice has to be
        // made before this call.
        Raylib.InitWindow(Width, Height, "Vastor render benchmark");
        // Zero lifts the frame cap. With a target rate EndDrawing would wait out the rest of each
        // frame, and the timings would include that wait.
        Raylib.SetTargetFPS(0);
        Console.WriteLine($"{frames} frames a round, {rounds} rounds, medians of the rounds (the ratio is the median of each round's game over the bare round right after it); {Raylib.GetMonitorWidth(0)}x{Raylib.GetMonitorHeight(0)} display, {Width}x{Height} window");
        Console.WriteLine();
        Console.WriteLine("| level | visible objects | game draw calls | game | bare loop | ratio |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (var (label, launch) in levels) Measure(label, launch, frames, rounds, settle, parts);
        Raylib.CloseWindow();
        return 0;
    }

    private static (string, LaunchOptions) Prison(int n) => ($"prison {n}", new LaunchOptions { Scene = GameBuild.PrisonLevels, Level = n, Autoplay = true });

    private static (string, LaunchOptions) City(int n, bool topDown) =>
        ($"city {n}{(topDown ? " top-down" : "")}", new LaunchOptions { Scene = GameBuild.CityLevels, Level = n, City = true, Mode = topDown ? 3 : 1, Autoplay = true });

    private static void Measure(string label, LaunchOptions launch, int frames, int rounds, int settle, bool parts)
    {
        using GameHost host = GameHost.CreateHeadless(new HostOptions { ScreenWidth = Width, ScreenHeight = Height, LogEchoLevel = LogLevel.Error, LogEcho = Console.Error });
        GameBuild.Register(host);
        GameLaunch.Apply(host, launch);
        // the autopilot plays a few seconds so the hero, the enemies and the camera are where play puts them
        for (int i = 0; i < settle; i++) host.Step(1f / 60f);

        // Using declarations dispose in reverse order: the bare loop, the renderer, then the host.
        // All are gone when Measure returns, before Main closes the window their GL resources
        // depend on.
        using var world = new WorldRenderer(host.Log.Error);
        using var bare = new BareLoop();
        // One capture is enough because the host isn't stepped again; it must come after the
        // settling steps, as it reads the host's last frame.
        bare.Capture(host);

        var gameTimes = new double[rounds];
        var bareTimes = new double[rounds];
        var ratios = new double[rounds];
        // a first round of each warms the caches and the driver up
        Time(frames, () => world.Draw(host));
        Time(frames, () => bare.Draw());
        for (int r = 0; r < rounds; r++)
        {
            gameTimes[r] = Time(frames, () => world.Draw(host));
            bareTimes[r] = Time(frames, () => bare.Draw());
            // Dividing within a round cancels a slowdown that covers both halves: 4 ms over 2 ms
            // is 2, and at half speed 8 ms over 4 ms is still 2.
            ratios[r] = gameTimes[r] / bareTimes[r];
        }
        // Sorting breaks the pairing by round, so the ratios have to be complete by now. The
        // median sits at rounds / 2, index 7 of 15; an even count takes the upper of the two
        // middle values. The printed ratio can therefore differ from the printed game time over
        // the printed bare time.
        Array.Sort(ratios);
        Array.Sort(gameTimes);
        Array.Sort(bareTimes);
        double game = gameTimes[rounds / 2], reference = bareTimes[rounds / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {label} | {bare.Count} | {world.CallsLastFrame} | {game:0.00} ms | {reference:0.00} ms | {ratios[rounds / 2]:0.00} |"));
        // Parts draws with features off, so the row's draw call count is read before it runs.
        if (parts) Parts(label, world, host, bare, frames, rounds);
        Console.Error.WriteLine($"  {label}: {world.BatchesLastFrame} batches, {world.BatchedVerticesLastFrame} batched vertices, {world.ShadowCastersLastFrame} shadow calls, {world.DrawnLastFrame} meshes");
    }

    // the game's frame without its shadows and without its sky, each against the bare loop in the same rounds
    private static void Parts(string label, WorldRenderer world, GameHost host, BareLoop bare, int frames, int rounds)
    {
        var full = new double[rounds];
        var noShadows = new double[rounds];
        var noSky = new double[rounds];
        var noLookups = new double[rounds];
        for (int r = 0; r < rounds; r++)
        {
            // One bare timing per round is the divisor for all four variants, which keeps them
            // comparable with each other.
            double b = Time(frames, () => bare.Draw());
            full[r] = Time(frames, () => world.Draw(host)) / b;
            // Each switch goes back on before the next variant, so a variant lacks just one thing
            // and the renderer ends with all three on.
            world.ShadowsEnabled = false;
            noShadows[r] = Time(frames, () => world.Draw(host)) / b;
            world.ShadowsEnabled = true;
            world.SkyEnabled = false;
            noSky[r] = Time(frames, () => world.Draw(host)) / b;
            world.SkyEnabled = true;
            world.ShadowLookups = false;
            noLookups[r] = Time(frames, () => world.Draw(host)) / b;
            world.ShadowLookups = true;
        }
        Array.Sort(full);
        Array.Sort(noShadows);
        Array.Sort(noSky);
        Array.Sort(noLookups);
        // The differences split the shadow cost: with all at 2.0, no lookups at 1.7 and no shadows
        // at 1.5, lookups cost 0.3 of a bare frame and drawing the map 0.2.
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {label} parts, as ratios to the bare loop: all {full[rounds / 2]:0.00}, without shadows {noShadows[rounds / 2]:0.00}, with the shadow map drawn but not looked up {noLookups[rounds / 2]:0.00}, without the sky {noSky[rounds / 2]:0.00}"));
    }

    // mean milliseconds of one whole frame (clear, draw, swap)
    private static double Time(int frames, Action draw)
    {
        // Wall-clock time over the whole batch, so 30 frames in 90 ms give 3 ms.
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            draw();
            Raylib.EndDrawing();
        }
        return watch.Elapsed.TotalMilliseconds / frames;
    }
}
