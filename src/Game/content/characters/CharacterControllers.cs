/*
 * Builds one animator controller per kind on first request and hands out that same instance
 * afterwards. A Build method creates a Builder, whose constructor declares the parameters and the
 * states common to every kind; the method then adds its own moves and calls Finish. Along the way
 * the Builder records which states may start a move, be hit, or fall, and Finish turns those
 * records into transitions. The order within a state's transition list is its priority, so Finish
 * has to come last, once every state and move exists.
 */
using Engine.Animation;
using static Vastor.Content.CharacterAnimation;

namespace Vastor.Content;

/// <summary>
/// The state machine of each character kind, built in code. Every controller carries the whole parameter
/// set the game writes, so any figure can be driven by hero, enemy or showcase code without missing names;
/// the states and clips differ by kind.
/// </summary>
public static class CharacterControllers
{
    /// <summary>
    /// Filled on first use and then shared, so a change made to a returned controller reaches every
    /// figure of that kind.
    /// </summary>
    private static AnimatorController? monster, prisoner, soldier, dog;

    /// <summary>The monster-form hero: heavy melee plus jump, clap, fire ball, flight, axe and bat.</summary>
    public static AnimatorController Monster() => monster ??= BuildMonster();

    /// <summary>The human-form hero: melee, gun, grenade, knife and the time bomb.</summary>
    public static AnimatorController Prisoner() => prisoner ??= BuildPrisoner();

    /// <summary>Guards, police, armoured police, soldiers and the boss: melee fighters and shooters.</summary>
    public static AnimatorController Soldier() => soldier ??= BuildSoldier();

    /// <summary>Dogs: the enemy state names with bites for punches and pounces for kicks.</summary>
    public static AnimatorController Dog() => dog ??= BuildDog();

    /// <summary>The controller a kind is built with.</summary>
    public static AnimatorController For(CharacterKind kind) => kind switch
    {
        CharacterKind.Monster => Monster(),
        CharacterKind.Prisoner => Prisoner(),
        CharacterKind.Dog => Dog(),
        _ => Soldier(),
    };

    private static AnimatorController BuildMonster()
    {
        var b = new Builder("Monster", new Clips(Punch: 0.55f, Kick: 0.7f, Hit: 0.55f, Death: 1.3f, Revive: 1.2f, Roar: 1.8f));
        b.Shoot(hold: true);
        // The state is named Jump but is started by destroy_jump; the Jump parameter is a separate
        // float. The state is not in airborneFrom, so losing the ground does not cut the attack
        // off.
        b.BoolMove("Jump", "JumpAttack", 2.0f, DestroyJump).Event(0.85f, JumpEffect);
        b.BoolMove("Clap", "Clap", 1.2f, Clap);
        b.BoolMove("Throw", "Throw", 1.0f, FireballThrow).Event(0.45f, FiringCanonBall);
        b.TriggerMove("AxeAttack", "Chop", 0.9f, CharacterAnimation.AxeAttack).Event(0.3f, EnableCollider).Event(0.75f, DisableCollider);
        b.TriggerMove("BaseBallAttack", "Swing", 0.9f, BaseBallAttack).Event(0.3f, EnableCollider).Event(0.75f, DisableCollider);
        b.PlantBomb();
        b.Fly();
        return b.Finish();
    }

    private static AnimatorController BuildPrisoner()
    {
        var b = new Builder("Prisoner", new Clips(Punch: 0.45f, Kick: 0.6f, Hit: 0.5f, Death: 1.2f, Revive: 1.0f, Roar: 1.6f));
        b.Shoot(hold: true);
        var firing = b.State("Firing", "Fire", 0.6f, loop: true);
        // Firing is held by a bool rather than played once: it loops while is_shooting is set and
        // returns to Idle when it clears. It is not a free state, so no punch or throw starts from
        // it.
        b.FromFree(firing).When(IsShootingGun).Blend(0.1f);
        firing.To(b.Idle).When(IsShootingGun, ConditionMode.IfNot).Blend(0.2f);
        b.Hittable(firing);
        b.BoolMove("Throw", "Throw", 1.1f, GrenadeThrow).Event(0.45f, CharacterAnimation.ThrowGrenade);
        b.BoolMove("KnifeAttack", "Stab", 1.0f, CharacterAnimation.KnifeAttack);
        b.PlantBomb();
        return b.Finish();
    }

    private static AnimatorController BuildSoldier()
    {
        var b = new Builder("Soldier", new Clips(Punch: 0.5f, Kick: 0.65f, Hit: 0.5f, Death: 1.2f, Revive: 1.0f, Roar: 1.6f));
        var aim = b.State("ShootIdle", "Aim", 1.0f, loop: true);
        // Must precede FromFree(shoot) below, which only links states already in the free list;
        // otherwise an aiming soldier could not fire.
        b.AddFree(aim);
        b.Hittable(aim);
        b.Idle.To(aim).When(ShootMode).Blend(0.2f);
        // Two transitions act as an "or": movement through either Forward or Speed breaks the aim.
        // Once the soldier stops, Walk leads to Idle, and Idle returns to the aim if shootMode is
        // still set.
        aim.To(b.Walk).When(Forward, ConditionMode.Greater, 0.1f).Blend(0.2f);
        aim.To(b.Walk).When(Speed, ConditionMode.Greater, 0.1f).Blend(0.2f);
        aim.To(b.Idle).When(ShootMode, ConditionMode.IfNot).Blend(0.25f);
        var shoot = b.State("Shoot", "Shoot", 0.6f, loop: false).Event(0.25f, ShootEvent);
        b.FromFree(shoot).When(Shoot).Blend(0.08f);
        // Has to stay ahead of the Idle exit below, which has no condition beyond the exit time
        // and would otherwise take every finished shot out of the aim.
        shoot.To(aim).When(ShootMode).AfterExitTime(1f).Blend(0.1f);
        shoot.To(b.Idle).AfterExitTime(1f).Blend(0.2f);
        b.Hittable(shoot);
        return b.Finish();
    }

    private static AnimatorController BuildDog()
    {
        // A dog adds no states or moves to the common set; only the name and these six lengths set
        // its controller apart.
        var b = new Builder("Dog", new Clips(Punch: 0.5f, Kick: 0.8f, Hit: 0.45f, Death: 1.0f, Revive: 0.9f, Roar: 1.2f));
        return b.Finish();
    }

    /// <summary>
    /// Lengths for the common states that vary by kind. Punch and Kick serve both sides, and
    /// HitBody is derived from Hit; lengths of other states are given where they are built.
    /// </summary>
    private readonly record struct Clips(float Punch, float Kick, float Hit, float Death, float Revive, float Roar);

    private sealed class Builder
    {
        private readonly AnimatorController c;
        // states a new move may start from
        private readonly List<AnimatorState> free = new();
        // states a hit reaction may interrupt
        private readonly List<AnimatorState> hittable = new();
        /// <summary>
        /// Order matters: the constructor stores DeathHeavy at index 0 and Death at index 1, and
        /// Finish picks them by index.
        /// </summary>
        private readonly List<AnimatorState> deaths = new();
        /// <summary>
        /// States that give way to Airborne when OnGround clears. Moves are left out, so they play
        /// on when the figure leaves the ground.
        /// </summary>
        private readonly List<AnimatorState> airborneFrom = new();
        // states entered from the free states by a move's parameter
        private readonly HashSet<AnimatorState> moves = new();

        public AnimatorState Idle { get; }
        public AnimatorState Walk { get; }
        public AnimatorState Run { get; }
        public AnimatorState FightIdle { get; }
        public AnimatorState Airborne { get; }

        public Builder(string name, Clips clips)
        {
            c = new AnimatorController(name);
            Parameters();

            Idle = State("Idle", "Locomotion", 3.0f, loop: true);
            Walk = State("Walk", "Locomotion", 1.0f, loop: true);
            Run = State("Run", "Locomotion", 0.7f, loop: true);
            var crouch = State("Crouch", "Crouch", 1.0f, loop: true);
            FightIdle = State("FightIdle", "FightIdle", 1.0f, loop: true);
            Airborne = State("Airborne", "Airborne", 1.0f, loop: true);
            var land = State("Land", "Land", 0.3f, loop: false);
            free.AddRange([Idle, Walk, Run, crouch, FightIdle, land]);
            // Airborne can be hit but is not free, so ordinary moves cannot start in mid-air; Fly
            // adds its own link from it.
            hittable.AddRange([Idle, Walk, Run, crouch, FightIdle, land, Airborne]);
            airborneFrom.AddRange([Idle, Walk, Run, crouch, FightIdle, land]);

            // the gait: two parameters can move a figure (the character controller's and the chase's)
            foreach (var p in new[] { Forward, Speed })
            {
                Idle.To(Walk).When(p, ConditionMode.Greater, 0.1f).Blend(0.2f);
                FightIdle.To(Walk).When(p, ConditionMode.Greater, 0.1f).Blend(0.2f);
                // Running starts above 0.6 but ends only below 0.55, which stops flicker around
                // one threshold. At 0.58 a walking figure keeps walking and a running one keeps
                // running.
                Walk.To(Run).When(p, ConditionMode.Greater, 0.6f).Blend(0.25f);
            }
            Idle.To(FightIdle).When(FightMode).Blend(0.2f);
            // Slowing down needs both parameters low, since either may be the one moving the
            // figure. This transition must precede the plain Walk to Idle one, whose conditions
            // are also met in fight mode.
            Walk.To(FightIdle).When(FightMode).When(Forward, ConditionMode.Less, 0.1f).When(Speed, ConditionMode.Less, 0.1f).Blend(0.25f);
            Walk.To(Idle).When(Forward, ConditionMode.Less, 0.1f).When(Speed, ConditionMode.Less, 0.1f).Blend(0.25f);
            Run.To(Walk).When(Forward, ConditionMode.Less, 0.55f).When(Speed, ConditionMode.Less, 0.55f).Blend(0.25f);
            FightIdle.To(Idle).When(FightMode, ConditionMode.IfNot).Blend(0.25f);
            foreach (var s in new[] { Idle, Walk, Run }) s.To(crouch).When(Crouch).Blend(0.2f);
            crouch.To(Idle).When(Crouch, ConditionMode.IfNot).Blend(0.2f);
            Airborne.To(land).When(OnGround).Blend(0.08f);
            land.To(Idle).AfterExitTime(1f).Blend(0.15f);

            Attack("PunchLeft", PunchL, clips.Punch, 0.3f);
            Attack("PunchRight", PunchR, clips.Punch, 0.3f);
            Attack("KickLeft", KickL, clips.Kick, 0.38f);
            Attack("KickRight", KickR, clips.Kick, 0.38f);

            // The opening and closing calls bracket most of the clip. Hit and HitBody are
            // themselves hittable, so a further hit during the reaction can start a new one.
            var hit = State("Hit", "Hit", clips.Hit, loop: false).Event(0f, EnableHit, "true").Event(0.9f, EnableHit, "false");
            // The body reaction runs a fifth longer than the plain one: a Hit length of 0.5 gives
            // 0.6.
            var hitBody = State("HitBody", "HitBody", clips.Hit * 1.2f, loop: false).Event(0f, EnableHit, "true").Event(0.9f, EnableHit, "false");
            hittable.AddRange([hit, hitBody]);
            ExitToStance(hit, 0.2f);
            ExitToStance(hitBody, 0.2f);

            // Loops until HitReact is cleared. It is in neither the hittable nor the airborne
            // list, so a hit trigger or loss of ground does not interrupt it.
            var laser = State("LaserHit", "LaserHit", 0.4f, loop: true);
            FromFree(laser).When(HitReact).Blend(0.08f);
            laser.To(Idle).When(HitReact, ConditionMode.IfNot).Blend(0.2f);

            var heavy = State("DeathHeavy", "DeathHeavy", clips.Death, loop: false);
            var death = State("Death", "Death", clips.Death, loop: false);
            deaths.AddRange([heavy, death]);
            // Death can cut a clip short before its closing event is reached, so Revive sends the
            // closing calls itself at its very start.
            var revive = State("Revive", "Revive", clips.Revive, loop: false)
                .Event(0f, EnableHit, "false").Event(0f, EnableDamage, "false").Event(0f, DisableCollider);
            foreach (var d in deaths) d.To(revive).When(Revive).Blend(0.2f);
            revive.To(Idle).AfterExitTime(1f).Blend(0.2f);

            var roar = State("Roar", "Roar", clips.Roar, loop: false);
            // No transition built here leads into Roar or Dance. Roar returns to Idle by itself,
            // whereas Dance loops and receives only the death transitions from Finish.
            roar.To(Idle).AfterExitTime(1f).Blend(0.25f);
            State("Dance", "Dance", 1.8f, loop: true);

            // showcase figures pick a looping pose by number
            (string Motion, float Length)[] shows =
                [("Locomotion", 3f), ("Roar", 1.8f), ("Dance", 1.8f), ("Flex", 2.2f), ("PunchRight", 0.9f), ("KickRight", 1.1f), ("Wave", 1.6f)];
            for (int i = 0; i < shows.Length; i++)
            {
                // The seven entries yield Showcase0 to Showcase6, matching CommonStates; adding a
                // pose means extending that list too.
                var show = State("Showcase" + i, shows[i].Motion, shows[i].Length, loop: true);
                c.FromAny(show).When(CharacterAnimation.Index, ConditionMode.Equals, i).Blend(0.25f);
                // Zero is skipped, so an Animation value of 0 selects no pose; the first pose is
                // reachable only through Index 0.
                if (i > 0) c.FromAny(show).When(Animation, ConditionMode.Equals, i).Blend(0.25f);
            }
        }

        /// <summary>
        /// Name and motion are separate so that states can share a motion at different lengths:
        /// Idle, Walk and Run all use Locomotion at 3.0, 1.0 and 0.7.
        /// </summary>
        public AnimatorState State(string name, string motion, float length, bool loop)
        {
            var s = c.State(name, length, loop);
            s.Motion = motion;
            return s;
        }

        /// <summary>
        /// Affects only later FromFree calls. A state added after construction therefore gets none
        /// of the punches, kicks or LaserHit links the constructor has already made.
        /// </summary>
        public void AddFree(AnimatorState s)
        {
            free.Add(s);
            airborneFrom.Add(s);
        }

        public void Hittable(AnimatorState s) => hittable.Add(s);

        /// <summary>One transition into the target from every free state, sharing the conditions given afterwards.</summary>
        public MultiTransition FromFree(AnimatorState target)
        {
            // Marks the target as a move, which is how Finish knows to put these transitions ahead
            // of gait and stance changes.
            moves.Add(target);
            // To adds a transition each time it runs, so the list is built once here; re-running a
            // lazy query would append more.
            return new(free.Select(s => s.To(target)).ToList());
        }

        /// <summary>A move started by a trigger; it plays once and returns to the stance.</summary>
        public AnimatorState TriggerMove(string name, string motion, float length, string trigger)
        {
            // The state is not made hittable, so a hit reaction cannot interrupt the move, while
            // death still can.
            var s = State(name, motion, length, loop: false);
            FromFree(s).When(trigger).Blend(0.08f);
            ExitToStance(s, 0.15f);
            return s;
        }

        /// <summary>A move started by a bool; it plays once and holds its last pose until the bool is cleared, so it never repeats.</summary>
        public AnimatorState BoolMove(string name, string motion, float length, string flag)
        {
            var s = State(name, motion, length, loop: false);
            FromFree(s).When(flag).Blend(0.1f);
            // Both the cleared flag and the finished clip are required: clearing the flag halfway
            // does not cut the move short. The FightIdle exit comes first because the Idle exit's
            // conditions hold in fight mode as well.
            s.To(FightIdle).When(flag, ConditionMode.IfNot).When(FightMode).AfterExitTime(1f).Blend(0.2f);
            s.To(Idle).When(flag, ConditionMode.IfNot).AfterExitTime(1f).Blend(0.2f);
            return s;
        }

        /// <summary>
        /// With hold set, the finished shot keeps its state until IsShooting is cleared. Inside
        /// this class the bare name Shoot means this method, hence the qualified parameter name.
        /// </summary>
        public void Shoot(bool hold)
        {
            var s = State("Shoot", "Shoot", 0.6f, loop: false).Event(0f, EnableShooting, "true").Event(0.95f, EnableShooting, "false");
            FromFree(s).When(CharacterAnimation.Shoot).Blend(0.08f);
            if (hold) s.To(Idle).When(IsShooting, ConditionMode.IfNot).AfterExitTime(1f).Blend(0.2f);
            else s.To(Idle).AfterExitTime(1f).Blend(0.2f);
            hittable.Add(s);
        }

        public void PlantBomb() =>
            BoolMove("PlantBomb", "PlantBomb", 1.3f, ActivateTimeBomb).Event(0.55f, TriggerBomb);

        public void Fly()
        {
            var fly = State("Fly", "Fly", 1.2f, loop: true);
            FromFree(fly).When(IsFlying).Blend(0.3f);
            // Airborne is not a free state, so FromFree does not cover it and take-off from
            // mid-air needs this link.
            Airborne.To(fly).When(IsFlying).Blend(0.3f);
            // Checked before the Idle exit, which also holds in mid-air: a flyer that stops above
            // the ground falls through Airborne, and one already on the ground goes straight to
            // Idle.
            fly.To(Airborne).When(IsFlying, ConditionMode.IfNot).When(OnGround, ConditionMode.IfNot).Blend(0.3f);
            fly.To(Idle).When(IsFlying, ConditionMode.IfNot).Blend(0.3f);
        }

        /// <summary>
        /// Each step below inserts at the front, so later steps outrank earlier ones. An ordinary
        /// free state ends up with heavy death, death, body hit, hit, airborne, moves, then the
        /// rest. Call it once: a second call would insert the same transitions again.
        /// </summary>
        public AnimatorController Finish()
        {
            // a pressed move starts this frame, before the stance or the gait can change
            foreach (var s in free)
            {
                // Both halves are copied with ToList before the list is cleared, and Where keeps
                // the order within each half, so moves rank among themselves in the order they
                // were added.
                var first = s.Transitions.Where(t => moves.Contains(t.Target)).ToList();
                var rest = s.Transitions.Where(t => !moves.Contains(t.Target)).ToList();
                s.Transitions.Clear();
                s.Transitions.AddRange(first);
                s.Transitions.AddRange(rest);
            }
            // Runs after the sorting above because Airborne is not in moves; inserted earlier,
            // these transitions would be sorted behind the moves.
            foreach (var s in airborneFrom) s.Transitions.Insert(0, NewTransition(s, Airborne).When(OnGround, ConditionMode.IfNot).Blend(0.15f));
            var hit = c.Find("Hit")!;
            var hitBody = c.Find("HitBody")!;
            foreach (var s in hittable.Distinct())
            {
                // a hit reaction wins over any move queued in the same frame
                s.Transitions.Insert(0, NewTransition(s, hit).When(HitReactTrig).Blend(0.05f));
                // Inserted second so that it is checked first. With HitReaction at 2 the plain
                // hit's condition is true as well and would win if it stood in front.
                s.Transitions.Insert(0, NewTransition(s, hitBody).When(HitReactTrig).When(HitReaction, ConditionMode.Equals, 2).Blend(0.05f));
            }
            foreach (var s in c.States)
            {
                // Dying states are skipped so that another Dead cannot restart the fall or switch
                // between the two.
                if (deaths.Contains(s)) continue;
                s.Transitions.Insert(0, NewTransition(s, deaths[1]).When(Dead).Blend(0.1f));
                // In front of the plain death for the same reason as the body hit: DeathMode 2
                // satisfies both, and the more specific one must be tested first.
                s.Transitions.Insert(0, NewTransition(s, deaths[0]).When(Dead).When(DeathMode, ConditionMode.Equals, 2).Blend(0.1f));
            }
            c.DefaultState = Idle;
            return c;
        }

        // To() appends; the caller moves the new transition to the front of the list
        private static AnimatorTransition NewTransition(AnimatorState from, AnimatorState to)
        {
            // The returned transition belongs to no list until the caller inserts it; conditions
            // and blend can be set on it meanwhile.
            var t = from.To(to);
            from.Transitions.RemoveAt(from.Transitions.Count - 1);
            return t;
        }

        /// <summary>
        /// The name doubles as the motion. Impact and 0.72 are fractions of the clip between which
        /// damage is on: a Monster punch of 0.55 deals it from about 0.17 to 0.40.
        /// </summary>
        private void Attack(string name, string trigger, float length, float impact)
        {
            var s = State(name, name, length, loop: false)
                .Event(impact, EnableDamage, "true").Event(0.72f, EnableDamage, "false");
            FromFree(s).When(trigger).Blend(0.06f);
            ExitToStance(s, 0.12f);
            hittable.Add(s);
        }

        private void ExitToStance(AnimatorState s, float blend)
        {
            // Must come before the Idle exit, which is unconditional at the clip's end and would
            // otherwise always win, dropping the figure out of its fighting stance.
            s.To(FightIdle).When(FightMode).AfterExitTime(1f).Blend(blend);
            s.To(Idle).AfterExitTime(1f).Blend(blend);
        }

        private void Parameters()
        {
            // OnGround starts true; otherwise a new figure would leave its default Idle for
            // Airborne before the game had written anything.
            Float(Forward); Float(Turn); Bool(Crouch); Bool(OnGround, true); Float(Jump); Float(JumpLeg); Float(Speed);
            Bool(FightMode);
            Trigger(PunchL); Trigger(PunchR); Trigger(KickL); Trigger(KickR);
            Trigger(HitReactTrig); Int(HitReaction); Bool(HitReact);
            Trigger(Dead); Trigger(Revive); Int(DeathMode);
            Trigger(CharacterAnimation.Shoot); Bool(IsShooting); Bool(ShootMode); Bool(GunCarry);
            Bool(IsShootingGun); Bool(GrenadeThrow); Bool(CharacterAnimation.KnifeAttack); Bool(ActivateTimeBomb);
            Bool(DestroyJump); Bool(Clap); Bool(FireballThrow); Bool(IsFlying); Trigger(CharacterAnimation.AxeAttack); Trigger(BaseBallAttack);
            Int(Animation);
            // no showcase pose until a number is drawn
            c.Param(CharacterAnimation.Index, AnimatorParameterType.Float, -1f);
        }

        private void Float(string n) => c.Param(n, AnimatorParameterType.Float);
        private void Int(string n) => c.Param(n, AnimatorParameterType.Int);
        private void Trigger(string n) => c.Param(n, AnimatorParameterType.Trigger);
        /// <summary>
        /// Start values are passed as floats for every type, so a bool's default becomes 1 or 0.
        /// </summary>
        private void Bool(string n, bool on = false) => c.Param(n, AnimatorParameterType.Bool, on ? 1f : 0f);
    }

    /// <summary>Several transitions configured together.</summary>
    private sealed class MultiTransition(List<AnimatorTransition> all)
    {
        /// <summary>
        /// Adds the condition to each transition separately, and conditions chained on one
        /// transition must hold together. Returning this object lets calls chain as they do on a
        /// single transition.
        /// </summary>
        public MultiTransition When(string parameter, ConditionMode mode = ConditionMode.If, float threshold = 0f)
        {
            foreach (var t in all) t.When(parameter, mode, threshold);
            return this;
        }

        public MultiTransition Blend(float seconds)
        {
            foreach (var t in all) t.Blend(seconds);
            return this;
        }
    }
}
