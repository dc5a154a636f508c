/*
 * Routes one finished video to one of several in-level rewards through static flags that live on
 * the reward classes themselves. A public WatchVideo method goes through Select, which raises its
 * own flag and lowers the others; RewardedComplete, handed to the ad service as the reward action,
 * later reads them and calls the matching component. Paying does not lower the flag here, so a
 * selection has to come before each show.
 */
using Engine;
using Vastor.Player;

/// <summary>
/// The reward switchboard: a selection marks which in-level reward the next completed video pays, and
/// <see cref="RewardedComplete"/> pays exactly that one.
/// </summary>
public sealed class HandlingRewarded : Behaviour
{
    /// <summary>
    /// These targets may be null: the null-conditional calls in the payout then skip the reward
    /// without an error, even though its flag is up.
    /// </summary>
    public LaserRewardedVideo? LRV;
    public RobotTransformation? Rb;
    public Vize_rewarded_video? Hrv;
    public HealthRewardedVideo? HealthRV;
    public TimerRewardedVideo? trv;
    public KnifeAttack? KA;
    public GameSetup? GS;
    public SceneObject? video_not_available;

    private enum Pick { Transform, Jump, Laser, Health, Time, CollectKnife, UseKnife, NextLevel }

    public void WatchVideoToTranform() => Select(Pick.Transform);

    public void WatchVideoTojump() => Select(Pick.Jump);

    public void WatchVideoTodisableLaser() => Select(Pick.Laser);

    public void WatchVideoToincreaseHealth() => Select(Pick.Health);

    public void WatchVideoToIncreaseTime() => Select(Pick.Time);

    public void WatchVideoToCollectKnife() => Select(Pick.CollectKnife);

    public void WatchVideotoUseKnife() => Select(Pick.UseKnife);

    public void WatchVideotoMoveNextLevel() => Select(Pick.NextLevel);

    public void RewardedComplete()
    {
        if (LaserRewardedVideo.LASERRewardedVideobool) LRV?.LaserLightOff();
        if (RobotTransformation.transformationbool) Rb?.Transformation();
        if (Vize_rewarded_video.hulkrewardedbool) Hrv?.jump_and_destroy();
        if (HealthRewardedVideo.healthincreasebool) HealthRV?.health_increase();
        if (KnifeAttack.KnifeAttckbool) KA?.CollectedKnife();
        if (KnifeAttack.KnifeVideoBool) KA?.ButtonFunction_CollectedKnife();
        if (GameSetup.move_to_next_level_bool)
        {
            GS?.MovetoNextLevelOnVideoComplete();
            return;
        }
        // the extra-time selection pays nothing here
    }

    /// <summary>
    /// Each flag is assigned by comparison, so one call also clears the previous choice: Pick.Laser
    /// makes the laser flag true and the other seven false.
    /// </summary>
    private static void Select(Pick pick)
    {
        RobotTransformation.transformationbool = pick == Pick.Transform;
        Vize_rewarded_video.hulkrewardedbool = pick == Pick.Jump;
        LaserRewardedVideo.LASERRewardedVideobool = pick == Pick.Laser;
        HealthRewardedVideo.healthincreasebool = pick == Pick.Health;
        TimerRewardedVideo.timer_rewarded_video_bool = pick == Pick.Time;
        KnifeAttack.KnifeAttckbool = pick == Pick.CollectKnife;
        KnifeAttack.KnifeVideoBool = pick == Pick.UseKnife;
        GameSetup.move_to_next_level_bool = pick == Pick.NextLevel;
        // Freezes play for the video; rewards such as LaserLightOff set the scale back to 1.
        // Transform leaves the scale untouched.
        if (pick != Pick.Transform) Clock.TimeScale = 0f;
    }
}
