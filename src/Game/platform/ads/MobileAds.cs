using Engine;

namespace Vastor.Platform.Ads;

/// <summary>Entry point of the local ad network: initialisation, and the network of the running host.</summary>
public static class MobileAds
{
    /// <summary>The network of the current host (its settings, its state, the video on screen).</summary>
    public static AdNetwork Network => GameHost.Current.GetSystem<AdNetwork>();

    /// <summary>Starts the network with the application id of the game settings; <paramref name="onComplete"/> runs on the main thread when it is ready.</summary>
    public static void Initialize(Action<InitializationStatus> onComplete)
    {
        var settings = GameSettings.Current;
        // a refused settings file has already said that no video will load
        if (settings.Problem is not null) return;
        Network.Initialize(settings.AdAppId, onComplete);
    }
}
