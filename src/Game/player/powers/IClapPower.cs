namespace Vastor.Player;

/// <summary>
/// The monster's clap shockwave as the action panel fires it, found on the monster. Without one the clap
/// only plays its sound and costs its energy.
/// </summary>
public interface IClapPower
{
    void ClapActionVize();
}
