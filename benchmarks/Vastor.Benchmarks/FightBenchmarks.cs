using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Characters;
using Engine.Rendering;
using Vastor.Content;

namespace Vastor.Benchmarks;

/// <summary>
/// One headless frame of a yard where 10, 20 or 40 fighting soldiers chase a hero who keeps running round in a
/// circle, so they keep planning paths, walking, turning, punching and testing their hit spheres.
/// </summary>
[MemoryDiagnoser]
public class FightBenchmarks
{
    private GameHost host = null!;

    [Params(10, 20, 40, 80, 160)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = GameBuild.CreateHeadless();
        host.Prefs.SetInt("currentMode", 1);
        LevelSelection.LevelSelect = 9;
        var data = LevelLoader.FromString(Layout(Enemies), "fight.json");
        SceneManager.Register("fight", _ =>
        {
            LevelBuilder.CreateLevel(data, null, "Yard").Level.SetActive(true);
            var hero = CharacterModels.Build(CharacterKind.Monster, null);
            hero.Name = "Hero";
            hero.Tag = "Player";
            hero.Transform.Position = new Vector3(12, 0, 0);
            var mover = hero.AddComponent<ThirdPersonCharacter>();
            mover.Height = 2.5f;
            mover.Radius = 0.5f;
            hero.AddComponent<AnimationEvents>();
            var health = hero.AddComponent<HealthManager>();
            health.behaviour = BehaviourAction.player;
            // the hero must outlast any number of blows
            health.maxHealth = 1e9f;
            hero.AddComponent<RunInCircles>();
            var eye = new SceneObject("MainCamera") { Tag = "MainCamera" };
            eye.Transform.Position = new Vector3(0, 70, 0);
            eye.Transform.Rotation = MathX.Euler(90, 0, 0);
            eye.AddComponent<Camera>();
        });
        SceneManager.LoadScene("fight");
        host.RunFor(3f);
    }

    // soldiers on a ring round the centre, seeing and chasing the hero anywhere in the yard
    private static string Layout(int count)
    {
        var enemies = Enumerable.Range(0, count).Select(i =>
        {
            float a = i * MathF.Tau / count;
            string x = (MathF.Cos(a) * 6f).ToString("0.00", CultureInfo.InvariantCulture);
            string z = (MathF.Sin(a) * 6f).ToString("0.00", CultureInfo.InvariantCulture);
            return $$"""{ "id": "f{{i}}", "kind": "guard", "role": "fighter", "position": [{{x}}, {{z}}], "ranges": { "lookAt": 80, "chase": 80 } }""";
        });
        return $$"""
            {
              "version": 1, "kind": "prison", "number": 9, "title": "Yard",
              "area": [60, 60],
              "spawn": { "position": [12, 0], "yaw": 0 },
              "floors": [ { "position": [0, 0], "size": [60, 60] } ],
              "enemies": [ {{string.Join(",\n", enemies)}} ]
            }
            """;
    }

    [Benchmark]
    public void Frame() => host.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}

/// <summary>Runs the hero round a 12 m circle at full speed.</summary>
public sealed class RunInCircles : Behaviour
{
    protected override void Update()
    {
        var p = Transform.Position;
        var tangent = Vector3.Normalize(new Vector3(-p.Z, 0f, p.X) + new Vector3(p.X, 0f, p.Z) * (12f - new Vector2(p.X, p.Z).Length()) * 0.1f);
        GetComponent<ThirdPersonCharacter>()?.Move(tangent, false, false);
    }
}
