using System.Collections;
using Engine;
using Vastor.Ads;
using Vastor.Core;
using ZKGS;

/// <summary>The disable-lasers offer: after the first beam hit, or from its HUD button, a chosen video switches every laser off.</summary>
public sealed class LaserRewardedVideo : Behaviour, ILaserOffer
{
    public const string Title = "Laser Disable";
    public const string Message = "Watch video Ad to disable lasers";

    /// <summary>Selected on the reward switchboard.</summary>
    public static bool LASERRewardedVideobool;

    public WatchVideoAdHandler? videoAdHandler;
    public SceneObject? Laser_light_btn;
    public List<SceneObject> Laser_lights = [];
    public RobotTransformation? Rb;
    public SceneObject? GameManager;

    private bool buttonPlaced;

    protected override void Start()
    {
        GameManager = SceneObject.Find(ObjectNames.GameManager);
        CollectLasers();
        Laser_light_btn?.SetActive(false);
    }

    // the level's own objects are switched on by the set-up, so the button is placed once play starts
    protected override void Update()
    {
        if (buttonPlaced || Level() is not { GameStarted: true }) return;
        buttonPlaced = true;
        CollectLasers();
        Laser_light_btn?.SetActive(Laser_lights.Count > 0);
    }

    public IEnumerator Laser_panel_True()
    {
        yield return new WaitSeconds(3f);
        Open();
    }

    public void Laser_Panel_Handler() => Open();

    public void LaserLightOff()
    {
        Clock.TimeScale = 1f;
        CollectLasers();
        foreach (var blink in SceneObject.FindObjectsOfType<DoneLaserBlinking>())
        {
            blink.onTime = 0f;
            blink.offTime = 1f;
            blink.StopLaser();
        }
        Laser_light_btn?.SetActive(false);
        Level()?.ShowUI();
        Rb ??= GameManager.Alive() ? GameManager!.GetComponent<RobotTransformation>() : null;
        if (RobotTransformation.isTransformed && Rb?.StaminaBar is { } stamina) stamina.FillAmount = 1f;
    }

    public void laser_panel_false()
    {
        Clock.TimeScale = 1f;
        CollectLasers();
        Laser_light_btn?.SetActive(Laser_lights.Count > 0);
        Level()?.ShowUI();
    }

    /// <summary>The level's lasers changed (its grid switch was reached): with none left the offer goes.</summary>
    public void LasersChanged()
    {
        CollectLasers();
        if (Laser_lights.Count == 0) Laser_light_btn?.SetActive(false);
    }

    private void Open()
    {
        buttonPlaced = true;
        Clock.TimeScale = 0f;
        videoAdHandler?.CallWatchVideoAd(Title, Message, LaserLightOff, laser_panel_false, "Get Free", "No Thanks", false);
        Laser_light_btn?.SetActive(false);
        Level()?.ClearUI();
    }

    private void CollectLasers()
    {
        Laser_lights.Clear();
        // only the level in play: the scene holds every level of its kind, switched off
        Laser_lights.AddRange(SceneObject.FindAllWithTag(Tags.HealthLight).Where(o => o.ActiveInHierarchy));
        // a beam blinked off at this moment is still a laser of the level
        foreach (var blink in SceneObject.FindObjectsOfType<DoneLaserBlinking>())
            if (blink.SceneObject.ActiveInHierarchy && blink.LaserGate.Alive() && !Laser_lights.Contains(blink.LaserGate!)) Laser_lights.Add(blink.LaserGate!);
    }

    private GameSetup? Level() => GameManager.Alive() ? GameManager!.GetComponent<GameSetup>() : GameSetup._ins;

    internal static void ResetStatics() => LASERRewardedVideobool = false;
}
