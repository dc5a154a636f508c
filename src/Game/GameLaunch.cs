using System.Globalization;
using Engine;
using Vastor.Core;
using Vastor.Player;

/// <summary>What the desktop command line asks of the game: a level to start, a mode, a first scene.</summary>
public sealed record LaunchOptions
{
    /// <summary>Scene to open first (--scene); null opens the level scene when a level or mode is given, else the first scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Level number (--level), written as a level button would.</summary>
    public int? Level { get; init; }

    /// <summary>The level is a city level (--city).</summary>
    public bool City { get; init; }

    /// <summary>Game mode (--mode): 1 story, 2 open world, 3 story seen top-down.</summary>
    public int? Mode { get; init; }

    /// <summary>Let the autopilot play (--autoplay).</summary>
    public bool Autoplay { get; init; }

    /// <summary>Development keys on (--dev).</summary>
    public bool Dev { get; init; }

    /// <summary>The device clock starts at this local time and runs on from there (--clock).</summary>
    public DateTime? Clock { get; init; }
}

/// <summary>Applies the launch options to a registered host: saved keys first, then the first scene.</summary>
public static class GameLaunch
{
    /// <summary>Writes the keys the options stand for and loads the first scene; throws <see cref="ArgumentException"/> naming a bad option before anything is written.</summary>
    public static void Apply(GameHost host, LaunchOptions o)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(o);
        if (Validate(o, SceneNames()) is string error) throw new ArgumentException(error);

        int mode = o.Mode ?? 1;
        bool levelAsked = o.Level is not null || o.Mode is not null || o.City;
        string levelScene = mode == 2 || o.City ? GameBuild.CityLevels : GameBuild.PrisonLevels;
        var prefs = host.Prefs;
        int style = mode == 3 ? 2 : 1;
        if (levelAsked)
        {
            prefs.SetInt(PrefKeys.CameraAngle, style);
            // inside a level the camera style alone tells mode 3 from mode 1
            prefs.SetInt(PrefKeys.CurrentMode, mode == 2 ? 2 : 1);
        }
        if (mode != 2 && (o.Level is not null || o.City))
            prefs.SetInt(style == 1 ? PrefKeys.CityLevel : PrefKeys.TopDownCityLevel, o.City ? 1 : 0);
        if (o.Level is int level)
        {
            prefs.SetInt(style == 1 ? PrefKeys.PlayerLastLevel : PrefKeys.TopDownLastLevel, level);
            prefs.SetInt(PrefKeys.Continue, 1);
            LevelSelection.LevelSelect = level;
        }

        string first = o.Scene
            ?? (levelAsked ? levelScene : SceneManager.GetSceneNameByBuildIndex(0)!);
        HealthDebugKeys.DevKeysOn = o.Dev;
        if (o.Clock is DateTime clock) Vastor.Platform.Device.RunClockFrom(clock);
        SceneManager.LoadScene(first);
        // the consent scene hands the answer to the ad service itself; any other first scene passes the saved one
        if (first != GameBuild.Consent) Vastor.Ads.AdsStartup.ConsentGivenEarlier();
        if (o.Autoplay) Autopilot.Start();
        host.Log.Info("Launch: scene " + first + (o.Level is int l ? ", level " + l.ToString(CultureInfo.InvariantCulture) : "")
            + (o.Clock is DateTime c ? ", clock " + c.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) : ""));
    }

    /// <summary>What is wrong with the options, naming the option, or null when they can be applied.</summary>
    /// <param name="scenes">Scenes that may be named; the game's own when null.</param>
    public static string? Validate(LaunchOptions o, IEnumerable<string>? scenes = null)
    {
        ArgumentNullException.ThrowIfNull(o);
        int mode = o.Mode ?? 1;
        var known = (scenes ?? GameBuild.SceneNames).ToArray();
        if (mode is < 1 or > 3)
            return $"--mode {mode} is not a game mode (1 story, 2 open world, 3 story seen top-down)";
        if (o.Scene is not null && !known.Contains(o.Scene))
            return $"--scene {o.Scene} is not a scene of the game (scenes: {string.Join(", ", known)})";
        if (mode == 2 && o.Level is not null)
            return "--level does not apply to the open world (--mode 2)";
        if (mode == 2 && o.City)
            return "--city does not apply to the open world (--mode 2)";
        if (o.Level is int n)
        {
            int max = o.City ? LevelCounts.City : LevelCounts.Prison;
            if (n < 1 || n > max)
                return $"--level {n} is out of range: {(o.City ? "city" : "prison")} levels are 1 to {max}";
        }
        bool levelAsked = o.Level is not null || o.Mode is not null || o.City;
        string levelScene = mode == 2 || o.City ? GameBuild.CityLevels : GameBuild.PrisonLevels;
        if ((o.Scene is GameBuild.PrisonLevels or GameBuild.CityLevels) && levelAsked && o.Scene != levelScene)
        {
            string what = mode == 2 ? "the open world" : o.City ? "a city level" : "a prison level";
            return $"--scene {o.Scene} does not hold {what}; it is in {levelScene}";
        }
        return null;
    }

    private static IEnumerable<string> SceneNames()
    {
        for (int i = 0; i < SceneManager.SceneCountInBuildSettings; i++)
            yield return SceneManager.GetSceneNameByBuildIndex(i)!;
    }
}
