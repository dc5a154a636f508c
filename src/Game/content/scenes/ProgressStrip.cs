/*
 * Builds the level progress screen in code and hands its pieces to one Transition_f component,
 * whose methods the buttons call. Build first makes the main dialog and its screen component, then
 * the scrolling strip with its scrollbar, the overall bar and the reward slots, then the claim and
 * congratulation dialogs beside it. Only at the end does it fill the component's fields, so the
 * screen works on exactly the objects made here. Nothing is kept in static state, so each call
 * makes a separate set.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Vastor.Content;

/// <summary>The level progress screen of the third-person story: twenty segments, the milestone monsters, the claim and congratulation windows.</summary>
internal static class ProgressStrip
{
    /// <summary>
    /// The strip's width, the scrollbar's handle and the scroll distance are all worked out from
    /// this count and the sizes below.
    /// </summary>
    private const int Segments = 20;
    // the strip is a little wider than its window, so it scrolls, yet never spills past the panel's edges
    private const float SegmentWidth = 40, SegmentGap = 5, ViewWidth = 880;

    /// <summary>
    /// Returns only the main dialog. The claim and congratulation windows are its siblings under
    /// the same parent, so the caller reaches them through the screen component's fields, not as
    /// children of the result.
    /// </summary>
    public static SceneObject Build(Transform parent)
    {
        var (root, panel) = UiKit.Dialog(parent, "ProgressionPanel", "LEVEL PROGRESS", new Vector2(940, 500));
        // Added before any button exists, because the buttons below bind to this instance's Next,
        // Next2 and Rewardbtn.
        var screen = root.AddComponent<Transition_f>();

        UiKit.Label(panel, "ProgressText", "Every win fills a segment. Stars mark the levels that bring a new monster.",
            UiKit.TopCenter, new Vector2(880, 36), new Vector2(0, 78), 22, color: UiKit.TextMuted);

        // the strip scrolls from the far end back to level 1 while the screen opens
        var view = UiKit.Rect(panel, "ProgressView", UiKit.TopCenter, new Vector2(ViewWidth, 96), new Vector2(0, 122));
        // Twenty segments of 40 and the nineteen gaps between them, 800 + 95 = 895, which is 15
        // more than the view shows.
        float stripWidth = Segments * SegmentWidth + (Segments - 1) * SegmentGap;
        var strip = UiKit.Rect(view.Transform, "ProgressStrip", UiKit.TopLeft, new Vector2(stripWidth, 96));
        var stripRect = strip.GetComponent<RectTransform>()!;
        var bars = new Image[Segments];
        for (int i = 0; i < Segments; i++)
        {
            // Levels count from 1 and the arrays from 0, so bars[0] belongs to level 1 and
            // bars[19] to level 20.
            int level = i + 1;
            // Each cell starts 45 after the one before: level 20 begins at 855 and ends at 895,
            // flush with the strip's end. The 30 at the top leaves room for a milestone's star,
            // which is 26 high.
            var cell = UiKit.Rect(strip.Transform, "Segment" + level, UiKit.TopLeft, new Vector2(SegmentWidth, 60), new Vector2(i * (SegmentWidth + SegmentGap), 30));
            var back = cell.AddComponent<Image>();
            back.Color = UiKit.Neutral;
            back.CornerRadius = 6;
            back.RaycastTarget = false;
            var fill = UiKit.Fill(cell.Transform, "Fill").AddComponent<Image>();
            fill.Color = UiKit.Primary;
            fill.CornerRadius = 6;
            fill.FillMethod = FillMethod.Horizontal;
            // Segments start empty; the fill grows sideways as this amount rises from 0 to 1.
            fill.FillAmount = 0;
            fill.RaycastTarget = false;
            bars[i] = fill;
            UiKit.FillLabel(cell.Transform, "Number", level.ToString(System.Globalization.CultureInfo.InvariantCulture), 22, display: true);
            if (Transition_f.Milestone(level) is not null)
                UiKit.Icon(strip.Transform, "Milestone" + level, UiSprites.Star, UiKit.TopLeft, new Vector2(26, 26), new Vector2(i * (SegmentWidth + SegmentGap) + 9, 0), UiKit.Coin);
        }
        var track = UiKit.Rect(panel, "ProgressOverview", UiKit.TopCenter, new Vector2(ViewWidth, 8), new Vector2(0, 226));
        var trackImage = track.AddComponent<Image>();
        trackImage.Color = UiKit.Neutral.WithAlpha(0.6f);
        trackImage.CornerRadius = 4;
        var overview = track.AddComponent<Scrollbar>();
        // The visible share of the strip, 880 / 895 or about 0.98, so the handle nearly fills the
        // track.
        overview.Size = ViewWidth / stripWidth;
        float travel = stripWidth - ViewWidth;
        // Turns the scrollbar's 0 to 1 into an offset: 0 shows level 1 at the left edge, 1 moves
        // the strip 15 to the left so that level 20 meets the right edge. Moving the strip
        // therefore goes through the scrollbar's value.
        overview.OnValueChanged.AddListener(v => stripRect.AnchoredPosition = new Vector2(-v * travel, 0));
        var handle = UiKit.Rect(track.Transform, "Handle", UiKit.TopLeft, new Vector2(ViewWidth * overview.Size, 8));
        var handleImage = handle.AddComponent<Image>();
        handleImage.Color = UiKit.TextMuted;
        handleImage.CornerRadius = 4;
        handleImage.RaycastTarget = false;
        // the scrollbar spans the handle by its anchors: a fixed size on top would stretch it past the track
        var handleRect = handle.GetComponent<RectTransform>()!;
        handleRect.SizeDelta = Vector2.Zero;
        handleRect.AnchoredPosition = Vector2.Zero;
        overview.HandleRect = handleRect;

        var filler = UiKit.Rect(panel, "OverallProgress", UiKit.TopCenter, new Vector2(ViewWidth, 4), new Vector2(0, 238)).AddComponent<Image>();
        filler.Color = UiKit.Coin;
        filler.FillMethod = FillMethod.Horizontal;
        filler.RaycastTarget = false;

        // the reward: its portrait, a rim and confetti per milestone slot
        var rewardPanels = new SceneObject[4];
        var confetti = new SceneObject[4];
        // All four slots lie on the same spot and start switched off. Their count is fixed here,
        // while the portraits further down follow the length of Milestones, so a longer list adds
        // no slot.
        for (int s = 0; s < 4; s++)
        {
            var rim = UiKit.Rect(panel, "RewardPanel" + (s + 1), UiKit.TopCenter, new Vector2(420, 150), new Vector2(0, 254));
            var rimImage = rim.AddComponent<Image>();
            rimImage.Color = UiKit.Coin.WithAlpha(0.25f);
            rimImage.CornerRadius = UiKit.CornerRadius;
            rimImage.RaycastTarget = false;
            UiKit.Label(rim.Transform, "RewardCaption", "NEW MONSTER!", new Vector2(0, 0.5f), new Vector2(240, 60), new Vector2(150, 0), 34, display: true, align: TextAlign.MiddleLeft, color: UiKit.Coin);
            rim.SetActive(false);
            rewardPanels[s] = rim;
            // Confetti hangs on the panel and not on the rim, so it covers the whole panel and has
            // to be switched separately from its slot.
            confetti[s] = Confetti(panel, "Confetti" + (s + 1));
        }
        // One picture serves all four slots. It is a sibling of the rims, so switching a rim off
        // leaves it showing; at 264 and 130 high it sits 10 inside the rim's top and bottom.
        var picture = UiKit.Icon(panel, "RewardPicture", UiSprites.Star, UiKit.TopCenter, new Vector2(130, 130), new Vector2(-130, 264));
        var next = UiKit.ClickSound(UiKit.PressGlow(UiKit.Button(panel, "ProgressContinueButton", "CONTINUE", UiKit.Primary, screen.Next,
            UiKit.BottomCenter, new Vector2(260, 64), new Vector2(0, -24), 30)));
        UiKit.SetBack(root, next);

        var (claim, claimPanel) = UiKit.Dialog(parent, "MonsterRewardPanel", "NEW MONSTER", new Vector2(600, 420));
        var picture2 = UiKit.Icon(claimPanel, "RewardPicture2", UiSprites.Star, UiKit.TopCenter, new Vector2(140, 140), new Vector2(0, 84));
        UiKit.Label(claimPanel, "ClaimText", "Watch a video to make this monster yours.", UiKit.TopCenter, new Vector2(540, 50), new Vector2(0, 236), 26);
        UiKit.ClickSound(UiKit.PressGlow(UiKit.Button(claimPanel, "ClaimMonsterButton", "Get Free", UiKit.Accept, screen.Rewardbtn, UiKit.BottomCenter, new Vector2(220, 64), new Vector2(-124, -26), 28)));
        // Declining here and continuing from the congratulation window both lead to Next2.
        UiKit.SetBack(claim, UiKit.ClickSound(UiKit.PressGlow(UiKit.Button(claimPanel, "MonsterRewardNoThanks", "No Thanks", UiKit.Decline, screen.Next2, UiKit.BottomCenter, new Vector2(220, 64), new Vector2(124, -26), 28))));

        var (congrats, congratsPanel) = UiKit.Dialog(parent, "CongratsPanel", "CONGRATULATIONS", new Vector2(600, 300));
        UiKit.Label(congratsPanel, "CongratsText", "The monster is yours and picked for your next fight.", UiKit.TopCenter, new Vector2(540, 80), new Vector2(0, 90), 26);
        UiKit.SetBack(congrats, UiKit.ClickSound(UiKit.PressGlow(UiKit.Button(congratsPanel, "CongratsContinueButton", "CONTINUE", UiKit.Accept, screen.Next2, UiKit.BottomCenter, new Vector2(240, 64), new Vector2(0, -26), 28))));

        screen.overview = overview;
        screen.bar = bars;
        screen.filler = filler;
        screen.rewardpanels = rewardPanels;
        screen.confeti = confetti;
        screen.rewardBikeSprite = picture;
        screen.rewardBikeSprite2 = picture2;
        // One portrait per milestone in the order of Milestones, so an index into this array is an
        // index into that list.
        screen.rewardBikepics = [.. Transition_f.Milestones.Select(m => UiSprites.MonsterPortrait(m.Monster))];
        screen.nextButton = next.SceneObject;
        screen.bikeUnlockPanel = claim;
        screen.conguratPanel = congrats;
        return root;
    }

    /// <summary>
    /// Makes a burst that fills the panel and leaves it switched off until its slot is shown.
    /// </summary>
    private static SceneObject Confetti(Transform panel, string name)
    {
        var burst = UiKit.Fill(panel, name);
        burst.AddComponent<ConfettiBurst>();
        burst.SetActive(false);
        return burst;
    }
}
