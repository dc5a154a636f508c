using Engine.Animation;

namespace Vastor.Content;

/// <summary>
/// Plain fight state machines for figures built without a character rig: the state, parameter and event names
/// the fight code reads and writes (idle, fight stance, punches and kicks, hit reaction, shot, swing, stab, death),
/// with nothing to draw. Figures from the rig bring their own controller.
/// </summary>
public static class FightAnimations
{
    private static AnimatorController? soldier, hero;

    /// <summary>Guards, police, soldiers and dogs: the shot's event fires the bullet.</summary>
    public static AnimatorController Soldier() => soldier ??= Build("FallbackSoldier", heroForm: false);

    /// <summary>Both hero forms: the shot only reports that it may shoot; swings switch the axe's collider.</summary>
    public static AnimatorController Hero() => hero ??= Build("FallbackHero", heroForm: true);

    private static readonly (string Name, AnimatorParameterType Type, float Default)[] Parameters =
    [
        ("Forward", AnimatorParameterType.Float, 0f), ("Turn", AnimatorParameterType.Float, 0f), ("Crouch", AnimatorParameterType.Bool, 0f),
        ("OnGround", AnimatorParameterType.Bool, 1f), ("Jump", AnimatorParameterType.Float, 0f), ("JumpLeg", AnimatorParameterType.Float, 0f),
        ("speed", AnimatorParameterType.Float, 0f), ("fightMode", AnimatorParameterType.Bool, 0f),
        ("punchL", AnimatorParameterType.Trigger, 0f), ("punchR", AnimatorParameterType.Trigger, 0f),
        ("kickL", AnimatorParameterType.Trigger, 0f), ("kickR", AnimatorParameterType.Trigger, 0f),
        ("hitReactTrig", AnimatorParameterType.Trigger, 0f), ("hitReaction", AnimatorParameterType.Int, 0f), ("hit_react", AnimatorParameterType.Bool, 0f),
        ("dead", AnimatorParameterType.Trigger, 0f), ("revive", AnimatorParameterType.Trigger, 0f), ("deathMode", AnimatorParameterType.Int, 0f),
        ("shoot", AnimatorParameterType.Trigger, 0f), ("isShooting", AnimatorParameterType.Bool, 0f), ("shootMode", AnimatorParameterType.Bool, 0f),
        ("gunCarry", AnimatorParameterType.Bool, 0f), ("is_shooting", AnimatorParameterType.Bool, 0f), ("gernade_throw", AnimatorParameterType.Bool, 0f),
        ("knife_Attack", AnimatorParameterType.Bool, 0f), ("ActivateTimeBomb", AnimatorParameterType.Bool, 0f),
        ("destroy_jump", AnimatorParameterType.Bool, 0f), ("Clap", AnimatorParameterType.Bool, 0f), ("fireball_throw", AnimatorParameterType.Bool, 0f),
        ("isFlying", AnimatorParameterType.Bool, 0f), ("AxeAttack", AnimatorParameterType.Trigger, 0f), ("BaseBallAttack", AnimatorParameterType.Trigger, 0f),
        ("Animation", AnimatorParameterType.Int, 0f), ("Index", AnimatorParameterType.Int, 0f),
    ];

    private static AnimatorController Build(string name, bool heroForm)
    {
        var c = new AnimatorController(name);
        foreach (var (p, type, value) in Parameters) c.Param(p, type, value);

        var idle = c.State("Idle", 2f, loop: true);
        var stance = c.State("FightIdle", 1f, loop: true);
        idle.To(stance).When("fightMode").Blend(0.2f);
        stance.To(idle).When("fightMode", ConditionMode.IfNot).Blend(0.2f);
        var free = new List<AnimatorState> { idle, stance };
        var hittable = new List<AnimatorState> { idle, stance };

        foreach (var (state, trigger, length) in new[] { ("PunchLeft", "punchL", 0.5f), ("PunchRight", "punchR", 0.5f), ("KickLeft", "kickL", 0.65f), ("KickRight", "kickR", 0.65f) })
        {
            var s = c.State(state, length, loop: false).Event(0.3f, "EnableDamage", "true").Event(0.72f, "EnableDamage", "false");
            foreach (var from in free) from.To(s).When(trigger).Blend(0.06f);
            ToStance(s, stance, idle);
            hittable.Add(s);
        }

        var shoot = c.State("Shoot", 0.6f, loop: false);
        if (heroForm) shoot.Event(0f, "EnableShooting", "true").Event(0.95f, "EnableShooting", "false");
        else shoot.Event(0.25f, "Shoot");
        foreach (var from in free) from.To(shoot).When("shoot").Blend(0.08f);
        // a hero's shot is held while the shoot input is; the melee controller lets it go
        if (heroForm) shoot.To(idle).When("isShooting", ConditionMode.IfNot).AfterExitTime(1f).Blend(0.2f);
        else ToStance(shoot, stance, idle);
        hittable.Add(shoot);

        if (heroForm)
        {
            foreach (var trigger in new[] { "AxeAttack", "BaseBallAttack" })
            {
                var swing = c.State(trigger == "AxeAttack" ? "Chop" : "Swing", 0.9f, loop: false).Event(0.3f, "EnableCollider").Event(0.75f, "DisableCollider");
                foreach (var from in free) from.To(swing).When(trigger).Blend(0.08f);
                ToStance(swing, stance, idle);
            }
            var stab = c.State("KnifeAttack", 1f, loop: false);
            foreach (var from in free) from.To(stab).When("knife_Attack").Blend(0.1f);
            stab.To(idle).When("knife_Attack", ConditionMode.IfNot).AfterExitTime(1f).Blend(0.2f);
        }

        var hit = c.State("Hit", 0.5f, loop: false).Event(0f, "EnableHit", "true").Event(0.9f, "EnableHit", "false");
        foreach (var from in hittable) from.Transitions.Insert(0, Detached(from, hit).When("hitReactTrig").Blend(0.05f));
        ToStance(hit, stance, idle);

        var roar = c.State("Roar", 1.6f, loop: false);
        roar.To(idle).AfterExitTime(1f).Blend(0.25f);

        var death = c.State("Death", 1.2f, loop: false);
        c.FromAny(death).When("dead").Blend(0.1f);
        death.To(idle).When("revive").Blend(0.2f);

        c.DefaultState = idle;
        return c;
    }

    private static void ToStance(AnimatorState s, AnimatorState stance, AnimatorState idle)
    {
        s.To(stance).When("fightMode").AfterExitTime(1f).Blend(0.12f);
        s.To(idle).AfterExitTime(1f).Blend(0.12f);
    }

    // To() appends; the caller puts the transition first so a hit wins over a move queued in the same frame
    private static AnimatorTransition Detached(AnimatorState from, AnimatorState to)
    {
        var t = from.To(to);
        from.Transitions.RemoveAt(from.Transitions.Count - 1);
        return t;
    }
}
