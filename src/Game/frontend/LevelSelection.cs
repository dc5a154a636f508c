using System.Collections;
using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.UI;
using Vastor.Core;

/// <summary>The level list of a mission (scene "LevelSelection"): five levels, open by the mission's own counter.</summary>
public sealed class LevelSelection : Behaviour
{
    /// <summary>The level number in play (1-based).</summary>
    public static int LevelSelect;

    public SceneObject? loading;
    public AudioClip? buttonSound;
    public SceneObject[] levelsContent = [];
    public SceneObject? watchVideoPanel;

    private static string MissionKey => PrefKeys.MissionLevelOpen(MissionSelection.MissionSelect);

    protected override void Start()
    {
        // reached without choosing a mission: the first one
        if (MissionSelection.MissionSelect < 1) MissionSelection.MissionSelect = 1;
        Log.Info("Open LevelOpen Level: " + Prefs.GetInt(PrefKeys.LevelOpen).ToString(CultureInfo.InvariantCulture));
        Prefs.SetInt(MissionKey, Math.Clamp(Prefs.GetInt(MissionKey), 1, 5));
    }

    protected override void Update()
    {
        int open = Prefs.GetInt(MissionKey);
        for (int i = 0; i < levelsContent.Length && i < 5; i++)
            if (levelsContent[i].GetComponent<Button>() is { } b) b.Interactable = open >= i + 1;
        if (Input.GetKeyUp(KeyCode.Escape)) OnBtnBack();
    }

    /// <summary>Starts the level a button names ("Level" and its number within the mission).</summary>
    public void OnBtnLevel(string levelName)
    {
        Sound();
        loading?.SetActive(true);
        LevelSelect = int.Parse(levelName.AsSpan(5), NumberStyles.Integer, CultureInfo.InvariantCulture) + 5 * MissionSelection.MissionSelect - 5;
        Log.Info("Level Slected" + LevelSelect.ToString(CultureInfo.InvariantCulture));
        if (LevelSelect == 5)
        {
            Prefs.SetInt(PrefKeys.MissionOpen, 5);
            for (int m = 1; m <= 5; m++) Prefs.SetInt(PrefKeys.MissionLevelOpen(m), 5);
            Prefs.SetInt(MissionKey, 5);
        }
        // the level controller starts the saved level only when asked to continue; missions run through the
        // twenty prison levels and on into the city
        bool styleOne = Prefs.GetInt(PrefKeys.CameraAngle, 1) == 1;
        bool city = LevelSelect > LevelCounts.Prison;
        Prefs.SetInt(styleOne ? PrefKeys.PlayerLastLevel : PrefKeys.TopDownLastLevel, city ? LevelSelect - LevelCounts.Prison : LevelSelect);
        Prefs.SetInt(styleOne ? PrefKeys.CityLevel : PrefKeys.TopDownCityLevel, city ? 1 : 0);
        Prefs.SetInt(PrefKeys.CurrentMode, 1);
        Prefs.SetInt(PrefKeys.Continue, 1);
        StartRoutine(LoadLater());
    }

    private static IEnumerator LoadLater()
    {
        yield return new WaitSeconds(4f);
        SceneManager.LoadScene(GameBuild.LoadingScene);
    }

    public void SceneChange(int SceneNo)
    {
        Sound();
        SceneManager.LoadScene(SceneNo);
    }

    public void OnBtnBack()
    {
        loading?.SetActive(true);
        Sound();
        SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex - 1);
    }

    public void RewardedVideoCompleted()
    {
        Prefs.SetInt(MissionKey, Prefs.GetInt(MissionKey) + 1);
        Prefs.SetInt(PrefKeys.LevelOpen, Prefs.GetInt(PrefKeys.LevelOpen) + 1);
        watchVideoPanel?.SetActive(false);
    }

    private void Sound()
    {
        if (buttonSound is not null) GetComponent<AudioSource>()?.PlayOneShot(buttonSound);
    }

    internal static void ResetStatics() => LevelSelect = 0;
}
