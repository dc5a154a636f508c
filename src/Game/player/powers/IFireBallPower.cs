namespace Vastor.Player;

/// <summary>
/// The monster's fire ball as the action panel fires it, found on the monster. Without one the fire ball
/// only costs its energy.
/// </summary>
public interface IFireBallPower
{
    void Monster_panel_open_level1_2();
}
