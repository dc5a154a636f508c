namespace Engine.Tweening;

/// <summary>Fast takes the shortest way to the target rotation; FastBeyond360 turns the Euler angles as given (spins over 360 degrees).</summary>
public enum RotateMode { Fast, FastBeyond360 }
