namespace Engine.Rendering;

/// <summary>Built-in unit meshes; the Transform's scale gives the size.</summary>
public enum PrimitiveType
{
    /// <summary>1x1x1, centred.</summary>
    Box,
    /// <summary>Diameter 1, centred.</summary>
    Sphere,
    /// <summary>Height 2 along Y, radius 0.5, centred.</summary>
    Capsule,
    /// <summary>Height 1 along Y, radius 0.5, centred.</summary>
    Cylinder,
    /// <summary>1x1 on XZ, centred, facing +Y.</summary>
    Plane,
}
