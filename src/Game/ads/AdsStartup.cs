using Engine;
using Vastor.Core;

namespace Vastor.Ads;

/// <summary>Puts the rewarded-video service in place when the game starts, whichever scene opens first.</summary>
internal static class AdsStartup
{
    /// <summary>Creates the facade's plug-in and the service object; the ad network starts once the consent is known.</summary>
    public static void Run()
    {
        ZKAds.AdsManager.Initialization();
        // the service keeps itself across scene loads, so it is there before the first scene and after it
        _ = AdsManagerWrapper.Instance;
    }

    /// <summary>A start that skips the consent scene (a level named on the command line) hands over an answer given earlier, if any.</summary>
    public static void ConsentGivenEarlier()
    {
        if (Prefs.GetInt(PrefKeys.TermsShown) != 0) ZKAds.AdsManager.UserConsent(Prefs.GetInt(PrefKeys.UserConsent) != 0);
    }
}
