using System.Numerics;

namespace Vastor.Content;

/// <summary>A hazard or scripted prop; the concrete record says which.</summary>
public abstract record HazardData(string Id);

/// <summary>A laser gate of stacked beams between two points; blinks when both times are set.</summary>
public sealed record LaserHazard(string Id, Vector2 From, Vector2 To, float Height, int Beams, float? OnTime, float? OffTime)
    : HazardData(Id);

/// <summary>A laser grid turned off by its switch spot, with the arrows shown before and after.</summary>
public sealed record LaserGridHazard(
    string Id,
    Vector2 From,
    Vector2 To,
    float Height,
    int Beams,
    Vector3 Switch,
    IReadOnlyList<Vector3> Path1,
    IReadOnlyList<Vector3> Path2) : HazardData(Id);

/// <summary>A wall-mounted surveillance camera sweeping Sweep degrees from Yaw.</summary>
public sealed record CameraHazard(string Id, Vector3 Position, float Yaw, float Sweep, float Range) : HazardData(Id);

/// <summary>A gate across a passage that rises when someone comes near.</summary>
public sealed record GateHazard(string Id, Vector2 From, Vector2 To, float Height, bool Auto) : HazardData(Id);

/// <summary>The wall a time bomb blows away.</summary>
public sealed record BarrierHazard(string Id, Vector2 From, Vector2 To, float Height, float Thickness) : HazardData(Id);

/// <summary>Where the time bomb is planted; shown once the bomb has been picked up.</summary>
public sealed record BombDropHazard(string Id, Vector3 Position, string Barrier) : HazardData(Id);

/// <summary>A door panel across a gap that slides by Slide (local offset) when switched on.</summary>
public sealed record DoorHazard(string Id, Vector2 From, Vector2 To, float Height, Vector3 Slide) : HazardData(Id);

/// <summary>A trigger volume that slows time while the hero is inside.</summary>
public sealed record SlowMotionHazard(string Id, Vector3 Position, Vector3 Size) : HazardData(Id);

/// <summary>A lamp that keeps flickering.</summary>
public sealed record FlickerLightHazard(string Id, Vector3 Position) : HazardData(Id);

/// <summary>The confetti gift box at the exit of a milestone level.</summary>
public sealed record GiftBoxHazard(string Id, Vector3 Position, float Yaw) : HazardData(Id);

/// <summary>Where the dancer comes out when the level is won.</summary>
public sealed record DancerHazard(string Id, Vector3 Position, float Yaw) : HazardData(Id);
