namespace Engine.Audio;

/// <summary>The ears of the scene (usually on the main camera); 3D sounds fade and pan relative to the
/// most recently enabled one. Without any, every sound plays at its own volume, centred.</summary>
public sealed class AudioListener : Behaviour
{
    /// <inheritdoc/>
    protected override void OnEnable() => sceneObject.host.GetSystem<AudioSystem>().AddListener(this);

    /// <inheritdoc/>
    protected override void OnDisable() => sceneObject.host.GetSystem<AudioSystem>().RemoveListener(this);
}
