/*
 * Derives the proportions of a four-legged body from its height, bulk and limb ratios in one call,
 * measuring both leg lengths down from the hip height.
 */
namespace Vastor.Content;

/// <summary>Sizes of a four-legged figure worked out from its look (k scales a 0.8 m dog).</summary>
internal readonly record struct QuadrupedDims
{
    public float K { get; init; }
    public float LegH { get; init; }
    public float HipsY { get; init; }
    public float BodyW { get; init; }
    public float BodyH { get; init; }
    public float Half { get; init; }
    public float LegThick { get; init; }
    public float Paw { get; init; }
    public float HeadD { get; init; }
    public float ShoulderDrop { get; init; }
    public float FrontLeg { get; init; }
    public float HindLeg { get; init; }
    public float TailLen { get; init; }

    public static QuadrupedDims Of(CharacterLook look)
    {
        float h = look.Height, k = h / 0.8f, b = look.Bulk;
        float legH = h * look.LegRatio;
        float paw = 0.085f * k * look.FootScale;
        // Both leg lengths start here: Height 0.8, LegRatio 0.5 and FootScale 1 give HipsY 0.44,
        // FrontLeg 0.44 - 0.07 - 0.0425 = 0.3275 and HindLeg 0.3475 * 1.05, about 0.365.
        float hipsY = legH + 0.04f * k;
        float shoulderDrop = 0.07f * k;
        // Bulk widens the body in full but thickens it and the legs by its square root: Bulk 4
        // gives four times the width, twice the height.
        return new QuadrupedDims
        {
            K = k,
            LegH = legH,
            HipsY = hipsY,
            BodyW = 0.25f * k * b,
            BodyH = 0.27f * k * MathF.Sqrt(b),
            Half = 0.22f * k,
            LegThick = 0.085f * k * look.LimbScale * MathF.Sqrt(b),
            Paw = paw,
            HeadD = h * look.HeadRatio,
            ShoulderDrop = shoulderDrop,
            FrontLeg = hipsY - shoulderDrop - paw * 0.5f,
            HindLeg = (hipsY - 0.05f * k - paw * 0.5f) * 1.05f,
            TailLen = 0.3f * k,
        };
    }
}
