using Engine;
using Vastor.Level;

/// <summary>
/// On the "DeactivateLaserSpot": the laser grid and the two sets of path arrows that the hero's pick-up collector
/// swaps when the hero reaches the spot.
/// </summary>
public sealed class TurnLazersOff : Component, ILaserSwitch
{
    public SceneObject? LasersPack { get; set; }
    public SceneObject? Path_1_Arrows { get; set; }
    public SceneObject? Path_2_Arrows { get; set; }
}
