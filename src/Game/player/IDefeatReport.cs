namespace Vastor.Player;

/// <summary>Told when the enemy it sits on is defeated, once, as its death sequence starts (open-world tasks, street spawns).</summary>
public interface IDefeatReport
{
    /// <summary>The enemy on this object has just been defeated.</summary>
    void Defeated();
}
