using System.Numerics;

namespace Vastor.Content;

/// <summary>Body sizes of the car kinds.</summary>
public static class CarCatalog
{
    /// <summary>Width (X), height (Y) and length (Z) in metres.</summary>
    public static Vector3 Size(CarKind kind) => kind switch
    {
        CarKind.Hatchback => new(1.8f, 1.5f, 3.9f),
        CarKind.Van => new(2.1f, 2.4f, 5.2f),
        CarKind.Army => new(2.5f, 2.8f, 6.2f),
        CarKind.Brigade => new(2.3f, 2.6f, 5.6f),
        CarKind.Police => new(1.9f, 1.5f, 4.6f),
        _ => new(1.9f, 1.45f, 4.5f),
    };

    public static Vector2 Footprint(CarKind kind)
    {
        var size = Size(kind);
        return new Vector2(size.X, size.Z);
    }
}
