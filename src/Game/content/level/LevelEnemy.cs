using Engine;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>What the layout says about one enemy; behaviour code reads it when it takes the enemy over.</summary>
public sealed class LevelEnemy : Component
{
    public EnemyData Data { get; set; } = new();

    /// <summary>An object whose children are the patrol points in walking order; null for a standing enemy.</summary>
    public Transform? Patrol { get; set; }

    /// <summary>The renderer whose visibility wakes the enemy.</summary>
    public MeshRenderer? Mesh { get; set; }

    /// <summary>The gun prop of a shooter (with its "bulletSpawn" child); null for fighters and dogs.</summary>
    public SceneObject? Gun { get; set; }

    /// <summary>The car this enemy rides in, for a crew member.</summary>
    public LevelCar? Car { get; set; }
}
