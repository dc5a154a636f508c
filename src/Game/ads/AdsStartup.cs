using Engine;
using Vastor.Core;

namespace Vastor.Ads;

/// <summary>Puts the rewarded-video service in place when the game starts, whichever scene opens first.</summary>
internal static class AdsStartup
{
    /// <summary>Creates the facade's plug-in and the service object, then hands over the saved consent.</summary>
    public static void Run()
    {
        ZKAds.AdsManager.Initialization();
        // the service keeps itself across scene loads, so it is there before the first scene and after it
        _ = AdsManagerWrapper.Instance;
        // every launch hands the ad network the consent answer saved earlier
        ZKAds.AdsManager.UserConsent(Prefs.GetInt(PrefKeys.UserConsent) == 1);
    }
}
