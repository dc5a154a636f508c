using Engine;

namespace Vastor.Player;

/// <summary>
/// Ends a kill shot whose projectile is gone: after a hold it calls the struck enemy's NormalizeTime, and when that
/// enemy is gone by then it puts the play view back itself, so a kill shot can never outlive its scene's play.
/// </summary>
public sealed class KillShotEnd : Behaviour
{
    [NonSerialized] private SceneObject? target;
    [NonSerialized] private IKillShot? shot;

    /// <summary>Schedules the end of <paramref name="running"/> on <paramref name="enemy"/> after <paramref name="seconds"/> of game time.</summary>
    public static void After(SceneObject enemy, IKillShot running, float seconds)
    {
        var end = new SceneObject("KillShotEnd").AddComponent<KillShotEnd>();
        end.target = enemy;
        end.shot = running;
        end.Invoke(nameof(Finish), seconds);
    }

    public void Finish()
    {
        var ai = target.Alive() ? target!.GetComponent<EnemyAI>() : null;
        if (ai is not null && IKillShot.Running == shot) ai.NormalizeTime();
        if (shot is not null) killShot.Restore(shot);
        Objects.Destroy(SceneObject);
    }

    // a level left mid kill shot starts the next one at normal time
    protected override void OnDestroy()
    {
        if (shot is not null) killShot.Restore(shot);
    }
}
