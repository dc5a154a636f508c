using Engine;
using Engine.Audio;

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
        levelComplete = AudioClips.Load("LevelComplete-Persecution");
        gamePlay = AudioClips.Load("gamePlay-supernova");
        Dancer = AudioClips.Load("Dancer");
        buttonSound = AudioClips.Load("button");
        Counter = AudioClips.Load("Counter");
        var own = GetComponent<AudioSource>();
        if (own.Alive()) audioSource = own;
    }

    private void PlayButtonSound()
    {
        if (audioSource.Alive() && buttonSound is not null) audioSource!.PlayOneShot(buttonSound);
    }

    private void PlayGameMusic(float delay)
    {
        if (!audioSource.Alive() || gamePlay is null) return;
        audioSource!.Clip = gamePlay;
        audioSource.PlayDelayed(delay);
    }
}
