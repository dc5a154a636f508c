using System.Runtime.CompilerServices;

namespace Vastor.Content;

/// <summary>Joint angles (degrees) and hip offsets (in leg lengths) of one frame of a figure; see <see cref="Ch"/>.</summary>
[InlineArray(Count)]
internal struct Pose
{
    public const int Count = 32;
    private float element;

    public static void Blend(ref Pose a, ref Pose b, float w, ref Pose result)
    {
        for (int i = 0; i < Count; i++) result[i] = a[i] + (b[i] - a[i]) * w;
    }

    public static void Add(ref Pose target, ref Pose delta, float weight = 1f)
    {
        for (int i = 0; i < Count; i++) target[i] += delta[i] * weight;
    }

    /// <summary>Swaps left and right and turns the sideways channels the other way.</summary>
    public static void Mirror(ref Pose p)
    {
        for (int i = 0; i < 4; i++)
        {
            (p[Ch.LShoulderPitch + i], p[Ch.RShoulderPitch + i]) = (p[Ch.RShoulderPitch + i], p[Ch.LShoulderPitch + i]);
            (p[Ch.LHipPitch + i], p[Ch.RHipPitch + i]) = (p[Ch.RHipPitch + i], p[Ch.LHipPitch + i]);
        }
        p[Ch.HipsX] = -p[Ch.HipsX];
        p[Ch.HipsYaw] = -p[Ch.HipsYaw];
        p[Ch.HipsRoll] = -p[Ch.HipsRoll];
        p[Ch.SpineYaw] = -p[Ch.SpineYaw];
        p[Ch.SpineRoll] = -p[Ch.SpineRoll];
        p[Ch.NeckYaw] = -p[Ch.NeckYaw];
        p[Ch.NeckRoll] = -p[Ch.NeckRoll];
        p[Ch.TailYaw] = -p[Ch.TailYaw];
    }
}

/// <summary>
/// Channels of a <see cref="Pose"/>. Limb channels are the same for both sides: pitch raises a limb forward,
/// roll lifts it outward, yaw swings a raised arm across the front; elbow and knee are flexion.
/// Spine and neck pitch lean forward. Hip offsets are in leg lengths.
/// </summary>
internal static class Ch
{
    public const int HipsX = 0, HipsY = 1, HipsZ = 2, HipsPitch = 3, HipsYaw = 4, HipsRoll = 5;
    public const int SpinePitch = 6, SpineYaw = 7, SpineRoll = 8;
    public const int NeckPitch = 9, NeckYaw = 10, NeckRoll = 11;
    public const int LShoulderPitch = 12, LShoulderRoll = 13, LShoulderYaw = 14, LElbow = 15;
    public const int RShoulderPitch = 16, RShoulderRoll = 17, RShoulderYaw = 18, RElbow = 19;
    public const int LHipPitch = 20, LHipRoll = 21, LKnee = 22, LAnkle = 23;
    public const int RHipPitch = 24, RHipRoll = 25, RKnee = 26, RAnkle = 27;
    public const int TailYaw = 28, TailPitch = 29;
}
