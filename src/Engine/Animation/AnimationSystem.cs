/*
 * Advances registered animators from a copy of the list, because an animation event may enable or
 * disable animators, which adds or removes them mid-pass. One that throws is logged and the rest
 * still run.
 */
namespace Engine.Animation;

/// <summary>Advances every enabled animator once a frame, after routines.</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator> animators = new();
    private Animator[] buffer = new Animator[64];

    /// <inheritdoc/>
    public override int Order => 100;

    internal void Add(Animator a)
    {
        if (!animators.Contains(a)) animators.Add(a);
    }

    internal void Remove(Animator a) => animators.Remove(a);

    /// <inheritdoc/>
    public override void Update()
    {
        int n = animators.Count;
        if (buffer.Length < n) buffer = new Animator[Math.Max(n, buffer.Length * 2)];
        animators.CopyTo(buffer);
        for (int i = 0; i < n; i++)
        {
            var a = buffer[i];
            // Cleared so the reused buffer does not keep removed animators alive.
            buffer[i] = null!;
            // Catches one disabled earlier in this pass.
            if (!a.IsActiveAndEnabled) continue;
            try { a.Advance(); }
            catch (Exception e) { Host.Log.Error($"Animator on '{a.Name}' failed: {e}"); }
        }
    }
}
