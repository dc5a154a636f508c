using System.Globalization;
using Engine;
using Engine.UI;

namespace Quarvel;

/// <summary>One card of the reward calendar: its day, what it gives, and whether it is claimed, open or still to come.</summary>
public sealed class DailyRewardUI : Behaviour
{
    public bool showRewardName;
    public Text? textDay;
    public Text? textReward;
    public Image? imageRewardBackground;
    public Image? imageReward;

    /// <summary>Background of a claimed card and of the one open now.</summary>
    public Color colorClaim;

    /// <summary>Background of a card still to come.</summary>
    public Color colorUnclaimed;

    /// <summary>The marker shown on a claimed card.</summary>
    public SceneObject? claimedMark;

    /// <summary>The rim shown around the card open now.</summary>
    public SceneObject? availableRim;

    public int day;
    public Reward? reward;
    public DailyRewardState state = DailyRewardState.UNCLAIMED_UNAVAILABLE;

    public void Initialize()
    {
        if (textDay is not null) textDay.Value = string.Format(CultureInfo.InvariantCulture, "Day {0}", day);
        if (reward is null) return;
        if (textReward is not null)
            textReward.Value = reward.reward >= 1
                ? reward.reward.ToString(CultureInfo.InvariantCulture) + (showRewardName ? " " + reward.unit : "")
                : reward.unit;
        if (imageReward is not null) imageReward.Sprite = reward.sprite;
    }

    public void Refresh()
    {
        if (imageRewardBackground is not null)
            imageRewardBackground.Color = state == DailyRewardState.UNCLAIMED_UNAVAILABLE ? colorUnclaimed : colorClaim;
        claimedMark?.SetActive(state == DailyRewardState.CLAIMED);
        availableRim?.SetActive(state == DailyRewardState.UNCLAIMED_AVAILABLE);
    }
}
