using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>
/// The look of every character kind: humans about 1.8 m, monsters about 2.5 m and broad, each kind with a
/// silhouette that reads from above and from behind (caps, helmets, shields, packs, horns, fins, spikes).
/// </summary>
public static class CharacterLooks
{
    public const int MonsterCount = 8;

    /// <summary>Names of the eight monsters, by monster index; the reward calendar's "JOHN LI" and "GHOST" are monsters 3 and 0.</summary>
    public static readonly IReadOnlyList<string> MonsterNames = ["Ghost", "Kazma", "Smasher", "JohnLi", "ZALM", "Electro", "Flasher", "Imho"];

    private static readonly string[] SkinTones = ["#E0B491", "#C68E64", "#8D5A3B", "#F1C9A5"];
    private static readonly string[] HairColors = ["#2B1D14", "#5A3B22", "#151515", "#8C6239"];

    /// <summary>The look of a kind; the variant picks the monster (0-7) or a skin and hair tone for people.</summary>
    public static CharacterLook For(CharacterKind kind, int variant = 0) => kind switch
    {
        CharacterKind.Monster => Monster(variant),
        CharacterKind.Prisoner => Prisoner(variant),
        CharacterKind.Guard => Guard(variant),
        CharacterKind.Police => Police(variant),
        CharacterKind.ArmouredPolice => Armoured(variant),
        CharacterKind.Dog => Dog(variant),
        CharacterKind.Soldier => Soldier(variant),
        CharacterKind.Boss => Boss(variant),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown character kind"),
    };

    private static Color C(string hex) => Color.FromHex(hex);

    private static Color Skin(int variant) => C(SkinTones[Math.Abs(variant) % SkinTones.Length]);
    private static Color Hair(int variant) => C(HairColors[Math.Abs(variant) % HairColors.Length]);

    private static LookDetail D(string name, Bone bone, PrimitiveType shape, float x, float y, float z, float sx, float sy, float sz,
        Color color, float ex = 0, float ey = 0, float ez = 0, bool glow = false) =>
        new(name, bone, shape, new Vector3(x, y, z), new Vector3(sx, sy, sz), color, new Vector3(ex, ey, ez), glow);

    // the same detail on both sides: x and the sideways turns mirror
    private static IEnumerable<LookDetail> Pair(string name, Bone left, Bone right, PrimitiveType shape, float x, float y, float z,
        float sx, float sy, float sz, Color color, float ex = 0, float ey = 0, float ez = 0, bool glow = false)
    {
        yield return D("Left" + name, left, shape, -x, y, z, sx, sy, sz, color, ex, -ey, -ez, glow);
        yield return D("Right" + name, right, shape, x, y, z, sx, sy, sz, color, ex, ey, ez, glow);
    }

    private static IEnumerable<LookDetail> Hair(Color hair, bool shortCut)
    {
        yield return D("Hair", Bone.Head, PrimitiveType.Sphere, 0f, shortCut ? 0.12f : 0.1f, -0.08f, 1.06f, shortCut ? 0.82f : 0.9f, 1.02f, hair);
    }

    private static IEnumerable<LookDetail> Belt(Color color) =>
        [D("Belt", Bone.Waist, PrimitiveType.Box, 0f, -0.38f, 0f, 1.05f, 0.16f, 1.06f, color)];

    // ---- people ----

    private static CharacterLook Prisoner(int variant)
    {
        var orange = C("#FF7A1A");
        return new CharacterLook
        {
            Skin = Skin(variant),
            Top = orange,
            Legs = C("#F06A12"),
            Forearms = Skin(variant),
            Shoes = C("#3A2A1E"),
            Details =
            [
                .. Hair(Hair(variant), true),
                // a white number patch on the back shows from behind and above
                D("BackPatch", Bone.Chest, PrimitiveType.Box, 0f, 0.05f, -0.5f, 0.5f, 0.4f, 0.06f, C("#E8E8E8")),
                D("Collar", Bone.Chest, PrimitiveType.Box, 0f, 0.47f, 0.05f, 0.6f, 0.08f, 0.9f, C("#D95F10")),
                .. Pair("Cuff", Bone.LeftUpperArm, Bone.RightUpperArm, PrimitiveType.Cylinder, 0f, -0.48f, 0f, 1.12f, 0.1f, 1.12f, C("#D95F10")),
            ],
        };
    }

    private static CharacterLook Guard(int variant)
    {
        var navy = C("#1F2A48");
        return new CharacterLook
        {
            Skin = Skin(variant + 1),
            Top = navy,
            Legs = C("#4A5260"),
            Sleeves = navy,
            Shoes = C("#1C1D21"),
            Bulk = 1.05f,
            Details =
            [
                .. Hair(Hair(variant + 2), true),
                .. Belt(C("#111216")),
                D("Badge", Bone.Chest, PrimitiveType.Box, -0.28f, 0.18f, 0.5f, 0.14f, 0.12f, 0.06f, C("#FFC107")),
                D("Radio", Bone.Chest, PrimitiveType.Box, 0.3f, 0.3f, 0.48f, 0.14f, 0.2f, 0.12f, C("#1C1D21")),
                // pale shoulder flashes: guards show two light dots from above
                .. Pair("Epaulette", Bone.LeftUpperArm, Bone.RightUpperArm, PrimitiveType.Box, 0f, 0.42f, 0f, 1.05f, 0.12f, 1.05f, C("#9FB3D1")),
            ],
        };
    }

    private static CharacterLook Police(int variant)
    {
        var blue = C("#15203D");
        return new CharacterLook
        {
            Skin = Skin(variant + 2),
            Top = blue,
            Legs = C("#111A30"),
            Shoes = C("#0E0F12"),
            Details =
            [
                D("Cap", Bone.Head, PrimitiveType.Cylinder, 0f, 0.34f, -0.02f, 1.12f, 0.3f, 1.12f, C("#101830")),
                D("CapBand", Bone.Head, PrimitiveType.Cylinder, 0f, 0.22f, -0.02f, 1.14f, 0.1f, 1.14f, C("#F2F2F2")),
                D("Visor", Bone.Head, PrimitiveType.Box, 0f, 0.2f, 0.48f, 0.8f, 0.05f, 0.45f, C("#0E0F12")),
                D("Badge", Bone.Chest, PrimitiveType.Box, -0.28f, 0.2f, 0.5f, 0.14f, 0.14f, 0.06f, C("#FFC107")),
                .. Belt(C("#0E0F12")),
                D("Stripe", Bone.Chest, PrimitiveType.Box, 0f, 0.28f, -0.5f, 1.02f, 0.08f, 0.06f, C("#E8E8E8")),
            ],
        };
    }

    private static CharacterLook Armoured(int variant)
    {
        var armour = C("#3B4049");
        var blue = C("#15203D");
        return new CharacterLook
        {
            Skin = Skin(variant + 3),
            Top = blue,
            Legs = armour,
            Sleeves = armour,
            Shoes = C("#0E0F12"),
            Bulk = 1.3f,
            LimbScale = 1.1f,
            Height = 1.85f,
            Details =
            [
                D("Vest", Bone.Chest, PrimitiveType.Box, 0f, 0f, 0f, 1.12f, 1.02f, 1.22f, armour),
                D("Helmet", Bone.Head, PrimitiveType.Sphere, 0f, 0.1f, -0.02f, 1.22f, 1.08f, 1.22f, C("#2C3038")),
                D("HelmetVisor", Bone.Head, PrimitiveType.Box, 0f, 0f, 0.48f, 0.92f, 0.34f, 0.16f, C("#26374A")),
                .. Pair("Pad", Bone.LeftUpperArm, Bone.RightUpperArm, PrimitiveType.Sphere, 0f, 0.32f, 0f, 1.6f, 0.42f, 1.6f, armour),
                // the riot shield is strapped to the left forearm
                D("Shield", Bone.LeftLowerArm, PrimitiveType.Box, 1.3f, 0.05f, 1.5f, 7f, 2.7f, 0.35f, C("#A9C2DA")),
                D("ShieldBand", Bone.LeftLowerArm, PrimitiveType.Box, 1.3f, 0.55f, 1.72f, 7.05f, 0.35f, 0.2f, C("#1B3C8C")),
            ],
        };
    }

    private static CharacterLook Soldier(int variant)
    {
        var olive = C("#5A6A39");
        var dark = C("#434F2A");
        return new CharacterLook
        {
            Skin = Skin(variant),
            Top = olive,
            Legs = dark,
            Shoes = C("#2A2418"),
            Bulk = 1.08f,
            Details =
            [
                D("Helmet", Bone.Head, PrimitiveType.Sphere, 0f, 0.2f, -0.02f, 1.2f, 0.85f, 1.24f, C("#55652F")),
                D("HelmetRim", Bone.Head, PrimitiveType.Cylinder, 0f, 0.1f, -0.02f, 1.3f, 0.06f, 1.32f, C("#47552A")),
                D("Pack", Bone.Chest, PrimitiveType.Box, 0f, -0.02f, -0.78f, 0.78f, 0.8f, 0.55f, C("#3E4A26")),
                D("PackRoll", Bone.Chest, PrimitiveType.Cylinder, 0f, 0.46f, -0.78f, 0.3f, 0.75f, 0.3f, C("#6E6A4A"), 0f, 0f, 90f),
                .. Belt(C("#2A2418")),
            ],
        };
    }

    private static CharacterLook Boss(int variant)
    {
        var skin = Skin(variant + 1);
        return new CharacterLook
        {
            Height = 2.05f,
            Bulk = 1.45f,
            LimbScale = 1.1f,
            ArmScale = 1.3f,
            HandScale = 1.2f,
            ChestScale = 1.1f,
            ArmSpread = 6f,
            Weight = 1.1f,
            Skin = skin,
            Top = C("#7C1E1E"),
            Belly = C("#7C1E1E"),
            Sleeves = skin,
            Legs = C("#FF7A1A"),
            Shoes = C("#1C1D21"),
            Details =
            [
                D("Chain", Bone.Chest, PrimitiveType.Cylinder, 0f, 0.42f, 0.1f, 0.72f, 0.06f, 0.95f, C("#FFC107"), 12f),
                D("Shades", Bone.Head, PrimitiveType.Box, 0f, 0.05f, 0.45f, 0.8f, 0.16f, 0.14f, C("#0E0F12")),
                D("Beard", Bone.Head, PrimitiveType.Sphere, 0f, -0.3f, 0.22f, 0.7f, 0.45f, 0.6f, C("#2B1D14")),
                .. Pair("Spike", Bone.Chest, Bone.Chest, PrimitiveType.Cylinder, 0.36f, 0.52f, -0.1f, 0.12f, 0.22f, 0.2f, C("#C0C0C0"), 0f, 0f, -20f),
                D("BackSkull", Bone.Chest, PrimitiveType.Sphere, 0f, 0.1f, -0.5f, 0.34f, 0.34f, 0.08f, C("#E8E8E8")),
            ],
        };
    }

    // ---- the dog ----

    private static CharacterLook Dog(int variant)
    {
        string[] coats = ["#7B4A2A", "#5C3A22", "#9A6A3A", "#2E2623"];
        var coat = C(coats[Math.Abs(variant) % coats.Length]);
        var dark = Color.Lerp(coat, Color.Black, 0.45f);
        return new CharacterLook
        {
            Plan = BodyPlan.Quadruped,
            Height = 0.8f,
            LegRatio = 0.5f,
            HeadRatio = 0.3f,
            Skin = coat,
            Top = coat,
            Legs = coat,
            Hands = dark,
            Shoes = dark,
            HeadShape = PrimitiveType.Box,
            Details =
            [
                D("Snout", Bone.Head, PrimitiveType.Box, 0f, -0.2f, 0.72f, 0.55f, 0.5f, 0.6f, dark),
                D("Nose", Bone.Head, PrimitiveType.Sphere, 0f, -0.05f, 1.02f, 0.22f, 0.18f, 0.14f, C("#111111")),
                .. Pair("Ear", Bone.Head, Bone.Head, PrimitiveType.Box, 0.34f, 0.55f, -0.18f, 0.2f, 0.5f, 0.14f, dark, 0f, 0f, -18f),
                .. Pair("Eye", Bone.Head, Bone.Head, PrimitiveType.Sphere, 0.24f, 0.16f, 0.5f, 0.14f, 0.14f, 0.08f, C("#1A1206")),
                D("Collar", Bone.Chest, PrimitiveType.Box, 0f, 0.15f, 0.5f, 0.95f, 0.75f, 0.12f, C("#C0392B")),
            ],
        };
    }

    // ---- monsters ----

    private static CharacterLook Monster(int index)
    {
        var baseLook = new CharacterLook
        {
            Height = 2.5f,
            Bulk = 1.45f,
            LegRatio = 0.42f,
            ArmRatio = 0.44f,
            HeadRatio = 0.15f,
            NeckRatio = 0.0f,
            LimbScale = 1.3f,
            ArmScale = 1.2f,
            Deltoids = true,
            TorsoShape = PrimitiveType.Sphere,
            HandScale = 1.5f,
            FootScale = 1.15f,
            ChestScale = 1.2f,
            Hunch = 14f,
            ArmSpread = 10f,
            KneeBend = 12f,
            Weight = 1.3f,
        };
        switch (((index % MonsterCount) + MonsterCount) % MonsterCount)
        {
            case 0:
            {
                // a mossy rock-skinned brute with a stone ridge on its back
                var skin = C("#8A9A3B");
                var dark = C("#4F5A22");
                var stone = C("#8D8478");
                return baseLook with
                {
                    Bulk = 1.55f,
                    Skin = skin, Top = skin, Legs = C("#5B4636"), Shins = skin, Shoes = dark,
                    Details =
                    [
                        D("Brow", Bone.Head, PrimitiveType.Sphere, 0f, 0.16f, 0.3f, 0.95f, 0.25f, 0.45f, dark),
                        D("BackSpike", Bone.Chest, PrimitiveType.Box, 0f, 0.1f, -0.55f, 0.3f, 0.6f, 0.35f, stone, 35f),
                        D("ShortsCuff", Bone.Pelvis, PrimitiveType.Box, 0f, -0.3f, 0f, 1.05f, 0.2f, 1.05f, C("#463425")),
                        .. Pair("Eye", Bone.Head, Bone.Head, PrimitiveType.Sphere, 0.2f, 0.05f, 0.44f, 0.16f, 0.1f, 0.06f, C("#C8FF9A"), glow: true),
                    ],
                };
            }
            case 1:
            {
                var skin = C("#C62828");
                var gold = C("#FFB300");
                return baseLook with
                {
                    Skin = skin, Top = skin, Legs = C("#2B1B1B"), Shins = skin, Shoes = C("#3E1010"),
                    Details =
                    [
                        .. Pair("Horn", Bone.Head, Bone.Head, PrimitiveType.Capsule, 0.34f, 0.5f, 0.05f, 0.18f, 0.38f, 0.18f, gold, 0f, 0f, -28f),
                        .. Pair("Eye", Bone.Head, Bone.Head, PrimitiveType.Sphere, 0.2f, 0.05f, 0.44f, 0.16f, 0.1f, 0.06f, C("#FFE066"), glow: true),
                        D("Tail", Bone.Tail, PrimitiveType.Capsule, 0f, -0.9f, -0.78f, 0.3f, 2.5f, 0.5f, skin, 63f),
                        D("TailTip", Bone.Tail, PrimitiveType.Sphere, 0f, -1.5f, -1.6f, 0.36f, 0.9f, 0.65f, gold),
                    ],
                };
            }
            case 2:
            {
                var steel = C("#546E7A");
                var plate = C("#B0BEC5");
                return baseLook with
                {
                    Bulk = 1.65f, HeadShape = PrimitiveType.Box, TorsoShape = PrimitiveType.Box, HeadRatio = 0.12f,
                    Skin = steel, Top = steel, Legs = plate, Shins = steel, Shoes = C("#37474F"),
                    Details =
                    [
                        .. Pair("Plate", Bone.LeftUpperArm, Bone.RightUpperArm, PrimitiveType.Box, 0.1f, 0.38f, 0f, 1.9f, 0.3f, 1.8f, plate, 0f, 0f, 12f),
                        D("ChestPlate", Bone.Chest, PrimitiveType.Box, 0f, 0.08f, 0.5f, 0.8f, 0.55f, 0.12f, plate),
                        D("BackPlate", Bone.Chest, PrimitiveType.Box, 0f, 0.1f, -0.5f, 0.9f, 0.7f, 0.12f, plate),
                        D("Visor", Bone.Head, PrimitiveType.Box, 0f, 0.05f, 0.5f, 0.8f, 0.14f, 0.06f, C("#4FC3F7"), glow: true),
                    ],
                };
            }
            case 3:
            {
                var skin = C("#6A1B9A");
                var pale = C("#E1BEE7");
                return baseLook with
                {
                    Height = 2.6f, Bulk = 1.2f, ArmRatio = 0.5f, Hunch = 22f, HandScale = 1.3f,
                    Skin = skin, Top = skin, Legs = C("#2A0E3A"), Shins = skin, Shoes = C("#2A0E3A"),
                    Details =
                    [
                        D("Hood", Bone.Chest, PrimitiveType.Box, 0f, 0.42f, -0.45f, 0.9f, 0.3f, 0.25f, pale),
                        .. Pair("Eye", Bone.Head, Bone.Head, PrimitiveType.Sphere, 0.2f, 0.05f, 0.44f, 0.2f, 0.1f, 0.06f, C("#F3E5F5"), glow: true),
                        .. Pair("Claw", Bone.LeftHand, Bone.RightHand, PrimitiveType.Capsule, 0f, -0.55f, 0.25f, 0.18f, 0.4f, 0.18f, pale, 25f),
                    ],
                };
            }
            case 4:
            {
                var skin = C("#E65100");
                var rock = C("#212121");
                var glow = C("#FFAB00");
                return baseLook with
                {
                    Skin = skin, Top = rock, Belly = skin, Sleeves = rock, Forearms = skin, Legs = rock, Shins = skin, Shoes = rock,
                    Details =
                    [
                        D("Core", Bone.Chest, PrimitiveType.Sphere, 0f, 0.05f, 0.48f, 0.42f, 0.42f, 0.14f, glow, glow: true),
                        D("BackVent", Bone.Chest, PrimitiveType.Box, 0f, 0.1f, -0.52f, 0.18f, 0.7f, 0.06f, glow, glow: true),
                        .. Pair("Eye", Bone.Head, Bone.Head, PrimitiveType.Sphere, 0.2f, 0.05f, 0.44f, 0.16f, 0.1f, 0.06f, glow, glow: true),
                        .. Pair("Rock", Bone.LeftUpperArm, Bone.RightUpperArm, PrimitiveType.Sphere, 0.1f, 0.35f, 0f, 1.7f, 0.6f, 1.6f, rock),
                    ],
                };
            }
            case 5:
            {
                var skin = C("#00897B");
                var fin = C("#80DEEA");
                return baseLook with
                {
                    Bulk = 1.4f,
                    Skin = skin, Top = skin, Belly = C("#4DB6AC"), Legs = C("#00695C"), Shins = skin, Shoes = C("#004D40"),
                    Details =
                    [
                        D("FinTop", Bone.Chest, PrimitiveType.Box, 0f, 0.3f, -0.58f, 0.08f, 0.45f, 0.5f, fin, 20f),
                        D("FinMid", Bone.Chest, PrimitiveType.Box, 0f, -0.05f, -0.58f, 0.08f, 0.4f, 0.45f, fin, 20f),
                        D("FinLow", Bone.Waist, PrimitiveType.Box, 0f, 0f, -0.58f, 0.08f, 0.45f, 0.45f, fin, 20f),
                        D("HeadFin", Bone.Head, PrimitiveType.Box, 0f, 0.45f, -0.1f, 0.1f, 0.5f, 0.8f, fin, -15f),
                        .. Pair("Eye", Bone.Head, Bone.Head, PrimitiveType.Sphere, 0.22f, 0.05f, 0.42f, 0.18f, 0.12f, 0.06f, C("#E0F7FA"), glow: true),
                    ],
                };
            }
            case 6:
            {
                var skin = C("#37474F");
                var red = C("#FF1744");
                return baseLook with
                {
                    Bulk = 1.5f,
                    Skin = skin, Top = skin, Legs = C("#263238"), Shins = skin, Shoes = C("#1B2227"),
                    Details =
                    [
                        .. Pair("Spike", Bone.LeftUpperArm, Bone.RightUpperArm, PrimitiveType.Capsule, 0.3f, 0.6f, 0f, 0.35f, 0.5f, 0.35f, red, 0f, 0f, -35f),
                        D("BackSpikeA", Bone.Chest, PrimitiveType.Capsule, 0f, 0.25f, -0.6f, 0.12f, 0.3f, 0.12f, red, -60f),
                        D("BackSpikeB", Bone.Chest, PrimitiveType.Capsule, 0f, -0.1f, -0.6f, 0.12f, 0.3f, 0.12f, red, -60f),
                        .. Pair("Eye", Bone.Head, Bone.Head, PrimitiveType.Sphere, 0.2f, 0.05f, 0.44f, 0.18f, 0.1f, 0.06f, red, glow: true),
                    ],
                };
            }
            default:
            {
                var skin = C("#E3F2FD");
                var ice = C("#42A5F5");
                return baseLook with
                {
                    Bulk = 1.4f,
                    Skin = skin, Top = skin, Legs = C("#90CAF9"), Shins = skin, Shoes = C("#64B5F6"),
                    Details =
                    [
                        D("ShardA", Bone.Chest, PrimitiveType.Box, -0.22f, 0.3f, -0.55f, 0.14f, 0.7f, 0.14f, ice, -25f, 0f, -15f),
                        D("ShardB", Bone.Chest, PrimitiveType.Box, 0.22f, 0.3f, -0.55f, 0.14f, 0.7f, 0.14f, ice, -25f, 0f, 15f),
                        .. Pair("Shard", Bone.LeftUpperArm, Bone.RightUpperArm, PrimitiveType.Box, 0.2f, 0.5f, 0f, 0.4f, 0.45f, 0.4f, ice, 0f, 0f, -25f),
                        .. Pair("Eye", Bone.Head, Bone.Head, PrimitiveType.Sphere, 0.2f, 0.05f, 0.44f, 0.18f, 0.1f, 0.06f, C("#29B6F6"), glow: true),
                    ],
                };
            }
        }
    }
}
