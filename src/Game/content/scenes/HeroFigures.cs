/*
 * Assembles standing figures from coloured primitives, with no animation or colliders. Both
 * builders place parts in metres from the feet under one root object, with the face towards
 * positive z. A monster takes its colours and width from a table row, gets a body common to all
 * eight, and then the extras that belong to its index. Table order, the count and the cases in
 * Details therefore have to change together.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>Primitive-built figures of the hero: the prisoner and the eight monsters (standing poses).</summary>
public static class HeroFigures
{
    /// <summary>
    /// Must equal the number of rows in Monsters, which is written out separately; the largest
    /// valid index is one less.
    /// </summary>
    public const int MonsterCount = 8;

    /// <summary>Name, skin colour, accent colour and build (width factor) of each monster, by monster index.</summary>
    internal static readonly (string Name, string Skin, string Accent, float Bulk)[] Monsters =
    [
        ("Brute", "#8A9A3B", "#5B4636", 1.25f),
        ("Crimson", "#C62828", "#FFB300", 1.1f),
        ("Titan", "#546E7A", "#B0BEC5", 1.35f),
        ("Shade", "#6A1B9A", "#E1BEE7", 1.0f),
        ("Magma", "#E65100", "#212121", 1.2f),
        ("Tide", "#00897B", "#80DEEA", 1.05f),
        ("Onyx", "#37474F", "#FF1744", 1.3f),
        ("Frost", "#E3F2FD", "#42A5F5", 1.15f),
    ];

    /// <summary>The human prisoner, about 1.8 m tall, origin at the feet.</summary>
    public static SceneObject Prisoner(string name)
    {
        // The root stays unscaled at the feet, so callers can place the figure directly on a
        // floor.
        var root = new SceneObject(name);
        var suit = Color.FromHex("#FF7A1A");
        var skin = Color.FromHex("#E0B491");
        // A capsule reaches its Y scale above and below its centre, while a sphere reaches half of
        // it. The legs thus span 0 to 0.84, the body 0.8 to 1.5, and the head ends at 1.82.
        Part(root, "Body", PrimitiveType.Capsule, new(0, 1.15f, 0), new(0.5f, 0.35f, 0.3f), suit);
        Part(root, "Head", PrimitiveType.Sphere, new(0, 1.68f, 0), new(0.26f, 0.28f, 0.26f), skin);
        Part(root, "LeftArm", PrimitiveType.Capsule, new(-0.34f, 1.15f, 0), new(0.13f, 0.32f, 0.13f), suit);
        Part(root, "RightArm", PrimitiveType.Capsule, new(0.34f, 1.15f, 0), new(0.13f, 0.32f, 0.13f), suit);
        Part(root, "LeftLeg", PrimitiveType.Capsule, new(-0.13f, 0.42f, 0), new(0.17f, 0.42f, 0.17f), suit);
        Part(root, "RightLeg", PrimitiveType.Capsule, new(0.13f, 0.42f, 0), new(0.17f, 0.42f, 0.17f), suit);
        Part(root, "LeftHand", PrimitiveType.Sphere, new(-0.34f, 0.8f, 0), new(0.12f, 0.12f, 0.12f), skin);
        Part(root, "RightHand", PrimitiveType.Sphere, new(0.34f, 0.8f, 0), new(0.12f, 0.12f, 0.12f), skin);
        return root;
    }

    /// <summary>Monster <paramref name="index"/> (0-based), about 1.4 times the prisoner's height and broad.</summary>
    public static SceneObject Monster(int index)
    {
        // The index is not clamped here: a value outside 0 to 7 throws. FrontStage.Monster limits
        // its own index before building.
        var (_, skinHex, accentHex, bulk) = Monsters[index];
        var root = new SceneObject("Monster" + (index + 1));
        var skin = Color.FromHex(skinHex);
        var accent = Color.FromHex(accentHex);
        // Bulk widens a figure without making it taller. Titan's body, at 1.35, is 0.95 * 1.35 =
        // 1.28 wide, while every monster's head ends at 2.28 + 0.23 = 2.51.
        float w = bulk;

        Part(root, "Body", PrimitiveType.Box, new(0, 1.55f, 0), new(0.95f * w, 0.95f, 0.6f * w), skin);
        Part(root, "Belly", PrimitiveType.Box, new(0, 1.45f, 0.2f * w), new(0.6f * w, 0.6f, 0.25f), accent);
        // Head and eyes ignore the width factor, so a broad monster looks small-headed and the
        // eyes keep their fit on the face.
        Part(root, "Head", PrimitiveType.Sphere, new(0, 2.28f, 0.05f), new(0.46f, 0.46f, 0.46f), skin);
        Part(root, "LeftEye", PrimitiveType.Sphere, new(-0.1f, 2.32f, 0.24f), new(0.08f, 0.06f, 0.04f), accent, emissive: true);
        Part(root, "RightEye", PrimitiveType.Sphere, new(0.1f, 2.32f, 0.24f), new(0.08f, 0.06f, 0.04f), accent, emissive: true);
        // Position and width both scale with w, so the shoulder always overlaps the body: its
        // inner edge is at 0.395 * w and the body's side at 0.475 * w.
        Part(root, "LeftShoulder", PrimitiveType.Sphere, new(-0.62f * w, 1.95f, 0), new(0.45f * w, 0.4f, 0.45f), skin);
        Part(root, "RightShoulder", PrimitiveType.Sphere, new(0.62f * w, 1.95f, 0), new(0.45f * w, 0.4f, 0.45f), skin);
        Part(root, "LeftArm", PrimitiveType.Capsule, new(-0.72f * w, 1.4f, 0), new(0.3f * w, 0.5f, 0.3f * w), skin);
        Part(root, "RightArm", PrimitiveType.Capsule, new(0.72f * w, 1.4f, 0), new(0.3f * w, 0.5f, 0.3f * w), skin);
        Part(root, "LeftHand", PrimitiveType.Sphere, new(-0.74f * w, 0.85f, 0.05f), new(0.32f * w, 0.32f, 0.32f), accent);
        Part(root, "RightHand", PrimitiveType.Sphere, new(0.74f * w, 0.85f, 0.05f), new(0.32f * w, 0.32f, 0.32f), accent);
        // The legs reach from 0 to 1.1 and the body starts at 1.075, a small overlap that hides
        // the joint.
        Part(root, "LeftLeg", PrimitiveType.Capsule, new(-0.28f * w, 0.55f, 0), new(0.34f * w, 0.55f, 0.34f * w), skin);
        Part(root, "RightLeg", PrimitiveType.Capsule, new(0.28f * w, 0.55f, 0), new(0.34f * w, 0.55f, 0.34f * w), skin);
        // Runs after the shared parts because the extras are positioned against them.
        Details(root, index, skin, accent, w);
        return root;
    }

    // Each monster gets its own silhouette on top of the shared build.
    private static void Details(SceneObject root, int index, Color skin, Color accent, float w)
    {
        // Extras on the shoulders or the chest multiply by w to stay attached; those on the head
        // use fixed numbers, as the head does. An index with no case simply adds nothing.
        switch (index)
        {
            case 0: // brow ridge and fists
                // The skin colour is darkened to 70 percent so the ridge stands out from the head.
                Part(root, "Brow", PrimitiveType.Box, new(0, 2.42f, 0.18f), new(0.42f, 0.08f, 0.12f), skin.Scaled(0.7f));
                break;
            case 1: // two horns
                // The two tilts have opposite signs to mirror the horns. The same holds for the
                // spikes and shards further down.
                Part(root, "LeftHorn", PrimitiveType.Cylinder, new(-0.16f, 2.58f, 0), new(0.08f, 0.3f, 0.08f), accent, tilt: -20);
                Part(root, "RightHorn", PrimitiveType.Cylinder, new(0.16f, 2.58f, 0), new(0.08f, 0.3f, 0.08f), accent, tilt: 20);
                break;
            case 2: // armour plates on the shoulders
                Part(root, "LeftPlate", PrimitiveType.Box, new(-0.66f * w, 2.15f, 0), new(0.5f * w, 0.12f, 0.55f), accent);
                Part(root, "RightPlate", PrimitiveType.Box, new(0.66f * w, 2.15f, 0), new(0.5f * w, 0.12f, 0.55f), accent);
                break;
            case 3: // a hood-like crest
                Part(root, "Crest", PrimitiveType.Box, new(0, 2.55f, -0.08f), new(0.12f, 0.3f, 0.5f), accent);
                break;
            case 4: // glowing cracks on the chest
                // Centred on the front face of the body, at 0.3 * w, so half of the flattened
                // sphere shows.
                Part(root, "Core", PrimitiveType.Sphere, new(0, 1.7f, 0.3f * w), new(0.3f, 0.3f, 0.1f), Color.FromHex("#FFAB00"), emissive: true);
                break;
            case 5: // fins along the back
                // Three fins at heights 1.3, 1.6 and 1.9. Each is 0.25 tall, which leaves a gap of
                // 0.05 between them.
                for (int i = 0; i < 3; i++)
                    Part(root, "Fin" + i, PrimitiveType.Box, new(0, 1.3f + 0.3f * i, -0.35f * w), new(0.06f, 0.25f, 0.3f), accent);
                break;
            case 6: // spikes on the shoulders
                // The spike's foot goes slightly into the shoulder, whose top is at 2.15, so no
                // gap opens when it leans.
                Part(root, "LeftSpike", PrimitiveType.Cylinder, new(-0.62f * w, 2.25f, 0), new(0.1f, 0.3f, 0.1f), accent, tilt: -25);
                Part(root, "RightSpike", PrimitiveType.Cylinder, new(0.62f * w, 2.25f, 0), new(0.1f, 0.3f, 0.1f), accent, tilt: 25);
                break;
            case 7: // ice shards on the back
                // The depth is fixed and suits this monster's width, whose back lies at -0.345. A
                // bulk above about 1.37 would bury the shards in the body.
                Part(root, "Shard1", PrimitiveType.Box, new(-0.2f, 2.0f, -0.35f), new(0.12f, 0.45f, 0.12f), accent, tilt: -15);
                Part(root, "Shard2", PrimitiveType.Box, new(0.2f, 2.0f, -0.35f), new(0.12f, 0.45f, 0.12f), accent, tilt: 15);
                break;
        }
    }

    /// <summary>
    /// Adds one coloured primitive under the root. Every figure here goes through it, so a change
    /// to material or parenting affects them all.
    /// </summary>
    private static void Part(SceneObject root, string name, PrimitiveType shape, Vector3 position, Vector3 scale, Color color,
        bool emissive = false, float tilt = 0)
    {
        var part = new SceneObject(name);
        // Passing false keeps the values below relative to the root instead of preserving a world
        // position.
        part.Transform.SetParent(root.Transform, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        // Tilt is in degrees about the z axis, which leans a part sideways; untilted parts keep
        // their default rotation.
        if (tilt != 0) part.Transform.LocalRotation = MathX.Euler(0, 0, tilt);
        var mesh = part.AddComponent<MeshRenderer>();
        mesh.Primitive = shape;
        mesh.Color = color;
        mesh.Emissive = emissive;
    }
}
