/*
 * Turns the ratios and scales of a CharacterLook into one consistent set of lengths. Of does the
 * arithmetic once and stores the results; the three Vector3 properties derive their joint-space
 * offsets from those stored lengths on each read. The vertical parts share out the full height:
 * HipY, SpineY, Torso, NeckLength and HeadD add up to Height, while FootH, Shin and Thigh add up
 * to HipY.
 */
using System.Numerics;

namespace Vastor.Content;

/// <summary>Sizes of a two-legged figure worked out from its look; the rig places its joints and the meshes their shapes by them.</summary>
internal readonly record struct BipedDims
{
    public float Height { get; init; }
    public float HipY { get; init; }
    public float FootH { get; init; }
    public float Thigh { get; init; }
    public float Shin { get; init; }
    public float LegThick { get; init; }
    public float HipX { get; init; }
    public float Depth { get; init; }
    public float SpineY { get; init; }
    public float HeadD { get; init; }
    public float NeckLength { get; init; }
    public float Torso { get; init; }
    public float ArmThick { get; init; }
    public float ChestHalf { get; init; }
    public float ShoulderX { get; init; }
    public float ShoulderY { get; init; }
    public float HandD { get; init; }
    public float Upper { get; init; }
    public float Lower { get; init; }
    public float FootLen { get; init; }
    public float PelvisH { get; init; }
    public float WaistHalf { get; init; }

    /// <summary>The head centre in the neck joint's space.</summary>
    public Vector3 HeadAt => new(0f, NeckLength + HeadD * 0.5f, HeadD * 0.04f);

    /// <summary>The foot node in the ankle's space.</summary>
    public Vector3 FootAt => new(0f, -FootH * 0.5f, FootLen * 0.28f);

    /// <summary>The fist centre in the elbow's space.</summary>
    public Vector3 HandAt => new(0f, -Lower - HandD * 0.35f, 0f);

    public static BipedDims Of(CharacterLook look)
    {
        // Limbs and hands thicken with the square root of bulk, the chest and hip spacing with
        // bulk itself: bulk 1.44 makes arms 1.2 times as thick but the chest 1.44 times as wide.
        float h = look.Height, b = look.Bulk, rb = MathF.Sqrt(b);
        float hipY = h * look.LegRatio;
        float footH = 0.045f * h * MathF.Sqrt(look.FootScale);
        float headD = h * look.HeadRatio;
        float neckBase = h * (1f - look.HeadRatio - look.NeckRatio);
        float spineY = 0.03f * h;
        float armThick = 0.062f * h * look.LimbScale * look.ArmScale * rb;
        float chestHalf = 0.105f * h * b * look.ChestScale;
        float handD = 0.058f * h * look.HandScale * rb;
        float arm = h * look.ArmRatio - handD * 0.5f;
        // The torso takes what the other parts leave, so the leg, head and neck ratios must add up
        // to less than 0.97. With height 2 and ratios 0.5, 0.14 and 0.04, neckBase is 1.64 and the
        // torso 1.64 - 1 - 0.06 = 0.58.
        float torso = neckBase - hipY - spineY;
        return new BipedDims
        {
            Height = h,
            HipY = hipY,
            FootH = footH,
            Thigh = (hipY - footH) * 0.52f,
            Shin = (hipY - footH) * 0.48f,
            LegThick = 0.085f * h * look.LimbScale * rb,
            HipX = 0.055f * h * b,
            Depth = 0.12f * h * MathF.Pow(b, 0.8f),
            SpineY = spineY,
            HeadD = headD,
            NeckLength = h * look.NeckRatio,
            Torso = torso,
            ArmThick = armThick,
            ChestHalf = chestHalf,
            ShoulderX = chestHalf + armThick * 0.45f,
            ShoulderY = torso - armThick * 0.55f,
            HandD = handD,
            Upper = arm * 0.52f,
            Lower = arm * 0.48f,
            FootLen = 0.15f * h * look.FootScale,
            PelvisH = 0.11f * h,
            WaistHalf = chestHalf * 0.84f,
        };
    }
}
