namespace Engine.Tweening;

/// <summary>Fast takes the shortest way to the target rotation; FastBeyond360 turns the Euler angles as given (spins over 360 degrees).</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target rotation.</summary>
    Fast,
    /// <summary>The Euler angles as given, full turns included.</summary>
    FastBeyond360,
}
