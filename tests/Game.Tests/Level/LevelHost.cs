using Engine;
using Engine.Input;
using Engine.UI;
using Vastor.Platform;

namespace Vastor.Game.Tests.Level;

/// <summary>A headless game with saved keys set before a level scene loads.</summary>
internal sealed class LevelHost : IDisposable
{
    public GameHost Host { get; }
    public InputDriver Input { get; }

    /// <param name="pastConsent">The run has passed the consent scene, which hands the (default) answer to the ad service.</param>
    public LevelHost(Action<PrefsStore>? keys = null, bool pastConsent = true)
    {
        Host = GameBuild.CreateHeadless();
        Input = new InputDriver(Host);
        if (pastConsent) ZKAds.AdsManager.UserConsent(Host.Prefs.GetInt("userConsent") == 1);
        keys?.Invoke(Host.Prefs);
    }

    /// <summary>A host whose saved keys live in that file, as the window's do: disposing it is closing the window.</summary>
    public LevelHost(string prefsFile, Action<PrefsStore>? keys = null)
    {
        Host = GameBuild.CreateHeadless(new HostOptions { Prefs = PrefsStore.OpenFile(prefsFile, e => throw new InvalidOperationException(e)) });
        Input = new InputDriver(Host);
        keys?.Invoke(Host.Prefs);
    }

    public static LevelHost Story(int level, bool city = false, int style = 1, bool resume = true, Action<PrefsStore>? more = null)
    {
        var h = new LevelHost(p =>
        {
            p.SetInt("currentMode", 1);
            p.SetInt("CameraAngle", style);
            p.SetInt(style == 1 ? "CityLevel" : "TopDownCityLevel", city ? 1 : 0);
            p.SetInt(style == 1 ? "PlayerLastLevel" : "TopDownLastLevel", level);
            p.SetInt("Continue", resume ? 1 : 0);
            // a player who has met the powers in their levels and seen the first wins press on by themselves
            // (the tutorial tests start without these)
            p.SetInt("JumpTutorial", 1);
            p.SetInt("ClapTutorial", 1);
            p.SetInt("FireBallTutorial", 1);
            p.SetInt("SuccessAutoPress", 2);
            more?.Invoke(p);
        });
        h.Load(city ? GameBuild.CityLevels : GameBuild.PrisonLevels);
        return h;
    }

    public static LevelHost OpenWorld(Action<PrefsStore>? more = null)
    {
        var h = new LevelHost(p =>
        {
            p.SetInt("currentMode", 2);
            p.SetInt("CameraAngle", 1);
            more?.Invoke(p);
        });
        h.Load(GameBuild.CityLevels);
        return h;
    }

    /// <summary>Loads a scene and runs its first frame (creation and start).</summary>
    public void Load(string scene)
    {
        SceneManager.LoadScene(scene);
        Host.Step();
        Host.Step();
    }

    /// <summary>Skips the first level's opening when it plays, as an impatient player would, and waits for the hand-over.</summary>
    public void SkipOpening()
    {
        if (SceneObject.FindObjectOfType<OpeningCutScene>() is not { IsFinished: false } opening) return;
        Host.RunUntil(() => Input.ClickButton("SkipCutSceneButton"), 2f);
        Host.RunUntil(() => opening.IsFinished, 3f);
    }

    public GameSetup Setup => GameSetup._ins ?? throw new InvalidOperationException("no level controller");

    public PrefsStore Prefs => Host.Prefs;

    public bool Click(string button)
    {
        bool clicked = Input.ClickButton(button);
        Host.Step();
        return clicked;
    }

    public void Dispose() => Host.Dispose();
}
