/*
 * Turns a look and its body measurements into the meshes that figures are drawn with. Biped and
 * Quadruped are the ways in: on a cache miss they call Make, which goes through the bones at three
 * detail levels, has the segment methods fill one solid and one glowing SmoothMesh, merges the
 * look's details in and links the levels through Coarse. Segment code works in joint space, with
 * +Z to the front and limbs hanging down -Y, and sizes parts as shares of the measurements.
 * Neighbouring segments rely on matching radii and overlaps, so change both sides of a joint
 * together.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>
/// The drawn body of a look: one rounded, vertex-coloured mesh per segment in its joint's space (the look's details
/// merged in) and one for its glowing details, each with a coarse version for far figures. Limbs end in round caps
/// centred on their joints, of the radius the next segment starts with, so a bent knee or elbow shows no seam.
/// Built once per look and shared by every figure wearing it.
/// </summary>
internal static class FigureMeshes
{
    /// <summary>Meshes by <see cref="Bone"/>: the body and the glowing parts (null where a bone draws nothing).</summary>
    internal sealed record Set(Mesh?[] Solid, Mesh?[] Glow);

    // thread-safe: the menu's warm-up fills it on its worker (a figure that needs a look the worker is still making
    // makes it too, and both get the one set that is kept)
    private static readonly ConditionalWeakTable<CharacterLook, Set> Cache = new();
    /// <summary>
    /// Sizes the mesh arrays, which are indexed by Bone, so Tail has to stay the highest value in
    /// that enum.
    /// </summary>
    private const int Bones = (int)Bone.Tail + 1;

    private static readonly Color White = Color.FromHex("#F4F1EA");
    private static readonly Color Pupil = Color.FromHex("#111114");
    private static readonly Color Ivory = Color.FromHex("#EFE6CF");

    /// <summary>
    /// The table compares looks by reference and keeps an entry as long as its look is alive. The
    /// look alone is the key: a second call with the same object returns the first set even if d or
    /// frames differ, and later changes to the look don't reach the meshes.
    /// </summary>
    public static Set Biped(CharacterLook look, BipedDims d, HumanoidRig.BoneFrame[] frames) =>
        Cache.GetValue(look, l => Make(l, frames, (m, g, bone) => BipedSegment(m, g, l, d, bone)));

    public static Set Quadruped(CharacterLook look, QuadrupedDims d, HumanoidRig.BoneFrame[] frames) =>
        Cache.GetValue(look, l => Make(l, frames, (m, g, bone) => QuadrupedSegment(m, g, l, d, bone)));

    /// <summary>
    /// Runs shape once per bone and level, so shape must depend on nothing but its arguments and
    /// the captured look and measurements. Bones that are skipped, and builders left without
    /// vertices, leave null in the arrays.
    /// </summary>
    private static Set Make(CharacterLook look, HumanoidRig.BoneFrame[] frames, Action<SmoothMesh, SmoothMesh, Bone> shape)
    {
        var solid = new Mesh?[Bones];
        var glow = new Mesh?[Bones];
        for (int i = 0; i < Bones; i++)
        {
            if (frames[i].Parent is null || !IsSegment(look.Plan, (Bone)i)) continue;
            Mesh? finer = null, finerGlow = null;
            // Goes from finest to coarsest because each mesh is hung on the one before it: level 2
            // is stored in the set, level 1 becomes its Coarse, and level 0 becomes the Coarse of
            // level 1.
            for (int level = 2; level >= 0; level--)
            {
                var m = new SmoothMesh { Level = level };
                var g = new SmoothMesh { Level = level };
                shape(m, g, (Bone)i);
                foreach (var detail in look.Details)
                {
                    // Placement uses the frame of the detail's own bone, while the mesh it joins
                    // belongs to the owner. A waist detail is thus measured from the waist but
                    // merged into the chest mesh. A detail on a bone without a parent frame is
                    // dropped.
                    var f = frames[(int)detail.Bone];
                    if (f.Parent is null || Owner(look.Plan, detail.Bone) != (Bone)i) continue;
                    AddDetail(detail.Emissive ? g : m, detail, f);
                }
                Mesh? a = m.VertexCount > 0 ? m.Build() : null;
                Mesh? b = g.VertexCount > 0 ? g.Build() : null;
                if (level == 2) { solid[i] = a; glow[i] = b; }
                else
                {
                    // An empty level ends the chain. Glowing irises, for instance, are left out of
                    // far heads, so without other glowing details that level is null and the finer
                    // glow mesh gets no coarser version.
                    if (finer is not null) finer.Coarse = a;
                    if (finerGlow is not null) finerGlow.Coarse = b;
                }
                finer = a;
                finerGlow = b;
            }
        }
        return new Set(solid, glow);
    }

    private static bool IsSegment(BodyPlan plan, Bone bone) => bone switch
    {
        Bone.Waist => false,
        Bone.Tail => plan == BodyPlan.Quadruped,
        _ => true,
    };

    // the segment whose mesh carries a bone's details: the one hanging from the same joint
    private static Bone Owner(BodyPlan plan, Bone bone) => bone switch
    {
        Bone.Waist => Bone.Chest,
        Bone.Tail when plan == BodyPlan.Biped => Bone.Pelvis,
        _ => bone,
    };

    /// <summary>
    /// Position and Size are multiples of the bone's Unit, so the same detail grows with the body:
    /// with a Unit of 0.4, a size of 0.5 comes out as 0.2.
    /// </summary>
    private static void AddDetail(SmoothMesh m, LookDetail d, HumanoidRig.BoneFrame f)
    {
        Vector3 pos = f.Centre + Vector3.Transform(d.Position * f.Unit, f.Rotation);
        // The detail's own turn is applied first and the bone frame's second, so Euler angles are
        // read in the bone's axes.
        Quaternion rot = f.Rotation * MathX.Euler(d.Euler);
        Vector3 size = d.Size * f.Unit;
        switch (d.Shape)
        {
            case DetailShape.Box:
                m.Box(pos, size, d.Color, rot);
                break;
            case DetailShape.Ball:
                // Ellipsoid takes radii, hence half of the full size.
                m.Ellipsoid(pos, size * 0.5f, d.Color, rot, 10, 6);
                break;
            case DetailShape.Capsule:
            {
                // The end caps add a radius at each end, so the axis is shortened by it to keep
                // the whole rod within Y. A size of (0.2, 1, 0.1) gives r 0.1, ends at 0.4 either
                // way and a flat of 0.5. A rod shorter than its width shrinks to a ball, as the
                // axis stops at 0.
                float r = MathF.Max(size.X, size.Z) * 0.5f;
                Vector3 axis = Vector3.Transform(Vector3.UnitY, rot) * MathF.Max(0f, size.Y * 0.5f - r);
                m.Limb(pos + axis, pos - axis, r, r, d.Color, flat: size.Z / MathF.Max(size.X, 1e-4f), around: 8);
                break;
            }
            case DetailShape.Disc:
                m.Disc(pos, size.X * 0.5f, size.Z * 0.5f, size.Y, d.Color, rot, 14);
                break;
            case DetailShape.Horn:
                m.Horn(pos, rot, size.X * 0.5f, size.Y, d.Bend, d.Color, d.Tip, size.X * 0.12f);
                break;
        }
    }

    // ---- two legs ----

    private static void BipedSegment(SmoothMesh m, SmoothMesh glow, CharacterLook look, BipedDims d, Bone bone)
    {
        // Side is -1 for left and 1 for right and mirrors X offsets; forearms, thighs, shins and
        // feet are symmetrical and don't need it. A bone with no case adds nothing, so its mesh
        // holds its details or stays null.
        switch (bone)
        {
            case Bone.Pelvis: Pelvis(m, look, d); break;
            case Bone.Chest: Torso(m, look, d); break;
            case Bone.Head: Head(m, glow, look, d); break;
            case Bone.LeftUpperArm or Bone.RightUpperArm: UpperArm(m, look, d, bone == Bone.LeftUpperArm ? -1f : 1f); break;
            case Bone.LeftLowerArm or Bone.RightLowerArm: LowerArm(m, look, d); break;
            case Bone.LeftHand or Bone.RightHand: Hand(m, look, d, bone == Bone.LeftHand ? -1f : 1f); break;
            case Bone.LeftUpperLeg or Bone.RightUpperLeg: Thigh(m, look, d); break;
            case Bone.LeftLowerLeg or Bone.RightLowerLeg: Shin(m, look, d); break;
            case Bone.LeftFoot or Bone.RightFoot: Foot(m, look, d); break;
        }
    }

    /// <summary>
    /// Scales the colour channels and sets alpha to 1. A factor above 1 lightens instead, which the
    /// boot cuffs (1.3) and the monsters' toes (1.1) use.
    /// </summary>
    private static Color Darker(Color c, float k = 0.72f) => new(c.R * k, c.G * k, c.B * k, 1f);

    // the hips in trousers or shorts, up under the shirt; a belt hides where the two meet
    private static void Pelvis(SmoothMesh m, CharacterLook look, BipedDims d)
    {
        // The hips reach out to nearly the outer side of the thighs, and the top goes 14% of the
        // torso's height past the spine joint, so no gap opens when the torso bends.
        float hip = d.HipX + d.LegThick * 0.52f, top = d.SpineY + d.Torso * 0.14f, p = d.PelvisH, depth = d.Depth;
        Color legs = look.Legs;
        var rings = new List<SmoothMesh.Ring>
        {
            new(top + p * 0.05f, 0f, 0f, legs),
            new(top, d.WaistHalf * 0.9f, depth * 0.4f, legs),
        };
        if (look.Belt is { } belt)
        {
            // Rings at the same height with different colours make a sharp edge instead of a
            // blend. The belt fills the span from top down to 0.32 of the pelvis height below it,
            // and is slightly wider than the trousers so that it stands out.
            float bw = d.WaistHalf * 1.04f, bd = depth * 0.5f;
            rings.Add(new(top, bw, bd, belt));
            rings.Add(new(top - p * 0.32f, bw, bd, belt));
            rings.Add(new(top - p * 0.32f, d.WaistHalf * 1.0f, depth * 0.48f, legs));
        }
        else
            rings.Add(new(top - p * 0.3f, d.WaistHalf * 1.0f, depth * 0.48f, legs));
        // the seat ends inside the tops of the thighs, so no round bottom shows between them
        rings.Add(new(p * 0.15f, hip * 0.97f, depth * 0.45f, legs));
        // The radii shrink quickly below the joint and reach 0 at -0.32 of the pelvis height,
        // which closes the shape.
        rings.Add(new(-p * 0.05f, hip * 0.94f, depth * 0.41f, legs));
        rings.Add(new(-p * 0.22f, hip * 0.72f, depth * 0.32f, legs));
        rings.Add(new(-p * 0.3f, hip * 0.3f, depth * 0.2f, legs));
        rings.Add(new(-p * 0.32f, 0f, 0f, legs));
        // AsSpan exposes the list's own storage without a copy, so nothing may be added to the
        // list while the span is in use.
        m.Lathe(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(rings), m.Around(16));
        if (look.Belt is not null)
        {
            var buckle = look.Muscled ? Color.FromHex("#FFC107") : Color.FromHex("#C9CED6");
            // Centred on the belt, which is 0.32 tall in the same measure, and a little taller
            // than it at 0.34.
            m.Box(new Vector3(0f, top - p * 0.16f, depth * 0.5f), new Vector3(d.WaistHalf * 0.34f, p * 0.34f, depth * 0.08f), buckle);
        }
    }

    // one rounded torso from the waist to the neck: chest forward of the belly, sloping shoulders the upper arms sink into
    private static void Torso(SmoothMesh m, CharacterLook look, BipedDims d)
    {
        float t = d.Torso, w = d.WaistHalf, c = d.ChestHalf, dp = d.Depth, a = d.ArmThick;
        // Slightly more than the neck radius that Head uses (0.3 and 0.2), so the collar's last
        // ring goes round the neck.
        float neck = d.HeadD * (look.Muscled ? 0.32f : 0.22f);
        bool mus = look.Muscled;
        // (height share, half width, half depth, forward)
        ReadOnlySpan<Vector4> profile = mus
            ?
            [
                new(0f, w * 0.9f, dp * 0.42f, 0f), new(0.2f, w * 0.98f, dp * 0.5f, dp * 0.04f), new(0.45f, (w + c) * 0.5f, dp * 0.55f, dp * 0.06f),
                new(0.7f, c * 1.02f, dp * 0.6f, dp * 0.07f), new(0.86f, c + a * 0.3f, dp * 0.52f, dp * 0.03f), new(0.96f, c * 0.9f, dp * 0.42f, 0f),
                new(1.03f, c * 0.55f, dp * 0.34f, -dp * 0.02f), new(1.08f, neck * 1.1f, neck, 0f),
            ]
            :
            [
                new(0f, w * 0.88f, dp * 0.4f, 0f), new(0.2f, w * 0.96f, dp * 0.44f, 0f), new(0.45f, (w + c) * 0.5f, dp * 0.47f, dp * 0.02f),
                new(0.7f, c, dp * 0.5f, dp * 0.03f), new(0.86f, c + a * 0.12f, dp * 0.46f, dp * 0.01f), new(0.96f, c * 0.84f, dp * 0.38f, 0f),
                new(1.02f, c * 0.5f, dp * 0.3f, 0f), new(1.06f, neck * 1.05f, neck, 0f),
            ];
        // A band colours the torso from its height share up to the next band. The belly colour is
        // what shows below the first one.
        var bands = new List<SmoothMesh.Band>();
        Color belly = look.BellyColor, top = look.Top;
        if (belly != top) bands.Add(new(0.42f, top));
        if (look.Stripes is { } stripe)
            for (float s = 0.1f; s < 0.9f; s += 0.16f)
            {
                // A stripe is two bands: its own colour, then 0.05 higher the colour that belongs
                // there. The stripe at 0.1 returns to the belly colour at 0.15, the one at 0.58 to
                // the shirt at 0.63.
                bands.Add(new(s, stripe));
                bands.Add(new(s + 0.05f, s + 0.05f < 0.42f ? belly : top));
            }
        if (look.Collar is { } collar) bands.Add(new(0.95f, collar));
        // ColorAt lets the last band at or below a height win, which is right only with ascending
        // starts; stripes and the shirt were added out of order.
        bands.Sort(static (x, y) => x.From.CompareTo(y.From));
        var rings = new List<SmoothMesh.Ring>();
        // Rings are needed at the profile's heights for the shape and at the band starts for the
        // colours. The two are merged and sorted so the rings climb in order.
        var samples = new List<float>();
        foreach (var p in profile) samples.Add(p.X);
        foreach (var (from, _) in bands) samples.Add(from);
        samples.Sort();
        Color ColorAt(float s)
        {
            Color col = belly;
            foreach (var (from, bc) in bands) if (s >= from) col = bc;
            return col;
        }
        // Starts below any sample, so the ring at 0 isn't taken for a duplicate.
        float last = -1f;
        foreach (float s in samples)
        {
            if (MathF.Abs(s - last) < 1e-4f) continue;
            Vector4 at = Sample(profile, s);
            bool edge = bands.Exists(b => MathF.Abs(b.From - s) < 1e-4f);
            // At a band start two rings share one height, the lower colour first. With a belly of
            // another colour, the ring at 0.42 is added once in the belly colour (looked up at
            // 0.419) and once in the shirt's.
            if (edge) rings.Add(new(s * t, at.Y, at.Z, ColorAt(s - 1e-3f), 0f, at.W));
            rings.Add(new(s * t, at.Y, at.Z, ColorAt(s), 0f, at.W));
            last = s;
        }
        rings.Add(new(t * 1.1f, 0f, 0f, ColorAt(1f)));
        // Zero-radius rings close both ends. The lower one lies SpineY under the torso's joint, at
        // the height of the pelvis joint, so the tapering end is hidden inside the hips.
        rings.Insert(0, new(-d.SpineY, 0f, 0f, belly));
        m.Lathe(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(rings), m.Around(16));
        if (mus)
        {
            // pecs and a belly give the monsters their bulk from the front
            Color chest = Darker(top, 0.94f);
            for (int side = -1; side <= 1; side += 2)
                m.Ellipsoid(new Vector3(side * c * 0.4f, t * 0.7f, dp * 0.42f), new Vector3(c * 0.52f, t * 0.17f, dp * 0.24f), chest,
                    MathX.Euler(0f, side * 14f, side * 6f), 12, 6);
            m.Ellipsoid(new Vector3(0f, t * 0.3f, dp * 0.36f), new Vector3(w * 0.7f, t * 0.22f, dp * 0.22f), Darker(belly, 0.97f), null, 12, 6);
        }
    }

    /// <summary>
    /// Interpolates a profile at height share s, holding the end entries outside its range. Heights
    /// must rise strictly, since equal neighbours would divide by zero. Callers should keep using s
    /// for the height: the eased X of the result differs from it.
    /// </summary>
    private static Vector4 Sample(ReadOnlySpan<Vector4> profile, float s)
    {
        if (s <= profile[0].X) return profile[0];
        for (int i = 1; i < profile.Length; i++)
        {
            if (s > profile[i].X) continue;
            // For s 0.42 between the entries at 0.2 and 0.45, k is 0.88 and is eased to about
            // 0.96.
            float k = (s - profile[i - 1].X) / (profile[i].X - profile[i - 1].X);
            // smooth between the control rings so the outline has no kinks
            k = k * k * (3f - 2f * k);
            return Vector4.Lerp(profile[i - 1], profile[i], k);
        }
        return profile[^1];
    }

    private static void Head(SmoothMesh m, SmoothMesh glow, CharacterLook look, BipedDims d)
    {
        float hd = d.HeadD;
        Color skin = look.Skin;
        // the neck runs from under the skull down into the collar
        float neckR = hd * (look.Muscled ? 0.3f : 0.2f);
        // The skull is centred on this mesh's origin, so the neck joint is found at minus HeadAt.
        // The neck runs on below that joint, which keeps it sunk in the collar when the head
        // tilts.
        Vector3 neckJoint = -d.HeadAt;
        m.Limb(new Vector3(0f, -hd * 0.15f, -hd * 0.06f), neckJoint - new Vector3(0f, hd * 0.2f, 0f), neckR, neckR * 1.1f, skin, around: 10);
        if (look.Blocky)
        {
            m.Box(new Vector3(0f, 0.02f * hd, 0f), new Vector3(hd * 0.9f, hd, hd * 0.92f), skin);
            m.Ellipsoid(new Vector3(0f, 0.48f * hd, 0f), new Vector3(hd * 0.4f, hd * 0.12f, hd * 0.4f), Darker(skin, 0.9f), null, 10, 5);
        }
        else
        {
            // Entries are height, half width, half depth and forward shift, as shares of the head
            // size, from crown to chin. The growing shift brings the chin forward.
            ReadOnlySpan<Vector4> egg =
            [
                new(0.52f, 0f, 0f, 0f), new(0.47f, 0.26f, 0.28f, 0f), new(0.36f, 0.4f, 0.43f, 0f), new(0.18f, 0.46f, 0.49f, 0f),
                new(0f, 0.47f, 0.5f, 0f), new(-0.18f, 0.43f, 0.47f, 0.02f), new(-0.33f, 0.34f, 0.4f, 0.04f), new(-0.44f, 0.22f, 0.28f, 0.06f),
                new(-0.5f, 0f, 0f, 0.05f),
            ];
            var rings = new SmoothMesh.Ring[egg.Length];
            for (int i = 0; i < egg.Length; i++)
                rings[i] = new(egg[i].X * hd, egg[i].Y * hd, egg[i].Z * hd, skin, 0f, egg[i].W * hd);
            m.Lathe(rings, m.Around(16));
        }
        Face(m, glow, look, hd);
    }

    /// <summary>
    /// A jaw above 0 is what selects the monster face. Blocky heads that aren't monsters get eyes
    /// and brows but no nose, mouth or ears.
    /// </summary>
    private static void Face(SmoothMesh m, SmoothMesh glow, CharacterLook look, float hd)
    {
        Color skin = look.Skin;
        bool monster = look.Jaw > 0f;
        float e = look.EyeScale;
        float eyeY = monster ? 0.02f : 0.04f;
        float front = look.Blocky ? 0.42f : 0.43f;
        // The loop makes eyes, brows and ears together, so an eye scale of 0 or a far mesh leaves
        // out all three.
        for (int side = -1; side <= 1 && e > 0f && !m.Far; side += 2)
        {
            float x = side * 0.19f * hd;
            m.Ellipsoid(new Vector3(x, eyeY * hd, front * hd), new Vector3(0.09f, 0.075f, 0.055f) * hd * e, White, null, 8, 5);
            // Glowing irises go to the glow mesh; the white and the pupil stay in the solid one.
            var iris = look.EyeGlow ? glow : m;
            // monsters glare: bigger irises that fill most of the eye
            float irisSize = monster ? 1.3f : 1f;
            // Each layer has to reach further forward than the one beneath it. With irisSize 1 the
            // white ends 0.055, the iris 0.065 and the pupil 0.07 past front, times eye scale and
            // head size.
            iris.Ellipsoid(new Vector3(x, eyeY * hd, (front + 0.045f * e) * hd), new Vector3(0.052f, 0.058f, 0.02f) * hd * e * irisSize, look.EyeColor, null, 8, 4);
            if (!m.Coarse)
                m.Ellipsoid(new Vector3(x, eyeY * hd, (front + 0.058f * e) * hd), new Vector3(0.026f, 0.03f, 0.012f) * hd * e, Pupil, null, 6, 3);
            Color brow = look.Brows ?? look.Hair ?? Darker(skin, 0.6f);
            // The brow rises with the eye scale and so stays clear of the white, whose half height
            // is 0.075 of it.
            float browY = (eyeY + 0.1f * e) * hd;
            m.Ellipsoid(new Vector3(x, browY, (front + 0.02f) * hd), new Vector3(0.1f * e, monster ? 0.04f : 0.024f, 0.04f) * hd, brow,
                MathX.Euler(0f, 0f, side * (monster ? 14f : 6f)), 8, 4);
            if (!monster && !look.Blocky && !m.Coarse)
                m.Ellipsoid(new Vector3(side * 0.46f * hd, 0f, -0.02f * hd), new Vector3(0.05f, 0.1f, 0.075f) * hd, Darker(skin, 0.95f), null, 6, 4);
        }
        // Far heads skip the features of the face but still go on to the hair below, which shapes
        // the outline.
        if (m.Far) { }
        else if (monster)
        {
            // a heavy brow ridge, a jutting jaw with tusks and a wide mouth
            float j = look.Jaw;
            // The jaw value pushes the mouth and tusks forward and sets the tusks' length: at 1
            // the mouth sits at 0.51 of the head size and the tusks are 0.16 long.
            m.Ellipsoid(new Vector3(0f, 0.15f * hd, 0.36f * hd), new Vector3(0.42f, 0.08f, 0.13f) * hd, Darker(skin, 0.85f), null, 10, 5);
            m.Ellipsoid(new Vector3(0f, -0.26f * hd, 0.16f * hd), new Vector3(0.4f, 0.18f, 0.36f + 0.06f * j) * hd, Darker(skin, 0.92f), null, 12, 6);
            m.Ellipsoid(new Vector3(0f, -0.17f * hd, (0.46f + 0.05f * j) * hd), new Vector3(0.26f, 0.035f, 0.06f) * hd, look.Mouth, null, 10, 4);
            m.Ellipsoid(new Vector3(0f, -0.05f * hd, 0.47f * hd), new Vector3(0.09f, 0.055f, 0.06f) * hd, Darker(skin, 0.88f), null, 8, 4);
            for (int side = -1; side <= 1; side += 2)
                m.Horn(new Vector3(side * 0.2f * hd, -0.2f * hd, (0.44f + 0.05f * j) * hd), MathX.Euler(-10f, 0f, side * -12f), 0.05f * hd,
                    0.16f * hd * j, 0f, Ivory, null, 0.008f * hd, 6);
        }
        else if (!look.Blocky)
        {
            m.Ellipsoid(new Vector3(0f, -0.05f * hd, 0.47f * hd), new Vector3(0.05f, 0.085f, 0.065f) * hd, Darker(skin, 0.96f), MathX.Euler(-12f, 0f, 0f), 6, 4);
            m.Ellipsoid(new Vector3(0f, -0.21f * hd, 0.445f * hd), new Vector3(0.1f, 0.022f, 0.04f) * hd, look.Mouth, null, 8, 3);
        }
        if (look.Hair is { } hair)
        {
            // Shifted up and back so the hair covers the skull but not the face. At the height of
            // the skull's centre it reaches about 0.48 sideways, past the skull's 0.47, yet 0.46
            // forward, short of its 0.5.
            m.Ellipsoid(new Vector3(0f, 0.13f * hd, -0.05f * hd), new Vector3(0.505f, 0.44f, 0.53f) * hd, hair, null, 12, 7);
            m.Ellipsoid(new Vector3(0f, 0.33f * hd, 0.22f * hd), new Vector3(0.37f, 0.13f, 0.24f) * hd, hair, MathX.Euler(-18f, 0f, 0f), 10, 5);
        }
    }

    private static void UpperArm(SmoothMesh m, CharacterLook look, BipedDims d, float side)
    {
        float a = d.ArmThick;
        Color sleeve = look.SleeveColor, fore = look.ForearmColor;
        ReadOnlySpan<SmoothMesh.Band> bands = fore != sleeve ? [new(0.62f, fore)] : [];
        // The elbow end, 0.43 of the arm's thickness, has to stay close to the 0.44 that LowerArm
        // starts with, or the bent joint shows a step. The forearm colour, if it differs, starts
        // 62% of the way down.
        m.Limb(Vector3.Zero, new Vector3(0f, -d.Upper, 0f), a * 0.5f, a * 0.43f, sleeve, look.Muscled ? 0.3f : 0.1f, 1f, bands, 0.35f, 10);
        if (look.Deltoids)
            m.Ellipsoid(new Vector3(side * a * 0.04f, -a * 0.3f, 0f), new Vector3(a * 0.57f, a * 0.8f, a * 0.56f), sleeve, null, 10, 6);
    }

    private static void LowerArm(SmoothMesh m, CharacterLook look, BipedDims d)
    {
        float a = d.ArmThick;
        Color fore = look.ForearmColor, hand = look.HandColor;
        ReadOnlySpan<SmoothMesh.Band> bands = fore != hand ? [new(0.9f, hand)] : [];
        // A hand colour that differs from the forearm starts at 90% of the length, so a glove
        // reaches over the wrist.
        m.Limb(Vector3.Zero, new Vector3(0f, -d.Lower, 0f), a * 0.44f, a * 0.32f, fore, look.Muscled ? 0.25f : 0.12f, 0.92f, bands, 0.3f, 10);
    }

    // a fist: the back of the hand, the knuckles leading, the thumb folded over the front
    private static void Hand(SmoothMesh m, CharacterLook look, BipedDims d, float side)
    {
        float hd = d.HandD;
        Color c = look.HandColor;
        m.Ellipsoid(new Vector3(0f, 0f, hd * 0.02f), new Vector3(0.36f, 0.5f, 0.46f) * hd, c, null, 10, 7);
        // Minus side puts the thumb on the inner side of either hand: the left hand, with side -1,
        // has it at positive X. Far meshes drop the thumb, coarse ones the knuckles.
        if (!m.Far)
            m.Limb(new Vector3(-side * hd * 0.12f, hd * 0.12f, hd * 0.34f), new Vector3(-side * hd * 0.2f, -hd * 0.18f, hd * 0.3f),
                hd * 0.13f, hd * 0.11f, c, around: 7);
        // the row of knuckles that leads a punch
        if (!m.Coarse)
            m.Ellipsoid(new Vector3(side * hd * 0.04f, -hd * 0.38f, hd * 0.02f), new Vector3(0.3f, 0.14f, 0.44f) * hd, Darker(c, 0.95f), null, 8, 4);
    }

    private static void Thigh(SmoothMesh m, CharacterLook look, BipedDims d)
    {
        float l = d.LegThick;
        Color legs = look.Legs, shin = look.ShinColor;
        var bands = new List<SmoothMesh.Band>();
        if (shin != legs)
        {
            // shorts end above the knee with a darker hem
            bands.Add(new(0.5f, Darker(legs, 0.8f)));
            // From here down the leg is in the shin's colour, leaving the hem 8% of the thigh
            // tall. Shorts get no stripes; those are for legs of one colour, at 0.15, 0.45 and
            // 0.75.
            bands.Add(new(0.58f, shin));
        }
        else if (look.Stripes is { } stripe)
            for (float s = 0.15f; s < 0.9f; s += 0.3f) { bands.Add(new(s, stripe)); bands.Add(new(s + 0.07f, legs)); }
        // The knee end of 0.42 matches the shin's starting 0.425, and the hip end is wide enough
        // to cover the pelvis's narrowing bottom.
        m.Limb(Vector3.Zero, new Vector3(0f, -d.Thigh, 0f), l * 0.55f, l * 0.42f, legs, look.Muscled ? 0.18f : 0.1f, 0.95f,
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bands), 0.3f, 10);
    }

    private static void Shin(SmoothMesh m, CharacterLook look, BipedDims d)
    {
        float l = d.LegThick;
        Color shin = look.ShinColor;
        var bands = new List<SmoothMesh.Band>();
        if (look.Stripes is { } stripe && look.Legs == shin)
            for (float s = 0.1f; s < 0.7f; s += 0.3f) { bands.Add(new(s, stripe)); bands.Add(new(s + 0.08f, shin)); }
        // The boot colour takes over from halfway down the shin.
        if (look.Boots) bands.Add(new(0.5f, look.Shoes));
        m.Limb(Vector3.Zero, new Vector3(0f, -d.Shin, 0f), l * 0.425f, l * 0.31f, shin, 0.2f, 0.95f,
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bands), 0.28f, 10);
        // A very short limb makes the cuff where the boot begins. Its radius of 0.44 exceeds the
        // shin's own at either end, so it stands out as a rim.
        if (look.Boots)
            m.Limb(new Vector3(0f, -d.Shin * 0.5f, 0f), new Vector3(0f, -d.Shin * 0.52f, 0f), l * 0.44f, l * 0.44f, Darker(look.Shoes, 1.3f), around: 10);
    }

    private static void Foot(SmoothMesh m, CharacterLook look, BipedDims d)
    {
        float l = d.LegThick, fh = d.FootH, fl = d.FootLen;
        Color shoe = look.Shoes;
        Color sole = look.Muscled ? Darker(shoe, 0.8f) : Color.FromHex("#2A2522");
        m.Ellipsoid(new Vector3(0f, fh * 0.05f, fl * 0.04f), new Vector3(l * 0.4f, fh * 0.85f, fl * 0.54f), shoe, null, 12, 7, 0.35f, sole);
        // A second, higher ellipsoid builds up the heel: it rises to 1.35 foot heights against 0.9
        // for the front one, so the shin's round end sinks into it.
        m.Ellipsoid(new Vector3(0f, fh * 0.5f, -fl * 0.24f), new Vector3(l * 0.36f, fh * 0.85f, fl * 0.26f), shoe, null, 10, 5);
        if (look.Muscled && !m.Coarse)
            for (int k = -1; k <= 1; k++)
                m.Ellipsoid(new Vector3(k * l * 0.24f, -fh * 0.15f, fl * 0.5f), new Vector3(l * 0.13f, fh * 0.42f, fl * 0.1f), Darker(shoe, 1.1f), null, 6, 4);
    }

    // ---- four legs ----

    private static void QuadrupedSegment(SmoothMesh m, SmoothMesh glow, CharacterLook look, QuadrupedDims d, Bone bone)
    {
        float k = d.K, half = d.Half, lt = d.LegThick, paw = d.Paw;
        // Turns an ellipsoid's Y axis to point along the body, so in the two trunk parts the
        // second radius is the length and the third the height.
        var along = MathX.Euler(90f, 0f, 0f);
        switch (bone)
        {
            case Bone.Pelvis:
                m.Ellipsoid(new Vector3(0f, 0.01f * k, -half * 0.75f), new Vector3(d.BodyW * 0.46f, half * 1.05f, d.BodyH * 0.45f), look.BellyColor, along, 12, 8);
                break;
            case Bone.Chest:
                m.Ellipsoid(new Vector3(0f, 0.02f * k, half * 0.7f), new Vector3(d.BodyW * 0.5f, half * 1.1f, d.BodyH * 0.52f), look.Top, along, 12, 8);
                // the neck rises from the chest to the head
                m.Limb(new Vector3(0f, d.BodyH * 0.1f, half * 1.3f), new Vector3(0f, d.BodyH * 0.3f + 0.08f * k, half * 1.6f), d.BodyW * 0.3f, d.BodyW * 0.24f, look.Top, around: 10);
                break;
            case Bone.Head:
                DogHead(m, look, d.HeadD);
                break;
            case Bone.LeftUpperArm or Bone.RightUpperArm:
                // Each leg half covers half of the leg length, and the 0.4 at the joint is where
                // the lower half starts too.
                m.Limb(Vector3.Zero, new Vector3(0f, -d.FrontLeg * 0.5f, 0f), lt * 0.6f, lt * 0.4f, look.SleeveColor, 0.1f, 1.1f, around: 10);
                break;
            case Bone.LeftLowerArm or Bone.RightLowerArm:
                m.Limb(Vector3.Zero, new Vector3(0f, -d.FrontLeg * 0.5f, paw * 0.2f), lt * 0.4f, lt * 0.32f, look.ForearmColor, around: 10);
                break;
            case Bone.LeftHand or Bone.RightHand:
                m.Ellipsoid(Vector3.Zero, new Vector3(paw * 0.5f, paw * 0.36f, paw * 0.66f), look.HandColor, null, 10, 6, 0.3f);
                break;
            case Bone.LeftUpperLeg or Bone.RightUpperLeg:
                // Starts a little above the joint and thick, so the haunch merges with the rump.
                m.Limb(new Vector3(0f, lt * 0.1f, 0f), new Vector3(0f, -d.HindLeg * 0.5f, 0f), lt * 0.8f, lt * 0.42f, look.Legs, 0.05f, 1.1f, around: 10);
                break;
            case Bone.LeftLowerLeg or Bone.RightLowerLeg:
                m.Limb(Vector3.Zero, new Vector3(0f, -d.HindLeg * 0.5f, 0f), lt * 0.4f, lt * 0.32f, look.ShinColor, around: 10);
                break;
            case Bone.LeftFoot or Bone.RightFoot:
                m.Ellipsoid(Vector3.Zero, new Vector3(paw * 0.5f, paw * 0.36f, paw * 0.66f), look.Shoes, null, 10, 6, 0.3f);
                break;
            case Bone.Tail:
                // back from the rump, curling up
                m.Horn(Vector3.Zero, MathX.Euler(-90f, 0f, 0f), 0.06f * k, d.TailLen, 0.45f, look.Top, null, 0.012f * k, 8);
                break;
        }
    }

    private static void DogHead(SmoothMesh m, CharacterLook look, float hd)
    {
        // The muzzle and ears take the colour of the paws, the skull that of the skin.
        Color coat = look.Skin, dark = look.HandColor;
        m.Ellipsoid(new Vector3(0f, 0.05f * hd, -0.02f * hd), new Vector3(0.4f, 0.38f, 0.42f) * hd, coat, null, 12, 8);
        m.Limb(new Vector3(0f, -0.08f * hd, 0.22f * hd), new Vector3(0f, -0.16f * hd, 0.66f * hd), 0.24f * hd, 0.17f * hd, dark, 0f, 0.85f, around: 10);
        // The snout's round end reaches 0.83 of the head size, so a nose centred at 0.84 sits half
        // out of it.
        m.Ellipsoid(new Vector3(0f, -0.1f * hd, 0.84f * hd), new Vector3(0.09f, 0.07f, 0.06f) * hd, Pupil, null, 8, 4);
        m.Ellipsoid(new Vector3(0f, -0.3f * hd, 0.5f * hd), new Vector3(0.16f, 0.06f, 0.2f) * hd, Darker(dark, 0.9f), null, 8, 4);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * 0.18f * hd;
            m.Ellipsoid(new Vector3(x, 0.14f * hd, 0.33f * hd), new Vector3(0.08f, 0.07f, 0.05f) * hd, White, null, 8, 4);
            // Lies 0.04 in front of the white so that it shows: its front is at 0.395 against
            // 0.38. The colour is fixed here and doesn't follow the look's EyeColor.
            m.Ellipsoid(new Vector3(x, 0.14f * hd, 0.37f * hd), new Vector3(0.05f, 0.055f, 0.025f) * hd, Color.FromHex("#2B1A0C"), null, 6, 4);
            m.Ellipsoid(new Vector3(x, 0.22f * hd, 0.35f * hd), new Vector3(0.08f, 0.02f, 0.03f) * hd, Darker(coat, 0.6f), MathX.Euler(0f, 0f, side * 10f), 6, 3);
            // floppy ears hang at the sides of the skull
            m.Ellipsoid(new Vector3(side * 0.36f * hd, 0.02f * hd, -0.06f * hd), new Vector3(0.07f, 0.26f, 0.16f) * hd, dark,
                MathX.Euler(0f, 0f, side * -14f), 8, 6);
        }
    }
}
