using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>
/// A short burst of primitive sparks (blood, muzzle flash, a swing's impact) that grows and fades. Templates stay
/// switched off; a copy made by <see cref="Spawn"/> hides when done and waits beside its template for the next
/// spawn (a fight spawns one a shot or a blow), the template itself just hides again.
/// </summary>
public sealed class BurstEffect : Behaviour
{
    public float Duration = 0.35f;
    public float Size = 1f;

    /// <summary>This object is a copy that goes away when the burst ends.</summary>
    public bool DestroyWhenDone;

    private float age;

    // the template's copies that are done, and on a copy the template it goes back to
    [NonSerialized] private Stack<BurstEffect>? spare;
    [NonSerialized] private BurstEffect? home;

    /// <summary>A template of <paramref name="sparks"/> spheres of a colour, switched off, under no parent.</summary>
    public static SceneObject Template(string name, Color color, int sparks, float spread, float sparkSize, float duration)
    {
        var burst = new SceneObject(name);
        burst.SetActive(false);
        var effect = burst.AddComponent<BurstEffect>();
        effect.Duration = duration;
        for (int i = 0; i < sparks; i++)
        {
            float a = i * MathF.Tau / sparks;
            ModelKit.Part(burst.Transform, "Spark", PrimitiveType.Sphere,
                new Vector3(MathF.Cos(a) * spread, 0.1f * (i % 3), MathF.Sin(a) * spread), new Vector3(sparkSize), color, emissive: true);
        }
        return burst;
    }

    /// <summary>A copy of the template, switched on at a place; it removes itself when the burst ends.</summary>
    public static SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation)
    {
        var source = template.GetComponent<BurstEffect>();
        if (source?.spare is { } spare)
            while (spare.Count > 0)
            {
                var reused = spare.Pop();
                if (reused.IsDestroyed || reused.SceneObject.ActiveSelf) continue;
                reused.Transform.SetPositionAndRotation(position, rotation);
                reused.SceneObject.SetActive(true);
                return reused.SceneObject;
            }
        var copy = Objects.Instantiate(template, position, rotation);
        var effect = copy.GetComponent<BurstEffect>();
        if (effect is not null)
        {
            effect.DestroyWhenDone = true;
            effect.home = source;
        }
        else Objects.Destroy(copy, 1f);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Plays the object's own burst again where it stands.</summary>
    public static void Play(SceneObject effectObject)
    {
        effectObject.SetActive(false);
        effectObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        age = 0f;
        Transform.LocalScale = new Vector3(0.2f * Size);
    }

    protected override void Update()
    {
        age += Clock.DeltaTime;
        float t = Duration > 0f ? MathX.Clamp01(age / Duration) : 1f;
        Transform.LocalScale = new Vector3(Size * (0.2f + 0.8f * MathF.Sqrt(t)));
        if (t < 1f) return;
        if (home is { IsDestroyed: false } && SceneObject.Transform.Parent is null)
        {
            SceneObject.SetActive(false);
            (home.spare ??= new Stack<BurstEffect>()).Push(this);
        }
        else if (DestroyWhenDone) Objects.Destroy(SceneObject);
        else SceneObject.SetActive(false);
    }
}
