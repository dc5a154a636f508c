using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Vastor.Content;

/// <summary>Keeps a UI rect over a point of the 3D scene (a caption under an object), hidden with its target.</summary>
public sealed class ScreenAnchor : Behaviour
{
    public Transform? Target;
    public Vector3 Offset;

    [NonSerialized] private List<Graphic>? graphics;

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        var rt = GetComponent<RectTransform>();
        if (camera is null || rt is null || !Target.Alive()) return;
        var p = camera.WorldToScreenPoint(Target!.Position + Offset);
        rt.ScreenPosition = new Vector2(p.X, p.Y);
        var graphic = GetComponent<Graphic>();
        if (graphic is not null) graphic.Enabled = Target.SceneObject.ActiveInHierarchy;
        // a kept list: this runs every frame
        graphics ??= [];
        GetComponentsInChildren(graphics);
        foreach (var child in graphics)
            child.Enabled = Target.SceneObject.ActiveInHierarchy;
    }
}
