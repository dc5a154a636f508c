// Level sounds join here once the sound bank is in the build; until then the level is silent.
public sealed partial class GameSetup
{
    partial void LoadClips();

    partial void PlayButtonSound();

    partial void PlayGameMusic(float delay);
}
