using System;
using System.Collections;
using Engine;

namespace ZKGS;

/// <summary>One-call delayed actions that run on a component's routine.</summary>
public static class DelayedActions
{
    /// <summary>Runs action once after seconds of real or game time; never runs when owner's object is switched off or destroyed first.</summary>
    public static void AfterWait(Behaviour owner, Action action, float seconds, bool realTime)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(action);
        // The routine lives on the owner, so switching the owner off cancels the action with it.
        owner.StartRoutine(Run(new DelayedAction(seconds, realTime, action)));
    }

    private static IEnumerator Run(DelayedAction pending)
    {
        if (pending.realTime)
            yield return new WaitRealSeconds(pending.seconds);
        else
            yield return new WaitSeconds(pending.seconds);
        pending.action();
    }
}

/// <summary>A pending delayed action: how long, on which clock, and what to run.</summary>
public sealed record DelayedAction(float seconds, bool realTime, Action action);
