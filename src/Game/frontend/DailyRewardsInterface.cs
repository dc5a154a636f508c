/*
 * Builds a card for each entry in the linked DailyRewards, paints the cards from its
 * availableReward and lastReward, and runs the claim. Start creates the cards and wires the
 * buttons. A click on claim calls ClaimPrize, whose onClaimPrize event comes back to OnClaimPrize
 * for the pop-up and the grant, and UpdateUI then repaints. Between claims Update counts down and
 * calls UpdateUI once the time is up.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Quarvel;

/// <summary>The reward calendar's window: one card per day, the claim button, the reward pop-up and the count-down.</summary>
public sealed class DailyRewardsInterface : Behaviour
{
    public const string ReadyText = "You can claim your reward!";
    public const string ComeBackFormat = "Come back in {0} for your next reward";

    public SceneObject? canvas;
    public DailyRewardUI? dailyRewardPrefab;
    public SceneObject? panelReward;
    public Text? textReward;
    public Image? imageReward;
    public Button? buttonCloseReward;
    public Button? buttonClaim;
    public Button? buttonClose;
    public Button? buttonCloseWindow;
    public Text? textTimeDue;
    public Transform? dailyRewardsGroup;
    public ScrollRect? scrollRect;
    /// <summary>
    /// True while a card is open to claim. It halts the count-down in Update until UpdateUI finds
    /// nothing claimable.
    /// </summary>
    public bool readyToClaim;
    public List<DailyRewardUI> dailyRewardsUI = [];
    public DailyRewards? dailyRewards;

    /// <summary>Card size and gap in the row, in reference pixels.</summary>
    public Vector2 cardSize = new(140, 200);
    public float cardGap = 14;

    private bool bound;

    /// <summary>
    /// Grant is reached through this subscription, so dailyRewards has to be set before the window
    /// is enabled.
    /// </summary>
    protected override void OnEnable()
    {
        if (dailyRewards is null) return;
        dailyRewards.onClaimPrize += OnClaimPrize;
        dailyRewards.onInitialize += OnInitialize;
    }

    protected override void OnDisable()
    {
        if (dailyRewards is null) return;
        dailyRewards.onClaimPrize -= OnClaimPrize;
        dailyRewards.onInitialize -= OnInitialize;
    }

    protected override void Start()
    {
        InitializeDailyRewardsUI();
        if (!bound)
        {
            bound = true;
            buttonClaim?.OnClick.AddListener(() =>
            {
                // The event runs inside this call, so the reward is granted and the new day saved
                // before UpdateUI repaints.
                dailyRewards?.ClaimPrize();
                UpdateUI();
            });
            buttonClose?.OnClick.AddListener(() => canvas?.SetActive(false));
            buttonCloseWindow?.OnClick.AddListener(() => canvas?.SetActive(false));
            buttonCloseReward?.OnClick.AddListener(() =>
            {
                panelReward?.SetActive(false);
                if (dailyRewards is { keepOpen: true }) canvas?.SetActive(true);
                else canvas?.SetActive(false);
            });
        }
        UpdateUI();
    }

    protected override void Update()
    {
        if (readyToClaim || dailyRewards is null) return;
        TimeSpan left = dailyRewards.GetTimeDifference();
        if (left.TotalSeconds > 0)
        {
            if (textTimeDue is not null) textTimeDue.Value = string.Format(CultureInfo.InvariantCulture, ComeBackFormat, FormatLeft(left));
        }
        else
        {
            // UpdateUI overwrites this with what CheckRewards actually allows.
            readyToClaim = true;
            UpdateUI();
        }
    }

    /// <summary>Time left as hours, minutes and seconds ("23:04:59"); more than a day shows its hours in full.</summary>
    public static string FormatLeft(TimeSpan left)
    {
        // Rounding up keeps the text from reading 00:00:00 while time is left: 0.4 seconds shows
        // as 00:00:01, and 25 hours as 25:00:00.
        long seconds = (long)Math.Ceiling(left.TotalSeconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60);
    }

    private void InitializeDailyRewardsUI()
    {
        // Cards are built once; a filled list means they already exist.
        if (dailyRewards is null || dailyRewardPrefab is null || dailyRewardsGroup is null || dailyRewardsUI.Count > 0) return;
        for (int i = 0; i < dailyRewards.rewards.Count; i++)
        {
            var card = Objects.Instantiate(dailyRewardPrefab, dailyRewardsGroup);
            card.SceneObject.Name = "DailyReward" + (i + 1).ToString(CultureInfo.InvariantCulture);
            card.SceneObject.SetActive(true);
            card.Transform.LocalScale = Vector3.One;
            // With the default sizes each card starts 154 further right, so the third sits at 308.
            if (card.GetComponent<RectTransform>() is { } rect)
                rect.AnchoredPosition = new Vector2(i * (cardSize.X + cardGap), 0);
            card.day = i + 1;
            card.reward = dailyRewards.rewards[i];
            card.Initialize();
            dailyRewardsUI.Add(card);
        }
        // The last card has no gap after it: seven cards at the default sizes need 7 * 154 - 14 =
        // 1064.
        if (dailyRewardsGroup.GetComponent<RectTransform>() is { } content)
            content.SizeDelta = new Vector2(dailyRewards.rewards.Count * (cardSize.X + cardGap) - cardGap, cardSize.Y);
    }

    public void UpdateUI()
    {
        if (dailyRewards is null) return;
        // Refreshes availableReward and lastReward from the saved claim and the clock before the
        // cards are compared with them.
        dailyRewards.CheckRewards();
        bool claimable = false;
        int n = dailyRewardsUI.Count;
        for (int i = 0; i < n; i++)
        {
            var card = dailyRewardsUI[i];
            // Days start at 1, so an availableReward of 0 matches no card and the count-down goes
            // on.
            if (card.day == dailyRewards.availableReward)
            {
                card.state = DailyRewardState.UNCLAIMED_AVAILABLE;
                claimable = true;
            }
            else
            {
                // With lastReward 3 and day 4 open, cards 1 to 3 are claimed and 5 onward are
                // still to come.
                card.state = card.day <= dailyRewards.lastReward ? DailyRewardState.CLAIMED : DailyRewardState.UNCLAIMED_UNAVAILABLE;
            }
            card.Refresh();
        }
        buttonClaim?.SceneObject.SetActive(claimable);
        buttonClose?.SceneObject.SetActive(!claimable);
        if (claimable)
        {
            // First always finds a card here, because claimable is set only along with this state.
            var card = dailyRewardsUI.First(c => c.state == DailyRewardState.UNCLAIMED_AVAILABLE);
            if (scrollRect is not null && n > 0) scrollRect.VerticalNormalizedPosition = 1f - (float)dailyRewardsUI.IndexOf(card) / n;
            if (textTimeDue is not null) textTimeDue.Value = ReadyText;
        }
        readyToClaim = claimable;
    }

    private void OnClaimPrize(int day)
    {
        // A day outside the series has no reward, so nothing is shown or granted.
        if (dailyRewards?.GetReward(day) is not { } r) return;
        panelReward?.SetActive(true);
        if (imageReward is not null) imageReward.Sprite = r.sprite;
        if (textReward is not null)
            textReward.Value = r.reward >= 1
                ? string.Format(CultureInfo.InvariantCulture, "You got {0} {1}!", r.reward, r.unit)
                : string.Format(CultureInfo.InvariantCulture, "You got {0}!", r.unit);
        // Runs before ClaimPrize refreshes the main menu's coins, so that balance already includes
        // the reward.
        DailyRewards.Grant(r);
    }

    /// <summary>
    /// If this comes before Start has built the cards, there are none to paint yet, and Start's own
    /// UpdateUI paints them.
    /// </summary>
    private void OnInitialize(bool error, string message)
    {
        if (!error) UpdateUI();
    }
}
