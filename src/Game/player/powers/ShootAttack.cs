using Engine;

/// <summary>A delayed car wreck: an event starts it, and 2.7 seconds later the attacker's <see cref="JumpAttack"/> strikes with its effect shown.</summary>
public sealed class ShootAttack : Behaviour
{
    public JumpAttack? Player;
    public SceneObject? _particles;
    public SceneObject? JumpButton;

    /// <summary>Kept for the scene; nothing reads it.</summary>
    public bool JumpAttackEnabled;

    public void EnableJumpHandler() => Invoke(nameof(EnableJump), 2.7f);

    public void EnableJump()
    {
        if (_particles.Alive()) _particles!.SetActive(true);
        Player?.DoAction();
        Invoke(nameof(HideParticles), 2f);
    }

    public void HideParticles()
    {
        if (_particles.Alive()) _particles!.SetActive(false);
    }
}
