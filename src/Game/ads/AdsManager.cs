using System.Globalization;
using Engine;

namespace ZKAds;

/// <summary>The ad facade the start of the game talks to: it hands the player's consent to the rewarded-video service.</summary>
public static class AdsManager
{
    public static IAdsPlugin? plugin;

    /// <summary>Switches the facade's own log lines on.</summary>
    public static bool isEventLog = true;

    /// <summary>Creates the plug-in; runs once when the game starts, before the first scene.</summary>
    public static void Initialization() => plugin = new CAPlugin();

    /// <summary>Passes the player's consent choice (true: agreed) to the service, which then starts the ad network.</summary>
    public static void UserConsent(bool value)
    {
        // a start that skipped Initialization still gets a plug-in instead of failing
        plugin ??= new CAPlugin();
        plugin.Init(value);
        if (isEventLog) Log.Info(string.Format(CultureInfo.InvariantCulture, "*********** Consent {0} *******", value));
    }

    internal static void ResetStatics()
    {
        plugin = null;
        isEventLog = true;
    }
}
