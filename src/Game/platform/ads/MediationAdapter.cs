namespace Vastor.Platform.Ads;

/// <summary>The adapter of the second network behind the SDK; it only takes the player's GDPR consent.</summary>
public static class MediationAdapter
{
    /// <summary>Passes the consent flag (true: consent given) to the second network.</summary>
    public static void SetGdprConsent(bool consent) => MobileAds.Network.MediationConsent = consent;
}
