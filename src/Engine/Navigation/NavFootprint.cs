using System.Numerics;

namespace Engine.Navigation;

/// <summary>A box of level geometry as the grid sees it: centre, half size and rotation in world space.</summary>
public readonly record struct NavFootprint(Vector3 Center, Vector3 HalfExtents, Quaternion Rotation)
{
    /// <summary>An axis-aligned box between two corners.</summary>
    public static NavFootprint FromMinMax(Vector3 min, Vector3 max) =>
        new((min + max) * 0.5f, Vector3.Abs(max - min) * 0.5f, Quaternion.Identity);

    /// <summary>A box of full size <paramref name="size"/> turned by <paramref name="rotation"/>.</summary>
    public static NavFootprint Box(Vector3 center, Vector3 size, Quaternion rotation) =>
        new(center, Vector3.Abs(size) * 0.5f, rotation);

    /// <summary>World axis-aligned bounds of the box.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds()
    {
        if (IsAxisAligned) return (Center - HalfExtents, Center + HalfExtents);
        var m = Matrix4x4.CreateFromQuaternion(Rotation);
        // extent along each world axis is the sum of the absolute projections of the box axes
        var e = new Vector3(
            MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
            MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
            MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
        return (Center - e, Center + e);
    }

    internal bool IsAxisAligned => Rotation == Quaternion.Identity || Rotation == default;

    /// <summary>True when the box only turns about the vertical axis, so its floor plan is an exact rectangle.</summary>
    internal bool IsUpright
    {
        get
        {
            if (IsAxisAligned) return true;
            var up = Vector3.Transform(Vector3.UnitY, Rotation);
            return up.Y > 0.9999f || up.Y < -0.9999f;
        }
    }
}
