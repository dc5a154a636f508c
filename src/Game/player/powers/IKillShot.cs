namespace Vastor.Player;

/// <summary>
/// The kill-shot camera as the enemies see it: while a kill shot runs they hold their attacks. The camera sets
/// <see cref="Running"/> for as long as its kill shot goes on; while it is null no kill shot runs.
/// </summary>
public interface IKillShot
{
    /// <summary>The kill shot under way, or null.</summary>
    static IKillShot? Running { get; set; }
}
