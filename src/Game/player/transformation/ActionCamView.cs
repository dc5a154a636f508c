using System.Numerics;
using Engine;
using Engine.Physics;

namespace Vastor.Player;

/// <summary>
/// Places a form's close camera where it can see the form: in front and to one side at head height, or the
/// first of the other corners round it whose line to the chest no wall crosses, closer in when all are blocked.
/// </summary>
public static class ActionCamView
{
    // sideways, up and out, in the form's own axes, for a form of height 1
    private static readonly Vector3[] Spots =
    [
        new(0.5f, 0.85f, 1.55f), new(-0.5f, 0.85f, 1.55f), new(1.3f, 0.85f, 0.4f), new(-1.3f, 0.85f, 0.4f),
        new(0.5f, 0.85f, -1.55f), new(-0.5f, 0.85f, -1.55f),
    ];

    /// <summary>Puts <paramref name="camera"/> (a child of <paramref name="form"/>) on a clear spot looking at the form's chest.</summary>
    public static void Frame(Transform camera, Transform form, float height)
    {
        var chest = form.Position + new Vector3(0, height * 0.55f, 0);
        foreach (float scale in new[] { 1f, 0.6f, 0.35f })
            foreach (var spot in Spots)
            {
                var local = spot * height * scale;
                local.Y = spot.Y * height;
                var world = form.Position + Vector3.Transform(local, form.Rotation);
                if (Blocked(chest, world)) continue;
                Place(camera, form, local, chest, world);
                return;
            }
        var near = new Vector3(0.3f, 0.85f, 0.6f) * height;
        Place(camera, form, near, chest, form.Position + Vector3.Transform(near, form.Rotation));
    }

    private static void Place(Transform camera, Transform form, Vector3 local, Vector3 chest, Vector3 world)
    {
        camera.LocalPosition = local;
        camera.Rotation = MathX.LookRotation(chest - world);
    }

    // the forms themselves, triggers and the camera's own spot do not count; a wall or a solid box does
    private static bool Blocked(Vector3 from, Vector3 to)
    {
        var way = to - from;
        float length = way.Length();
        if (length < 1e-3f) return false;
        foreach (var hit in Physics.RaycastAll(from, way / length, length + 0.3f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            if (!hit.Collider.SceneObject.CompareTag(Vastor.Core.Tags.Player) && !hit.Collider.SceneObject.CompareTag(Vastor.Core.Tags.Enemy))
                return true;
        return false;
    }
}
