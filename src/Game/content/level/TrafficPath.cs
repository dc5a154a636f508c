using Engine;

namespace Vastor.Content;

/// <summary>A road path: its children are the waypoints in driving order; Next lists the paths a car may take after it.</summary>
public sealed class TrafficPath : Component
{
    public TrafficPathData? Data { get; set; }
    public List<TrafficPath> Next { get; } = [];

    public IEnumerable<Transform> Waypoints => Enumerable.Range(0, Transform.ChildCount).Select(Transform.GetChild);
}
