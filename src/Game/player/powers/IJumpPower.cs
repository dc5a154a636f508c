/// <summary>
/// The monster's ground-pound jump as the action panel starts it. It comes with the special powers, on the
/// monster; until then the jump hides the look pad for a moment and costs its energy, and nothing else happens.
/// </summary>
public interface IJumpPower
{
    void jump_and_destroy();
}
