using Engine;
using Vastor.Ads;
using Vastor.Content;
using Vastor.Level;

/// <summary>Puts the game into a host: scenes in build order, generated sprites and the platform stand-ins.</summary>
public static class GameBuild
{
    public const string MainMenu = "MainMenu";
    public const string PrisonLevels = "prisonLevels";
    public const string CityLevels = "cityLevels";
    public const string LoadingScene = "loadingScene";
    // the character screen: not among the scenes registered below, so the outcome screens leave its button out
    public const string PlayerSelection = "PlayerSelection";

    /// <summary>The game's scenes in build order.</summary>
    public static IReadOnlyList<string> SceneNames { get; } = [MainMenu, PrisonLevels, CityLevels, LoadingScene];

    /// <summary>Registers every scene in build order, the sprites and the stand-ins with <paramref name="host"/>.</summary>
    public static void Register(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!ReferenceEquals(GameHost.CurrentOrNull, host))
            throw new InvalidOperationException("GameBuild.Register needs the host that is running (GameHost.Current)");

        // order: see docs/scenes.md
        SceneManager.Register(MainMenu, MainMenuScene.Build);
        SceneManager.Register(PrisonLevels, LevelScene.BuildPrison);
        SceneManager.Register(CityLevels, LevelScene.BuildCity);
        SceneManager.Register(LoadingScene, LoadingSceneStandIn.Build);

        UiSprites.Register();
        // the window build keeps made sounds in the data folder; headless makes each on first use
        string? soundCache = host.DataDirectory is null ? null : Path.Combine(host.DataDirectory, "cache", "sounds");
        SoundBank.RegisterAll(host, soundCache);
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
