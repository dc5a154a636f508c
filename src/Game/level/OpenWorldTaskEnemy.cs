using Engine;
using Vastor.Player;

namespace Vastor.Level;

/// <summary>
/// Ties one task enemy to the task tracker: its defeat counts for its own task only, so an enemy left over from an
/// earlier task (or one reached before its task) never moves another task's counter.
/// </summary>
public sealed class OpenWorldTaskEnemy : Component, IDefeatReport
{
    public OpenWorldGamePlay? Tracker;

    /// <summary>Index of the enemy's task in the tracker's chain (0-based).</summary>
    public int TaskIndex;

    public void Defeated()
    {
        if (Tracker.Alive() && Tracker!.CurrentIndex == TaskIndex) Tracker.UpdateEnemyKilled();
    }
}
