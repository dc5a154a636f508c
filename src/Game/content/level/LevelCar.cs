using Engine;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>A car placed by the layout: parked, in traffic on a path, or an enemy car with its hidden crew.</summary>
public sealed class LevelCar : Component
{
    public CarRole Role { get; set; }
    public CarKind Kind { get; set; }

    /// <summary>Traffic: the path the car starts on, and the index of the waypoint it heads for.</summary>
    public TrafficPath? Path { get; set; }
    public int StartNode { get; set; }

    /// <summary>Enemy cars: chase and stop ranges, crew and open-world task.</summary>
    public EnemyCarData? Enemy { get; set; }

    /// <summary>Enemy cars: the crew objects, hidden until the car stops.</summary>
    public List<SceneObject> Crew { get; } = [];

    /// <summary>Wheels in the order front right, front left, back right, back left.</summary>
    public List<Transform> Wheels { get; } = [];

    /// <summary>The spinning light bar of police and brigade cars.</summary>
    public SceneObject? LightBar { get; set; }

    /// <summary>The obstacle probe "RayC" at the front.</summary>
    public Transform? Probe { get; set; }

    public MeshRenderer? Body { get; set; }
}
