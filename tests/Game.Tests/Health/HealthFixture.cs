using Engine;
using Engine.Physics;
using Vastor.Game.Tests.Level;

namespace Vastor.Game.Tests.Health;

internal static class HealthFixture
{
    /// <summary>A game host on an empty scene, for components placed by hand.</summary>
    public static LevelHost Bare(int mode = 1)
    {
        var h = new LevelHost(p => p.SetInt("currentMode", mode));
        SceneManager.Register("bare", _ => { });
        h.Load("bare");
        return h;
    }

    public static HealthManager Unit(string name, BehaviourAction side, float maxHealth = 100f)
    {
        var o = new SceneObject(name);
        var health = o.AddComponent<HealthManager>();
        health.behaviour = side;
        health.maxHealth = maxHealth;
        GameHost.Current.Step();
        return health;
    }

    private static readonly System.Numerics.Vector3 Away = new(500, 0, 500);

    /// <summary>A trigger volume with that tag, parked out of reach.</summary>
    public static BoxCollider Volume(string tag)
    {
        var o = new SceneObject(tag + " volume") { Tag = tag };
        o.Transform.Position = Away;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new System.Numerics.Vector3(2f);
        box.IsTrigger = true;
        return box;
    }

    /// <summary>Gives the object a body the physics moves (no gravity) and a sphere, unless it has a collider.</summary>
    public static void Solid(SceneObject o)
    {
        if (o.GetComponent<Rigidbody>() is null) o.AddComponent<Rigidbody>().UseGravity = false;
        if (o.GetComponent<Collider>() is null) o.AddComponent<SphereCollider>().Radius = 0.5f;
    }

    /// <summary>Moves a new volume of that tag onto the unit and runs the physics until the contact is reported.</summary>
    public static BoxCollider Enter(this HealthManager unit, string tag)
    {
        Solid(unit.SceneObject);
        var volume = Volume(tag);
        volume.Transform.Position = unit.Transform.Position;
        Steps();
        return volume;
    }

    /// <summary>Takes the volume away from everything and runs the physics until the exit is reported.</summary>
    public static void Leave(BoxCollider volume)
    {
        volume.Transform.Position = Away;
        Steps();
    }

    // Enough frames for a fixed step even in slow motion.
    private static void Steps()
    {
        for (int i = 0; i < 6; i++) GameHost.Current.Step();
    }

    /// <summary>A guard of the running level, by index among the living enemies.</summary>
    public static HealthManager Enemy(int index = 0) =>
        SceneObject.FindObjectsOfType<HealthManager>().Where(h => h.behaviour == BehaviourAction.enemy).ElementAt(index);

    public static HealthManager Hero() => SceneObject.FindWithTag("Player")!.GetComponent<HealthManager>()!;
}
