/*
 * Measures the physics engine on one seeded scene: a whole fixed step, a ray cast and a sphere
 * overlap. Setup builds the scene once and steps it for a while, so bodies dropped from above have
 * had time to fall before anything is timed. The step benchmark keeps advancing that same scene
 * from call to call, while the two queries look into it without stepping.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Characters;
using Engine.Physics;
using PhysicsQueries = Engine.Physics.Physics;

namespace Vastor.Benchmarks;

/// <summary>A level-like world: 200 static boxes, 30 dynamic bodies, 20 walking characters.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private GameHost host = null!;
    private readonly List<ThirdPersonCharacter> characters = new();
    private readonly Collider[] buffer = new Collider[64];
    /// <summary>
    /// Counts the settling steps too and sets the walking angle, so the characters carry on turning
    /// from one benchmark call to the next.
    /// </summary>
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = GameHost.CreateHeadless();
        var floor = new SceneObject("floor");
        // A floor 1 thick centred at -0.5 has its top at y = 0, the height the boxes and
        // characters are placed on.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(120, 1, 120);
        // The fixed seed repeats the same layout on each run. Adding, removing or reordering a
        // NextSingle call shifts every later draw and so changes the scene being compared.
        var rng = new Random(7);
        for (int i = 0; i < 199; i++)
        {
            // walls, crates and steps scattered over the level
            var o = new SceneObject("static " + i);
            float x = rng.NextSingle() * 100f - 50f, z = rng.NextSingle() * 100f - 50f;
            var size = new Vector3(0.5f + rng.NextSingle() * 4f, 0.3f + rng.NextSingle() * 3f, 0.5f + rng.NextSingle() * 4f);
            // Half the height puts the underside on the floor: a box 2 high is centred at 1 and
            // spans 0 to 2.
            o.Transform.Position = new Vector3(x, size.Y * 0.5f, z);
            o.Transform.Rotation = MathX.Euler(0, rng.NextSingle() * 360f, 0);
            o.AddComponent<BoxCollider>().Size = size;
        }
        for (int i = 0; i < 30; i++)
        {
            var o = new SceneObject("crate " + i);
            o.Transform.Position = new Vector3(rng.NextSingle() * 60f - 30f, 1f + rng.NextSingle() * 4f, rng.NextSingle() * 60f - 30f);
            // Indices 0, 3, 6 and so on give 10 spheres, the other 20 are boxes.
            if (i % 3 == 0) o.AddComponent<SphereCollider>().Radius = 0.4f;
            else o.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
            o.AddComponent<Rigidbody>().Mass = 10f;
        }
        for (int i = 0; i < 20; i++)
        {
            var o = new SceneObject("soldier " + i);
            o.Transform.Position = new Vector3(rng.NextSingle() * 80f - 40f, 0f, rng.NextSingle() * 80f - 40f);
            characters.Add(o.AddComponent<ThirdPersonCharacter>());
        }
        // 150 steps of 0.02 s are 3 simulated seconds.
        for (int i = 0; i < 150; i++) StepOnce();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private void StepOnce()
    {
        frame++;
        for (int i = 0; i < characters.Count; i++)
        {
            // Each step turns a character by 0.01 rad, a full circle in about 628 steps; the 37
            // keeps neighbours 0.37 rad apart so they don't all walk the same way.
            float a = (frame + i * 37) * 0.01f;
            characters[i].Move(new Vector3(MathF.Cos(a), 0, MathF.Sin(a)), false, false);
        }
        host.Step(0.02f);
    }

    /// <summary>One frame holding exactly one fixed step (characters, world step, sync, contacts).</summary>
    [Benchmark]
    public void OneFixedStep() => StepOnce();

    /// <summary>
    /// The scattered area is 100 by 100, its diagonal about 141, so a reach of 150 crosses it from
    /// corner to corner.
    /// </summary>
    [Benchmark]
    public bool Raycast() => PhysicsQueries.Raycast(new Vector3(-50, 1, -50), new Vector3(1, 0, 1), out _, 150f);

    /// <summary>
    /// The shared 64-slot buffer is reused by each call, so no result array is created here.
    /// </summary>
    [Benchmark]
    public int OverlapSphereNonAlloc() => PhysicsQueries.OverlapSphereNonAlloc(new Vector3(0, 1, 0), 5f, buffer);
}
