namespace Vastor.Player;

/// <summary>
/// The monster's ground-pound jump as the action panel starts it, found on the monster. Without one the jump
/// only hides the look pad for a moment and costs its energy.
/// </summary>
public interface IJumpPower
{
    void jump_and_destroy();
}
