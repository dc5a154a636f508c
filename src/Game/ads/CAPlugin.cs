namespace ZKAds;

/// <summary>The plug-in over the rewarded-video service.</summary>
public sealed class CAPlugin : IAdsPlugin
{
    public void Init(bool agree) => AdsManagerWrapper.Instance.initialize(agree);
}
