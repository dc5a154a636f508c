using System.Numerics;
using Engine;
using Engine.Animation;
using Vastor.Content;
using Vastor.Core;
using Vastor.Player;

/// <summary>The monster's fire ball: the throw animation, and at its throw event the fire ball leaves the launch point.</summary>
public sealed class Additional_monster_powers : Behaviour, IFireBallPower
{
    private const float AimCone = 40f;
    private const float AimReach = 30f;

    public Animator? anim;

    /// <summary>The weapon launcher among the monster's children; its weapon 0 is the fire ball.</summary>
    public WeaponLauncher? weapon;

    public SceneObject? AdditionalMonsterPowerPanel;
    public SceneObject? GameManager;

    protected override void Start()
    {
        anim ??= GetComponent<Animator>();
        GameManager ??= SceneObject.Find(ObjectNames.GameManager);
    }

    /// <summary>The fire-ball selector: the throw starts; its event launches the ball.</summary>
    public void Monster_panel_open_level1_2()
    {
        anim?.SetBool(CharacterAnimation.FireballThrow, true);
        Invoke(nameof(EndThrowFlag), 0.2f);
    }

    public void EndThrowFlag() => anim?.SetBool(CharacterAnimation.FireballThrow, false);

    /// <summary>The throw event: weapon 0, the fire ball, is launched.</summary>
    public void firing_canon_ball() => LaunchFireBall();

    public void Monster_panel_open_level1_2_back()
    {
        Clock.TimeScale = 1f;
        if (AdditionalMonsterPowerPanel.Alive()) AdditionalMonsterPowerPanel!.SetActive(false);
        (GameManager.Alive() ? GameManager!.GetComponent<GameSetup>() : null)?.ShowUI();
    }

    private void LaunchFireBall()
    {
        if (!weapon.Alive()) return;
        var from = weapon!.Muzzle.Alive() ? weapon.Muzzle!.Position : weapon.Transform.Position;
        weapon.Launch(0, from, Aim(from));
    }

    // Straight ahead, or at the chest of the nearest enemy roughly ahead: a thrown ball should not sail past
    // someone the player plainly faced.
    private Vector3 Aim(Vector3 from)
    {
        var forward = Transform.Forward;
        Vector3 best = forward;
        float bestDistance = AimReach;
        foreach (var enemy in SceneObject.FindAllWithTag(Tags.Enemy))
        {
            var chest = enemy.Transform.Position + Vector3.UnitY * 1.1f;
            var to = chest - from;
            float d = to.Length();
            if (d < 0.5f || d >= bestDistance) continue;
            var flat = new Vector3(to.X, 0f, to.Z);
            if (flat.LengthSquared() < 1e-4f || MathX.Angle(forward, Vector3.Normalize(flat)) > AimCone) continue;
            best = to / d;
            bestDistance = d;
        }
        return best;
    }
}
