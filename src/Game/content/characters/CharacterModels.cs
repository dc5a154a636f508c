using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>
/// Builds animated figures: an object with an <see cref="Animator"/> (the kind's controller) and a
/// <see cref="HumanoidRig"/> whose limbs stand on the object's origin and face +Z. Hands, feet and head are
/// children named "LeftHand", "RightHand", "LeftFoot", "RightFoot" and "Head" (see <see cref="FindPart"/>).
/// </summary>
public static class CharacterModels
{
    /// <summary>Height of an ordinary human figure in metres.</summary>
    public const float HumanHeight = 1.8f;

    // props are sized for a human hand and grow with bigger figures
    private const float PropHandHeight = 1.8f;

    /// <summary>Builds a figure of a kind; for monsters the variant is the monster index 0-7.</summary>
    public static SceneObject Build(CharacterKind kind, Transform? parent, int variant = 0, AnimatorController? controller = null)
    {
        var figure = new SceneObject(DefaultName(kind, variant));
        if (parent is not null) figure.Transform.SetParent(parent, false);
        Dress(figure, kind, variant, controller);
        return figure;
    }

    /// <summary>
    /// Makes an existing object (a hero form, an enemy) into a figure of a kind: the animator (kept when it has
    /// one), the rig with its body under "BodyMesh", and the feed from its character controller. The animator
    /// sits on that object so the clips' events reach its behaviours.
    /// </summary>
    public static HumanoidRig Dress(SceneObject target, CharacterKind kind, int variant = 0, AnimatorController? controller = null)
    {
        var animator = target.GetComponent<Animator>() ?? target.AddComponent<Animator>();
        if (controller is not null || animator.Controller is null) animator.Controller = controller ?? CharacterControllers.For(kind);
        if (target.GetComponent<CharacterMotionFeed>() is null) target.AddComponent<CharacterMotionFeed>();
        var rig = target.GetComponent<HumanoidRig>() ?? target.AddComponent<HumanoidRig>();
        rig.Build(CharacterLooks.For(kind, variant));
        return rig;
    }

    /// <summary>The object name a built figure gets (callers may rename it).</summary>
    public static string DefaultName(CharacterKind kind, int variant = 0) =>
        kind == CharacterKind.Monster ? $"{CharacterLooks.MonsterNames[((variant % 8) + 8) % 8]}Monster" : kind + "Figure";

    /// <summary>A descendant by name (hands, feet, head, joints, props), searched depth first.</summary>
    public static Transform? FindPart(SceneObject figure, string name) => FindIn(figure.Transform, name);

    private static Transform? FindIn(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.Name == name && !c.SceneObject.IsDestroyed) return c;
            var found = FindIn(c, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Puts a prop in the figure's right hand, pointing along the forearm, and returns it (named after the prop).
    /// Guns get a child "bulletSpawn" at the muzzle whose forward is the firing direction.
    /// </summary>
    public static SceneObject AttachProp(SceneObject figure, HeldProp prop)
    {
        var rig = figure.GetComponent<HumanoidRig>() ?? throw new ArgumentException($"'{figure.Name}' has no character rig", nameof(figure));
        var hand = rig.RightHand ?? throw new ArgumentException($"'{figure.Name}' has no right hand", nameof(figure));
        var root = new SceneObject(prop.ToString());
        root.Transform.SetParent(hand, false);
        // the hand's down axis runs along the forearm: turn the prop's forward onto it
        root.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        root.Transform.LocalScale = new Vector3(MathF.Max(0.8f, rig.Height / PropHandHeight));
        var black = Color.FromHex("#1C1D21");
        var steel = Color.FromHex("#B8C2CC");
        var wood = Color.FromHex("#8C6B46");
        switch (prop)
        {
            case HeldProp.Pistol:
                Part(root, "Slide", PrimitiveType.Box, new(0f, 0.05f, 0.08f), new(0.05f, 0.07f, 0.22f), black);
                Part(root, "Grip", PrimitiveType.Box, new(0f, 0f, 0f), new(0.045f, 0.1f, 0.06f), black);
                Muzzle(root, new(0f, 0.05f, 0.2f));
                break;
            case HeldProp.Rifle:
                Part(root, "Barrel", PrimitiveType.Box, new(0f, 0.05f, 0.22f), new(0.06f, 0.08f, 0.7f), black);
                Part(root, "Stock", PrimitiveType.Box, new(0f, 0.02f, -0.2f), new(0.05f, 0.12f, 0.26f), Color.FromHex("#4A3A28"));
                Part(root, "Magazine", PrimitiveType.Box, new(0f, -0.05f, 0.12f), new(0.04f, 0.12f, 0.07f), black);
                Muzzle(root, new(0f, 0.05f, 0.58f));
                break;
            case HeldProp.Knife:
                Part(root, "Handle", PrimitiveType.Box, new(0f, 0f, 0.02f), new(0.03f, 0.035f, 0.1f), black);
                Part(root, "Blade", PrimitiveType.Box, new(0f, 0.005f, 0.17f), new(0.01f, 0.035f, 0.2f), steel);
                break;
            case HeldProp.Axe:
                Part(root, "Handle", PrimitiveType.Cylinder, new(0f, 0f, 0.3f), new(0.05f, 0.85f, 0.05f), wood, MathX.Euler(90f, 0f, 0f));
                Part(root, "Blade", PrimitiveType.Box, new(0f, 0.12f, 0.66f), new(0.03f, 0.26f, 0.2f), steel);
                break;
            case HeldProp.Bat:
                Part(root, "Grip", PrimitiveType.Cylinder, new(0f, 0f, 0.15f), new(0.045f, 0.4f, 0.045f), black, MathX.Euler(90f, 0f, 0f));
                Part(root, "Barrel", PrimitiveType.Capsule, new(0f, 0f, 0.55f), new(0.08f, 0.28f, 0.08f), wood, MathX.Euler(90f, 0f, 0f));
                break;
        }
        return root;
    }

    private static void Muzzle(SceneObject gun, Vector3 at)
    {
        var muzzle = new SceneObject("bulletSpawn");
        muzzle.Transform.SetParent(gun.Transform, false);
        muzzle.Transform.LocalPosition = at;
    }

    private static void Part(SceneObject parent, string name, PrimitiveType shape, Vector3 position, Vector3 size, Color color,
        Quaternion? rotation = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = shape;
        r.Color = color;
    }
}
