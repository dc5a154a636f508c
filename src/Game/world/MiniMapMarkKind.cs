namespace Vastor.World;

/// <summary>What a mini-map mark stands for; each kind has its own colour and shape on the map.</summary>
public enum MiniMapMarkKind
{
    /// <summary>A soldier, guard, police officer or dog still standing.</summary>
    Enemy,
    /// <summary>A police car, army truck or brigade van still driving.</summary>
    EnemyCar,
    /// <summary>A traffic or parked car.</summary>
    Car,
    /// <summary>Something the hero can pick up (keys, the knife, the level's goals).</summary>
    Pickup,
    /// <summary>What the hero has to reach next (a needed key, an exit): drawn largest, kept on the map's rim when far.</summary>
    Objective,
}
