using Engine;
using Engine.Physics;
using Vastor.Game.Tests.Level;

namespace Vastor.Game.Tests.Health;

/// <summary>A collider that only stands for the other side of a trigger contact.</summary>
internal sealed class ProbeCollider : Collider
{
}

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

    public static HealthManager Unit(string name, BehaviourAction side, float maxHealth = 100f, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag };
        var health = o.AddComponent<HealthManager>();
        health.behaviour = side;
        health.maxHealth = maxHealth;
        GameHost.Current.Step();
        return health;
    }

    // Stands in for the physics contact (enter, then exit) of a volume with that tag.
    public static Collider Volume(string tag)
    {
        var o = new SceneObject(tag + " volume") { Tag = tag };
        var c = o.AddComponent<ProbeCollider>();
        c.IsTrigger = true;
        return c;
    }

    public static void Enter(this HealthManager health, string tag) => health.OnTriggerEnter(Volume(tag));

    public static void Exit(this HealthManager health, string tag) => health.OnTriggerExit(Volume(tag));

    /// <summary>A guard of the running level, by index among the living enemies.</summary>
    public static HealthManager Enemy(int index = 0) =>
        SceneObject.FindObjectsOfType<HealthManager>().Where(h => h.behaviour == BehaviourAction.enemy).ElementAt(index);

    public static HealthManager Hero() => SceneObject.FindWithTag("Player")!.GetComponent<HealthManager>()!;
}
