using Engine;
using Engine.UI;
using Quarvel;

namespace Vastor.Content;

/// <summary>Colours the menu's calendar button green while a reward waits to be claimed.</summary>
public sealed class DailyRewardsBadge : Behaviour
{
    private Image? image;
    private Text? caption;

    protected override void Update()
    {
        image ??= GetComponent<Image>();
        caption ??= GetComponentInChildren<Text>();
        bool waiting = DailyRewards.instance is { initialized: true, availableReward: > 0 };
        if (image is not null) image.Color = waiting ? UiKit.Accept : UiKit.Neutral;
        if (caption is not null) caption.Value = waiting ? "DAILY REWARD!" : "DAILY REWARD";
    }
}
