using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Vastor.Content;
using Vastor.Core;

/// <summary>The human-form hero's knife: collecting it, the stab, and the panels that explain where it unlocks.</summary>
public sealed class KnifeAttack : Behaviour
{
    /// <summary>The knife button was pressed this level.</summary>
    public static bool knifebuttonbool;

    /// <summary>Selected on the reward switchboard: the knife pick-up, or its use.</summary>
    public static bool KnifeAttckbool, KnifeVideoBool;

    /// <summary>The knife prop in the hero's hand.</summary>
    public SceneObject? knife;
    public SceneObject? gun;
    public SceneObject? rifle;
    public SceneObject? knifeAttackBtn;
    public SceneObject? knife_collect_panel;
    public SceneObject? knife_collect_btnClick_panel;
    public SceneObject? knifePanelforLevel1;
    public Animator? anim;

    /// <summary>The object named "GameManager".</summary>
    public SceneObject? GameManager;

    [NonSerialized] private Action? nextLevel;

    internal static void ResetStatics() => knifebuttonbool = KnifeAttckbool = KnifeVideoBool = false;

    protected override void OnEnable()
    {
        nextLevel = Start;
        GameSetup.CallAllMethodsToLoadNextLevel += nextLevel;
    }

    protected override void OnDisable()
    {
        if (nextLevel is not null) GameSetup.CallAllMethodsToLoadNextLevel -= nextLevel;
    }

    protected override void Start()
    {
        anim ??= GetComponent<Animator>();
        GameManager = SceneObject.Find(ObjectNames.GameManager);
        knifebuttonbool = false;
    }

    /// <summary>The stab: "knife_Attack" for a second, then the knife sound.</summary>
    public void knifeAttackAnim()
    {
        if (anim.Alive()) anim!.SetBool("knife_Attack", true);
        StartRoutine(EndStab());
    }

    private IEnumerator EndStab()
    {
        yield return new WaitSeconds(1f);
        if (anim.Alive()) anim!.SetBool("knife_Attack", false);
        PlayAudio.Play(AudioClips.Load(SoundNames.Knife));
    }

    /// <summary>Selecting the knife: it is drawn and the guns are put away.</summary>
    public void ButtonFunction_CollectedKnife()
    {
        Clock.TimeScale = 1f;
        Show(knife, true);
        if (gun.Alive() && gun!.ActiveSelf) gun.SetActive(false);
        if (rifle.Alive() && rifle!.ActiveSelf) rifle.SetActive(false);
    }

    /// <summary>Picking the knife up from the floor.</summary>
    public void CollectedKnife()
    {
        Clock.TimeScale = 1f;
        var lying = SceneObject.FindWithTag(Tags.Knife);
        if (lying is not null) Objects.Destroy(lying);
        Show(knifeAttackBtn, true);
        Show(knife, true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Knife)) CollectedKnife();
    }

    public void playLevel2tounlockKnife()
    {
        Clock.TimeScale = 0f;
        Controller()?.ClearUI();
        Show(knifePanelforLevel1, true);
    }

    public void playLevel2tounlockKnife_backBtn()
    {
        Clock.TimeScale = 1f;
        Controller()?.ShowUI();
        Show(knifePanelforLevel1, false);
    }

    public void knife_panel_btn()
    {
        Clock.TimeScale = 0f;
        Controller()?.ClearUI();
        Show(knife_collect_btnClick_panel, true);
    }

    public void knife_panel_btn_back()
    {
        Clock.TimeScale = 1f;
        Controller()?.ShowUI();
        Show(knife_collect_btnClick_panel, false);
    }

    public void CollectedKnifePanelBack()
    {
        Show(knife_collect_panel, false);
        Clock.TimeScale = 1f;
        Controller()?.ShowUI();
    }

    private GameSetup? Controller() =>
        (GameManager.Alive() ? GameManager!.GetComponent<GameSetup>() : null) ?? (GameSetup._ins.Alive() ? GameSetup._ins : null);

    private static void Show(SceneObject? o, bool on)
    {
        if (o.Alive()) o!.SetActive(on);
    }
}
