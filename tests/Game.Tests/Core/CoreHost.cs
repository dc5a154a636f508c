/*
 * Clears static state that would carry over from one test to the next and then hands out a new
 * host, which the caller has to dispose. The extensions count errors in that host's log.
 */
using System;
using Engine;
using Vastor.Core;
using Vastor.Platform;
using ZKGS;
using ZKUINew;

namespace Vastor.Game.Tests.Core;

/// <summary>A fresh headless host with the core, analytics and platform statics cleared.</summary>
internal static class CoreHost
{
    public static GameHost Create()
    {
        SingletonStatics.ResetStatics();
        LocalStorageService.ResetStatics();
        CheckLastBuild.ResetStatics();
        AnalyticsClient.ResetStatics();
        Device.ResetStatics();
        LinkOpener.ResetStatics();
        GameSettings.ResetStatics();
        return GameHost.CreateHeadless();
    }

    public static int Errors(this GameHost host, string text) => host.Log.CountErrors(text);

    /// <summary>
    /// Counts lines logged at exactly the Error level, whatever their text.
    /// </summary>
    public static int ErrorCount(this GameHost host)
    {
        int n = 0;
        foreach (var line in host.Log.Lines)
            if (line.Level == LogLevel.Error) n++;
        return n;
    }
}
