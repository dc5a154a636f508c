using System.Numerics;

namespace Engine.Input;

/// <summary>One finger on the screen (the mouse's left button counts as finger 0); positions in window pixels, top-left origin.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
