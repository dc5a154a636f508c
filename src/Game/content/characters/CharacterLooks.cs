/*
 * Turns a character kind and a variant number into a finished CharacterLook that the rig can build
 * from. For is the way in: it folds the variant, checks the Made cache under a lock and, on a
 * miss, lets Make pick the builder for that kind. The builders fill in proportions and colours and
 * list their add-on parts through D, Pair and PeakedCap, whose spread sequences are run once into
 * the Details list. Returned looks are shared between figures, so a change of appearance needs a
 * new record made with "with". In the detail tables +Z is the front, +X the right side and Y runs
 * up the segment.
 */
using System.Numerics;
using Engine;

namespace Vastor.Content;

/// <summary>
/// The look of every character kind: humans about 1.8 m, monsters about 2.5 m and broad, each kind with a
/// silhouette that reads from above and from behind (caps, helmets, shields, packs, horns, fins, spikes).
/// </summary>
public static class CharacterLooks
{
    /// <summary>
    /// Has to agree with the cases in Monster (0 to 6 plus the default) and with the length of
    /// MonsterNames. Raised to 9 without a new case, index 8 would land in the default branch and
    /// look like monster 7. CharacterModels.DefaultName wraps by a literal 8 of its own, so it must
    /// change along with this.
    /// </summary>
    public const int MonsterCount = 8;

    /// <summary>Names of the eight monsters, by monster index; the reward calendar's "JOHN LI" and "GHOST" are monsters 3 and 0.</summary>
    public static readonly IReadOnlyList<string> MonsterNames = ["Ghost", "Kazma", "Smasher", "JohnLi", "ZALM", "Electro", "Flasher", "Imho"];

    /// <summary>
    /// For reduces non-negative variants of people and dogs modulo 4 before a builder sees them, so
    /// this table, HairColors and the coats in Dog each hold four entries. A table of another
    /// length needs that 4 changed too, or some variants stop matching their tones.
    /// </summary>
    private static readonly string[] SkinTones = ["#E0B491", "#C68E64", "#8D5A3B", "#F1C9A5"];
    private static readonly string[] HairColors = ["#2B1D14", "#5A3B22", "#151515", "#8C6239"];

    /// <summary>The look of a kind; the variant picks the monster (0-7) or a skin and hair tone for people.</summary>
    public static CharacterLook For(CharacterKind kind, int variant = 0)
    {
        // one look object per kind and variant, so every figure wearing it shares its meshes; people and dogs come in
        // four tones, so variants four apart are the same look
        if (kind != CharacterKind.Monster && variant >= 0) variant %= 4;
        // Lookup, building and storing happen under one lock, so two threads asking for the same
        // key get the same object and the dictionary is not read while it is being written.
        lock (Made)
        {
            // A miss stores the new look and hands it to the local in one chained assignment. If
            // Make throws for an unknown kind, the store is not reached, so no broken entry stays
            // behind.
            if (!Made.TryGetValue((kind, variant), out var look)) Made[(kind, variant)] = look = Make(kind, variant);
            return look;
        }
    }

    /// <summary>
    /// Keyed by the variant after folding: guard 1 and guard 5 share the entry (Guard, 1), while
    /// monster and negative variants are keyed as passed. Entries are only added, and the
    /// dictionary doubles as the lock object, so any new access has to take the same lock.
    /// </summary>
    private static readonly Dictionary<(CharacterKind, int), CharacterLook> Made = [];

    /// <summary>
    /// Runs only on a cache miss, inside the lock held by For. A new CharacterKind member needs an
    /// arm here, otherwise asking for its look throws.
    /// </summary>
    private static CharacterLook Make(CharacterKind kind, int variant) => kind switch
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

    /// <summary>
    /// Wraps by absolute value, so callers can add an offset without a range check: 5 gives entry
    /// 1. Negative numbers mirror instead of wrapping, so -1 also gives entry 1, not 3.
    /// </summary>
    private static Color Skin(int variant) => C(SkinTones[Math.Abs(variant) % SkinTones.Length]);
    /// <summary>
    /// Hair is indexed apart from skin, so a builder that gives the two different offsets gets
    /// other pairings than one that passes the same variant to both.
    /// </summary>
    private static Color Hair(int variant) => C(HairColors[Math.Abs(variant) % HairColors.Length]);

    /// <summary>
    /// The angles, glow, bend and tip come after the colour with defaults, so plain upright parts
    /// leave them out and others can name just the one they need, as in "glow: true".
    /// </summary>
    private static LookDetail D(string name, Bone bone, DetailShape shape, float x, float y, float z, float sx, float sy, float sz,
        Color color, float ex = 0, float ey = 0, float ez = 0, bool glow = false, float bend = 0f, Color? tip = null) =>
        new(name, bone, shape, new Vector3(x, y, z), new Vector3(sx, sy, sz), color, new Vector3(ex, ey, ez), glow, bend, tip);

    // the same detail on both sides: x and the sideways turns mirror
    private static IEnumerable<LookDetail> Pair(string name, Bone left, Bone right, DetailShape shape, float x, float y, float z,
        float sx, float sy, float sz, Color color, float ex = 0, float ey = 0, float ez = 0, bool glow = false, float bend = 0f)
    {
        // Mirroring across the body's middle plane negates x and the turns about Y and Z but keeps
        // the turn about X and the bend. A horn given x 0.3 and ez -40 stands on the right leaning
        // outward, and its left twin gets x -0.3 and ez 40. When both sides use the same bone,
        // such as the head, only x keeps the two apart; with separate limb bones x may be 0.
        yield return D("Left" + name, left, shape, -x, y, z, sx, sy, sz, color, ex, -ey, -ez, glow, bend);
        yield return D("Right" + name, right, shape, x, y, z, sx, sy, sz, color, ex, ey, ez, glow, bend);
    }

    private const DetailShape Box = DetailShape.Box, Ball = DetailShape.Ball, Capsule = DetailShape.Capsule, Disc = DetailShape.Disc,
        Horn = DetailShape.Horn;

    // a peaked cap: crown, band and a visor over the eyes
    private static IEnumerable<LookDetail> PeakedCap(Color crown, Color band, Color badge)
    {
        // Widths and depths above 1 keep the cap outside the head. The crown is centred at z -0.02
        // with depth 1.1, so its front lies at 0.53, which is where the badge (z 0.55, depth 0.04)
        // begins; moving or resizing one means adjusting the other.
        yield return D("Cap", Bone.Head, Disc, 0f, 0.36f, -0.02f, 1.06f, 0.22f, 1.1f, crown);
        yield return D("CapTop", Bone.Head, Ball, 0f, 0.47f, -0.02f, 1.1f, 0.16f, 1.14f, crown);
        yield return D("CapBand", Bone.Head, Disc, 0f, 0.25f, -0.02f, 1.08f, 0.1f, 1.12f, band);
        yield return D("Visor", Bone.Head, Ball, 0f, 0.22f, 0.44f, 0.8f, 0.06f, 0.42f, C("#0E0F12"), -8f);
        yield return D("CapBadge", Bone.Head, Box, 0f, 0.34f, 0.55f, 0.16f, 0.14f, 0.04f, badge);
    }

    // ---- people ----

    private static CharacterLook Prisoner(int variant)
    {
        // Forearms are set to the skin tone on purpose: left out, they would fall back to the
        // sleeves and from there to the orange top. The Cuff discs mark the edge where the sleeve
        // ends.
        var orange = C("#FF7A1A");
        var white = C("#EDEDE8");
        // The numbers must stand proud of their patches to be seen. On the back the patch reaches
        // z -0.525 (centre -0.5, depth 0.05) and the number reaches -0.545, so 0.02 of it shows.
        var ink = C("#1C1D21");
        return new CharacterLook
        {
            Skin = Skin(variant),
            Hair = Hair(variant),
            Top = orange,
            Legs = C("#F06A12"),
            Forearms = Skin(variant),
            Stripes = C("#D2540C"),
            Collar = C("#D95F10"),
            Shoes = C("#3A2A1E"),
            Details =
            [
                // a white number patch on the back shows from behind and above, a smaller one on the chest
                D("BackPatch", Bone.Chest, Box, 0f, 0.08f, -0.5f, 0.56f, 0.36f, 0.05f, white),
                D("BackNumber", Bone.Chest, Box, 0f, 0.08f, -0.53f, 0.4f, 0.12f, 0.03f, ink),
                D("ChestPatch", Bone.Chest, Box, -0.24f, 0.18f, 0.5f, 0.26f, 0.16f, 0.04f, white),
                D("ChestNumber", Bone.Chest, Box, -0.24f, 0.18f, 0.53f, 0.18f, 0.05f, 0.02f, ink),
                .. Pair("Cuff", Bone.LeftUpperArm, Bone.RightUpperArm, Disc, 0f, -0.1f, 0f, 1.06f, 0.1f, 1.06f, C("#D95F10")),
            ],
        };
    }

    /// <summary>
    /// The offsets give each kind its own tones for the same variant: guard 0 takes skin 1 and hair
    /// 2, where prisoner 0 takes skin 0 and hair 0. Guard 3 wraps round to skin 0 and hair 1.
    /// </summary>
    private static CharacterLook Guard(int variant)
    {
        var navy = C("#1F2A48");
        return new CharacterLook
        {
            Skin = Skin(variant + 1),
            Hair = Hair(variant + 2),
            Top = navy,
            Legs = C("#4A5260"),
            Sleeves = navy,
            Shoes = C("#1C1D21"),
            Boots = true,
            Belt = C("#111216"),
            Collar = C("#2C3A60"),
            Bulk = 1.05f,
            Details =
            [
                .. PeakedCap(navy, C("#9FB3D1"), C("#FFC107")),
                D("Badge", Bone.Chest, Box, -0.26f, 0.2f, 0.5f, 0.13f, 0.15f, 0.05f, C("#FFC107")),
                D("Radio", Bone.Chest, Box, 0.28f, 0.28f, 0.47f, 0.13f, 0.2f, 0.12f, C("#1C1D21")),
                D("Placket", Bone.Chest, Box, 0f, -0.05f, 0.5f, 0.05f, 0.8f, 0.04f, C("#16203A")),
                .. Pair("Pocket", Bone.Chest, Bone.Chest, Box, 0.26f, 0.05f, 0.49f, 0.22f, 0.05f, 0.05f, C("#16203A")),
                D("Baton", Bone.Pelvis, Capsule, 0.62f, -0.25f, 0.1f, 0.12f, 1.4f, 0.12f, C("#111216"), 0f, 0f, 8f),
                // pale shoulder flashes: guards show two light dots from above
                .. Pair("Epaulette", Bone.LeftUpperArm, Bone.RightUpperArm, Box, 0f, 0.43f, 0f, 0.95f, 0.1f, 0.95f, C("#9FB3D1")),
            ],
        };
    }

    private static CharacterLook Police(int variant)
    {
        // The dark tone serves the collar and the tie only. Shirt and sleeves use a lighter blue,
        // against which the tie stands out.
        var blue = C("#15203D");
        return new CharacterLook
        {
            Skin = Skin(variant + 2),
            Hair = Hair(variant + 1),
            Top = C("#2F4A7A"),
            Sleeves = C("#2F4A7A"),
            Legs = C("#111A30"),
            Shoes = C("#0E0F12"),
            Boots = true,
            Belt = C("#0E0F12"),
            Collar = blue,
            Details =
            [
                .. PeakedCap(C("#101830"), C("#F2F2F2"), C("#FFC107")),
                D("Badge", Bone.Chest, Box, -0.26f, 0.2f, 0.5f, 0.14f, 0.16f, 0.05f, C("#FFC107")),
                D("Tie", Bone.Chest, Box, 0f, 0.2f, 0.5f, 0.1f, 0.5f, 0.04f, blue),
                D("Holster", Bone.Pelvis, Box, 0.6f, -0.3f, 0.05f, 0.14f, 0.55f, 0.35f, C("#0E0F12")),
                // a reflective band on the back reads from behind
                D("Stripe", Bone.Chest, Box, 0f, 0.28f, -0.5f, 0.96f, 0.08f, 0.05f, C("#E8E8E8")),
            ],
        };
    }

    private static CharacterLook Armoured(int variant)
    {
        // No hair colour is given, since the helmet encloses the head, so the variant changes
        // nothing but the skin tone.
        var armour = C("#3B4049");
        // The shield's numbers look large because they are measured against the slim forearm: 7
        // forearm widths across and 2.7 forearm lengths high. Its x of 1.3 shifts it from the left
        // arm towards the middle of the body. The shield's face lies at z 2.0 (1.85 plus half of
        // 0.3) and the band spans 1.98 to 2.08, so it sits slightly sunk in the face yet stays
        // visible.
        var blue = C("#15203D");
        return new CharacterLook
        {
            Skin = Skin(variant + 3),
            Top = blue,
            Legs = armour,
            Sleeves = armour,
            Shoes = C("#0E0F12"),
            Boots = true,
            Belt = C("#0E0F12"),
            Bulk = 1.3f,
            LimbScale = 1.1f,
            Height = 1.85f,
            Details =
            [
                D("Vest", Bone.Chest, Ball, 0f, 0.02f, 0.02f, 1.12f, 1.1f, 1.25f, armour),
                D("Helmet", Bone.Head, Ball, 0f, 0.12f, -0.02f, 1.18f, 1.06f, 1.2f, C("#2C3038")),
                D("HelmetVisor", Bone.Head, Ball, 0f, 0.02f, 0.42f, 0.94f, 0.38f, 0.3f, C("#26374A"), -6f),
                .. Pair("Pad", Bone.LeftUpperArm, Bone.RightUpperArm, Ball, 0.1f, 0.3f, 0f, 1.55f, 0.5f, 1.5f, armour),
                .. Pair("KneePad", Bone.LeftLowerLeg, Bone.RightLowerLeg, Ball, 0f, 0.42f, 0.32f, 1.05f, 0.28f, 0.6f, C("#2C3038")),
                // the riot shield is strapped to the left forearm
                D("Shield", Bone.LeftLowerArm, Box, 1.3f, 0.05f, 1.85f, 7f, 2.7f, 0.3f, C("#A9C2DA")),
                D("ShieldBand", Bone.LeftLowerArm, Box, 1.3f, 0.55f, 2.03f, 7.05f, 0.35f, 0.1f, C("#1B3C8C")),
            ],
        };
    }

    private static CharacterLook Soldier(int variant)
    {
        // As with the armoured police, hair is left out under the helmet and the variant only
        // picks the skin.
        var olive = C("#5A6A39");
        var dark = C("#434F2A");
        // The vest in this colour sets the depth of what hangs on it. It spans z -0.58 to 0.62, so
        // the pouches (0.53 to 0.67) stick out by 0.05 and the pack (-1.03 to -0.53) overlaps its
        // back by 0.05 and leaves no gap. The roll is a capsule, long in Y, turned by 90 about Z
        // to lie across the pack.
        var webbing = C("#3E4A26");
        return new CharacterLook
        {
            Skin = Skin(variant),
            Top = olive,
            Legs = dark,
            Shoes = C("#2A2418"),
            Boots = true,
            Belt = C("#2A2418"),
            Collar = dark,
            Bulk = 1.08f,
            Details =
            [
                D("Helmet", Bone.Head, Ball, 0f, 0.27f, -0.03f, 1.16f, 0.74f, 1.2f, C("#55652F")),
                D("HelmetRim", Bone.Head, Disc, 0f, 0.17f, -0.03f, 1.22f, 0.05f, 1.26f, C("#47552A")),
                D("HelmetStrap", Bone.Head, Disc, 0f, -0.22f, 0.02f, 0.9f, 0.05f, 0.95f, webbing, 20f),
                D("Vest", Bone.Chest, Ball, 0f, 0.02f, 0.02f, 1.1f, 1.04f, 1.2f, webbing),
                .. Pair("Pouch", Bone.Chest, Bone.Chest, Box, 0.2f, -0.16f, 0.6f, 0.22f, 0.22f, 0.14f, dark),
                D("Pack", Bone.Chest, Box, 0f, -0.02f, -0.78f, 0.74f, 0.8f, 0.5f, C("#3E4A26")),
                D("PackRoll", Bone.Chest, Capsule, 0f, 0.46f, -0.78f, 0.3f, 0.8f, 0.3f, C("#6E6A4A"), 0f, 0f, 90f),
            ],
        };
    }

    private static CharacterLook Boss(int variant)
    {
        // Kept in a local because it also colours the sleeves, which makes the arms bare: forearms
        // fall back to the sleeve colour and hands to the skin. The head has no hair, so the brows
        // need their own colour or they would become a darker skin tone.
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
            Brows = C("#2B1D14"),
            Top = C("#7C1E1E"),
            Belly = C("#7C1E1E"),
            Sleeves = skin,
            Legs = C("#FF7A1A"),
            Stripes = C("#D2540C"),
            Belt = C("#1C1D21"),
            Shoes = C("#1C1D21"),
            Boots = true,
            Details =
            [
                D("Chain", Bone.Chest, Disc, 0f, 0.42f, 0.1f, 0.7f, 0.05f, 0.92f, C("#FFC107"), 12f),
                D("Shades", Bone.Head, Box, 0f, 0.06f, 0.47f, 0.72f, 0.14f, 0.08f, C("#0E0F12")),
                D("Beard", Bone.Head, Ball, 0f, -0.3f, 0.22f, 0.66f, 0.42f, 0.56f, C("#2B1D14")),
                .. Pair("Spike", Bone.Chest, Bone.Chest, Horn, 0.36f, 0.52f, -0.1f, 0.12f, 0.25f, 0.2f, C("#C0C0C0"), 0f, 0f, -20f),
                D("BackSkull", Bone.Chest, Ball, 0f, 0.1f, -0.5f, 0.34f, 0.34f, 0.08f, C("#E8E8E8")),
            ],
        };
    }

    // ---- the dog ----

    private static CharacterLook Dog(int variant)
    {
        // The dog brings its own four coats in place of the skin tones, picked by the same
        // absolute-value wrap as Skin.
        string[] coats = ["#7B4A2A", "#5C3A22", "#9A6A3A", "#2E2623"];
        var coat = C(coats[Math.Abs(variant) % coats.Length]);
        // Used for Hands and Shoes so the paws stand out; without it the hands would fall back to
        // the skin, which is the coat colour here.
        var dark = Color.Lerp(coat, Color.Black, 0.45f);
        return new CharacterLook
        {
            Plan = BodyPlan.Quadruped,
            Height = 0.8f,
            LegRatio = 0.5f,
            HeadRatio = 0.3f,
            Skin = coat,
            Top = coat,
            Belly = Color.Lerp(coat, Color.White, 0.15f),
            Legs = coat,
            Hands = dark,
            Shoes = dark,
            Details =
            [
                D("Collar", Bone.Chest, Disc, 0f, 0.3f, 0.37f, 0.6f, 0.14f, 0.36f, C("#C0392B"), 26f),
                D("Tag", Bone.Chest, Ball, 0f, 0.18f, 0.56f, 0.1f, 0.14f, 0.04f, C("#FFC107")),
            ],
        };
    }

    // ---- monsters ----

    private static CharacterLook Monster(int index)
    {
        // Common build of the monsters. Each case copies it with "with" and names only what
        // differs, so a change here reaches every monster that does not override that value.
        // Belly, sleeves and forearms are unset and follow Top unless a case sets them. Details is
        // replaced as a whole, not added to.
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
            Muscled = true,
            HandScale = 1.5f,
            FootScale = 1.15f,
            ChestScale = 1.2f,
            Hunch = 14f,
            ArmSpread = 10f,
            KneeBend = 12f,
            Weight = 1.3f,
            Jaw = 1f,
            EyeGlow = true,
            EyeScale = 1.35f,
            Mouth = C("#2A0E0E"),
        };
        // The remainder in C# keeps the sign, so adding the count and reducing again brings
        // negative indexes into 0 to 7: -1 becomes 7 and 10 becomes 2. DefaultName wraps the same
        // way, which keeps a figure's name and its look in step.
        switch (((index % MonsterCount) + MonsterCount) % MonsterCount)
        {
            case 0:
            {
                // a mossy rock-skinned brute with a stone ridge on its back
                var skin = C("#8A9A3B");
                // Colours the shoes only. Shins are given as skin here and in the other monsters
                // because they would otherwise take the colour of Legs, and the trousers would run
                // down to the feet.
                var dark = C("#4F5A22");
                var stone = C("#8D8478");
                return baseLook with
                {
                    Bulk = 1.55f,
                    Skin = skin, Top = skin, Legs = C("#5B4636"), Shins = skin, Shoes = dark, Belt = C("#3A2A1E"),
                    EyeColor = C("#C8FF9A"), Jaw = 1.2f,
                    Details =
                    [
                        D("BackSpike", Bone.Chest, Ball, 0f, 0.22f, -0.52f, 0.36f, 0.4f, 0.3f, stone),
                        D("BackStone", Bone.Chest, Ball, 0.05f, -0.12f, -0.5f, 0.3f, 0.32f, 0.26f, stone),
                        D("CrownStone", Bone.Head, Ball, 0.05f, 0.44f, -0.05f, 0.4f, 0.22f, 0.4f, stone),
                        .. Pair("Knuckle", Bone.LeftHand, Bone.RightHand, Ball, 0f, -0.35f, 0.05f, 0.5f, 0.3f, 0.8f, stone),
                    ],
                };
            }
            case 1:
            {
                // the red one with golden horns and a devil's tail behind
                var skin = C("#C62828");
                // Also colours the tip of the tail, which goes through D because Pair has no tip
                // parameter. A turn of -105 about X swings the upright horn backwards and a little
                // below level, and the bend of -0.6 curves it by 54 degrees (0.6 of a quarter
                // turn).
                var gold = C("#FFB300");
                return baseLook with
                {
                    Skin = skin, Top = skin, Legs = C("#2B1B1B"), Shins = skin, Shoes = C("#3E1010"), Belt = C("#1A0E0E"),
                    EyeColor = C("#FFE066"),
                    Details =
                    [
                        .. Pair("Horn", Bone.Head, Bone.Head, Horn, 0.3f, 0.3f, 0.05f, 0.2f, 0.55f, 0.2f, gold, 0f, 0f, -40f, bend: 0.45f),
                        D("Tail", Bone.Tail, Horn, 0f, 0.1f, 0.1f, 0.2f, 3.0f, 0.2f, skin, -105f, bend: -0.6f, tip: gold),
                    ],
                };
            }
            case 2:
            {
                // This one replaces the common face: eye size and jaw are set to 0, and the
                // glowing Visor and the Grille take the places of eyes and mouth. Dropping either
                // zero would bring the inherited eyes or tusked jaw back behind those parts.
                var steel = C("#546E7A");
                var plate = C("#B0BEC5");
                return baseLook with
                {
                    Bulk = 1.65f, Blocky = true, HeadRatio = 0.12f, EyeScale = 0f, Jaw = 0f,
                    Skin = steel, Top = steel, Legs = plate, Shins = steel, Shoes = C("#37474F"), Belt = C("#37474F"),
                    Details =
                    [
                        .. Pair("Plate", Bone.LeftUpperArm, Bone.RightUpperArm, Ball, 0.12f, 0.36f, 0f, 1.6f, 0.55f, 1.5f, plate, 0f, 0f, 14f),
                        D("ChestPlate", Bone.Chest, Box, 0f, 0.1f, 0.62f, 0.7f, 0.42f, 0.08f, plate),
                        D("BackPlate", Bone.Chest, Box, 0f, 0.1f, -0.52f, 0.9f, 0.7f, 0.1f, plate),
                        D("Visor", Bone.Head, Box, 0f, 0.08f, 0.48f, 0.8f, 0.16f, 0.08f, C("#4FC3F7"), glow: true),
                        D("Grille", Bone.Head, Box, 0f, -0.22f, 0.48f, 0.5f, 0.16f, 0.06f, C("#263238")),
                        .. Pair("Antenna", Bone.Head, Bone.Head, Capsule, 0.3f, 0.62f, -0.1f, 0.08f, 0.4f, 0.08f, plate),
                    ],
                };
            }
            case 3:
            {
                // The arms are longer than the common build in two ways, by height and by ratio:
                // 2.6 x 0.5 gives 1.3 m from shoulder to knuckles against 2.5 x 0.44 = 1.1 m. The
                // claws are horns turned by 180 about X so that they point down from the hands;
                // Pair leaves that turn alike on both sides.
                var skin = C("#6A1B9A");
                var pale = C("#E1BEE7");
                return baseLook with
                {
                    Height = 2.6f, Bulk = 1.2f, ArmRatio = 0.5f, Hunch = 22f, HandScale = 1.3f, Jaw = 0.6f,
                    Skin = skin, Top = skin, Legs = C("#2A0E3A"), Shins = skin, Shoes = C("#2A0E3A"), Belt = pale,
                    EyeColor = C("#F3E5F5"),
                    Details =
                    [
                        D("Hood", Bone.Chest, Ball, 0f, 0.4f, -0.42f, 0.9f, 0.36f, 0.4f, pale),
                        .. Pair("Ear", Bone.Head, Bone.Head, Horn, 0.44f, 0.1f, -0.05f, 0.22f, 0.5f, 0.12f, skin, 0f, 0f, -70f, bend: 0.2f),
                        .. Pair("Claw", Bone.LeftHand, Bone.RightHand, Horn, 0f, -0.45f, 0.3f, 0.2f, 0.6f, 0.2f, pale, 180f, bend: 0.4f),
                    ],
                };
            }
            case 4:
            {
                var skin = C("#E65100");
                // With Top in the rock colour, belly and forearms have to be set to skin
                // explicitly, or the fallbacks would turn them to rock as well.
                var rock = C("#212121");
                // Shared by the irises and the two emissive parts, so the eyes, the core in front
                // and the vent behind glow in one colour.
                var glow = C("#FFAB00");
                return baseLook with
                {
                    Skin = skin, Top = rock, Belly = skin, Sleeves = rock, Forearms = skin, Legs = rock, Shins = skin, Shoes = rock,
                    Belt = C("#6D4C41"), EyeColor = glow, Jaw = 1.3f,
                    Details =
                    [
                        D("Core", Bone.Chest, Ball, 0f, 0.05f, 0.52f, 0.42f, 0.42f, 0.14f, glow, glow: true),
                        D("BackVent", Bone.Chest, Box, 0f, 0.1f, -0.55f, 0.18f, 0.7f, 0.06f, glow, glow: true),
                        .. Pair("Rock", Bone.LeftUpperArm, Bone.RightUpperArm, Ball, 0.1f, 0.35f, 0f, 1.7f, 0.6f, 1.6f, rock),
                        D("Crown", Bone.Head, Ball, 0f, 0.42f, -0.05f, 0.8f, 0.3f, 0.75f, rock),
                    ],
                };
            }
            case 5:
            {
                var skin = C("#00897B");
                // The fins tilt further back down the spine (-60, -70, -80), so the lowest lies
                // almost level. That one hangs on the waist bone and the upper two on the chest,
                // so they follow different joints when the spine bends.
                var fin = C("#80DEEA");
                return baseLook with
                {
                    Bulk = 1.4f, Jaw = 0.8f,
                    Skin = skin, Top = skin, Belly = C("#4DB6AC"), Legs = C("#00423A"), Shins = skin, Shoes = C("#004D40"),
                    Belt = C("#1E2A2E"), EyeColor = C("#E0F7FA"),
                    Details =
                    [
                        D("FinTop", Bone.Chest, Horn, 0f, 0.3f, -0.5f, 0.2f, 0.6f, 0.2f, fin, -60f, bend: -0.3f),
                        D("FinMid", Bone.Chest, Horn, 0f, -0.05f, -0.5f, 0.2f, 0.55f, 0.2f, fin, -70f, bend: -0.3f),
                        D("FinLow", Bone.Waist, Horn, 0f, 0f, -0.5f, 0.2f, 0.5f, 0.2f, fin, -80f, bend: -0.3f),
                        D("HeadFin", Bone.Head, Horn, 0f, 0.4f, -0.05f, 0.2f, 0.6f, 0.2f, fin, -35f, bend: -0.3f),
                    ],
                };
            }
            case 6:
            {
                var skin = C("#37474F");
                // The back spikes are turned by -110 about X, past level, so they point backwards
                // and slightly down. The head spikes combine a backward tilt, equal on both sides,
                // with an outward lean that Pair mirrors.
                var red = C("#FF1744");
                return baseLook with
                {
                    Bulk = 1.5f,
                    Skin = skin, Top = skin, Legs = C("#15191C"), Shins = skin, Shoes = C("#1B2227"), Belt = red, EyeColor = red,
                    Details =
                    [
                        .. Pair("Spike", Bone.LeftUpperArm, Bone.RightUpperArm, Horn, 0.3f, 0.4f, 0f, 0.3f, 0.6f, 0.3f, red, 0f, 0f, -55f),
                        D("BackSpikeA", Bone.Chest, Horn, 0f, 0.25f, -0.5f, 0.14f, 0.4f, 0.14f, red, -110f),
                        D("BackSpikeB", Bone.Chest, Horn, 0f, -0.1f, -0.5f, 0.14f, 0.4f, 0.14f, red, -110f),
                        .. Pair("HeadSpike", Bone.Head, Bone.Head, Horn, 0.2f, 0.4f, 0f, 0.14f, 0.4f, 0.14f, red, -20f, 0f, -20f),
                    ],
                };
            }
            // Index 7 after the wrap. It is the default and not a numbered case because the
            // compiler needs every path of the switch to return a look.
            default:
            {
                var skin = C("#E3F2FD");
                // The two back shards are placed by hand with the turn about Z of the same sign as
                // x, so their tops lean towards each other, while the shoulder shards made by Pair
                // lean outward.
                var ice = C("#42A5F5");
                return baseLook with
                {
                    Bulk = 1.4f,
                    Skin = skin, Top = skin, Legs = C("#90CAF9"), Shins = skin, Shoes = C("#64B5F6"), Belt = ice, EyeColor = C("#29B6F6"),
                    Details =
                    [
                        D("ShardA", Bone.Chest, Box, -0.22f, 0.3f, -0.55f, 0.14f, 0.7f, 0.14f, ice, -25f, 0f, -15f),
                        D("ShardB", Bone.Chest, Box, 0.22f, 0.3f, -0.55f, 0.14f, 0.7f, 0.14f, ice, -25f, 0f, 15f),
                        .. Pair("Shard", Bone.LeftUpperArm, Bone.RightUpperArm, Box, 0.2f, 0.5f, 0f, 0.4f, 0.45f, 0.4f, ice, 0f, 0f, -25f),
                        D("IceCrest", Bone.Head, Box, 0f, 0.45f, -0.05f, 0.12f, 0.4f, 0.6f, ice, -15f),
                    ],
                };
            }
        }
    }
}
