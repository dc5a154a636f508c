/*
 * Builds named scene objects with colliders for the physics tests, steps a host by fixed time, and
 * records contact callbacks. The builders take no host, so a test creates its GameHost first and
 * then calls them. ContactLog is a component to attach to an object whose contacts matter; the
 * test steps the host and then reads the journal.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Vastor.Engine.Tests.Physics;

/// <summary>Small builders for physics tests.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// The slab is 1 thick and centred at y = -0.5, so its top lies at y = 0 and a test's heights
    /// read as heights above the floor.
    /// </summary>
    public static BoxCollider Floor(float size = 40f)
    {
        var o = new SceneObject("floor");
        o.Transform.Position = new Vector3(0, -0.5f, 0);
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector3(size, 1f, size);
        return c;
    }

    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// The collider is a unit cube, so a box resting on the floor has its centre at about y = 0.5.
    /// </summary>
    public static Rigidbody DynamicBox(string name, Vector3 position, float mass = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = Vector3.One;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static Rigidbody DynamicSphere(string name, Vector3 position, float radius = 0.5f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        return o.AddComponent<Rigidbody>();
    }

    /// <summary>Steps whole fixed steps (one per frame of 0.02 s).</summary>
    public static void Steps(this GameHost host, int n)
    {
        // 50 steps make one simulated second.
        for (int i = 0; i < n; i++) host.Step(0.02f);
    }
}

/// <summary>Writes every contact callback it gets into a journal.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> Journal = new();
    public readonly List<Collision> Collisions = new();
    public Action<Collider>? OnEnter;

    /// <summary>
    /// The entry is written before OnEnter runs, so a handler that inspects the journal already
    /// finds it there.
    /// </summary>
    protected override void OnTriggerEnter(Collider other) { Journal.Add("enter " + other.Name); OnEnter?.Invoke(other); }
    protected override void OnTriggerStay(Collider other) => Journal.Add("stay " + other.Name);
    protected override void OnTriggerExit(Collider other) => Journal.Add("exit " + other.Name);
    /// <summary>
    /// Only the start of a solid contact is logged; staying and leaving are recorded for triggers
    /// alone.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        Journal.Add("collide " + collision.Collider.Name);
        Collisions.Add(collision);
    }

    /// <summary>
    /// Compares whole entries, verb included, as in "stay floor"; a bare name matches nothing.
    /// </summary>
    public int Count(string entry) => Journal.Count(j => j == entry);
}
