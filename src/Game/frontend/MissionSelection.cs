/*
 * Runs the mission list screen. Awake brings the saved count of open missions into 1 to 5 and
 * copies it to MissionOpen, and Update then makes that many buttons clickable each frame. A
 * mission button calls ChangeScene, which puts the chosen number in the static MissionSelect
 * before loading the level list, so it outlives the scene change. UnlockLevels opens every mission
 * and level for coins.
 */
using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.UI;
using Vastor.Core;

/// <summary>The mission list of the mission route: five missions of five levels, opened in order or all at once for coins.</summary>
public sealed class MissionSelection : Behaviour
{
    /// <summary>The chosen mission (1 to 5; 0 before the mission list was used).</summary>
    public static int MissionSelect;

    public AudioClip? buttonSound;
    public SceneObject? loading;
    public SceneObject? bg;
    public SceneObject? scroll;
    public SceneObject? btns;
    public SceneObject[] levelsContent = [];
    public int unlockLevelsPrice = 1000;
    public Text? coinsText;
    public int freeCoinsOnVideo = 50;

    public int MissionOpen;

    protected override void Awake() => Clamp();

    protected override void Update()
    {
        if (coinsText is not null) coinsText.Value = "Your Coins : " + Prefs.GetInt(PrefKeys.CashPref).ToString(CultureInfo.InvariantCulture);
        if (Input.GetKeyUp(KeyCode.Escape)) OnBtnBack();
        // Stops at the shorter of the two limits, so a larger MissionOpen can't overrun the array.
        // With MissionOpen at 2, entries 0 and 1 open.
        for (int i = 0; i < levelsContent.Length && i < MissionOpen; i++)
        {
            if (levelsContent[i].GetComponent<Button>() is { } b) b.Interactable = true;
            if (levelsContent[i].Transform.ChildCount > 0) levelsContent[i].Transform.GetChild(0).SceneObject.SetActive(false);
        }
    }

    /// <summary>Opens the level list of the mission a button names ("Mission" and its number).</summary>
    public void ChangeScene(string levelName)
    {
        Sound();
        loading?.SetActive(true);
        bg?.SetActive(false);
        scroll?.SetActive(false);
        btns?.SetActive(false);
        // The number starts after the seven letters of "Mission", so "Mission3" gives 3; a name
        // without a number there throws.
        MissionSelect = int.Parse(levelName.AsSpan(7), NumberStyles.Integer, CultureInfo.InvariantCulture);
        Log.Info("Mission" + MissionSelect.ToString(CultureInfo.InvariantCulture));
        SceneManager.LoadScene(GameBuild.LevelSelection);
    }

    public void OnBtnBack()
    {
        Sound();
        loading?.SetActive(true);
        SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex - 1);
    }

    public void UnlockLevels()
    {
        int cash = Prefs.GetInt(PrefKeys.CashPref);
        // Nothing is written unless the balance covers the price; an exact match is enough.
        if (cash < unlockLevelsPrice) return;
        Prefs.SetInt(PrefKeys.MissionOpen, 5);
        for (int m = 1; m <= 5; m++) Prefs.SetInt(PrefKeys.MissionLevelOpen(m), 5);
        Prefs.SetInt(PrefKeys.CashPref, cash - unlockLevelsPrice);
        // Reads the saved 5 back into MissionOpen, so the next Update opens the buttons.
        Clamp();
    }

    public void MissionRewardedVideoCompleted() => MissionOpen++;

    public void RewardedVideoCompleted() => Coins.Add(PrefKeys.CashPref, freeCoinsOnVideo);

    public void ActivateObject(SceneObject obj) => obj.SetActive(true);

    public void DeactivateObject(SceneObject obj) => obj.SetActive(false);

    private void Clamp()
    {
        int open = Prefs.GetInt(PrefKeys.MissionOpen);
        // A missing or negative value becomes 1, so the first mission is open on a new save; 3
        // stays 3 and 9 becomes 5.
        open = open <= 0 ? 1 : open > 4 ? 5 : open;
        Prefs.SetInt(PrefKeys.MissionOpen, open);
        MissionOpen = open;
    }

    private void Sound()
    {
        if (buttonSound is not null) GetComponent<AudioSource>()?.PlayOneShot(buttonSound);
    }

    internal static void ResetStatics() => MissionSelect = 0;
}
