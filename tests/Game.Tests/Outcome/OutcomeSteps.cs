using Engine;
using Vastor.Ads;
using Vastor.Content;
using Vastor.Game.Tests.Level;
using Xunit;

namespace Vastor.Game.Tests.Outcome;

/// <summary>The player's steps through a level's result: win, answer the offers, go on.</summary>
internal static class OutcomeSteps
{
    /// <summary>Wins the level and, in the third-person style, presses on from the level progress screen; returns with a result dialogue open.</summary>
    public static void Win(LevelHost h, bool throughCounter = false)
    {
        var s = h.Setup;
        if (throughCounter) GamePlay.targetCount = s.GetComponent<GamePlay>()!.GetRequireTargets();
        else s.LevelFinish(0);
        if (h.Prefs.GetInt("CameraAngle", 1) == 1)
        {
            Assert.True(h.Host.RunUntil(() => s.ProgressionPanel!.ActiveSelf, 5));
            // the continue button comes once the segment has filled; a milestone monster on offer is turned down
            Assert.True(h.Host.RunUntil(() => h.Input.ClickButton("ProgressContinueButton"), 5));
            h.Host.Step();
            if (SceneObject.Find("MonsterRewardPanel") is { ActiveSelf: true }) Assert.True(h.Click("MonsterRewardNoThanks"));
        }
        Assert.True(h.Host.RunUntil(() => s.successDialogue.ActiveSelf || s.newModePanel.ActiveSelf, 3));
    }

    /// <summary>Waits for the end-of-level offer (double reward or revive) to open.</summary>
    public static void WaitForOffer(LevelHost h) =>
        Assert.True(h.Host.RunUntil(() => h.Setup.rewardHandler!.SceneObject.ActiveSelf, 8));

    /// <summary>Presses "Get Free" and waits until the video has paid and the offer has closed.</summary>
    public static void WatchOffer(LevelHost h)
    {
        Assert.True(h.Click(VideoOfferDialogs.WatchButtonName));
        Assert.True(h.Host.RunUntil(() => !h.Setup.rewardHandler!.SceneObject.ActiveSelf, 10));
    }

    /// <summary>Presses next and waits for the next level's controller to have started.</summary>
    public static void Next(LevelHost h)
    {
        var old = h.Setup;
        string button = old.newModePanel.ActiveSelf ? "NewModeNextButton" : "NextButton";
        Assert.True(h.Click(button));
        Assert.True(h.Host.RunUntil(() => GameSetup._ins.Alive() && GameSetup._ins != old, 5));
        h.Host.Step();
        h.Host.Step();
    }
}
