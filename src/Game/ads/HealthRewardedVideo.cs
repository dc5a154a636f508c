using Engine;
using Vastor.Core;
using ZKGS;

/// <summary>The recover-health offer: a video the player chose fills the hero's health (and, as the monster, the stamina).</summary>
public sealed class HealthRewardedVideo : Behaviour
{
    public const string Title = "Recover Health";
    public const string Message = "Watch Ad to Recover Health";

    /// <summary>Selected on the reward switchboard.</summary>
    public static bool healthincreasebool;

    public WatchVideoAdHandler? videoAdHandler;
    public RobotTransformation? Rb;
    public SceneObject? GameManager;
    public SceneObject? player;

    /// <summary>The decline has run once in this level.</summary>
    public bool backbool;

    protected override void Start()
    {
        GameManager = SceneObject.Find(ObjectNames.GameManager);
        backbool = false;
    }

    public void Health_panel_true()
    {
        Clock.TimeScale = 0f;
        videoAdHandler?.CallWatchVideoAd(Title, Message, health_increase, Health_panel_false, "Get Free", "No Thanks", true);
        Level()?.ClearUI();
    }

    public void health_increase()
    {
        Clock.TimeScale = 1f;
        player = SceneObject.FindWithTag(Tags.Player);
        if (player.Alive() && player!.GetComponent<HealthManager>() is { } health)
        {
            health.playerDead = false;
            health.currentHealth = health.maxHealth;
        }
        Rb ??= GameManager.Alive() ? GameManager!.GetComponent<RobotTransformation>() : null;
        if (RobotTransformation.isTransformed && Rb?.StaminaBar is { } stamina) stamina.FillAmount = 1f;
        Level()?.ShowUI();
    }

    public void Health_panel_false()
    {
        // every decline gives the game back: a second one in the level must not leave it frozen without its controls
        Clock.TimeScale = 1f;
        Level()?.ShowUI();
        backbool = true;
    }

    public void HealthIncreaseButtonPressed() => Log.Info("HealthIncreaseButtonPressed");

    private GameSetup? Level() => GameManager.Alive() ? GameManager!.GetComponent<GameSetup>() : GameSetup._ins;

    internal static void ResetStatics() => healthincreasebool = false;
}
