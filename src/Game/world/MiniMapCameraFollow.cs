using System.Numerics;
using Engine;
using Engine.UI;
using Vastor.World;

/// <summary>The mini-map's eye: hovers at <see cref="height"/> above the followed hero form.</summary>
public sealed class MiniMapCameraFollow : Behaviour, IMiniMap
{
    public Transform[] player = [];
    public Transform? target;
    public float height = 60f;
    public bool rotataion;

    /// <summary>The canvas of the map on the HUD.</summary>
    public Canvas? minimapCanvas;

    public Canvas? MinimapCanvas => minimapCanvas;

    public void Follow(SceneObject newTarget)
    {
        if (newTarget.Alive()) target = newTarget.Transform;
    }

    protected override void Start()
    {
        int selected = PlayerSelection.SelectCount;
        // the change of form may already have named the form to follow
        if (!target.Alive() && selected >= 0 && selected < player.Length) target = player[selected];
    }

    protected override void LateUpdate()
    {
        if (!target.Alive()) return;
        var at = target!.Position;
        Transform.Position = new Vector3(at.X, height, at.Z);
        if (rotataion) Transform.EulerAngles = target.EulerAngles;
    }
}
