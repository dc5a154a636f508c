namespace Engine.Audio;

/// <summary>Clips by name from the current host's registry (filled by the game's sound bank).</summary>
public static class AudioClips
{
    private static AudioSystem System => GameHost.Current.GetSystem<AudioSystem>();

    /// <summary>The clip of that name; an unknown name logs one error naming it and gives null.</summary>
    public static AudioClip? Load(string name) => System.Load(name);

    /// <summary>Adds or replaces a clip under its name.</summary>
    public static void Register(AudioClip clip) => System.Register(clip);

    /// <summary>Registers a clip that is made the first time it is loaded.</summary>
    public static void Register(string name, Func<AudioClip> make) => System.Register(name, make);

    /// <summary>True when a clip of that name is registered (no error when it is not).</summary>
    public static bool Exists(string name) => System.HasClip(name);
}
