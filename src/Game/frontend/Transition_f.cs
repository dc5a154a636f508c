/*
 * Plays the progress screen after a win and offers the milestone monster. OnEnable puts the scroll
 * and segments in their starting state and starts Reveal, whose timed steps set lerp and
 * bikeUnlock. Update eases the scroll until lerp is set, then the newest segment. Next opens the
 * claim panel while bikeUnlock is set; otherwise it calls GameSetup's LevelFinishHandler and hides
 * the screen. From the claim panel, a watched video leads through RewardHandler to rewardFunction,
 * and Next2 leaves.
 */
using System.Collections;
using Engine;
using Engine.UI;
using Vastor.Core;
using ZKGS;

/// <summary>
/// The level progress screen after a won third-person level: one segment per level, the one just won filling up,
/// and at levels 2, 7, 12 and 17 a monster the player can claim with a video they choose to watch.
/// </summary>
public sealed class Transition_f : Behaviour
{
    /// <summary>Level, reward slot, ownership key and monster index of each milestone.</summary>
    public static readonly (int Level, int Slot, string Key, int Monster)[] Milestones =
    [
        (2, 0, "Player3Buy", 2),
        (7, 1, "Player4Buy", 3),
        (12, 2, "Player5Buy", 4),
        (17, 3, "Player1Buy", 0),
    ];

    public const float FillDelay = 1.4f, RewardDelay = 1.2f;

    public Scrollbar? overview;
    public Image[] bar = [];
    public Image? filler;
    public SceneObject[] rewardpanels = [];
    public SceneObject[] confeti = [];
    public Image? rewardBikeSprite;
    public Image? rewardBikeSprite2;
    public string[] rewardBikepics = [];
    public SceneObject? noAd;
    public SceneObject? nextButton;
    public SceneObject? bikeUnlockPanel;
    public SceneObject? conguratPanel;
    public float speedOfFill = 0.08f;

    /// <summary>
    /// currentLevel picks the milestone, while count, the highest level stored so far, picks the
    /// segment, so the two differ when an earlier level is replayed.
    /// </summary>
    public int currentLevel;
    public int count;
    public bool lerp;
    public bool bikeUnlock;

    protected override void OnEnable()
    {
        lerp = false;
        bikeUnlock = false;
        nextButton?.SetActive(false);
        foreach (var p in rewardpanels) p.SetActive(false);
        overview?.SetValueWithoutNotify(1f);
        // The value was set silently, so listeners are called by hand and get the 1 even if the
        // scrollbar already stood there.
        overview?.OnValueChanged.Invoke(1f);
        currentLevel = LevelSelection.LevelSelect;
        // The stored count is only raised: replaying level 3 with 9 saved keeps 9.
        if (Prefs.GetInt(PrefKeys.Count) < currentLevel) Prefs.SetInt(PrefKeys.Count, currentLevel);
        count = Prefs.GetInt(PrefKeys.Count, currentLevel);
        if (filler is not null) filler.FillAmount = Prefs.GetFloat(PrefKeys.FillData);
        // With count 3, segments 0 and 1 start full and segment 2 starts empty for Update to fill.
        for (int i = 0; i < bar.Length; i++) bar[i].FillAmount = i <= count - 2 ? 1f : 0f;
        StartRoutine(Reveal());
    }

    protected override void Update()
    {
        if (!lerp)
        {
            // Each call covers a fixed share of the remaining distance: at 0.08 the value goes 1,
            // 0.92, 0.8464, slowing towards 0.
            if (overview is not null) overview.Value += (0f - overview.Value) * speedOfFill;
        }
        else if (count >= 1 && count <= bar.Length)
        {
            // Level numbers start at 1, so level count owns segment count - 1; the range check
            // above skips counts with no segment.
            var segment = bar[count - 1];
            segment.FillAmount += (1f - segment.FillAmount) * speedOfFill;
        }
    }

    private IEnumerator Reveal()
    {
        noAd?.SetActive(false);
        rewardBikeSprite?.SceneObject.SetActive(true);
        var milestone = Milestone(currentLevel);
        if (milestone is { } m && m.Slot < rewardBikepics.Length)
        {
            if (rewardBikeSprite is not null) rewardBikeSprite.Sprite = rewardBikepics[m.Slot];
            if (rewardBikeSprite2 is not null) rewardBikeSprite2.Sprite = rewardBikepics[m.Slot];
        }
        yield return new WaitSeconds(FillDelay);
        lerp = true;
        yield return new WaitSeconds(RewardDelay);
        // A stored 0 means not owned. An owned monster shows no reward panel and leaves bikeUnlock
        // false, so Next goes straight on.
        if (milestone is { } owned && Prefs.GetInt(owned.Key) == 0)
        {
            if (owned.Slot < rewardpanels.Length) rewardpanels[owned.Slot].SetActive(true);
            if (owned.Slot < confeti.Length) confeti[owned.Slot].SetActive(true);
            bikeUnlock = true;
        }
        // Appears 2.6 s after the start (1.4 + 1.2), once bikeUnlock is settled, so Next can't be
        // pressed before the offer is known.
        nextButton?.SetActive(true);
    }

    public void Next()
    {
        StopConfetti();
        // The flag stays set, so pressing Next again reopens the claim panel.
        if (bikeUnlock)
        {
            bikeUnlockPanel?.SetActive(true);
            return;
        }
        GameSetup._ins?.LevelFinishHandler();
        SceneObject.SetActive(false);
    }

    public void Rewardbtn()
    {
        var ads = AdsManagerWrapper.Instance;
        // With no video ready, the player moves on without the monster.
        if (ads.IsProgressRewardedVideoAvailable()) ads.ShowProgressRewardedVideo(RewardHandler);
        else Next2();
    }

    public void RewardHandler() => DelayedActions.AfterWait(this, rewardFunction, 0.3f, realTime: false);

    public void rewardFunction()
    {
        // Checking ownership again keeps a repeated callback from changing the selected monster;
        // the panels below switch either way.
        if (Milestone(currentLevel) is { } m && Prefs.GetInt(m.Key) == 0)
        {
            Prefs.SetInt(m.Key, 1);
            Prefs.SetInt(PrefKeys.SelectedCharacter, m.Monster);
            // The static is updated with the saved key so code reading either one sees the new
            // monster.
            PlayerSelection.SelectCount = m.Monster;
            Prefs.Save();
        }
        bikeUnlockPanel?.SetActive(false);
        conguratPanel?.SetActive(true);
    }

    /// <summary>
    /// Leaves without looking at bikeUnlock, which makes it the way out of the claim and
    /// congratulation panels.
    /// </summary>
    public void Next2()
    {
        conguratPanel?.SetActive(false);
        bikeUnlockPanel?.SetActive(false);
        GameSetup._ins?.LevelFinishHandler();
        SceneObject.SetActive(false);
    }

    /// <summary>The milestone of a level number, or null.</summary>
    public static (int Level, int Slot, string Key, int Monster)? Milestone(int level)
    {
        foreach (var m in Milestones)
            if (m.Level == level) return m;
        return null;
    }

    private void StopConfetti()
    {
        foreach (var c in confeti) c.SetActive(false);
    }
}
