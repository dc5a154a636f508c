using Engine;

namespace Vastor.Content;

/// <summary>A spawner's settings; its children are the spawn points (open world) or its drop spot (timed).</summary>
public sealed class LevelSpawner : Component
{
    public SpawnerData? Data { get; set; }

    public IEnumerable<Transform> Points => Enumerable.Range(0, Transform.ChildCount).Select(Transform.GetChild).Where(t => t.Name.StartsWith("Point", StringComparison.Ordinal));
}
