namespace Engine;

/// <summary>Game and real clocks of the current host.</summary>
public static class Clock
{
    private static ClockState S => GameHost.Current.ClockState;

    /// <summary>Game time in seconds (stops while the time scale is 0); the fixed time inside FixedUpdate.</summary>
    public static float Time => (float)(S.InFixedStep ? S.FixedTime : S.Time);

    /// <summary>Scaled frame time; the fixed step inside FixedUpdate.</summary>
    public static float DeltaTime => S.InFixedStep ? S.FixedDeltaTime : S.DeltaTime;

    /// <summary>Real time since the host started (the host's own clock, never the wall clock).</summary>
    public static float UnscaledTime => (float)S.UnscaledTime;

    /// <summary>Real time of this frame.</summary>
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;

    /// <summary>Game time at the last fixed step.</summary>
    public static float FixedTime => (float)S.FixedTime;

    /// <summary>Speed of game time: 0 pauses, 1 is normal. Negative values are clamped to 0.</summary>
    public static float TimeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Length of one fixed step in game seconds (0.02 by default).</summary>
    public static float FixedDeltaTime
    {
        get => S.FixedDeltaTime;
        set => S.FixedDeltaTime = Math.Max(0.001f, value);
    }

    /// <summary>Number of frames stepped so far.</summary>
    public static int FrameCount => S.FrameCount;

    /// <summary>True while fixed steps run.</summary>
    public static bool InFixedStep => S.InFixedStep;
}

/// <summary>The host's clock values.</summary>
public sealed class ClockState
{
    /// <summary>Game time in seconds since the host started (scaled).</summary>
    public double Time;
    /// <summary>Game time at the start of the current fixed step.</summary>
    public double FixedTime;
    /// <summary>Real seconds since the host started.</summary>
    public double UnscaledTime;
    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime;
    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime;
    /// <summary>Speed of game time; 0 freezes it.</summary>
    public float TimeScale = 1f;
    /// <summary>Length of one fixed step in game seconds.</summary>
    public float FixedDeltaTime = 0.02f;
    /// <summary>Frames stepped so far.</summary>
    public int FrameCount;
    /// <summary>True while fixed steps run.</summary>
    public bool InFixedStep;
    internal double Accumulator;
}
