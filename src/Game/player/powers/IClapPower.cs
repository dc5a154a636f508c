/// <summary>
/// The monster's clap shockwave as the action panel fires it. It comes with the special powers, on the monster;
/// until then the clap plays its sound and costs its energy, and nothing else happens.
/// </summary>
public interface IClapPower
{
    void ClapActionVize();
}
