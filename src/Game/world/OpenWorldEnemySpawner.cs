using System.Numerics;
using Engine;
using Vastor.Core;

/// <summary>Fills the open city with soldiers: five at its first point at start, then one more at a time.</summary>
public sealed class OpenWorldEnemySpawner : Behaviour
{
    /// <summary>How many enemies stand at the first point when the visit starts.</summary>
    public const int StartingEnemies = 5;

    // near enough to matter, far enough that nobody appears in the hero's face
    private const float MinDistance = 50f;
    private const float MaxDistance = 1500f;

    public SceneObject[] Enemies = [];
    public Transform[] Pos = [];
    public SceneObject? Player;

    /// <summary>Where copies go in the hierarchy (the level, so they leave with it); null puts them at the root.</summary>
    public Transform? Holder;

    /// <summary>Every copy made so far, in order.</summary>
    public List<SceneObject> Spawned { get; } = [];

    protected override void Start()
    {
        Player = SceneObject.FindWithTag(Tags.Player);
        for (int i = 0; i < StartingEnemies; i++)
            SpawnEnemy();
    }

    /// <summary>One enemy at the first spawn point.</summary>
    public void SpawnEnemy()
    {
        if (Pos.Length == 0 || !Pos[0].Alive()) return;
        Spawn(Pos[0]);
    }

    /// <summary>One enemy at the first spawn point that is neither too close to the hero nor too far from them.</summary>
    public void SpawnEnemyAfter()
    {
        // the hero may have changed form since the start
        var hero = SceneObject.FindWithTag(Tags.Player) ?? Player;
        if (!hero.Alive()) return;
        Player = hero;
        var at = hero!.Transform.Position;
        foreach (var point in Pos)
        {
            if (!point.Alive()) continue;
            float distance = Vector3.Distance(point.Position, at);
            if (distance < MaxDistance && distance > MinDistance)
            {
                Spawn(point);
                return;
            }
        }
    }

    private void Spawn(Transform point)
    {
        var templates = Enemies.Where(e => e.Alive()).ToArray();
        if (templates.Length == 0) return;
        var template = templates[GameHost.Current.Random.Next(templates.Length)];
        var copy = Objects.Instantiate(template, point.Position, point.Rotation, Holder);
        copy.SetActive(true);
        Spawned.Add(copy);
    }
}
