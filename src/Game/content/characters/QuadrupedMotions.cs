/*
 * Computes a four-legged figure's joint angles for one frame from a motion, a normalised time and
 * the context, keeping nothing between calls. Evaluate clears the pose and hands it to one motion
 * method. These methods work in layers: Stand, directly or through Growl, assigns the base angles,
 * then the motion adds its offsets or replaces channels. The base must therefore come first, or it
 * would overwrite the motion. Revive instead builds two whole poses and blends them.
 */
using static Vastor.Content.Curves;

namespace Vastor.Content;

/// <summary>
/// The four-legged poses. Front legs use the shoulder and elbow channels, hind legs the hip and knee channels;
/// a punch is a bite, a kick a pounce.
/// </summary>
internal static class QuadrupedMotions
{
    public static void Evaluate(MotionKind motion, float t, in MotionContext c, ref Pose p)
    {
        // Stand leaves channels such as HipsZ and SpinePitch unwritten, and later steps add to
        // them, so a pose reused from the last frame would pile up offsets without this reset.
        p = default;
        switch (motion)
        {
            case MotionKind.Locomotion: Gait(t, c, ref p); break;
            case MotionKind.FightIdle: Growl(c, ref p); break;
            case MotionKind.PunchRight: Bite(t, c, ref p, 1f); break;
            case MotionKind.PunchLeft: Bite(t, c, ref p, -1f); break;
            case MotionKind.KickRight:
            case MotionKind.KickLeft:
            case MotionKind.JumpAttack: Pounce(t, c, ref p); break;
            case MotionKind.Hit: Yelp(t, c, ref p, 0f); break;
            // The last argument picks the reaction: 0 throws the head back, 1 rolls the body and
            // turns the head aside.
            case MotionKind.HitBody:
            case MotionKind.LaserHit: Yelp(t, c, ref p, 1f); break;
            case MotionKind.Death: Death(t, c, ref p, 1f, 0f); break;
            case MotionKind.DeathHeavy: Death(t, c, ref p, -1f, 1f); break;
            case MotionKind.Revive: Revive(t, c, ref p); break;
            case MotionKind.Roar: Bark(t, c, ref p); break;
            // Holds the pounce at one moment whatever t is; 0.45 lies almost at the top of its
            // arc, about 1.2 leg lengths up.
            case MotionKind.Airborne: Pounce(0.45f, c, ref p); break;
            case MotionKind.Land: Land(t, c, ref p); break;
            case MotionKind.Crouch: Growl(c, ref p); p[Ch.HipsY] -= 0.1f; break;
            default: Stand(c, ref p, 1f); break;
        }
    }

    private static void Stand(in MotionContext c, ref Pose p, float tailWag)
    {
        p[Ch.LHipPitch] = p[Ch.RHipPitch] = 18f;
        p[Ch.LKnee] = p[Ch.RKnee] = 34f;
        p[Ch.LAnkle] = p[Ch.RAnkle] = -16f;
        p[Ch.LShoulderPitch] = p[Ch.RShoulderPitch] = -4f;
        p[Ch.LElbow] = p[Ch.RElbow] = -6f;
        p[Ch.HipsY] = -0.02f;
        p[Ch.NeckPitch] = -6f + 2f * Sin(c.Seconds * 0.4f);
        p[Ch.NeckYaw] = 14f * Sin(c.Seconds * 0.08f);
        p[Ch.TailPitch] = -35f;
        p[Ch.TailYaw] = 28f * Sin(c.Seconds * 2.4f) * tailWag;
    }

    private static void Gait(float t, in MotionContext c, ref Pose p)
    {
        // The wag shrinks with speed, from full at rest to 0.4 of it once the Smooth weight
        // reaches 1.
        Stand(c, ref p, 1f - Smooth(c.Speed / 0.3f) * 0.6f);
        float s = c.Speed;
        // kw brings in the walking stride and kr the gallop; kr's input is 0 at speed 0.5 and 1 at
        // 0.9. With both at 1 the swing is 16 + 24 = 40 degrees.
        float kw = Smooth(s / 0.35f), kr = Smooth((s - 0.5f) / 0.4f);
        float trot = 1f - kr;
        float a = 24f * kw + 16f * kr;
        float ph = c.Phase;
        // trot: diagonal pairs; gallop: front pair then hind pair
        float fl = Sin(ph), fr = Sin(ph + 0.5f * trot + 0.08f * kr);
        // At kr 0 the left hind leg is half a cycle off the left front and in step with the right
        // front. At kr 1 the front legs sit at 0 and 0.08, the hind legs at 0.45 and 0.53.
        float hl = Sin(ph + 0.5f * trot + 0.45f * kr), hr = Sin(ph + 0.53f * kr);
        p[Ch.LShoulderPitch] += a * fl;
        p[Ch.RShoulderPitch] += a * fr;
        p[Ch.LHipPitch] += a * hl;
        p[Ch.RHipPitch] += a * hr;
        // Cosine is positive while the matching sine rises, so a leg folds only as it swings
        // forward. Each phase offset here must equal the one used for that leg's swing above.
        p[Ch.LElbow] -= 40f * kw * MathF.Max(0f, Cos(ph));
        p[Ch.RElbow] -= 40f * kw * MathF.Max(0f, Cos(ph + 0.5f * trot + 0.08f * kr));
        p[Ch.LKnee] += 30f * kw * MathF.Max(0f, Cos(ph + 0.5f * trot + 0.45f * kr));
        p[Ch.RKnee] += 30f * kw * MathF.Max(0f, Cos(ph + 0.53f * kr));
        p[Ch.SpinePitch] += 7f * kr * Sin(ph + 0.25f);
        p[Ch.HipsPitch] += 5f * kr * Sin(ph);
        // The absolute value lifts the hips twice per cycle.
        p[Ch.HipsY] += (0.03f * kw + 0.08f * kr) * MathF.Abs(Sin(ph));
        p[Ch.NeckPitch] += 8f * kr;
        p[Ch.TailPitch] += 25f * kr;
        p[Ch.HipsRoll] += 3f * kw * trot * Sin(ph);
    }

    private static void Growl(in MotionContext c, ref Pose p)
    {
        Stand(c, ref p, 0f);
        float quiver = Sin(c.Seconds * 9f);
        p[Ch.HipsY] -= 0.08f;
        p[Ch.SpinePitch] += 10f;
        p[Ch.NeckPitch] += 14f + 2f * quiver;
        p[Ch.LShoulderPitch] -= 12f;
        p[Ch.RShoulderPitch] -= 12f;
        p[Ch.LShoulderRoll] = p[Ch.RShoulderRoll] = 8f;
        p[Ch.LHipPitch] += 14f;
        p[Ch.RHipPitch] += 14f;
        p[Ch.LKnee] += 20f;
        p[Ch.RKnee] += 20f;
        // Assigned, not added, so the tail leaves Stand's -35 entirely.
        p[Ch.TailPitch] = -5f;
    }

    private static void Bite(float t, in MotionContext c, ref Pose p, float side)
    {
        Growl(c, ref p);
        float coil = Pulse(t, 0f, 0.15f, 0.18f, 0.3f);
        float lunge = Strike(t, 0.18f, 0.38f, 0.5f, 0.92f);
        // The snap falls inside the lunge: the lunge lifts the head by 30 degrees and the snap
        // cancels that, bringing the jaws down while the body is still forward.
        float snap = Strike(t, 0.34f, 0.4f, 0.46f, 0.6f);
        p[Ch.HipsZ] += -0.08f * coil + 0.7f * lunge;
        p[Ch.HipsY] += -0.05f * coil + 0.08f * lunge;
        p[Ch.SpinePitch] += 6f * coil - 16f * lunge;
        p[Ch.NeckPitch] += -30f * lunge + 30f * snap;
        // Replaces Stand's idle head sway, so the head turns only by the lunge and towards the
        // given side.
        p[Ch.NeckYaw] = 16f * side * lunge;
        p[Ch.LShoulderPitch] += 45f * lunge;
        p[Ch.RShoulderPitch] += 40f * lunge;
        p[Ch.LElbow] -= 30f * lunge;
        p[Ch.RElbow] -= 30f * lunge;
        p[Ch.LHipPitch] -= 30f * lunge;
        p[Ch.RHipPitch] -= 30f * lunge;
        p[Ch.LKnee] -= 20f * lunge;
        p[Ch.RKnee] -= 20f * lunge;
    }

    private static void Pounce(float t, in MotionContext c, ref Pose p)
    {
        Stand(c, ref p, 0f);
        float coil = Pulse(t, 0f, 0.15f, 0.18f, 0.28f);
        float u = Math.Clamp((t - 0.22f) / 0.45f, 0f, 1f);
        float flight = Env(t, 0.2f, 0.32f) * (1f - Env(t, 0.6f, 0.75f));
        // 4u(1 - u) is a parabola that is 0 at both ends and 1 at u = 0.5, so the jump peaks at
        // 1.2 leg lengths near t = 0.445 and is over by t = 0.67.
        p[Ch.HipsY] += -0.12f * coil + 1.2f * 4f * u * (1f - u);
        p[Ch.HipsZ] += 0.8f * Env(t, 0.2f, 0.7f) * (1f - Env(t, 0.8f, 1f));
        p[Ch.HipsPitch] = -12f * flight + 8f * coil;
        p[Ch.LShoulderPitch] += 65f * flight;
        p[Ch.RShoulderPitch] += 60f * flight;
        p[Ch.LElbow] -= 20f * flight;
        p[Ch.RElbow] -= 20f * flight;
        p[Ch.LHipPitch] += -55f * flight + 20f * coil;
        p[Ch.RHipPitch] += -55f * flight + 20f * coil;
        // The coil term ends up positive: a full coil bends the knee to 34 + 30 = 64 degrees, full
        // flight opens it to 34 - 25 = 9.
        p[Ch.LKnee] -= 25f * flight - 30f * coil;
        p[Ch.RKnee] -= 25f * flight - 30f * coil;
        p[Ch.NeckPitch] += -15f * flight;
        p[Ch.TailPitch] = -10f;
    }

    private static void Yelp(float t, in MotionContext c, ref Pose p, float body)
    {
        Stand(c, ref p, 0f);
        float k = Strike(t, 0f, 0.12f, 0.3f, 1f);
        p[Ch.HipsZ] -= 0.2f * k;
        p[Ch.HipsRoll] += 14f * body * k;
        p[Ch.NeckPitch] -= 28f * k * (1f - body);
        p[Ch.NeckYaw] += 30f * body * k;
        p[Ch.HipsY] -= 0.06f * k;
        p[Ch.LKnee] += 20f * k;
        p[Ch.RKnee] += 20f * k;
        p[Ch.TailPitch] = -35f + 80f * k;
    }

    // drops onto one side and lies there with the legs out
    private static void Death(float t, in MotionContext c, ref Pose p, float side, float thrown)
    {
        Stand(c, ref p, 0f);
        float fall = Fall(t, 0.1f, 0.55f);
        // A half sine in radians, from t = 0.05 to 0.55, lifts a thrown body; with thrown 0 it
        // vanishes and the figure simply drops.
        float air = MathF.Sin(MathF.PI * Math.Clamp((t - 0.05f) / 0.5f, 0f, 1f)) * thrown;
        float settle = Pulse(t, 0.55f, 0.6f, 0.62f, 0.72f);
        p[Ch.HipsRoll] = 88f * side * fall;
        // SideLieY comes from the figure's build, so the hips sink to the right height for lying
        // on a side as the roll nears 88 degrees.
        p[Ch.HipsY] += (c.SideLieY + 0.02f) * fall + 0.35f * air + 0.03f * settle;
        p[Ch.HipsZ] = -0.7f * thrown * Env(t, 0f, 0.6f);
        p[Ch.NeckPitch] = -6f + 16f * fall;
        p[Ch.NeckRoll] = 10f * side * fall;
        p[Ch.LShoulderPitch] = p[Ch.RShoulderPitch] = 30f * fall;
        p[Ch.LHipPitch] = p[Ch.RHipPitch] = 18f - 40f * fall;
        p[Ch.LKnee] = p[Ch.RKnee] = 34f * (1f - fall) + 6f;
        p[Ch.LElbow] = p[Ch.RElbow] = -6f;
        p[Ch.TailPitch] = -35f + 30f * fall;
        p[Ch.TailYaw] = 0f;
    }

    private static void Revive(float t, in MotionContext c, ref Pose p)
    {
        Pose lying = default, standing = default;
        // Uses the same side and throw as DeathHeavy at t = 1, so getting up starts from that
        // motion's last pose, including its shift backwards.
        Death(1f, c, ref lying, -1f, 1f);
        Stand(c, ref standing, 0f);
        Pose.Blend(ref lying, ref standing, Env(t, 0f, 0.9f), ref p);
    }

    private static void Bark(float t, in MotionContext c, ref Pose p)
    {
        Stand(c, ref p, 0.5f);
        float k = Pulse(t, 0f, 0.1f, 0.85f, 1f);
        // Cutting off the negative half leaves separate barks with pauses; at full k the head goes
        // from 18 degrees back in a pause to 2 forward at a bark's peak.
        float bark = MathF.Max(0f, Sin(t * 5f));
        p[Ch.NeckPitch] += (-18f + 20f * bark) * k;
        p[Ch.HipsZ] += 0.05f * bark * k;
        p[Ch.HipsY] -= 0.04f * k;
        p[Ch.LShoulderRoll] = p[Ch.RShoulderRoll] = 8f * k;
        p[Ch.LShoulderPitch] += 10f * k;
        p[Ch.RShoulderPitch] += 10f * k;
        p[Ch.SpinePitch] -= 6f * k;
    }

    private static void Land(float t, in MotionContext c, ref Pose p)
    {
        Stand(c, ref p, 0f);
        float k = Strike(t, 0f, 0.15f, 0.3f, 1f);
        p[Ch.HipsY] -= 0.1f * k;
        p[Ch.LKnee] += 25f * k;
        p[Ch.RKnee] += 25f * k;
        p[Ch.LElbow] -= 15f * k;
        p[Ch.RElbow] -= 15f * k;
    }
}
