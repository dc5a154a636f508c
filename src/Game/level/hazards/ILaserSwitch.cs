using Engine;

namespace Vastor.Level;

/// <summary>
/// The laser grid's switch on the "DeactivateLaserSpot": the grid and the two sets of path arrows that the
/// hero's pick-up collector swaps when the hero reaches the spot. Without one, reaching the spot only hides it.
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
