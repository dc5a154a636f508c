/*
 * Runs the program from its arguments to an exit code: 2 for bad arguments, 1 when the data folder
 * cannot be used, 0 after help or a headless run, and whatever DesktopApp.Run returns for a
 * windowed one. Main checks everything that can be refused before it opens the log, then picks one
 * of the two ways to run. Both build their host from the same host options and pass through
 * StartGame, which registers the scenes and then loads the first one.
 */
using Engine;

namespace Vastor.Desktop;

internal static class Program
{
    /// <summary>
    /// Headless time is counted in steps, not read from a clock: 60 frames are one second of game
    /// time, however quickly the loop runs.
    /// </summary>
    private const float HeadlessFrameTime = 1f / 60f;

    private static int Main(string[] args)
    {
        CommandLineResult parsed = CommandLine.Parse(args);
        if (parsed.Error is { } error)
        {
            Console.Error.WriteLine($"Vastor: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        DesktopOptions options = parsed.Options!;
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        // Runs before the data folder is made, so a refused launch leaves nothing on disk. A
        // string is the reason to stop, null means go on. The scenes StartGame handles itself are
        // added to the game's own names here.
        if (GameLaunch.Validate(ToLaunch(options), [.. GameBuild.SceneNames, RenderTestScene.Name, .. Vastor.Content.CharacterShowcase.SceneNames]) is string launchError)
        {
            Console.Error.WriteLine($"Vastor: {launchError}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        string dataDir;
        try
        {
            dataDir = PrefsStore.DefaultDataDirectory(options.DataDir);
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Vastor: cannot use the data folder '{options.DataDir ?? "(default)"}': {e.Message}");
            return 1;
        }

        using StreamWriter? logFile = LogFile.Open(dataDir);
        // level makers try a layout by putting its file there ("prison/03.json"); the shipped levels fill the rest
        if (Environment.GetEnvironmentVariable("VASTOR_LEVEL_DIR") is { Length: > 0 } levelDir)
            Vastor.Content.LevelLoader.Folder = Path.GetFullPath(levelDir);

        // Installed before either way of running starts, since the headless loop polls the request
        // between frames.
        ShutdownSignals.Install();
        return options.Headless
            ? RunHeadless(options, dataDir, logFile)
            : DesktopApp.Run(options, () => CreateDesktopHost(dataDir, options, logFile), host => StartGame(host, options), CreateAudio());
    }

    // the console shows what needs a look; the log file keeps everything (and the console too with --verbose)
    private static HostOptions HostOptionsFor(string dataDir, DesktopOptions options, TextWriter? logFile) => new()
    {
        DataDirectory = dataDir,
        LogEcho = Console.Out,
        LogEchoLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning,
        LogRecord = logFile,
    };

    private static int RunHeadless(DesktopOptions options, string dataDir, TextWriter? logFile)
    {
        using GameHost host = GameHost.CreateHeadless(HostOptionsFor(dataDir, options, logFile));
        // Prefs are in place before StartGame, so scene set-up already finds them on the host.
        host.Prefs = PrefsStore.OpenFile(Path.Combine(dataDir, PrefsStore.FileName), host.Log.Error);
        StartGame(host, options);
        // Without a frame count the pattern test is true on every pass and only a quit ends the
        // loop. With Frames = 3 it steps for frames 0, 1 and 2, which is 0.05 s of game time; with
        // 0 it never steps.
        for (int frame = 0; options.Frames is not int n || frame < n; frame++)
        {
            // finish the frame, then quit properly so the saves are written
            if (ShutdownSignals.Requested) host.Quit();
            if (host.QuitRequested) break;
            host.Step(HeadlessFrameTime);
        }
        // Reached without a quit when the frame count ran out; the test keeps Quit from being
        // called a second time.
        if (!host.QuitRequested) host.Quit();
        return 0;
    }

    private static GameHost CreateDesktopHost(string dataDir, DesktopOptions options, TextWriter? logFile) =>
        GameHost.CreateDesktop(HostOptionsFor(dataDir, options, logFile));

    // ---- the game's entry points: the only place that knows how the game is wired ----

    private static void StartGame(GameHost host, DesktopOptions options)
    {
        // Registration comes first because the LoadScene calls below find their scene by name.
        GameBuild.Register(host);
        RenderTestScene.Register();
        if (options.Scene == RenderTestScene.Name)
        {
            SceneManager.LoadScene(RenderTestScene.Name);
            return;
        }
        Vastor.Content.CharacterShowcase.Register();
        if (Vastor.Content.CharacterShowcase.Has(options.Scene))
        {
            SceneManager.LoadScene(options.Scene!);
            return;
        }
        GameLaunch.Apply(host, ToLaunch(options));
    }

    /// <summary>
    /// Called for the check in Main and again in StartGame, so what was validated is also what is
    /// applied.
    /// </summary>
    private static LaunchOptions ToLaunch(DesktopOptions options) => new()
    {
        Scene = options.Scene, Level = options.Level, City = options.City, Mode = options.Mode, Autoplay = options.Autoplay, Dev = options.Dev,
        Clock = options.Clock,
    };

    private static IDesktopAudio? CreateAudio() => new RaylibAudio();

    // Hands the window's host to the audio output in Audio/.
    private sealed class RaylibAudio : IDesktopAudio
    {
        private readonly Audio.RaylibAudioOutput output = new();
        private GameHost? host;

        public void Init(GameHost gameHost)
        {
            host = gameHost;
            output.Init(gameHost.Log.Warning);
        }

        /// <summary>
        /// Does nothing until Init has supplied the host.
        /// </summary>
        public void Update()
        {
            if (host is not null) output.Update(host);
        }

        public void Dispose() => output.Dispose();
    }
}
