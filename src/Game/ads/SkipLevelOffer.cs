using Engine;
using Vastor.Core;

namespace Vastor.Ads;

/// <summary>
/// "SKIP LEVEL" on the fail panels: picks the next-level reward on the switchboard and shows a video; a video watched
/// to its end opens the next level. Shown only while a video is ready and the ladder has a next level.
/// </summary>
public sealed class SkipLevelOffer : Behaviour
{
    public HandlingRewarded? board;
    public SceneObject? button;

    protected override void OnEnable() => button?.SetActive(CanSkip());

    /// <summary>The button's action.</summary>
    public void Skip()
    {
        if (board is null || !CanSkip()) return;
        board.WatchVideotoMoveNextLevel();
        AdsManagerWrapper.Instance.ShowRewardedVideo(board.RewardedComplete);
    }

    // a skip past the last level of a ladder, or out of the open world, has nowhere to go
    internal static bool CanSkip()
    {
        if (!AdsManagerWrapper.Instance.IsRewardedVideoAvailable() || GameSetup.IsOpenWorld) return false;
        int last = GameSetup.IsCityLevel ? LevelCounts.City : LevelCounts.Prison;
        return GameSetup.levelNo >= 1 && GameSetup.levelNo < last;
    }
}
