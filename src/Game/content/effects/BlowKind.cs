namespace Vastor.Content;

/// <summary>How hard something lands, which sets the shake, the hit-stop and the push of <see cref="FightEffects"/>.</summary>
public enum BlowKind
{
    Punch,
    Kick,
    Weapon,
    Landing,
    Clap,
    Grenade,
}
