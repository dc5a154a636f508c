using Engine;

/// <summary>On the level-complete screen: like <see cref="SoundOff"/>, and time runs normally while it is shown.</summary>
public sealed class GameCompleteSoundOff : Behaviour
{
    protected override void OnEnable()
    {
        Clock.TimeScale = 1f;
        SoundOff.gamePlayPause = true;
    }

    protected override void OnDisable()
    {
        Clock.TimeScale = 1f;
        SoundOff.gamePlayPause = false;
    }
}
