using Engine;
using Engine.UI;
using Vastor.Core;

/// <summary>Opens the level scene of the chosen level (prison or city, by the camera style's city flag) in the background, filling the bar as it loads.</summary>
public sealed class loadingScene : Behaviour
{
    public SceneLoad? async;
    public Image? LoadingBar;

    /// <summary>The level scene the saved keys ask for.</summary>
    public static string LevelScene()
    {
        ModeKeys.Check();
        string flag = Prefs.GetInt(PrefKeys.CameraAngle, 1) == 1 ? PrefKeys.CityLevel : PrefKeys.TopDownCityLevel;
        // the open world lives in the city scene whatever the flag says
        bool openWorld = Prefs.GetInt(PrefKeys.CurrentMode, 1) == 2;
        if (openWorld || Prefs.GetInt(flag) == 1) return GameBuild.CityLevels;
        return FirstPlay() ? GameBuild.TutorialScene : GameBuild.PrisonLevels;
    }

    // a new player's first story level (nothing won yet) goes through the touch tutorial's yard first, once
    private static bool FirstPlay() =>
        LevelSelection.LevelSelect == 1 && Prefs.GetInt(PrefKeys.CurrentMode, 1) == 1
        && Prefs.GetInt(PrefKeys.FirstPlay) == 0 && Prefs.GetInt(PrefKeys.MainMenuFTUCompleted) == 0
        && Prefs.GetInt(PrefKeys.Mode1UnlockLevel, 1) <= 1;

    protected override void Start()
    {
        Clock.TimeScale = 1f;
        async = SceneManager.LoadSceneAsync(LevelScene());
        if (async is not null) async.AllowActivation = true;
    }

    protected override void Update()
    {
        if (async is null || async.IsDone || LoadingBar is null) return;
        LoadingBar.FillAmount = async.Progress;
    }
}
