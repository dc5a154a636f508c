/// <summary>
/// The monster's fire ball as the action panel fires it. It comes with the special powers, on the monster; until
/// then the fire ball costs its energy and nothing else happens.
/// </summary>
public interface IFireBallPower
{
    void Monster_panel_open_level1_2();
}
