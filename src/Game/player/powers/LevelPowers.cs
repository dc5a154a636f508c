using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Vastor.Content;

namespace Vastor.Player;

/// <summary>
/// The monster's powers in a level scene: on each monster form the ground-pound jump with its car wreck, the clap,
/// the fire ball and flight, with their effect templates; the fly button and its stamina ring beside the action
/// panel; the landing-event receiver on the human form. Anything already there is kept.
/// </summary>
internal static class LevelPowers
{
    /// <summary>Runs inside the level scene's builder, after the play controls exist.</summary>
    public static void Build(GameSetup setup)
    {
        var mc = setup.GetComponent<MasterControls>();
        var (flyButton, stamina) = FlyButton(mc);
        var clapFlash = Burst("ClapFlash", Color.FromHex("#B3E5FC"), ParticleBlend.Additive, 30, 0.35f, (2f, 5f));
        var landing = Burst("JumpLanding", Color.FromHex("#9E8F7A").WithAlpha(0.8f), ParticleBlend.Alpha, 40, 1.1f, (2f, 6f));
        var manager = setup.SceneObject;

        foreach (var monster in setup.Playerhulks)
        {
            if (!monster.Alive()) continue;
            var jump = monster.GetComponent<Vize_rewarded_video>() ?? monster.AddComponent<Vize_rewarded_video>();
            jump.GameManager ??= manager;
            jump.jumpEffectOn ??= landing;
            jump.jumpEffectPosition ??= monster.Transform;
            jump.StaminaBar ??= stamina;
            if (monster.GetComponent<JumpAttack>() is null) monster.AddComponent<JumpAttack>();

            var clap = monster.GetComponent<Shockwave>() ?? monster.AddComponent<Shockwave>();
            clap.ShockwaveParticle ??= clapFlash;
            clap.VizeHand ??= monster.Transform.Find("RightHand");
            clap.VizeHand_1 ??= monster.Transform.Find("LeftHand");

            var fire = monster.GetComponent<Additional_monster_powers>() ?? monster.AddComponent<Additional_monster_powers>();
            fire.GameManager ??= manager;
            fire.weapon ??= monster.GetComponentInChildren<WeaponLauncher>() ?? FireBallWeapon.Equip(monster);

            var fly = monster.GetComponent<FlyingControl>() ?? monster.AddComponent<FlyingControl>();
            fly.StaminaBar ??= stamina;
            fly.FlyButton ??= flyButton;
        }
        if (setup.player.Alive() && setup.player.GetComponent<DummyJumpErrorResolver>() is null)
            setup.player.AddComponent<DummyJumpErrorResolver>();
    }

    // A hold button with a ring that shows the stamina left; hidden until a flying form switches it on.
    private static (SceneObject? Button, Image? Stamina) FlyButton(MasterControls? mc)
    {
        var panel = mc?.actionButton?.Transform.Parent;
        if (panel is null) return (null, null);
        var button = UiKit.IconButton(panel, "FlyBtn", ControlIcons.Fly, () => { }, UiKit.BottomRight, new Vector2(72, 72), new Vector2(-208, -440));
        button.PointerDown.AddListener(() => FlyingHero()?.FlyBtn(true));
        button.PointerUp.AddListener(() => FlyingHero()?.FlyBtn(false));
        var ring = UiKit.Fill(button.Transform, "StaminaBar", -5).AddComponent<Image>();
        ring.Sprite = "ring";
        ring.Color = Color.FromHex("#4FC3F7");
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 1f;
        ring.RaycastTarget = false;
        button.SceneObject.SetActive(false);
        return (button.SceneObject, ring);
    }

    private static FlyingControl? FlyingHero() =>
        GameSetup._ins.Alive() && GameSetup._ins!.Playerhulk.Alive() ? GameSetup._ins.Playerhulk!.GetComponent<FlyingControl>() : null;

    // A switched-off template of a one-shot burst; each copy removes itself when its particles are gone.
    private static SceneObject Burst(string name, Color colour, ParticleBlend blend, int count, float life, (float Min, float Max) speed)
    {
        var o = new SceneObject(name);
        var e = o.AddComponent<ParticleEffect>();
        e.MaxParticles = count;
        e.BurstCount = count;
        e.Duration = 0.1f;
        e.Shape = ParticleShape.Hemisphere;
        e.ShapeRadius = 0.4f;
        (e.SpeedMin, e.SpeedMax) = speed;
        e.LifetimeMin = life * 0.6f;
        e.LifetimeMax = life;
        e.SizeMin = 0.3f;
        e.SizeMax = 0.6f;
        e.EndSizeFactor = 2.2f;
        e.Drag = 2f;
        e.Blend = blend;
        e.StartColor = colour;
        e.EndColor = colour.WithAlpha(0f);
        e.StopAction = ParticleStopAction.Destroy;
        o.SetActive(false);
        return o;
    }
}
