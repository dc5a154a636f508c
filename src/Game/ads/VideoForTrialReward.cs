using Engine;
using Engine.UI;
using Vastor.Core;

/// <summary>
/// The monster trial: on the mission briefing, a chosen video lets the player play this level with a monster they do
/// not own. Nothing is saved: ownership and the saved selection stay as they were.
/// </summary>
public sealed class VideoForTrialReward : Behaviour
{
    public SceneObject? showVideoBtn;
    public Image? GameIcon;
    public List<string> monsters = [];
    public Button? NextBtnPressed;
    public List<int> arr = [0, 1, 2, 3, 4, 5];
    public int saveTrainIndex = -1;

    private bool chosen;

    protected override void Start()
    {
        // the offer's order is not play: it draws from the effects generator and leaves the game's sequence alone
        var rng = GameHost.Current.EffectsRandom;
        // a shuffle by random keys, stable for equal keys; plain loops, as this runs on a level's first frame
        var keys = new double[arr.Count];
        for (int i = 0; i < keys.Length; i++) keys[i] = rng.NextDouble();
        var order = new int[keys.Length];
        for (int i = 0; i < order.Length; i++)
        {
            int j = i;
            for (; j > 0 && keys[order[j - 1]] > keys[i]; j--) order[j] = order[j - 1];
            order[j] = i;
        }
        var shuffled = new List<int>(order.Length);
        foreach (int i in order) shuffled.Add(arr[i]);
        arr = shuffled;
        saveTrainIndex = -1;
        Choose();
    }

    // a video that finishes loading while the briefing is open still brings the offer, chosen once
    protected override void Update()
    {
        if (!chosen && GameSetup._ins is { GameStarted: false }) Choose();
    }

    private void Choose()
    {
        if (AdsManagerWrapper.Instance.IsRewardedVideoAvailable())
        {
            chosen = true;
            showVideoBtn?.SetActive(true);
            foreach (int i in arr)
            {
                if (Prefs.GetInt(PrefKeys.PlayerBuy(i + 1)) != 0) continue;
                saveTrainIndex = i;
                break;
            }
            if (saveTrainIndex >= 0)
            {
                if (showVideoBtn?.GetComponentInChildren<Image>(true) is { } picture && saveTrainIndex < monsters.Count)
                    (showVideoBtn.Transform.Find("Portrait")?.SceneObject.GetComponent<Image>() ?? picture).Sprite = monsters[saveTrainIndex];
                GameIcon?.SceneObject.SetActive(false);
                return;
            }
        }
        showVideoBtn?.SetActive(false);
        GameIcon?.SceneObject.SetActive(true);
    }

    public void ShowVideoForFreeTrail()
    {
        chosen = true;
        showVideoBtn?.SetActive(false);
        GameIcon?.SceneObject.SetActive(true);
        if (AdsManagerWrapper.Instance.IsRewardedVideoAvailable()) AdsManagerWrapper.Instance.ShowRewardedVideo(Reward);
    }

    public void Reward()
    {
        if (GameSetup._ins is not { } gs || saveTrainIndex < 0) return;
        gs.GameStarted = true;
        PlayerSelection.SelectCount = saveTrainIndex;
        gs.DelayedAwake();
        NextBtnPressed?.OnClick.Invoke();
    }
}
