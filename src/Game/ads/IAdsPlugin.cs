namespace ZKAds;

/// <summary>What the ad facade needs from the service behind it.</summary>
public interface IAdsPlugin
{
    /// <summary>Starts the service with the player's consent (true: agreed).</summary>
    void Init(bool agree);
}
