using Engine;

namespace Vastor.World;

/// <summary>
/// The mini-map's mark of one thing, on a child object of it named "MiniMapMarker": the map shows it while
/// that object is active, at its position. <see cref="Attach"/> is the one way to mark something.
/// </summary>
public sealed class MiniMapMarker : Behaviour, IMiniMapMarker
{
    public const string ObjectName = "MiniMapMarker";

    public MiniMapMarkKind kind;

    public MiniMapMarkKind Kind => kind;

    /// <summary>Marks <paramref name="owner"/> on the mini-map; the mark moves, hides and goes with it.</summary>
    public static MiniMapMarker Attach(SceneObject owner, MiniMapMarkKind kind)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var mark = new SceneObject(ObjectName);
        mark.Transform.SetParent(owner.Transform, false);
        var marker = mark.AddComponent<MiniMapMarker>();
        marker.kind = kind;
        return marker;
    }

    /// <summary>The marks of <paramref name="owner"/> itself, not of what rides in it (a car's crew keeps its own).</summary>
    public static IEnumerable<IMiniMapMarker> Own(SceneObject owner)
    {
        foreach (var marker in owner.GetComponentsInChildren<IMiniMapMarker>(true))
            if (marker.SceneObject.Transform.Parent == owner.Transform)
                yield return marker;
    }

    protected override void OnEnable() => MiniMapMarkers.Of(GameHost.Current).Add(this);

    protected override void OnDisable() => MiniMapMarkers.Of(GameHost.Current).Remove(this);
}
