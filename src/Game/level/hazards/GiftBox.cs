using Engine;
using Engine.Physics;
using Engine.Rendering;
using Vastor.Core;

/// <summary>The milestone level's gift box: confetti bursts from it when the hero reaches it.</summary>
public sealed class GiftBox : Behaviour
{
    public ParticleEffect? Confetti;

    /// <summary>Plays the confetti again from the start.</summary>
    public void PlayConfetti()
    {
        if (!Confetti.Alive()) return;
        Confetti!.Stop(true, true);
        Confetti.Play();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player)) PlayConfetti();
    }
}
