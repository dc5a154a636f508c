using Engine;
using Engine.Rendering;

/// <summary>The scene's shared wreck look: the burnt colour wrecked parts take and the explosion a wreck plays.</summary>
public sealed class DestroyedMat : Behaviour
{
    /// <summary>The first one created; later ones leave it in place.</summary>
    public static DestroyedMat? instance;

    /// <summary>What a wrecked part looks like: burnt, dark and not glowing.</summary>
    public Color DestroyedMaterial = Color.FromHex("#2A2624");

    /// <summary>The explosion a wreck plays at the car; without one the shared blast effect is used.</summary>
    public SceneObject? Explsoion;

    internal static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        if (!instance.Alive()) instance = this;
    }

    /// <summary>The scene's instance, made on first use when the scene has none.</summary>
    internal static DestroyedMat Shared()
    {
        if (instance.Alive()) return instance!;
        instance = SceneObject.FindObjectOfType<DestroyedMat>() ?? new SceneObject("DestroyedMat").AddComponent<DestroyedMat>();
        return instance;
    }
}
