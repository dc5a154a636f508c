using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>The parts of a built figure that behaviour code needs to reach.</summary>
public sealed record FigureParts(MeshRenderer Body, SceneObject? Gun, SceneObject? BulletSpawn);

/// <summary>Placeholder figures made of primitives, standing on their object's origin and facing +Z.</summary>
public static partial class CharacterModels
{
    /// <summary>Height of an ordinary human figure in metres.</summary>
    public const float HumanHeight = 1.8f;

    /// <summary>Builds the figure of an enemy kind under root; shooters get a gun with a "bulletSpawn" muzzle.</summary>
    public static FigureParts Build(Transform root, EnemyKind kind, bool armed)
    {
        if (kind == EnemyKind.Dog)
            return Dog(root);

        var look = Look(kind);
        var s = look.Scale;
        var skin = Palette.Get("skin");

        ModelKit.Part(root, "LegL", PrimitiveType.Box, new Vector3(-0.13f * look.Bulk, 0.45f, 0) * S(s), new Vector3(0.2f * look.Bulk, 0.9f, 0.24f) * s, look.Legs);
        ModelKit.Part(root, "LegR", PrimitiveType.Box, new Vector3(0.13f * look.Bulk, 0.45f, 0) * S(s), new Vector3(0.2f * look.Bulk, 0.9f, 0.24f) * s, look.Legs);
        ModelKit.Part(root, "Boots", PrimitiveType.Box, new Vector3(0, 0.06f, 0.04f) * S(s), new Vector3(0.5f * look.Bulk, 0.12f, 0.32f) * s, Palette.Get("black"));
        var body = ModelKit.Part(root, "Body", PrimitiveType.Box, new Vector3(0, 1.23f, 0) * S(s), new Vector3(0.52f * look.Bulk, 0.66f, 0.3f * look.Bulk) * s, look.Body);
        ModelKit.Part(root, "Belt", PrimitiveType.Box, new Vector3(0, 0.93f, 0) * S(s), new Vector3(0.54f * look.Bulk, 0.08f, 0.32f * look.Bulk) * s, Palette.Get("leather"));
        var arm = new Vector3(0.15f * look.Bulk, 0.62f, 0.17f * look.Bulk) * s;
        ModelKit.Part(root, "ArmL", PrimitiveType.Box, new Vector3(-0.35f * look.Bulk, 1.22f, 0) * S(s), arm, look.Arms);
        ModelKit.Part(root, "ArmR", PrimitiveType.Box, new Vector3(0.35f * look.Bulk, 1.22f, 0) * S(s), arm, look.Arms);
        ModelKit.Part(root, "HandL", PrimitiveType.Sphere, new Vector3(-0.35f * look.Bulk, 0.88f, 0) * S(s), new Vector3(0.14f) * s, skin);
        ModelKit.Part(root, "HandR", PrimitiveType.Sphere, new Vector3(0.35f * look.Bulk, 0.88f, 0) * S(s), new Vector3(0.14f) * s, skin);
        ModelKit.Part(root, "Head", PrimitiveType.Sphere, new Vector3(0, 1.72f, 0) * S(s), new Vector3(0.27f) * s, skin);

        switch (kind)
        {
            case EnemyKind.Guard:
                ModelKit.Part(root, "Radio", PrimitiveType.Box, new Vector3(0.14f, 1.4f, 0.17f), new Vector3(0.08f, 0.12f, 0.05f), Palette.Get("black"));
                ModelKit.Part(root, "Badge", PrimitiveType.Box, new Vector3(-0.14f, 1.42f, 0.16f), new Vector3(0.07f, 0.07f, 0.02f), Palette.Get("keyGold"));
                break;
            case EnemyKind.Police:
                ModelKit.Part(root, "Cap", PrimitiveType.Cylinder, new Vector3(0, 1.86f, 0), new Vector3(0.3f, 0.09f, 0.3f), Palette.Get("policeDark"));
                ModelKit.Part(root, "CapBand", PrimitiveType.Cylinder, new Vector3(0, 1.82f, 0), new Vector3(0.31f, 0.03f, 0.31f), Palette.Get("white"));
                ModelKit.Part(root, "Visor", PrimitiveType.Box, new Vector3(0, 1.82f, 0.15f), new Vector3(0.22f, 0.02f, 0.1f), Palette.Get("black"));
                ModelKit.Part(root, "Badge", PrimitiveType.Box, new Vector3(-0.14f, 1.42f, 0.16f), new Vector3(0.07f, 0.08f, 0.02f), Palette.Get("keyGold"));
                break;
            case EnemyKind.Armoured:
                ModelKit.Part(root, "Vest", PrimitiveType.Box, new Vector3(0, 1.25f, 0), new Vector3(0.7f, 0.6f, 0.44f), Palette.Get("armourGrey"));
                ModelKit.Part(root, "Helmet", PrimitiveType.Sphere, new Vector3(0, 1.77f, 0), new Vector3(0.34f, 0.3f, 0.34f), Palette.Get("armourGrey"));
                ModelKit.Part(root, "HelmetVisor", PrimitiveType.Box, new Vector3(0, 1.74f, 0.14f), new Vector3(0.26f, 0.1f, 0.06f), Palette.Get("glass"));
                ModelKit.Part(root, "Shield", PrimitiveType.Box, new Vector3(-0.5f, 1.05f, 0.36f), new Vector3(0.62f, 1.15f, 0.06f), Palette.Get("steelLight"));
                ModelKit.Part(root, "ShieldBand", PrimitiveType.Box, new Vector3(-0.5f, 1.3f, 0.4f), new Vector3(0.62f, 0.12f, 0.02f), Palette.Get("policeBlue"));
                break;
            case EnemyKind.Soldier:
                ModelKit.Part(root, "Helmet", PrimitiveType.Sphere, new Vector3(0, 1.78f, 0), new Vector3(0.33f, 0.22f, 0.35f), Palette.Get("armyOlive"));
                ModelKit.Part(root, "Pack", PrimitiveType.Box, new Vector3(0, 1.25f, -0.24f), new Vector3(0.4f, 0.5f, 0.2f), Palette.Get("armyOlive"));
                break;
            case EnemyKind.Boss:
                ModelKit.Part(root, "Vest", PrimitiveType.Box, new Vector3(0, 1.23f, 0) * S(s), new Vector3(0.8f, 0.6f, 0.5f) * s, Palette.Get("bossRed"));
                ModelKit.Part(root, "Chain", PrimitiveType.Cylinder, new Vector3(0, 1.55f, 0.12f) * S(s), new Vector3(0.35f, 0.04f, 0.3f) * s, Palette.Get("keyGold"));
                break;
        }

        SceneObject? gun = null, muzzle = null;
        if (armed)
        {
            // held in the right hand, pointing forward; the bullet leaves from its muzzle
            gun = ModelKit.Node(root, "Gun", new Vector3(0.35f * look.Bulk, 0.98f, 0.22f) * S(s));
            ModelKit.Part(gun.Transform, "GunBody", PrimitiveType.Box, Vector3.Zero, new Vector3(0.08f, 0.12f, 0.5f), Palette.Get("black"));
            ModelKit.Part(gun.Transform, "GunGrip", PrimitiveType.Box, new Vector3(0, -0.1f, -0.12f), new Vector3(0.06f, 0.14f, 0.08f), Palette.Get("black"));
            muzzle = ModelKit.Node(gun.Transform, "bulletSpawn", new Vector3(0, 0.02f, 0.28f));
        }
        return new FigureParts(body, gun, muzzle);
    }

    private static FigureParts Dog(Transform root)
    {
        var brown = Palette.Get("dogBrown");
        var dark = Palette.Get("leather");
        var body = ModelKit.Part(root, "Body", PrimitiveType.Box, new Vector3(0, 0.52f, 0), new Vector3(0.34f, 0.34f, 0.9f), brown);
        ModelKit.Part(root, "Head", PrimitiveType.Box, new Vector3(0, 0.72f, 0.52f), new Vector3(0.26f, 0.26f, 0.3f), brown);
        ModelKit.Part(root, "Snout", PrimitiveType.Box, new Vector3(0, 0.66f, 0.72f), new Vector3(0.14f, 0.13f, 0.18f), dark);
        ModelKit.Part(root, "EarL", PrimitiveType.Box, new Vector3(-0.09f, 0.9f, 0.47f), new Vector3(0.06f, 0.12f, 0.06f), dark);
        ModelKit.Part(root, "EarR", PrimitiveType.Box, new Vector3(0.09f, 0.9f, 0.47f), new Vector3(0.06f, 0.12f, 0.06f), dark);
        ModelKit.Part(root, "Collar", PrimitiveType.Box, new Vector3(0, 0.66f, 0.38f), new Vector3(0.3f, 0.06f, 0.08f), Palette.Get("red"));
        foreach (var (name, x, z) in new[] { ("LegFL", -0.12f, 0.32f), ("LegFR", 0.12f, 0.32f), ("LegBL", -0.12f, -0.32f), ("LegBR", 0.12f, -0.32f) })
            ModelKit.Part(root, name, PrimitiveType.Box, new Vector3(x, 0.2f, z), new Vector3(0.1f, 0.4f, 0.1f), brown);
        ModelKit.Part(root, "Tail", PrimitiveType.Box, new Vector3(0, 0.68f, -0.52f), new Vector3(0.06f, 0.06f, 0.3f), brown, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f));
        return new FigureParts(body, null, null);
    }

    private sealed record FigureLook(Color Body, Color Legs, Color Arms, float Scale, float Bulk);

    private static FigureLook Look(EnemyKind kind)
    {
        Color P(string name) => Palette.Get(name);
        return kind switch
        {
            EnemyKind.Guard => new(P("guardNavy"), P("steelDark"), P("guardNavy"), 1f, 1f),
            EnemyKind.Police => new(P("policeDark"), P("policeDark"), P("policeDark"), 1f, 1f),
            EnemyKind.Armoured => new(P("policeDark"), P("armourGrey"), P("armourGrey"), 1.05f, 1.3f),
            EnemyKind.Soldier => new(P("soldierOlive"), P("soldierOlive"), P("soldierOlive"), 1f, 1.05f),
            EnemyKind.Prisoner => new(P("prisonerOrange"), P("prisonerOrange"), P("prisonerOrange"), 1f, 1f),
            EnemyKind.Boss => new(P("prisonerOrange"), P("prisonerOrange"), P("skin"), 1.3f, 1.35f),
            _ => new(P("concrete"), P("concreteDark"), P("concrete"), 1f, 1f),
        };
    }

    // positions scale with the figure; sizes get the same factor through "* s"
    private static Vector3 S(float s) => new(s);
}
