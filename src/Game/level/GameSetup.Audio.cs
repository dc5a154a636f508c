/*
 * Loads the level's clips and plays them through one source; StartOfLevel calls LoadClips before
 * PlayGameMusic, which does nothing while its clip is null.
 */
using Engine;
using Engine.Audio;
using Vastor.Content;

// The level's sounds: the clips loaded at start and the controller's own audio source.
public sealed partial class GameSetup
{
    public AudioSource? audioSource;

    public AudioClip? levelComplete;
    public AudioClip? gamePlay;
    public AudioClip? Dancer;
    public AudioClip? buttonSound;
    public AudioClip? Counter;

    private void LoadClips()
    {
        levelComplete = AudioClips.Load(SoundNames.LevelComplete);
        gamePlay = AudioClips.Load(SoundNames.GamePlay);
        Dancer = AudioClips.Load(SoundNames.Dancer);
        buttonSound = AudioClips.Load(SoundNames.Button);
        Counter = AudioClips.Load(SoundNames.Counter);
        var own = GetComponent<AudioSource>();
        // A source on this object replaces the assigned one; without it, the assigned source
        // stays.
        if (own.Alive()) audioSource = own;
    }

    private void PlayButtonSound()
    {
        // A one-shot leaves the source's Clip, the game music, in place.
        if (audioSource.Alive() && buttonSound is not null) audioSource!.PlayOneShot(buttonSound);
    }

    private void PlayGameMusic(float delay)
    {
        if (!audioSource.Alive() || gamePlay is null) return;
        audioSource!.Clip = gamePlay;
        audioSource.PlayDelayed(delay);
    }
}
