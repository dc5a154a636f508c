using Engine;
using Vastor.Ads;
using Vastor.Content;
using Vastor.Level;

/// <summary>Puts the game into a host: scenes in build order, generated sprites and the platform stand-ins.</summary>
public static class GameBuild
{
    public const string Consent = "Consent";
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string LevelSelection = "LevelSelection";
    public const string PrisonLevels = "prisonLevels";
    public const string CityLevels = "cityLevels";
    public const string LoadingScene = "loadingScene";
    public const string PlayerSelection = "PlayerSelection";
    public const string GunSelection = "GunSelection";
    public const string TutorialScene = "TutorialScene";

    /// <summary>The game's scenes in build order.</summary>
    public static IReadOnlyList<string> SceneNames { get; } =
        [Consent, Splash, MainMenu, PlayerSelection, LevelSelection, LoadingScene, PrisonLevels, CityLevels, GunSelection, TutorialScene];

    /// <summary>Build index of a scene of the game, or -1.</summary>
    public static int IndexOf(string scene)
    {
        for (int i = 0; i < SceneManager.SceneCountInBuildSettings; i++)
            if (SceneManager.GetSceneNameByBuildIndex(i) == scene) return i;
        return -1;
    }

    /// <summary>Registers every scene in build order, the sprites and the stand-ins with <paramref name="host"/>.</summary>
    public static void Register(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!ReferenceEquals(GameHost.CurrentOrNull, host))
            throw new InvalidOperationException("GameBuild.Register needs the host that is running (GameHost.Current)");

        // order: see docs/scenes.md
        SceneManager.Register(Consent, ConsentScene.Build);
        SceneManager.Register(Splash, SplashScene.Build);
        SceneManager.Register(MainMenu, MainMenuScene.Build);
        SceneManager.Register(PlayerSelection, PlayerSelectionScene.Build);
        SceneManager.Register(LevelSelection, LevelSelectionScene.Build);
        SceneManager.Register(LoadingScene, LoadingScreenScene.Build);
        SceneManager.Register(PrisonLevels, LevelScene.BuildPrison);
        SceneManager.Register(CityLevels, LevelScene.BuildCity);
        SceneManager.Register(GunSelection, GunSelectionScene.Build);
        SceneManager.Register(TutorialScene, Vastor.Tutorials.TutorialScene.Build);

        UiSprites.Register();
        // made sounds are kept in the data folder; the window build makes them behind its first frames, headless
        // makes each on first use, since it only needs the few it plays
        string? soundCache = host.DataDirectory is null ? null : Path.Combine(host.DataDirectory, "cache", "sounds");
        if (host.IsHeadless) SoundBank.RegisterOnFirstUse(host, soundCache);
        else SoundBank.RegisterInBackground(host, soundCache);
        Vastor.Core.PlayerSettings.ApplyAudio();
        AdsStartup.Run();
    }

    /// <summary>A registered headless host, after the game's process-wide state was reset.</summary>
    public static GameHost CreateHeadless(HostOptions? o = null)
    {
        GameStatics.Reset();
        var host = GameHost.CreateHeadless(o);
        Register(host);
        return host;
    }
}
