using Engine;
using Engine.Animation;
using Engine.UI;
using Vastor.Content;
using Vastor.Player;

/// <summary>
/// The human-form hero's grenade: choosing it puts the other weapons away, a throw plays the throwing clip
/// whose event lets the grenade go from the hand, and the locked-grenade panel of the first levels.
/// </summary>
public sealed class GernadeAttack : Behaviour, IGrenadeAttack
{
    public Animator? anim;

    /// <summary>The throwing hand.</summary>
    public ThrowGrenade? TG;

    /// <summary>Seconds the throw pose is held.</summary>
    public float grenadeThrowDuration = 1.1f;

    public Text? GrenadePanelText;
    public SceneObject? gernadePanel;
    public SceneObject? gun, rifle, knife;
    public SceneObject? gunBtn, rifleBtn, knifeBtn;
    public SceneObject? GameManager;

    protected override void Awake()
    {
        anim ??= GetComponent<Animator>();
        TG ??= GetComponentInChildren<ThrowGrenade>(true);
    }

    protected override void OnEnable() => GameSetup.CallAllMethodsToLoadNextLevel += PanelText;

    protected override void OnDisable() => GameSetup.CallAllMethodsToLoadNextLevel -= PanelText;

    protected override void Start()
    {
        GameManager ??= SceneObject.Find(Vastor.Core.ObjectNames.GameManager);
        PanelText();
    }

    private void PanelText()
    {
        if (!GrenadePanelText.Alive()) return;
        if (LevelSelection.LevelSelect == 1) GrenadePanelText!.Value = "Play next levels to unlock Grenade";
        else if (LevelSelection.LevelSelect == 2) GrenadePanelText!.Value = "Play level 3 to unlock Grenade";
    }

    /// <summary>Grenades chosen: the pistol, rifle and knife are put away.</summary>
    public void GrenadeAttacktrue()
    {
        Hide(gun);
        Hide(rifle);
        Hide(knife);
    }

    /// <summary>Starts the throw: the throwing pose for <see cref="grenadeThrowDuration"/> seconds, without root motion.</summary>
    public void gernadeAnim_true()
    {
        if (anim is null) return;
        anim.SetBool(CharacterAnimation.GrenadeThrow, true);
        anim.ApplyRootMotion = false;
        CancelInvoke(nameof(gernadeAnim_false));
        Invoke(nameof(gernadeAnim_false), grenadeThrowDuration);
    }

    public void gernadeAnim_false() => anim?.SetBool(CharacterAnimation.GrenadeThrow, false);

    /// <summary>The throwing clip's event: the grenade leaves the hand.</summary>
    public void throwgrenade()
    {
        TG?.throwgrenade();
        Log.Info("Animation is played");
    }

    /// <summary>The locked-grenade panel: the game pauses under it.</summary>
    public void GernadeAttacklevel3()
    {
        Clock.TimeScale = 0f;
        if (gernadePanel.Alive()) gernadePanel!.SetActive(true);
        Controller()?.ClearUI();
    }

    public void GernadeAttacklevel3backBtn()
    {
        Clock.TimeScale = 1f;
        if (gernadePanel.Alive()) gernadePanel!.SetActive(false);
        Controller()?.ShowUI();
    }

    private GameSetup? Controller() => GameManager.Alive() ? GameManager!.GetComponent<GameSetup>() : null;

    private static void Hide(SceneObject? o)
    {
        if (o.Alive() && o!.ActiveSelf) o.SetActive(false);
    }
}
