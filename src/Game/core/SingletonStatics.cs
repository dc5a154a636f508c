using System;
using System.Collections.Generic;

namespace Vastor.Core;

/// <summary>Clears the static instance of every singleton type used in this process.</summary>
public static class SingletonStatics
{
    private static readonly List<Action> Resets = new();
    private static readonly object Gate = new();

    // Each closed generic singleton type adds its own reset the first time it is touched.
    internal static void Track(Action reset)
    {
        lock (Gate)
            Resets.Add(reset);
    }

    internal static void ResetStatics()
    {
        Action[] resets;
        lock (Gate)
            resets = Resets.ToArray();
        foreach (var reset in resets)
            reset();
    }
}
