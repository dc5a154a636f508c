using System.Numerics;

namespace Engine.UI;

/// <summary>What a pointer handler is told: where the pointer is and how it moved.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement (scroll handlers).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>True once a drag began.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>The object that received the press, if any.</summary>
    public SceneObject? PressObject { get; internal set; }

    /// <summary>0 for the mouse (it is the only finger).</summary>
    public int PointerId => 0;
}
