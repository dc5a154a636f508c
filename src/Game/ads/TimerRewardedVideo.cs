using Engine;

/// <summary>The extra-time offer's panel: declining closes it and play goes on.</summary>
public sealed class TimerRewardedVideo : Behaviour
{
    /// <summary>Selected on the reward switchboard.</summary>
    public static bool timer_rewarded_video_bool;

    public GameSetup? gameSetup;
    public SceneObject? increase_timer_panel;
    public RobotTransformation? Rb;
    public bool backbool;

    protected override void Start() => backbool = false;

    public void time_panel_back()
    {
        increase_timer_panel?.SetActive(false);
        Clock.TimeScale = 1f;
        (gameSetup ?? GameSetup._ins)?.ShowUI();
        backbool = true;
    }

    internal static void ResetStatics() => timer_rewarded_video_bool = false;
}
