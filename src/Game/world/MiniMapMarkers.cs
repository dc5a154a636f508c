using Engine;

namespace Vastor.World;

/// <summary>The marks the mini-map shows this frame: each registers itself while its object is active.</summary>
public sealed class MiniMapMarkers : EngineSystem
{
    private readonly List<IMiniMapMarker> live = [];

    public static MiniMapMarkers Of(GameHost host) => host.GetSystem<MiniMapMarkers>();

    /// <summary>Live marks in the order they were switched on.</summary>
    public IReadOnlyList<IMiniMapMarker> Live => live;

    public void Add(IMiniMapMarker marker)
    {
        if (!live.Contains(marker)) live.Add(marker);
    }

    public void Remove(IMiniMapMarker marker) => live.Remove(marker);

    public override void SceneUnloading(Scene scene) => live.RemoveAll(m => !m.SceneObject.Alive() || m.SceneObject.Scene == scene);

    public override void Dispose() => live.Clear();
}
