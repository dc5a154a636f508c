using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Characters;
using Engine.Input;
using Engine.Rendering;
using Vastor.Content;

namespace Vastor.Game.Tests.Enemies;

/// <summary>
/// A square yard built by the real level builder from a small layout, a hero standing in it and a camera high
/// above that sees all of it (so every soldier is awake). No level controller: the fight runs at once.
/// </summary>
internal sealed class Arena : IDisposable
{
    public GameHost Host { get; }
    public InputDriver Input { get; }
    public SceneObject Hero { get; private set; } = null!;
    public HealthManager HeroHealth => Hero.GetComponent<HealthManager>()!;

    /// <param name="enemies">The layout's "enemies" array.</param>
    /// <param name="hero">Where the hero stands.</param>
    /// <param name="level">The selected level number the rules read.</param>
    /// <param name="city">Whether the rules read a city level.</param>
    public Arena(string enemies, Vector2 hero, int level = 9, bool city = false)
    {
        Host = GameBuild.CreateHeadless();
        Input = new InputDriver(Host);
        Host.Prefs.SetInt("currentMode", 1);
        Host.Prefs.SetInt("CityLevel", city ? 1 : 0);
        LevelSelection.LevelSelect = level;
        var layout = $$"""
            {
              "version": 1, "kind": "prison", "number": 9, "title": "Arena",
              "area": [60, 60],
              "spawn": { "position": [{{hero.X}}, {{hero.Y}}], "yaw": 0 },
              "floors": [ { "position": [0, 0], "size": [60, 60] } ],
              "walls": [ { "from": [-29, 29], "to": [29, 29] } ],
              "enemies": {{enemies}}
            }
            """;
        var data = LevelLoader.FromString(layout, "arena.json");
        SceneManager.Register("arena", _ =>
        {
            var built = LevelBuilder.CreateLevel(data, null, "Arena");
            built.Level.SetActive(true);
            Hero = BuildHero(built.SpawnPoint.Position);
            var eye = new SceneObject("MainCamera") { Tag = "MainCamera" };
            eye.Transform.Position = new Vector3(0, 70, 0);
            eye.Transform.Rotation = MathX.Euler(90, 0, 0);
            eye.AddComponent<Camera>();
            new SceneObject("GameManager").AddComponent<FightingSystem>().player1 = Hero;
        });
        SceneManager.LoadScene("arena");
        Host.Step();
        Host.Step();
    }

    private static SceneObject BuildHero(Vector3 at)
    {
        var hero = CharacterModels.Build(CharacterKind.Monster, null);
        hero.Name = "Hero";
        hero.Tag = "Player";
        hero.Transform.Position = at;
        hero.AddComponent<ThirdPersonCharacter>();
        hero.AddComponent<AnimationEvents>();
        hero.AddComponent<Engine.Audio.AudioSource>();
        var health = hero.AddComponent<HealthManager>();
        health.behaviour = BehaviourAction.player;
        SoldierBuilder.HitSpheres(hero, false, 0.24f, monster: true);
        return hero;
    }

    public IReadOnlyList<EnemyAI> Soldiers => SceneObject.FindObjectsOfType<EnemyAI>();

    public EnemyAI Soldier(string id) =>
        Soldiers.Single(s => s.GetComponent<LevelEnemy>()!.Data.Id == id);

    /// <summary>Puts the hero somewhere else at once.</summary>
    public void MoveHero(Vector2 to) => Hero.Transform.Position = new Vector3(to.X, 0, to.Y);

    public void Run(float seconds) => Host.RunFor(seconds);

    public void Dispose() => Host.Dispose();
}
