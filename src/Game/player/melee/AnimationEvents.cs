using Engine;
using Vastor.Player;

/// <summary>Flags the hero's attack, reaction and shoot clips set through their animation events.</summary>
public sealed class AnimationEvents : Behaviour
{
    /// <summary>The current attack may deal damage now.</summary>
    public bool canSendDamage;

    /// <summary>The hero is in a hit reaction.</summary>
    public bool gotHit;

    public bool canShoot;

    protected override void Start()
    {
        gotHit = false;
        canShoot = false;
    }

    public void EnableDamage(string value) => canSendDamage = BoolText.Parse(value);

    public void EnableHit(string value) => gotHit = BoolText.Parse(value);

    public void EnableShooting(string value) => canShoot = BoolText.Parse(value);
}
