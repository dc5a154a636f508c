using System.Collections;
using Engine;

/// <summary>Waits that run on the real clock, for routines that must go on while the game is frozen.</summary>
public sealed class TimeController : Behaviour
{
    /// <summary>A routine that finishes once <paramref name="delay"/> seconds of real time have passed, checked each frame.</summary>
    public static IEnumerator WaitForRealTime(float delay)
    {
        float end = Clock.UnscaledTime + delay;
        while (Clock.UnscaledTime < end) yield return null;
    }
}
