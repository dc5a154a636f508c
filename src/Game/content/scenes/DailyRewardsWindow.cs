/*
 * Builds the reward calendar, its pop-up and the menu button that opens it. Build lays out the
 * controls, then hands them to a DailyRewardsInterface, while a separate DailyRewards component
 * holds the list of rewards; both sit on objects of their own, so hiding the window does not
 * switch them off. The cards on show are not made here: only one inactive template is built and
 * passed on with the size and gap to lay it out by. The menu button reaches the window through
 * MainMenu when clicked, so the two can be built in either order.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Quarvel;

namespace Vastor.Content;

/// <summary>The reward calendar of the main menu: a week of cards, the claim button, the count-down and the reward pop-up.</summary>
public static class DailyRewardsWindow
{
    /// <summary>
    /// Marks a reward as money. The other entries of the week put a monster's name in the same unit
    /// field and leave the amount at 0, so this text must not match a monster name.
    /// </summary>
    public const string Coins = "Coins";

    /// <summary>The week of rewards, day 1 first: coins rising, the two monsters on days 3 and 6.</summary>
    public static List<Reward> Week() =>
    [
        new Reward { unit = Coins, reward = 100, sprite = UiSprites.Coin },
        new Reward { unit = Coins, reward = 150, sprite = UiSprites.Coin },
        new Reward { unit = "JOHN LI", reward = 0, sprite = UiSprites.MonsterPortrait(3) },
        new Reward { unit = Coins, reward = 250, sprite = UiSprites.Coin },
        new Reward { unit = Coins, reward = 300, sprite = UiSprites.Coin },
        new Reward { unit = "GHOST", reward = 0, sprite = UiSprites.MonsterPortrait(0) },
        new Reward { unit = Coins, reward = 500, sprite = UiSprites.Coin },
    ];

    /// <summary>
    /// The template and the row width both use this size, and the interface receives it too, so
    /// cards and viewport stay in agreement when it changes.
    /// </summary>
    private static readonly Vector2 CardSize = new(140, 210);
    private const float CardGap = 14;

    /// <summary>The menu's button that opens the window: green with a mark while a reward waits. Goes below the dialogues.</summary>
    public static Button MenuButton(Transform canvas, MainMenu menu)
    {
        // The window is looked up at the click, not when the button is made, because the button is
        // created before the dialogues it must lie beneath. With no window assigned the click does
        // nothing.
        var open = UiKit.PressGlow(UiKit.Button(canvas, "DailyRewardsButton", "DAILY REWARD", UiKit.Neutral, () => menu.dailyRewardWindow?.SetActive(true),
            UiKit.TopRight, new Vector2(230, 56), new Vector2(-110, 100), 24));
        // The badge recolours the Image on this object and rewrites its child Text every frame, so
        // the neutral colour and caption given above are only starting values.
        open.SceneObject.AddComponent<DailyRewardsBadge>();
        UiKit.ClickSound(open);
        return open;
    }

    /// <summary>Builds the hidden window and its bookkeeping; returns the window root.</summary>
    public static SceneObject Build(Transform dialogs)
    {
        // Week makes a fresh list on each call, so the calendar owns this one and nothing it
        // changes reaches a later build.
        var rewards = Week();
        // Each card brings one gap and the last gap is taken off: 7 * 154 - 14 = 1064. The panel
        // adds 40 on each side, giving 1144.
        float rowWidth = rewards.Count * (CardSize.X + CardGap) - CardGap;
        var (root, panel) = UiKit.Dialog(dialogs, "DailyRewardsPanel", "DAILY REWARDS", new Vector2(rowWidth + 80, 560));

        var calendar = new SceneObject("DailyRewards").AddComponent<DailyRewards>();
        calendar.rewards = rewards;
        calendar.keepOpen = true;

        UiKit.Label(panel, "DailyRewardsHint", "Claim one reward a day, day after day. Miss two days and the week starts over.",
            UiKit.TopCenter, new Vector2(rowWidth, 36), new Vector2(0, 80), 22, color: UiKit.TextMuted);

        // The viewport is 8 taller than the cards and the group starts 4 down, which leaves 4
        // above and below for the rim that reaches outside a card.
        var viewport = UiKit.Rect(panel, "DailyRewardsView", UiKit.TopCenter, new Vector2(rowWidth, CardSize.Y + 8), new Vector2(0, 132));
        var group = UiKit.Rect(viewport.Transform, "DailyRewardsGroup", UiKit.TopLeft, new Vector2(rowWidth, CardSize.Y), new Vector2(0, 4));
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.GetComponent<RectTransform>();
        scroll.Content = group.GetComponent<RectTransform>();
        // The row moves sideways only. Seven cards fill the viewport exactly, so a longer week is
        // what would need scrolling.
        scroll.Vertical = false;

        var template = Card(panel);
        // Offsets from the bottom edge are negative upwards. The buttons end at 28 + 68 = 96, so a
        // label starting at 110 clears them by 14.
        var due = UiKit.Label(panel, "TimeDue", DailyRewardsInterface.ReadyText, UiKit.BottomCenter, new Vector2(rowWidth, 44), new Vector2(0, -110), 28,
            display: true, color: UiKit.Coin);
        // Claim and close take the same place and size, so only one of them should be visible at a
        // time. Their handlers are empty here because the interface gets the buttons below.
        var claim = UiKit.ClickSound(UiKit.PressGlow(UiKit.Button(panel, "ClaimButton", "CLAIM", UiKit.Accept, () => { }, UiKit.BottomCenter, new Vector2(260, 68), new Vector2(0, -28), 32)));
        var close = UiKit.ClickSound(UiKit.PressGlow(UiKit.Button(panel, "DailyRewardsCloseButton", "CLOSE", UiKit.Primary, () => { }, UiKit.BottomCenter, new Vector2(260, 68), new Vector2(0, -28), 32)));
        var cross = UiKit.ClickSound(UiKit.PressGlow(UiKit.Button(panel, "DailyRewardsCloseWindow", "X", UiKit.Decline, () => { }, UiKit.TopRight, new Vector2(56, 56), new Vector2(-16, 16), 28)));
        UiKit.SetBack(root, cross);

        // A sibling of the window under the same parent, not a child of it, so the pop-up has its
        // own visibility and its own back action.
        var (popup, popupPanel) = UiKit.Dialog(dialogs, "DailyRewardPopup", "REWARD!", new Vector2(520, 400));
        var picture = UiKit.Icon(popupPanel, "RewardPicture", UiSprites.Coin, UiKit.TopCenter, new Vector2(130, 130), new Vector2(0, 90));
        // The empty text and the coin picture above are placeholders; both controls go to the
        // interface, which knows the reward.
        var text = UiKit.Label(popupPanel, "RewardText", "", UiKit.TopCenter, new Vector2(480, 50), new Vector2(0, 236), 32, display: true, color: UiKit.Coin);
        var ok = UiKit.ClickSound(UiKit.PressGlow(UiKit.Button(popupPanel, "RewardOkButton", "GREAT!", UiKit.Accept, () => { }, UiKit.BottomCenter, new Vector2(240, 64), new Vector2(0, -24), 30)));
        UiKit.SetBack(popup, ok);

        var window = new SceneObject("DailyRewardsInterface").AddComponent<DailyRewardsInterface>();
        window.canvas = root;
        window.dailyRewardPrefab = template;
        window.panelReward = popup;
        window.textReward = text;
        window.imageReward = picture;
        window.buttonCloseReward = ok;
        window.buttonClaim = claim;
        window.buttonClose = close;
        window.buttonCloseWindow = cross;
        window.textTimeDue = due;
        window.dailyRewardsGroup = group.Transform;
        window.scrollRect = scroll;
        window.dailyRewards = calendar;
        window.cardSize = CardSize;
        window.cardGap = CardGap;

        return root;
    }

    /// <summary>
    /// Builds the card that serves as the pattern for the whole row. It leaves the placement at the
    /// default and fills in the references DailyRewardUI needs, so a new visual part must also be
    /// assigned there.
    /// </summary>
    private static DailyRewardUI Card(Transform panel)
    {
        var card = UiKit.Rect(panel, "DailyRewardCard", UiKit.TopLeft, CardSize);
        // The negative inset makes the rim 5 larger than the card on each side. It is added before
        // the background, which covers all but that edge.
        var rim = UiKit.Fill(card.Transform, "Rim", -5);
        var rimImage = rim.AddComponent<Image>();
        rimImage.Color = UiKit.Coin;
        rimImage.CornerRadius = UiKit.CornerRadius + 4;
        rimImage.RaycastTarget = false;
        var background = UiKit.Fill(card.Transform, "Background").AddComponent<Image>();
        background.CornerRadius = UiKit.CornerRadius;
        background.RaycastTarget = false;
        var day = UiKit.Label(card.Transform, "Day", "Day 1", UiKit.TopCenter, new Vector2(CardSize.X, 40), new Vector2(0, 8), 26, display: true);
        var picture = UiKit.Icon(card.Transform, "Picture", UiSprites.Coin, UiKit.Center, new Vector2(80, 80), new Vector2(0, -4));
        var amount = UiKit.Label(card.Transform, "Reward", "", UiKit.BottomCenter, new Vector2(CardSize.X - 8, 40), new Vector2(0, -10), 24, display: true);
        // Added after the texts so that the translucent sheet dims the finished card and its
        // picture instead of lying behind them.
        var mark = UiKit.Fill(card.Transform, "Claimed");
        var markImage = mark.AddComponent<Image>();
        markImage.Color = UiKit.PanelColor.WithAlpha(0.7f);
        markImage.CornerRadius = UiKit.CornerRadius;
        markImage.RaycastTarget = false;
        UiKit.FillLabel(mark.Transform, "ClaimedText", "CLAIMED", 26, display: true, color: UiKit.Accept);

        var ui = card.AddComponent<DailyRewardUI>();
        ui.textDay = day;
        ui.textReward = amount;
        ui.imageRewardBackground = background;
        ui.imageReward = picture;
        ui.colorClaim = UiKit.Primary;
        ui.colorUnclaimed = UiKit.Neutral;
        ui.claimedMark = mark;
        ui.availableRim = rim;
        // Switched off last, so the pattern itself does not appear in the panel beside the real
        // cards.
        card.SetActive(false);
        return ui;
    }
}
