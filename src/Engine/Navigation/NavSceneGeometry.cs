using Engine.Physics;

namespace Engine.Navigation;

/// <summary>Collects the static level geometry of the loaded scenes as grid footprints.</summary>
internal static class NavSceneGeometry
{
    /// <summary>Every solid collider without a rigid body (on its object or a parent), on an active object and a layer of the mask.</summary>
    /// <remarks>Reads the declared state (Enabled, active), so a bake at the end of a scene builder, before OnEnable has run, sees the level.</remarks>
    public static List<NavFootprint> Collect(GameHost host, NavBuildSettings settings)
    {
        var list = new List<NavFootprint>();
        foreach (var o in host.LiveObjects())
        {
            if (!o.ActiveInHierarchy || (settings.LayerMask & (1 << (o.Layer & 31))) == 0) continue;
            foreach (var c in o.components)
            {
                if (c is not Collider col || c.destroyed || !col.Enabled || col.IsTrigger || !col.HasShape) continue;
                if (HasBodyOrObstacle(col)) continue;
                list.Add(Footprint(col));
            }
        }
        return list;
    }

    private static bool HasBodyOrObstacle(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            foreach (var comp in t.SceneObject.components)
                if (!comp.destroyed && comp is Rigidbody { Enabled: true } or NavMeshObstacle { Enabled: true }) return true;
        return false;
    }

    private static NavFootprint Footprint(Collider c)
    {
        var t = c.Transform;
        if (c is BoxCollider box)
            return NavFootprint.Box(t.TransformPoint(box.Center), box.Size * System.Numerics.Vector3.Abs(t.LossyScale), t.Rotation);
        var b = c.Bounds;
        return NavFootprint.FromMinMax(b.Min, b.Max);
    }
}
