using Engine;

namespace Vastor.Content;

/// <summary>A hazard's parameters and the parts its behaviour switches; unused parts stay null.</summary>
public sealed class LevelHazard : Component
{
    public HazardData? Data { get; set; }

    /// <summary>Laser: the beam object that blinks. Laser grid: the pack of beams the switch turns off.</summary>
    public SceneObject? Beams { get; set; }

    /// <summary>Laser grid: the switch spot "DeactivateLaserSpot".</summary>
    public SceneObject? Switch { get; set; }

    /// <summary>Laser grid: arrows shown before and after the switch is reached.</summary>
    public SceneObject? Path1Arrows { get; set; }
    public SceneObject? Path2Arrows { get; set; }

    /// <summary>Gate: the part that rises. Door: the sliding panel.</summary>
    public SceneObject? Moving { get; set; }

    /// <summary>Barrier: the point the blast pushes at. Bomb drop: the barrier it blows away.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>Flickering light: the light object switched on and off. Dancer: the dancing figure.</summary>
    public SceneObject? Part { get; set; }
}
