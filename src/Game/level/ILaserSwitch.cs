using Engine;

/// <summary>
/// The laser grid's switch on the "DeactivateLaserSpot": the grid and the two sets of path arrows the hero's pick-up
/// collector swaps when the hero reaches it. It comes with the level hazards; until then reaching the spot only
/// hides the spot.
/// </summary>
public interface ILaserSwitch
{
    /// <summary>The laser grid, switched off.</summary>
    SceneObject? LasersPack { get; }

    /// <summary>The arrows of the way through the lasers, switched off.</summary>
    SceneObject? Path_1_Arrows { get; }

    /// <summary>The arrows of the way on, switched on.</summary>
    SceneObject? Path_2_Arrows { get; }
}
