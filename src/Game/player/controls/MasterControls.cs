using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.UI;
using Vastor.Content;
using Vastor.Core;
using Vastor.Player;
using Vastor.World;

/// <summary>
/// The action panel: eleven selectors, the large action button, the shared energy bar, the grenade count and the
/// locked-weapon and free-grenade panels. A selector makes its action current and performs it once; the large
/// button performs the current action again.
/// </summary>
public sealed class MasterControls : Behaviour
{
    public const int PunchCode = 0, KickCode = 1, GernadeCode = 2, GunCode = 3, KnifeCode = 4, JumpCode = 5,
        FireBallCode = 6, ClapCode = 7, AxeCode = 8, RockAttackCode = 9, BaseBallCode = 10;

    private const float RockRadius = 20f;
    private const float RockEffectLife = 4f;
    private const float RockDelay = 1f;
    private const float TouchPadPause = 4f;

    /// <summary>Grenades left, shared by the whole process.</summary>
    public static int GernadeCount;

    // The melee, knife and grenade controllers; found in the level when the scene leaves them empty.
    public FightingSystem? FightingSystem;
    public KnifeAttack? knifeAttack;
    public IGrenadeAttack? gernadeAttack;
    public GameSetup? gameSetup;

    public Button? Punch, Kick, Gernade, Gun, Knife, Jump, FireBall, Clap, Axe, RockAttack, BaseBall;
    public Image? FireBallBar, ClapBar, RockBar, JumpBar;

    public int CurrentAction;

    public Text? GernadesCountText;
    public SceneObject? GernadePanel;
    public SceneObject? FeaturesPanel;

    /// <summary>The line of the locked-feature panel that says what is locked and when it opens.</summary>
    public Text? FeaturesText;

    public ZKGS.WatchVideoAdHandler? videoAdHandler;
    public Image? actionButton;
    public Image? engergybar;
    public AudioClip? MonsterClap;
    public SceneObject? touchPad;
    public SceneObject[] _axeWeapon = [];
    public SceneObject? RockEffect;
    public Transform[] _RockPos = [];

    internal static void ResetStatics() => GernadeCount = 0;

    /// <summary>The energy, 0..1 (the fill of the energy bar).</summary>
    public float Energy => engergybar.Alive() ? engergybar!.FillAmount : 0f;

    /// <summary>The selector of an action code, or null.</summary>
    public Button? Selector(int code) => code switch
    {
        PunchCode => Punch, KickCode => Kick, GernadeCode => Gernade, GunCode => Gun, KnifeCode => Knife,
        JumpCode => Jump, FireBallCode => FireBall, ClapCode => Clap, AxeCode => Axe, RockAttackCode => RockAttack,
        BaseBallCode => BaseBall, _ => null,
    };

    protected override void Awake()
    {
        CurrentAction = PunchCode;
        MonsterClap ??= AudioClips.Load(SoundNames.Clap);
        gameSetup ??= GetComponent<GameSetup>();
    }

    protected override void OnEnable()
    {
        if (engergybar.Alive()) engergybar!.FillAmount = 1f;
        GernadeCount = Prefs.HasKey(PrefKeys.GernadeCount) ? Prefs.GetInt(PrefKeys.GernadeCount) : 10;
        ShowGernadeCount();
    }

    protected override void Start()
    {
        var monster = gameSetup?.Playerhulk;
        ShowSelectorsFor(monster.Alive() && monster!.ActiveSelf);
    }

    protected override void Update()
    {
        if (engergybar.Alive()) engergybar!.FillAmount += Clock.DeltaTime / 5f;
    }

    /// <summary>Shows the selectors of one hero form: Punch, Kick, Gernade, Gun, Knife for the human; the powers for the monster.</summary>
    public void ShowSelectorsFor(bool monster)
    {
        Show(Punch, true);
        Show(Kick, true);
        Show(Gernade, !monster);
        Show(Gun, !monster);
        Show(Knife, !monster);
        Show(Jump, monster);
        Show(FireBall, monster);
        Show(Clap, monster);
        Show(Axe, monster);
        Show(RockAttack, monster);
        Show(BaseBall, monster);
    }

    /// <summary>A selector press with its action code.</summary>
    public void ActionButton(int i)
    {
        if (i is < PunchCode or > BaseBallCode) return;
        switch (i)
        {
            case GernadeCode or GunCode or KnifeCode:
                if (!IsAvailable(i))
                {
                    if (FeaturesText.Alive()) FeaturesText!.Value = LockedText(i);
                    ShowFeaturesPanel();
                    PerfromAction();
                    return;
                }
                Select(i);
                CurrentAction = i;
                break;
            case AxeCode or BaseBallCode:
                CurrentAction = i;
                Select(i);
                break;
            default:
                CurrentAction = i;
                break;
        }
        CurrentButton(Selector(i));
        PerfromAction();
    }

    /// <summary>The large button: performs the current action again.</summary>
    public void PerfromAction()
    {
        float energy = Energy;
        switch (CurrentAction)
        {
            case PunchCode:
                Melee?.TriggerBtn("punch");
                break;
            case KickCode:
                Melee?.TriggerBtn("kick");
                break;
            case GernadeCode:
                if (energy > 0.5f)
                {
                    // out of grenades: offer free ones instead of throwing nothing
                    if (GernadeCount <= 0) { ShowGernadePanel(); return; }
                    ConsumeGernade();
                    Spend(0.5f);
                }
                break;
            case GunCode:
                if (energy > 0.2f)
                {
                    gameSetup?.Firing();
                    Spend(0.2f);
                }
                break;
            case KnifeCode:
                if (energy > 0.2f)
                {
                    KnifeController?.knifeAttackAnim();
                    Spend(0.2f);
                }
                break;
            case JumpCode:
                JumpAttack(energy);
                break;
            case FireBallCode:
                if (energy > 0.2f)
                {
                    Monster?.GetComponent<IFireBallPower>()?.Monster_panel_open_level1_2();
                    Spend(0.2f);
                }
                StartCoolDown(FireBallBar, FireBall);
                break;
            case ClapCode:
                if (energy > 0.2f)
                {
                    PlayAudio.Play(MonsterClap);
                    Monster?.GetComponent<IClapPower>()?.ClapActionVize();
                    Spend(0.2f);
                }
                StartCoolDown(ClapBar, Clap);
                break;
            case AxeCode:
                Melee?.AxeAttack("AxeAttack");
                break;
            case RockAttackCode:
                StartRockAttack();
                break;
            case BaseBallCode:
                Melee?.AxeAttack("BaseBallAttack");
                break;
        }
    }

    /// <summary>Whether a weapon (code 2, 3 or 4) may be used: by level, city ladder, its key or the open world.</summary>
    public static bool IsAvailable(int code) => code switch
    {
        GernadeCode => WeaponOpen(2, PrefKeys.Grenade),
        GunCode => WeaponOpen(3, PrefKeys.Riffle),
        KnifeCode => WeaponOpen(1, null),
        _ => true,
    };

    private static bool WeaponOpen(int afterLevel, string? key) =>
        LevelSelection.LevelSelect > afterLevel
        || Prefs.GetInt(PrefKeys.CityLevel) == 1
        || (key is not null && Prefs.GetInt(key) == 1)
        || Prefs.GetInt(PrefKeys.CurrentMode, 1) == 2;

    /// <summary>What the locked-feature panel says for a locked weapon.</summary>
    public static string LockedText(int code) => code switch
    {
        GernadeCode => "Grenades open in level 3. Find the grenade key to open them sooner.",
        GunCode => "The gun opens in level 4. Find the rifle key to open it sooner.",
        KnifeCode => "The knife opens in level 2.",
        _ => "",
    };

    public void ShowFeaturesPanel()
    {
        Clock.TimeScale = 0f;
        SetActive(FeaturesPanel, true);
    }

    public void HideFeaturesPanel()
    {
        Clock.TimeScale = 1f;
        SetActive(FeaturesPanel, false);
    }

    public void ShowGernadePanel()
    {
        Clock.TimeScale = 0f;
        SetActive(GernadePanel, true);
    }

    public void HideGernadePanel()
    {
        Clock.TimeScale = 1f;
        SetActive(GernadePanel, false);
    }

    public void showGetgernades() => SetActive(GernadePanel, true);

    public void ShowRewardGernadesGet()
    {
        if (!videoAdHandler.Alive()) return;
        // the offer takes the panel's place; the game stays frozen until it is answered
        SetActive(GernadePanel, false);
        videoAdHandler!.CallWatchVideoAd("Free Offer", "Watch Video ad to get free 5 gernades", RewardGet, HideGernadePanel, "Get Free", "No Thanks", true);
    }

    /// <summary>Pays out the free-grenade video: five more grenades.</summary>
    public void RewardGet()
    {
        GernadeCount += 5;
        Prefs.SetInt(PrefKeys.GernadeCount, GernadeCount);
        ShowGernadeCount();
        HideGernadePanel();
    }

    /// <summary>Throws a grenade: one fewer, saved at once.</summary>
    public void ConsumeGernade()
    {
        GernadeCount -= 1;
        GrenadeController?.gernadeAnim_true();
        Prefs.SetInt(PrefKeys.GernadeCount, GernadeCount);
        ShowGernadeCount();
    }

    public void EnableAxeAttack()
    {
        if (Axe.Alive()) Axe!.Interactable = true;
    }

    public void EnableBaseBallAttack()
    {
        if (BaseBall.Alive()) BaseBall!.Interactable = true;
    }

    public void DisableRockEffect() => SetActive(RockEffect, false);

    /// <summary>Makes the axe props follow the selector and puts the selector's icon on the large button.</summary>
    public void CurrentButton(Button? selector)
    {
        foreach (var axe in _axeWeapon)
            if (axe.Alive()) axe.SetActive(false);
        if (selector is null) return;
        if (selector == Axe)
            foreach (var axe in _axeWeapon)
                if (axe.Alive()) axe.SetActive(true);
        if (actionButton.Alive() && IconOf(selector) is { } icon) actionButton!.Sprite = icon.Sprite;
    }

    /// <summary>The image of a selector whose sprite stands for its action: its "Icon" child, else its own image.</summary>
    public static Image? IconOf(Button selector) =>
        selector.Transform.Find("Icon")?.SceneObject.GetComponent<Image>() ?? selector.GetComponent<Image>();

    private void Select(int code)
    {
        switch (code)
        {
            case GernadeCode:
                GrenadeController?.GrenadeAttacktrue();
                break;
            case GunCode:
                gameSetup?.lvl1_2_gun_panel_opened();
                break;
            case KnifeCode:
                KnifeController?.ButtonFunction_CollectedKnife();
                break;
            case AxeCode:
                if (Axe.Alive()) Axe!.Interactable = false;
                Invoke(nameof(EnableAxeAttack), 2f);
                break;
            case BaseBallCode:
                if (BaseBall.Alive()) BaseBall!.Interactable = false;
                Invoke(nameof(EnableBaseBallAttack), 3f);
                break;
        }
    }

    private void JumpAttack(float energy)
    {
        if (energy > 0.2f)
        {
            if (touchPad.Alive())
            {
                touchPad!.SetActive(false);
                Invoke(nameof(ShowTouchPad), TouchPadPause);
            }
            Monster?.GetComponent<IJumpPower>()?.jump_and_destroy();
            Spend(0.2f);
        }
        StartCoolDown(JumpBar, Jump);
    }

    public void ShowTouchPad() => SetActive(touchPad, true);

    private void StartRockAttack()
    {
        StartCoolDown(RockBar, RockAttack);
        var point = RockPoint();
        if (point is null) return;
        if (RockEffect.Alive())
        {
            var effect = Objects.Instantiate(RockEffect!, point.Position, point.Rotation);
            effect.SetActive(true);
            Objects.Destroy(effect, RockEffectLife);
        }
        Invoke(nameof(ResetTime), RockDelay);
    }

    /// <summary>The blow of the rock attack: everything within reach of the rock point, if more than the hero is there.</summary>
    public void ResetTime()
    {
        var point = RockPoint();
        if (point is null) return;
        PowerHits.Strike(point.Position, RockRadius);
    }

    private Transform? RockPoint()
    {
        int i = PlayerSelection.SelectCount;
        return i >= 0 && i < _RockPos.Length && _RockPos[i].Alive() ? _RockPos[i] : null;
    }

    private void StartCoolDown(Image? bar, Button? selector)
    {
        if (selector.Alive()) selector!.Interactable = false;
        if (bar.Alive()) bar!.SceneObject.SetActive(true);
    }

    private void Spend(float cost)
    {
        if (engergybar.Alive()) engergybar!.FillAmount -= cost;
    }

    private FightingSystem? Melee => FightingSystem.Alive() ? FightingSystem : FightingSystem = GetComponent<FightingSystem>();

    private KnifeAttack? KnifeController =>
        knifeAttack.Alive() ? knifeAttack : knifeAttack = gameSetup?.player.Alive() == true ? gameSetup.player.GetComponent<KnifeAttack>() : null;

    // on the panel's object or on the human-form hero; kept once found, skipped once destroyed
    private IGrenadeAttack? GrenadeController
    {
        get
        {
            gernadeAttack ??= GetComponent<IGrenadeAttack>()
                ?? (gameSetup?.player is { } hero && hero.Alive() ? hero.GetComponent<IGrenadeAttack>() : null);
            return (gernadeAttack as Component).Alive() ? gernadeAttack : null;
        }
    }

    private SceneObject? Monster => gameSetup?.Playerhulk is { } m && m.Alive() ? m : null;

    private void ShowGernadeCount()
    {
        if (GernadesCountText.Alive()) GernadesCountText!.Value = GernadeCount.ToString(CultureInfo.InvariantCulture);
    }

    private static void Show(Button? b, bool on)
    {
        if (b.Alive()) b!.SceneObject.SetActive(on);
    }

    private static void SetActive(SceneObject? o, bool on)
    {
        if (o.Alive()) o!.SetActive(on);
    }
}
