using Engine;

/// <summary>On a pause or result screen: raises the game-paused sound flag while shown.</summary>
public sealed class SoundOff : Behaviour
{
    /// <summary>A pause or result screen is up; enemy soldiers and cars keep their own sounds off while it is set.</summary>
    public static bool gamePlayPause;

    internal static void ResetStatics() => gamePlayPause = false;

    protected override void OnEnable() => gamePlayPause = true;

    protected override void OnDisable()
    {
        Clock.TimeScale = 1f;
        gamePlayPause = false;
    }
}
