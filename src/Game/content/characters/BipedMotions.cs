/*
 * Computes a biped's joint angles, in degrees, and hip offsets for one instant of a motion.
 * Evaluate clears the pose and hands it to one method per motion; most of these first lay down
 * Stand or Guard as a base and then add or overwrite channels, scaled by weights that the curve
 * helpers derive from time. No state is kept between calls, so a pose depends only on the motion,
 * the time and the context. CarryGun is a separate step for the caller, to be applied to a pose
 * that is already evaluated.
 */
using static Vastor.Content.Curves;

namespace Vastor.Content;

/// <summary>The two-legged poses: procedural swings for gaits and keyed joint angles for one-off moves.</summary>
internal static class BipedMotions
{
    /// <summary>Writes the pose of a motion at normalised time t (wrapped for loops by the caller).</summary>
    public static void Evaluate(MotionKind motion, float t, in MotionContext c, ref Pose p)
    {
        // The motion methods rely on this reset: they add to channels with += and leave others
        // unwritten, so values from an earlier pose would pile up or linger.
        p = default;
        switch (motion)
        {
            case MotionKind.Locomotion: Locomotion(t, c, ref p); break;
            case MotionKind.Crouch: Crouch(c, ref p); break;
            case MotionKind.Airborne: Airborne(c, ref p); break;
            case MotionKind.Land: Land(t, c, ref p); break;
            case MotionKind.FightIdle: Guard(c, ref p); break;
            case MotionKind.PunchRight: Attack(t, c, ref p, mirror: false, kick: false); break;
            case MotionKind.PunchLeft: Attack(t, c, ref p, mirror: true, kick: false); break;
            case MotionKind.KickRight: Attack(t, c, ref p, mirror: false, kick: true); break;
            case MotionKind.KickLeft: Attack(t, c, ref p, mirror: true, kick: true); break;
            case MotionKind.Hit: Hit(t, c, ref p); break;
            case MotionKind.HitBody: HitBody(t, c, ref p); break;
            case MotionKind.LaserHit: LaserHit(c, ref p); break;
            case MotionKind.Death: Death(t, c, ref p); break;
            case MotionKind.DeathHeavy: DeathHeavy(t, c, ref p); break;
            case MotionKind.Revive: Revive(t, c, ref p); break;
            case MotionKind.Roar: Roar(t, c, ref p); break;
            case MotionKind.Clap: Clap(t, c, ref p); break;
            case MotionKind.JumpAttack: JumpAttack(t, c, ref p); break;
            case MotionKind.Throw: Throw(t, c, ref p); break;
            // Shoot, Aim and Fire share one pose and differ only in the recoil they feed it. Shoot
            // kicks once, a little way into the clip, Aim holds still with 0, and Fire doubles and
            // wraps the time so that the kick comes twice per clip.
            case MotionKind.Shoot: Aim(c, ref p, Strike(t, 0.22f, 0.27f, 0.3f, 0.5f)); break;
            case MotionKind.Aim: Aim(c, ref p, 0f); break;
            case MotionKind.Fire: Aim(c, ref p, Strike(Wrap(t * 2f), 0f, 0.1f, 0.15f, 0.6f)); break;
            case MotionKind.Fly: Fly(t, c, ref p); break;
            case MotionKind.Dance: Dance(t, c, ref p); break;
            case MotionKind.Chop: Chop(t, c, ref p); break;
            case MotionKind.Swing: Swing(t, c, ref p); break;
            case MotionKind.Stab: Stab(t, c, ref p); break;
            case MotionKind.PlantBomb: PlantBomb(t, c, ref p); break;
            case MotionKind.Flex: Flex(t, c, ref p); break;
            case MotionKind.Wave: Wave(t, c, ref p); break;
            // A motion without a case of its own falls back to plain standing.
            default: Stand(c, ref p); break;
        }
    }

    /// <summary>Arms held low around a gun, blended over the arms of a gait.</summary>
    public static void CarryGun(ref Pose p, float w)
    {
        // Each arm channel moves the fraction w of the way to a fixed angle: w = 0 leaves the
        // gait's arm alone and w = 1 replaces it. With w = 0.5 an elbow at 20 goes to 20 + (75 -
        // 20) * 0.5 = 47.5. Legs and spine are not touched, and since Evaluate clears the pose,
        // this has to come after it.
        p[Ch.RShoulderPitch] += (28f - p[Ch.RShoulderPitch]) * w;
        p[Ch.RShoulderYaw] += (22f - p[Ch.RShoulderYaw]) * w;
        p[Ch.RShoulderRoll] += (8f - p[Ch.RShoulderRoll]) * w;
        p[Ch.RElbow] += (75f - p[Ch.RElbow]) * w;
        p[Ch.LShoulderPitch] += (40f - p[Ch.LShoulderPitch]) * w;
        p[Ch.LShoulderYaw] += (45f - p[Ch.LShoulderYaw]) * w;
        p[Ch.LShoulderRoll] += (6f - p[Ch.LShoulderRoll]) * w;
        p[Ch.LElbow] += (70f - p[Ch.LElbow]) * w;
    }

    /// <summary>
    /// The base for most motions. It assigns the arm, spine and neck channels instead of adding to
    /// them, so it must run before any offsets. The neck takes back 70 % of the hunch to keep the
    /// face up: a hunch of 20 leaves the head tilted by only 6.
    /// </summary>
    private static void Stand(in MotionContext c, ref Pose p)
    {
        p[Ch.LShoulderRoll] = p[Ch.RShoulderRoll] = 5f + c.ArmSpread;
        p[Ch.LElbow] = p[Ch.RElbow] = 10f + c.ArmSpread * 0.6f;
        p[Ch.LShoulderPitch] = p[Ch.RShoulderPitch] = c.Hunch * 0.5f;
        p[Ch.SpinePitch] = c.Hunch;
        p[Ch.NeckPitch] = -c.Hunch * 0.7f;
        Knees(ref p, 3f + c.KneeBend);
        p[Ch.LHipRoll] = p[Ch.RHipRoll] = c.Heavy ? 5f : 1.5f;
    }

    // bends both knees and drops the hips so the feet stay on the ground
    private static void Knees(ref Pose p, float bend)
    {
        // These are additions, so a motion that assigns a knee or hip pitch after this call loses
        // the bend but keeps the lowered hips.
        p[Ch.LKnee] += bend;
        p[Ch.RKnee] += bend;
        p[Ch.LHipPitch] += bend * 0.5f;
        p[Ch.RHipPitch] += bend * 0.5f;
        p[Ch.LAnkle] -= bend * 0.5f;
        p[Ch.RAnkle] -= bend * 0.5f;
        p[Ch.HipsY] -= Drop(bend);
    }

    /// <summary>
    /// With thigh and shin each leaning half the knee angle, the leg's vertical reach shrinks to
    /// cos(bend / 2) of its length. The result is that loss as a fraction of the leg: a bend of 60
    /// gives 1 - cos 30 = 0.134, a bend of 95 about 0.32.
    /// </summary>
    private static float Drop(float kneeBend) => 1f - MathF.Cos(kneeBend * 0.5f * MathF.PI / 180f);

    private static void Locomotion(float t, in MotionContext c, ref Pose p)
    {
        Stand(c, ref p);
        float s = c.Speed;
        // kw weighs the walk and kr adds the run on top of it. The walk's ramp gets 1 at speed
        // 0.4, the run's gets 0 at 0.5 and 1 at 0.95, so the run sets in only after the walk's
        // ramp has run its course. With both weights at 1 the legs swing by 27 + 23 = 50 degrees.
        float kw = Smooth(s / 0.4f), kr = Smooth((s - 0.5f) / 0.45f);
        float w = Sin(c.Phase), cw = Cos(c.Phase);
        float a = 27f * kw + 23f * kr;

        // The legs swing in opposite phase. The cosine used for the knees is positive just while
        // the left hip is moving forward and negative while the right one is, which is how each
        // knee knows its turn to fold.
        p[Ch.LHipPitch] += a * w;
        p[Ch.RHipPitch] -= a * w;
        // a knee folds while its leg swings through
        p[Ch.LKnee] += (26f * kw + 64f * kr) * MathF.Max(0f, cw) + 6f * kw;
        p[Ch.RKnee] += (26f * kw + 64f * kr) * MathF.Max(0f, -cw) + 6f * kw;
        p[Ch.LAnkle] += 10f * kw * w;
        p[Ch.RAnkle] -= 10f * kw * w;

        float arm = a * (0.75f - 0.1f * kr);
        // Each arm swings against the leg on its own side. A full walk moves it 27 * 0.75 = 20.25
        // degrees either way, a full run 50 * 0.65 = 32.5.
        p[Ch.LShoulderPitch] += -arm * w + 12f * kr;
        p[Ch.RShoulderPitch] += arm * w + 12f * kr;
        p[Ch.LElbow] += 14f * kw + 70f * kr;
        p[Ch.RElbow] += 14f * kw + 70f * kr;

        // Spread legs reach less far down, so the hips sink most where the swing is widest.
        // Squaring w gives that dip for either leg in front, twice per stride.
        p[Ch.HipsY] -= (0.018f * kw + 0.035f * kr) * w * w;
        p[Ch.SpinePitch] += 3f * kw + 11f * kr;
        p[Ch.HipsPitch] += 3f * kr;
        p[Ch.HipsYaw] += 6f * kw * w;
        // The spine turns against the hips and a little further, so the shoulders counter the
        // stride: +6 at the hips and -9 above leave -3.
        p[Ch.SpineYaw] -= 9f * kw * w;
        p[Ch.HipsRoll] += (c.Heavy ? 5f : 2f) * kw * w;
        p[Ch.NeckPitch] -= 4f * kr;

        // standing still: breathe, shift the weight and look about
        float idle = 1f - kw;
        float breath = Sin(t);
        p[Ch.SpinePitch] += 1.6f * breath * idle;
        p[Ch.NeckPitch] -= 1.2f * breath * idle;
        p[Ch.LShoulderRoll] += 1.5f * breath * idle;
        p[Ch.RShoulderRoll] += 1.5f * breath * idle;
        // Looking about and shifting weight run on c.Seconds instead of t, so they are not tied to
        // the breathing loop and the idle does not visibly repeat with it.
        p[Ch.NeckYaw] += 12f * Sin(c.Seconds * 0.09f) * idle;
        p[Ch.HipsX] += 0.012f * Sin(c.Seconds * 0.13f) * idle;
        p[Ch.HipsRoll] += 1.5f * Sin(c.Seconds * 0.13f) * idle;
    }

    /// <summary>
    /// The fighting base, left leg forward, used by punches, kicks, hit reactions and the melee
    /// weapons. The yaws of hips, spine and neck cancel out (14 - 8 - 6 = 0), so the body stands
    /// sideways while the face looks straight ahead. The arms are assigned, which drops Stand's
    /// hanging arms; tuning the angles here also shifts the end points of the motions that add to
    /// them.
    /// </summary>
    private static void Guard(in MotionContext c, ref Pose p)
    {
        Stand(c, ref p);
        float bounce = Sin(c.Seconds * 1.6f);
        p[Ch.HipsYaw] += 14f;
        p[Ch.SpineYaw] -= 8f;
        p[Ch.NeckYaw] -= 6f;
        p[Ch.LHipPitch] += 14f;
        p[Ch.RHipPitch] -= 10f;
        p[Ch.LHipRoll] += 4f;
        p[Ch.RHipRoll] += 4f;
        Knees(ref p, 16f + 3f * bounce);
        p[Ch.SpinePitch] += 6f;
        p[Ch.NeckPitch] += 2f;
        p[Ch.LShoulderPitch] = 40f;
        p[Ch.RShoulderPitch] = 30f;
        p[Ch.LShoulderRoll] = 10f + c.ArmSpread * 0.5f;
        p[Ch.RShoulderRoll] = 12f + c.ArmSpread * 0.5f;
        p[Ch.LShoulderYaw] = 22f;
        p[Ch.RShoulderYaw] = 26f;
        p[Ch.LElbow] = 110f;
        p[Ch.RElbow] = 122f;
    }

    // punches and kicks are a right-side movement laid over the guard; the left ones are its mirror image
    private static void Attack(float t, in MotionContext c, ref Pose p, bool mirror, bool kick)
    {
        Guard(c, ref p);
        // The strike is built in an empty pose so that Mirror swaps only the strike. The guard
        // underneath keeps its stance, left leg forward, for left and right attacks alike.
        Pose d = default;
        if (kick) KickDelta(t, ref d);
        else PunchDelta(t, ref d);
        if (mirror) Pose.Mirror(ref d);
        Pose.Add(ref p, ref d);
    }

    private static void PunchDelta(float t, ref Pose d)
    {
        // The wind-up overlaps the start of the blow, so the arm goes from one into the other
        // without stopping in the guard.
        float wind = Pulse(t, 0f, 0.16f, 0.18f, 0.34f);
        float hit = Strike(t, 0.2f, 0.38f, 0.55f, 0.92f);
        // the shoulders turn into the punch and the arm swings back out to stay on the centre line
        d[Ch.RShoulderPitch] = -8f * wind + 62f * hit;
        d[Ch.RShoulderYaw] = -40f * hit;
        d[Ch.RShoulderRoll] = -8f * hit;
        // Tuned against the guard's right arm: at hit = 1 the elbow goes from 122 to 4, almost
        // straight, while the shoulder pitch goes from 30 to 92, about level.
        d[Ch.RElbow] = 10f * wind - 118f * hit;
        d[Ch.LShoulderPitch] = -6f * hit;
        d[Ch.LElbow] = 8f * hit;
        d[Ch.HipsYaw] = 6f * wind - 22f * hit;
        d[Ch.SpineYaw] = 4f * wind - 12f * hit;
        d[Ch.NeckYaw] = 26f * hit;
        d[Ch.SpinePitch] = 8f * hit;
        d[Ch.HipsZ] = 0.14f * hit;
        d[Ch.LHipPitch] = 12f * hit;
        d[Ch.RHipPitch] = -8f * hit;
        d[Ch.LKnee] = 8f * hit;
    }

    private static void KickDelta(float t, ref Pose d)
    {
        // The chamber lifts thigh and folded knee, then the snap opens the knee while the thigh is
        // still up. With both at 1 the knee offset is 95 - 108 = -13, which takes up most of the
        // guard's own bend and leaves the leg nearly straight.
        float chamber = Pulse(t, 0.04f, 0.3f, 0.4f, 0.85f);
        float snap = Strike(t, 0.3f, 0.45f, 0.56f, 0.8f);
        d[Ch.RHipPitch] = 98f * chamber + 12f * snap;
        d[Ch.RKnee] = 95f * chamber - 108f * snap;
        d[Ch.RAnkle] = -20f * snap;
        d[Ch.RHipRoll] = -4f * chamber;
        d[Ch.SpinePitch] = -20f * chamber;
        d[Ch.NeckPitch] = 12f * chamber;
        d[Ch.HipsYaw] = -8f * chamber;
        d[Ch.LHipPitch] = -10f * chamber;
        d[Ch.LKnee] = 6f * chamber;
        d[Ch.HipsZ] = 0.1f * snap;
        d[Ch.LShoulderRoll] = 20f * chamber;
        d[Ch.RShoulderPitch] = -30f * chamber;
        d[Ch.RShoulderRoll] = 12f * chamber;
    }

    private static void Hit(float t, in MotionContext c, ref Pose p)
    {
        Guard(c, ref p);
        // The blow lands almost at once and the recovery takes the rest of the clip. At k = 1 the
        // guard is knocked open: the elbows drop from 110 and 122 to 50 and 52.
        float k = Strike(t, 0f, 0.12f, 0.3f, 1f);
        p[Ch.NeckPitch] -= 34f * k;
        p[Ch.NeckYaw] += 18f * k;
        p[Ch.SpinePitch] -= 20f * k;
        p[Ch.SpineYaw] += 10f * k;
        p[Ch.HipsZ] -= 0.12f * k;
        p[Ch.LShoulderRoll] += 28f * k;
        p[Ch.RShoulderRoll] += 34f * k;
        p[Ch.LElbow] -= 60f * k;
        p[Ch.RElbow] -= 70f * k;
        p[Ch.LShoulderPitch] -= 10f * k;
        p[Ch.LHipPitch] -= 14f * k;
        p[Ch.RHipPitch] += 10f * k;
    }

    private static void HitBody(float t, in MotionContext c, ref Pose p)
    {
        Guard(c, ref p);
        float k = Strike(t, 0f, 0.14f, 0.35f, 1f);
        // A body blow folds the figure forward over the hit, where Hit throws head and spine back.
        p[Ch.SpinePitch] += 38f * k;
        p[Ch.NeckPitch] += 8f * k;
        p[Ch.HipsPitch] -= 12f * k;
        p[Ch.HipsZ] -= 0.16f * k;
        Knees(ref p, 24f * k);
        p[Ch.LShoulderPitch] += 10f * k;
        p[Ch.RShoulderPitch] += 14f * k;
        p[Ch.LShoulderYaw] += 20f * k;
        p[Ch.RShoulderYaw] += 20f * k;
        p[Ch.LElbow] -= 30f * k;
        p[Ch.RElbow] -= 30f * k;
    }

    /// <summary>
    /// Takes no clip time: the shaking runs on c.Seconds and goes on for as long as the motion is
    /// held. The shoulder rolls get opposite signs, so one arm rises while the other sinks.
    /// </summary>
    private static void LaserHit(in MotionContext c, ref Pose p)
    {
        Stand(c, ref p);
        float shake = Sin(c.Seconds * 11f);
        p[Ch.SpineRoll] += 7f * shake;
        p[Ch.SpinePitch] -= 10f;
        p[Ch.NeckPitch] -= 18f + 6f * shake;
        p[Ch.LShoulderRoll] += 40f + 10f * shake;
        p[Ch.RShoulderRoll] += 40f - 10f * shake;
        p[Ch.LElbow] += 60f;
        p[Ch.RElbow] += 60f;
        Knees(ref p, 14f);
    }

    // crumples at the knees, then falls on its face and stays there
    private static void Death(float t, in MotionContext c, ref Pose p)
    {
        // Writes absolute values without Stand or Guard. The (1 - fall) factors fade the kneeling
        // out as the fall fades in: the knees go to 75 in the buckle and end at 12 when lying.
        float buckle = Env(t, 0f, 0.3f);
        float fall = Fall(t, 0.25f, 0.68f);
        float settle = Pulse(t, 0.68f, 0.74f, 0.76f, 0.86f);
        float knees = 75f * buckle * (1f - fall) + 12f * fall;
        p[Ch.LKnee] = p[Ch.RKnee] = knees;
        p[Ch.LHipPitch] = p[Ch.RHipPitch] = 40f * buckle * (1f - fall) - 6f * fall;
        p[Ch.LHipRoll] = 4f + 8f * fall;
        p[Ch.RHipRoll] = 4f + 4f * fall;
        // At full buckle, Drop(75) is about 0.21, and 1.6 times that lowers the hips by 0.33. As
        // fall goes to 1 this term vanishes and c.LieY takes over as the resting height.
        float kneel = -Drop(knees) * 1.6f * (1f - fall);
        p[Ch.HipsY] = kneel + (c.LieY) * fall + 0.04f * settle;
        p[Ch.HipsPitch] = 88f * fall;
        p[Ch.HipsZ] = 0.35f * fall;
        p[Ch.SpinePitch] = 22f * buckle * (1f - fall);
        p[Ch.NeckPitch] = -14f * buckle;
        // Lying face down at a hip pitch of 88, the head has to turn to the side.
        p[Ch.NeckYaw] = 70f * fall;
        p[Ch.NeckRoll] = -10f * fall;
        p[Ch.LShoulderPitch] = 30f * buckle + 110f * fall;
        p[Ch.RShoulderPitch] = 20f * buckle + 10f * fall;
        p[Ch.LShoulderRoll] = 10f + 30f * fall;
        p[Ch.RShoulderRoll] = 10f + 12f * fall;
        p[Ch.LElbow] = 30f + 40f * fall;
        p[Ch.RElbow] = 20f;
    }

    // thrown off the feet and lands on its back, limbs spread
    private static void DeathHeavy(float t, in MotionContext c, ref Pose p)
    {
        float jolt = Strike(t, 0f, 0.1f, 0.5f, 0.8f);
        float fall = Fall(t, 0.05f, 0.55f);
        // Half a sine wave over the same window as the fall: 0 at t = 0.05, 1 at 0.3 and 0 again
        // at 0.55. The clamp holds it at 0 outside that window, and the small settling bounce
        // starts where the arc ends.
        float air = MathF.Sin(MathF.PI * Math.Clamp((t - 0.05f) / 0.5f, 0f, 1f));
        float settle = Pulse(t, 0.55f, 0.61f, 0.63f, 0.74f);
        // The sign decides the landing: negative tips the figure over backwards onto its back,
        // where Death uses +88 to fall forwards.
        p[Ch.HipsPitch] = -88f * fall;
        p[Ch.HipsZ] = -0.9f * Env(t, 0.02f, 0.6f);
        p[Ch.HipsY] = c.LieY * fall + 0.3f * air + 0.05f * settle;
        p[Ch.SpinePitch] = -25f * jolt;
        p[Ch.NeckPitch] = 20f * jolt - 8f * fall;
        p[Ch.NeckYaw] = -25f * Env(t, 0.6f, 0.8f);
        float spread = Env(t, 0f, 0.2f);
        p[Ch.LShoulderRoll] = p[Ch.RShoulderRoll] = 70f * spread;
        p[Ch.LShoulderPitch] = 50f * jolt + 20f * fall;
        p[Ch.RShoulderPitch] = 40f * jolt + 40f * fall;
        p[Ch.LElbow] = 30f;
        p[Ch.RElbow] = 50f * fall;
        p[Ch.LHipPitch] = 40f * jolt * (1f - fall) + 8f;
        p[Ch.RHipPitch] = 20f * jolt * (1f - fall) + 18f * fall;
        p[Ch.LHipRoll] = 14f * fall;
        p[Ch.RHipRoll] = 10f * fall;
        p[Ch.LKnee] = 30f * jolt + 8f;
        p[Ch.RKnee] = 40f * fall;
    }

    private static void Revive(float t, in MotionContext c, ref Pose p)
    {
        Pose lying = default, standing = default;
        // The start is the last frame of DeathHeavy, so a change to that end pose changes how the
        // revival begins. Both ends are worked out in poses of their own, which start empty as
        // Evaluate's does.
        DeathHeavy(1f, c, ref lying);
        Stand(c, ref standing);
        float k = Env(t, 0f, 0.9f);
        Pose.Blend(ref lying, ref standing, k, ref p);
        // Zero at k = 0 and k = 1 and full halfway, so the sitting-up angles added below leave
        // both end poses exact. They must come after Blend, which writes p.
        float sit = MathF.Sin(MathF.PI * k);
        p[Ch.LKnee] += 90f * sit;
        p[Ch.RKnee] += 90f * sit;
        p[Ch.LHipPitch] += 70f * sit;
        p[Ch.RHipPitch] += 70f * sit;
        p[Ch.SpinePitch] += 30f * sit;
        p[Ch.LShoulderPitch] += 40f * sit;
        p[Ch.RShoulderPitch] += 40f * sit;
    }

    private static void Roar(float t, in MotionContext c, ref Pose p)
    {
        Stand(c, ref p);
        // The figure first curls forward, then rears back as the roar takes over. The trembling is
        // multiplied by k, so it swells and dies with the roar.
        float gather = Pulse(t, 0f, 0.1f, 0.12f, 0.25f);
        float k = Pulse(t, 0.1f, 0.28f, 0.78f, 1f);
        float shake = Sin(t * 14f) * k;
        p[Ch.SpinePitch] += 16f * gather - 22f * k + 2f * shake;
        p[Ch.NeckPitch] += 10f * gather - 30f * k + 3f * shake;
        p[Ch.LShoulderRoll] += 68f * k;
        p[Ch.RShoulderRoll] += 68f * k;
        p[Ch.LShoulderPitch] += 20f * k - 20f * gather;
        p[Ch.RShoulderPitch] += 20f * k - 20f * gather;
        p[Ch.LElbow] += 70f * k + 40f * gather;
        p[Ch.RElbow] += 70f * k + 40f * gather;
        p[Ch.LHipRoll] += 8f * k;
        p[Ch.RHipRoll] += 8f * k;
        Knees(ref p, 10f * gather + 18f * k);
    }

    private static void Clap(float t, in MotionContext c, ref Pose p)
    {
        Stand(c, ref p);
        float open = Env(t, 0f, 0.3f) * (1f - Env(t, 0.78f, 1f));
        float shut = Strike(t, 0.34f, 0.44f, 0.7f, 1f);
        p[Ch.LShoulderRoll] = p[Ch.RShoulderRoll] = 85f * open;
        // The yaw carries the clap: with the arms raised to 85 at the sides, it goes from -15,
        // slightly drawn back, to 112, swung together in front. The (1 - shut) factors remove the
        // drawn-back part as the hands close.
        p[Ch.LShoulderYaw] = p[Ch.RShoulderYaw] = -15f * open * (1f - shut) + 112f * shut;
        p[Ch.LShoulderPitch] = p[Ch.RShoulderPitch] = 10f * open;
        p[Ch.LElbow] = p[Ch.RElbow] = 25f * open * (1f - shut) + 8f;
        p[Ch.SpinePitch] += -12f * open * (1f - shut) + 18f * shut;
        p[Ch.NeckPitch] += 6f * open * (1f - shut) - 10f * shut;
        Knees(ref p, 8f * open + 22f * shut);
    }

    // leaps up, comes down with both fists and lands in a crouch at 85 % of the clip
    private static void JumpAttack(float t, in MotionContext c, ref Pose p)
    {
        Stand(c, ref p);
        const float takeOff = 0.16f, touchDown = 0.85f;
        float crouch = Pulse(t, 0f, 0.1f, 0.12f, takeOff);
        // The flight as a fraction: 0 at take-off, 1 at touch-down. Leg tuck and raised arms are
        // timed in u, so they stretch with the flight; the arms start down at u = 0.8, which is t
        // = 0.16 + 0.8 * 0.69 = 0.712.
        float u = Math.Clamp((t - takeOff) / (touchDown - takeOff), 0f, 1f);
        float inAir = t > takeOff && t < touchDown ? 1f : 0f;
        float rise = u < 0.5f ? Env(u, 0f, 0.4f) : 1f - Env(u, 0.6f, 1f);
        float overhead = Env(u, 0.05f, 0.45f) * (1f - Env(u, 0.8f, 1f));
        // The slam starts just before the ground is reached. Its later times are fixed, so
        // touchDown has to stay below 0.9 to keep the four in order.
        float slam = Strike(t, touchDown - 0.03f, touchDown, 0.9f, 1f);

        // 4u(1 - u) is a parabola that is 0 at both ends and 1 at u = 0.5, so the hips rise by at
        // most 2.4, in the middle of the flight.
        p[Ch.HipsY] += 2.4f * 4f * u * (1f - u) * inAir;
        Knees(ref p, 70f * crouch + 85f * slam);
        p[Ch.LKnee] += 55f * rise;
        p[Ch.RKnee] += 55f * rise;
        p[Ch.LHipPitch] += 35f * rise;
        p[Ch.RHipPitch] += 20f * rise;
        p[Ch.SpinePitch] += 25f * crouch - 12f * overhead + 38f * slam;
        p[Ch.NeckPitch] -= 20f * slam;
        float armsUp = 165f * overhead;
        p[Ch.LShoulderPitch] += -35f * crouch + armsUp + 70f * slam;
        p[Ch.RShoulderPitch] += -35f * crouch + armsUp + 70f * slam;
        p[Ch.LShoulderYaw] = p[Ch.RShoulderYaw] = 10f * overhead;
        p[Ch.LElbow] += 30f * overhead - 5f * slam;
        p[Ch.RElbow] += 30f * overhead - 5f * slam;
    }

    // overarm throw with the right hand, released at 45 % of the clip
    private static void Throw(float t, in MotionContext c, ref Pose p)
    {
        Stand(c, ref p);
        // Drawing back and following through overlap around the release. The shoulders unwind from
        // 28 + 18 = 46 degrees of hip and spine yaw to -42, which gives the arm its whip.
        float back = Pulse(t, 0f, 0.3f, 0.34f, 0.46f);
        float through = Strike(t, 0.38f, 0.5f, 0.62f, 1f);
        p[Ch.RShoulderPitch] += 150f * back + 75f * through;
        p[Ch.RShoulderRoll] += 28f * back;
        p[Ch.RElbow] += 90f * back - 5f * through;
        p[Ch.LShoulderPitch] += 70f * back + 10f * through;
        p[Ch.LElbow] += 20f * back + 40f * through;
        p[Ch.HipsYaw] += 28f * back - 26f * through;
        p[Ch.SpineYaw] += 18f * back - 16f * through;
        p[Ch.SpinePitch] += -14f * back + 24f * through;
        p[Ch.LHipPitch] += 22f * back + 10f * through;
        p[Ch.RHipPitch] -= 12f * back;
        p[Ch.HipsZ] += 0.1f * through;
        Knees(ref p, 10f * back + 12f * through);
    }

    private static void Aim(in MotionContext c, ref Pose p, float recoil)
    {
        Stand(c, ref p);
        // Both arms are assigned, so the look's arm spread and hunch, which Stand wrote, cannot
        // pull the gun off line. Recoil 1 lifts the right arm from 86 to 98; the yaws set below
        // cancel out (14 - 10 - 4 = 0) to keep the face on the target.
        p[Ch.RShoulderPitch] = 86f + 12f * recoil;
        p[Ch.RShoulderYaw] = 14f;
        p[Ch.RShoulderRoll] = 4f;
        p[Ch.RElbow] = 6f + 14f * recoil;
        p[Ch.LShoulderPitch] = 80f + 10f * recoil;
        p[Ch.LShoulderYaw] = 40f;
        p[Ch.LShoulderRoll] = 4f;
        p[Ch.LElbow] = 34f;
        p[Ch.HipsYaw] += 14f;
        p[Ch.SpineYaw] -= 10f;
        p[Ch.NeckYaw] -= 4f;
        p[Ch.SpinePitch] -= 3f * recoil;
        p[Ch.LHipPitch] += 10f;
        p[Ch.RHipPitch] -= 6f;
        Knees(ref p, 8f);
    }

    private static void Fly(float t, in MotionContext c, ref Pose p)
    {
        float bob = Sin(t);
        p[Ch.HipsY] = 0.35f + 0.05f * bob;
        // The body lies almost flat, and the neck bends back by 62 of those 78 degrees so that the
        // face looks ahead. Nothing here reads the context, so the look's hunch and arm spread
        // have no effect in flight.
        p[Ch.HipsPitch] = 78f;
        p[Ch.NeckPitch] = -62f;
        p[Ch.RShoulderPitch] = 168f;
        p[Ch.RShoulderRoll] = 6f;
        p[Ch.RElbow] = 4f;
        p[Ch.LShoulderPitch] = 20f + 8f * bob;
        p[Ch.LShoulderRoll] = 18f;
        p[Ch.LElbow] = 20f;
        p[Ch.LHipPitch] = -4f + 6f * bob;
        p[Ch.RHipPitch] = 6f - 6f * bob;
        p[Ch.RKnee] = 30f;
        p[Ch.LKnee] = 6f;
        p[Ch.LAnkle] = p[Ch.RAnkle] = -40f;
        p[Ch.SpineRoll] = 4f * Sin(t * 0.5f);
    }

    private static void Dance(float t, in MotionContext c, ref Pose p)
    {
        Stand(c, ref p);
        // The beat runs twice as fast as the sway, and its absolute value peaks twice per beat, so
        // the knees dip four times for each sway from side to side.
        float beat = Sin(t * 2f);
        float sway = Sin(t);
        float up = MathF.Abs(Sin(t * 2f));
        Knees(ref p, 8f + 22f * up);
        p[Ch.HipsX] += 0.06f * sway;
        p[Ch.HipsRoll] += 6f * sway;
        p[Ch.SpineRoll] -= 10f * sway;
        p[Ch.HipsYaw] += 15f * Sin(t * 0.5f);
        p[Ch.NeckRoll] += 8f * beat;
        // The two weights add up to 1, so the arms trade places: with right at 1 the right
        // shoulder is at 160 and the left at 40.
        float right = Smooth(0.5f + 0.5f * sway), left = 1f - right;
        p[Ch.RShoulderPitch] = 40f + 120f * right;
        p[Ch.LShoulderPitch] = 40f + 120f * left;
        p[Ch.RShoulderRoll] = 25f + 20f * left;
        p[Ch.LShoulderRoll] = 25f + 20f * right;
        p[Ch.RElbow] = 40f + 50f * left;
        p[Ch.LElbow] = 40f + 50f * right;
        p[Ch.LHipPitch] += 12f * MathF.Max(0f, beat);
        p[Ch.RHipPitch] += 12f * MathF.Max(0f, -beat);
    }

    // an overhead chop with the right hand (axe)
    private static void Chop(float t, in MotionContext c, ref Pose p)
    {
        Guard(c, ref p);
        float up = Pulse(t, 0f, 0.26f, 0.3f, 0.42f);
        float down = Strike(t, 0.32f, 0.45f, 0.6f, 1f);
        // Added to the guard's 30 and 122, the raised arm reaches a shoulder pitch of 165 with the
        // elbow at 92; the finished chop ends at 75 and 7, the arm nearly straight.
        p[Ch.RShoulderPitch] += 135f * up + 45f * down;
        p[Ch.RShoulderYaw] -= 10f * down;
        p[Ch.RElbow] += -30f * up - 115f * down;
        p[Ch.LShoulderPitch] += 110f * up + 30f * down;
        p[Ch.LElbow] += -40f * up - 60f * down;
        p[Ch.SpinePitch] += -16f * up + 30f * down;
        p[Ch.HipsYaw] -= 14f * down;
        p[Ch.HipsZ] += 0.12f * down;
        Knees(ref p, 18f * down);
    }

    // a flat two-handed swing from the right side across (bat)
    private static void Swing(float t, in MotionContext c, ref Pose p)
    {
        Guard(c, ref p);
        float wind = Pulse(t, 0f, 0.28f, 0.3f, 0.42f);
        float sweep = Strike(t, 0.32f, 0.5f, 0.6f, 1f);
        // Hips and spine together wind up by 70 degrees and sweep through to -105. The arms mostly
        // follow the body, and both elbows open to 20 so that the two hands stay together on the
        // grip.
        p[Ch.HipsYaw] += 40f * wind - 65f * sweep;
        p[Ch.SpineYaw] += 30f * wind - 40f * sweep;
        p[Ch.RShoulderPitch] = 40f + 40f * sweep + 30f * wind;
        p[Ch.LShoulderPitch] = 40f + 45f * sweep + 30f * wind;
        p[Ch.RShoulderRoll] = 30f * wind + 8f;
        p[Ch.RShoulderYaw] = -20f * wind + 30f * sweep;
        p[Ch.LShoulderYaw] = 60f * wind + 55f * sweep;
        p[Ch.RElbow] = 80f - 60f * sweep;
        p[Ch.LElbow] = 70f - 50f * sweep;
        p[Ch.HipsZ] += 0.08f * sweep;
    }

    private static void Stab(float t, in MotionContext c, ref Pose p)
    {
        Guard(c, ref p);
        float pull = Pulse(t, 0f, 0.2f, 0.22f, 0.32f);
        float thrust = Strike(t, 0.26f, 0.38f, 0.55f, 0.85f);
        // The arm first pulls back to a shoulder pitch of 10 and an elbow of 132, then drives out
        // to 82 and 10. These sums depend on the guard's 30 and 122.
        p[Ch.RShoulderPitch] += -20f * pull + 52f * thrust;
        p[Ch.RShoulderYaw] -= 16f * thrust;
        p[Ch.RElbow] += 10f * pull - 112f * thrust;
        p[Ch.HipsYaw] += 10f * pull - 36f * thrust;
        p[Ch.SpinePitch] += 12f * thrust;
        p[Ch.HipsZ] += 0.18f * thrust;
        p[Ch.LHipPitch] += 16f * thrust;
        p[Ch.LKnee] += 14f * thrust;
    }

    // kneels, sets something down in front and stands up again
    private static void PlantBomb(float t, in MotionContext c, ref Pose p)
    {
        Stand(c, ref p);
        float down = Pulse(t, 0.05f, 0.35f, 0.7f, 1f);
        // The reach is at its fullest from 0.45 to 0.6, inside the time the kneel is held (0.35 to
        // 0.7), so the hands go down only once the body is low.
        float reach = Pulse(t, 0.3f, 0.45f, 0.6f, 0.75f);
        Knees(ref p, 105f * down);
        p[Ch.HipsY] -= 0.05f * down;
        p[Ch.LHipPitch] += 12f * down;
        p[Ch.RHipPitch] -= 10f * down;
        p[Ch.SpinePitch] += 40f * down + 15f * reach;
        p[Ch.NeckPitch] += 10f * down;
        p[Ch.LShoulderPitch] += 40f * down + 20f * reach;
        p[Ch.RShoulderPitch] += 40f * down + 25f * reach;
        p[Ch.LElbow] += 20f * down;
        p[Ch.RElbow] += 20f * down;
    }

    private static void Crouch(in MotionContext c, ref Pose p)
    {
        Stand(c, ref p);
        Knees(ref p, 95f);
        p[Ch.LHipPitch] += 18f;
        p[Ch.RHipPitch] += 18f;
        p[Ch.SpinePitch] += 22f;
        p[Ch.NeckPitch] -= 14f;
        p[Ch.LShoulderPitch] += 40f;
        p[Ch.RShoulderPitch] += 40f;
        p[Ch.LElbow] += 35f;
        p[Ch.RElbow] += 35f;
        // The crouched step follows the stride phase, and its weight depends on speed alone, so a
        // crouching figure that stands still does not move its legs.
        float w = Sin(c.Phase) * Smooth(c.Speed / 0.3f);
        p[Ch.LHipPitch] += 18f * w;
        p[Ch.RHipPitch] -= 18f * w;
        p[Ch.HipsYaw] += 5f * w;
    }

    private static void Airborne(in MotionContext c, ref Pose p)
    {
        Stand(c, ref p);
        // The pose follows c.Jump, not time: the ramp gets 0 at -4, 0.5 at 0 and 1 at 4. So tuck
        // runs from 15 when falling fast to 60 when rising fast.
        float up = Smooth(0.5f + c.Jump / 8f);
        float lead = c.JumpLeg >= 0f ? 1f : -1f;
        float tuck = 45f * up + 15f;
        // The leading leg, the right one when JumpLeg is 0 or more, is drawn up by 25 to 70 at the
        // hip and 24 to 96 at the knee; the other one trails.
        p[lead > 0 ? Ch.RHipPitch : Ch.LHipPitch] += tuck + 10f;
        p[lead > 0 ? Ch.RKnee : Ch.LKnee] += tuck * 1.6f;
        p[lead > 0 ? Ch.LHipPitch : Ch.RHipPitch] += -8f + 14f * up;
        p[lead > 0 ? Ch.LKnee : Ch.RKnee] += 20f + 25f * up;
        p[Ch.LShoulderRoll] += 35f + 15f * (1f - up);
        p[Ch.RShoulderRoll] += 35f + 15f * (1f - up);
        p[Ch.LShoulderPitch] += 30f * up;
        p[Ch.RShoulderPitch] += 30f * up;
        p[Ch.LElbow] += 30f;
        p[Ch.RElbow] += 30f;
        p[Ch.SpinePitch] += 6f;
    }

    private static void Land(float t, in MotionContext c, ref Pose p)
    {
        Stand(c, ref p);
        // The figure sinks quickly and rises slowly back into Stand. At k = 1 the added bend of 60
        // lowers the hips by 0.134.
        float k = Strike(t, 0f, 0.15f, 0.3f, 1f);
        Knees(ref p, 60f * k);
        p[Ch.SpinePitch] += 18f * k;
        p[Ch.LShoulderRoll] += 20f * k;
        p[Ch.RShoulderRoll] += 20f * k;
        p[Ch.LShoulderPitch] += 20f * k;
        p[Ch.RShoulderPitch] += 20f * k;
    }

    private static void Flex(float t, in MotionContext c, ref Pose p)
    {
        Stand(c, ref p);
        // Wrapping lets the raise and release start again on each repeat even if t runs past 1.
        // The pumping is scaled by k, so it stops while the arms are down.
        float k = Pulse(Wrap(t), 0.05f, 0.25f, 0.75f, 0.95f);
        float pump = Sin(t * 3f) * k;
        p[Ch.LShoulderRoll] = p[Ch.RShoulderRoll] = 5f + 80f * k;
        p[Ch.LShoulderPitch] = p[Ch.RShoulderPitch] = 85f * k;
        p[Ch.LElbow] = p[Ch.RElbow] = 10f + 110f * k + 8f * pump;
        p[Ch.SpinePitch] -= 8f * k;
        p[Ch.NeckPitch] -= 10f * k;
        Knees(ref p, 12f * k);
        p[Ch.LHipRoll] += 6f * k;
        p[Ch.RHipRoll] += 6f * k;
    }

    private static void Wave(float t, in MotionContext c, ref Pose p)
    {
        Stand(c, ref p);
        float k = Pulse(Wrap(t), 0.05f, 0.2f, 0.8f, 0.95f);
        p[Ch.RShoulderRoll] = 5f + 150f * k;
        // At k = 1 the forearm waves between 15 and 65 degrees of elbow bend, with the upper arm
        // held at 155.
        p[Ch.RElbow] = 10f + (30f + 25f * Sin(t * 4f)) * k;
        p[Ch.NeckYaw] += 10f * k;
        p[Ch.HipsRoll] -= 3f * k;
    }
}
