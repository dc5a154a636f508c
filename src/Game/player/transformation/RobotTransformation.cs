using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;
using Vastor.Content;
using Vastor.Core;
using Vastor.Player;
using Vastor.Tutorials;
using Vastor.World;
using ZKGS;

/// <summary>
/// The change of form on the game manager: the human turns into the monster through a 2.5-second sequence in
/// real time with the world frozen, and the monster turns back a second after it is asked. Each change puts the
/// other form in the current one's place with its health, swaps the action buttons, and retargets the enemies,
/// the enemy cars and the mini-map.
/// </summary>
public sealed class RobotTransformation : Behaviour, IHeroTransformation
{
    /// <summary>Real seconds of the transformation sequence.</summary>
    public const float SequenceTime = 2.5f;

    // the close views frame the monster's height: the human's watches it grow to it
    private const float MonsterHeight = 2.5f;

    /// <summary>Real seconds before the return to human form.</summary>
    public const float ReturnDelay = 1f;

    /// <summary>The monster form is active.</summary>
    public static bool isTransformed;

    /// <summary>A transformation sequence is running.</summary>
    public static bool isTransforming;

    /// <summary>A rewarded video was asked for to transform (set by the offers).</summary>
    public static bool transformationbool;

    public SceneObject? basicCharacter;
    public SceneObject? basicRobot;

    /// <summary>The figure shown changing while the world is frozen.</summary>
    public SceneObject? transCharacter;

    public SceneObject? Punch, Kick, Gernade, Gun, Knife, Jump, Fire, Clap, Axe, RockAttack, BaseBallAttack;
    public SceneObject? transformationBtn, prisonertransformationBtn, jumpbtn;

    public JoystickEvent? joyStickScript;
    public IMiniMap? Map;
    public AudioSource? Source;
    public AudioClip? normalize;

    public Image? StaminaBar;
    public float StaminaDownRate = 0.25f;
    public float StaminaFillRate = 0.1f;

    public SceneObject? GameManager;
    public bool canTransform;

    bool IHeroTransformation.isTransformed => isTransformed;
    bool IHeroTransformation.isTransforming => isTransforming;

    internal static void ResetStatics()
    {
        isTransformed = false;
        isTransforming = false;
        transformationbool = false;
    }

    protected override void Awake()
    {
        GameManager ??= SceneObject;
        Source ??= GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        basicRobot = Setup()?.Playerhulk;
        basicCharacter ??= Setup()?.player;
        isTransformed = false;
        isTransforming = false;
        canTransform = true;
        normalize ??= AudioClips.Load(SoundNames.Normalize);
        joyStickScript ??= SceneObject.FindObjectOfType<JoystickEvent>(true);
        Map ??= SceneObject.FindObjectOfType<IMiniMap>(true);

        bool human = basicCharacter.Alive() && basicCharacter!.ActiveSelf;
        var active = human ? basicCharacter : basicRobot;
        if (active.Alive()) Map?.Follow(active!);
        if (human)
        {
            PrisonUI();
        }
        else
        {
            MonsterUI();
            isTransformed = true;
        }
    }

    // H and M reach this through the action panel's keys (with the gamepad's Y), so they act only while the
    // controls are shown and the game runs
    protected override void Update() => basicRobot = Setup()?.Playerhulk;

    /// <summary>The transformation offer's way in.</summary>
    public void vize_panel_true() => Transformation();

    /// <summary>A completed rewarded video transforms the hero.</summary>
    public void WatchRewardedVideo() => Transformation();

    /// <summary>Closes the offer: normal time and the controls back.</summary>
    public void vize_panel_back()
    {
        Clock.TimeScale = 1f;
        Setup()?.ShowUI();
    }

    public void UnlockVizeButtonPressed() => Log.Info("UnlockVizeButtonPressed");

    /// <summary>Starts the sequence from the human form; from the monster form, or during a sequence, nothing happens.</summary>
    public void Transformation()
    {
        // the H key can ask in monster form too; a monster has nothing to turn into, and a second sequence on
        // top of a running one would end the freeze early
        if (isTransforming || isTransformed || !basicCharacter.Alive() || !basicCharacter!.ActiveSelf || Dead(basicCharacter)) return;
        if (!basicRobot.Alive()) return;

        isTransforming = true;
        Prefs.SetInt(PrefKeys.LevelOneTransformation, 1);
        if (ITutorialProgress.Running is not null) Show(transformationBtn, false);
        else
        {
            Setup()?.ClearUI();
            MonsterUI();
        }

        var human = basicCharacter.Transform;
        Show(BodyMesh(basicCharacter), false);
        if (transCharacter.Alive())
        {
            transCharacter!.Transform.SetPositionAndRotation(human.Position, human.Rotation);
            transCharacter.SetActive(true);
        }
        ShowActionCam(basicCharacter, MonsterHeight);
        if (Health(basicRobot) is { } monsterHealth && Health(basicCharacter) is { } humanHealth)
            monsterHealth.currentHealth = humanHealth.currentHealth;
        if (Source.Alive() && normalize is not null) Source!.PlayOneShot(normalize);

        Clock.TimeScale = 0f;
        DelayedActions.AfterWait(this, completeTransformation, SequenceTime, realTime: true);
    }

    /// <summary>The end of the sequence: the monster stands where the human stood.</summary>
    public void completeTransformation()
    {
        Clock.TimeScale = 1f;
        isTransforming = false;
        var human = basicCharacter!;
        var monster = basicRobot!;
        if (transCharacter.Alive()) transCharacter!.SetActive(false);
        Show(BodyMesh(human), true);
        monster.Transform.SetPositionAndRotation(human.Transform.Position, human.Transform.Rotation);
        Show(ActionCam(human), false);
        human.SetActive(false);
        Map?.Follow(monster);
        Prefs.SetInt(PrefKeys.Robo, 1);

        monster.SetActive(true);
        Show(ActionCam(monster), false);
        Melee()?.UpdatePlayer();
        isTransformed = !isTransformed;
        joyStickScript?.AssignCharacter();
        UpdateEnemyTarget(monster);

        if (ITutorialProgress.Running is { } tutorial) tutorial.StepDone();
        else Setup()?.ShowUI();
    }

    /// <summary>Returns to the human form a second from now; in human form nothing happens.</summary>
    public void prisoner()
    {
        // in human form the close view would stay on for good: nothing to return from, nothing changes
        // a fallen hero stays fallen: a fresh form would die again and fail the level twice
        if (!isTransformed || isTransforming || !basicRobot.Alive() || Dead(basicRobot)) return;
        ShowActionCam(basicRobot, MonsterHeight);
        DelayedActions.AfterWait(this, completeReturn, ReturnDelay, realTime: true);
    }

    /// <summary>The end of the return: the human stands where the monster stood, with its health.</summary>
    public void completeReturn()
    {
        if (!isTransformed || !basicRobot.Alive() || !basicCharacter.Alive() || Dead(basicRobot)) return;
        var monster = basicRobot!;
        var human = basicCharacter!;
        Show(ActionCam(monster), false);
        human.Transform.SetPositionAndRotation(monster.Transform.Position, monster.Transform.Rotation);
        if (Health(human) is { } humanHealth && Health(monster) is { } monsterHealth)
            humanHealth.currentHealth = monsterHealth.currentHealth;
        monster.SetActive(false);
        human.SetActive(true);
        Show(ActionCam(human), false);
        Map?.Follow(human);
        Prefs.SetInt(PrefKeys.Robo, 0);
        isTransformed = false;
        joyStickScript?.AssignCharacter();
        Melee()?.UpdatePlayer();
        UpdateEnemyTarget(human);
        PrisonUI();
    }

    /// <summary>Every enemy and every enemy car goes after <paramref name="player"/>.</summary>
    public void UpdateEnemyTarget(SceneObject player)
    {
        var enemies = SceneObject.FindAllWithTag(Tags.Enemy);
        foreach (var enemy in enemies)
            foreach (var ai in enemy.GetComponents<EnemyAI>())
                ai.UpdateTarget(player);
        var cars = SceneObject.FindAllWithTag(Tags.EnemyCar);
        foreach (var car in cars)
            foreach (var chase in car.GetComponents<IChasingCar>())
                chase.UpdateTarget(player);
        Log.Info("Enemies retargeted: " + enemies.Length + ", enemy cars: " + cars.Length);
    }

    /// <summary>The human's buttons: punch, kick, grenade, gun and knife, and the transform button.</summary>
    public void PrisonUI()
    {
        Show(jumpbtn, false);
        Show(transformationBtn, true);
        Show(prisonertransformationBtn, false);
        foreach (var b in new[] { Punch, Kick, Gernade, Gun, Knife }) Show(b, true);
        foreach (var b in new[] { Jump, Fire, Clap, Axe, BaseBallAttack, RockAttack }) Show(b, false);
    }

    /// <summary>The monster's buttons: punch, kick and the powers, and the return button.</summary>
    public void MonsterUI()
    {
        Show(prisonertransformationBtn, true);
        Show(transformationBtn, false);
        foreach (var b in new[] { Punch, Kick, Jump, Fire, Clap, Axe, BaseBallAttack, RockAttack }) Show(b, true);
        foreach (var b in new[] { Gernade, Gun, Knife }) Show(b, false);
    }

    private GameSetup? Setup() =>
        GameManager.Alive() && GameManager!.GetComponent<GameSetup>() is { } own ? own : GameSetup._ins.Alive() ? GameSetup._ins : null;

    private FightingSystem? Melee() => GameManager.Alive() ? GameManager!.GetComponent<FightingSystem>() : null;

    private static bool Dead(SceneObject? form) => Health(form) is { } h && (h.playerDead || h.currentHealth <= 0f);

    private static HealthManager? Health(SceneObject? form) => form.Alive() ? form!.GetComponent<HealthManager>() : null;

    private static SceneObject? ActionCam(SceneObject? form) => Child(form, ObjectNames.ActionCam);

    // before each showing: the form may stand by a wall, and a camera inside it would show nothing
    private static void ShowActionCam(SceneObject? form, float height)
    {
        var cam = ActionCam(form);
        if (cam is null) return;
        ActionCamView.Frame(cam.Transform, form!.Transform, height);
        Show(cam, true);
    }

    private static SceneObject? BodyMesh(SceneObject? form) => Child(form, ObjectNames.BodyMesh);

    private static SceneObject? Child(SceneObject? form, string name)
    {
        if (!form.Alive()) return null;
        var t = form!.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Name == name) return t.GetChild(i).SceneObject;
        return null;
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o.Alive() && o!.ActiveSelf != on) o.SetActive(on);
    }
}
