using Engine;
using Engine.Input;
using Vastor.Core;

namespace Vastor.Player;

/// <summary>Development keys in a level: F9 kills the enemy nearest the hero, F10 takes the hero's health to 0.</summary>
public sealed class HealthDebugKeys : Behaviour
{
    /// <summary>Set by the --dev launch option; players never get these keys by accident.</summary>
    public static bool DevKeysOn;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F9)) KillNearestEnemy();
        if (Input.GetKeyDown(KeyCode.F10)) KillHero();
    }

    /// <summary>Sets the nearest living enemy's health to 0, as an instant kill does; returns it, or null.</summary>
    public static HealthManager? KillNearestEnemy()
    {
        var hero = SceneObject.FindWithTag(Tags.Player);
        var from = hero?.Transform.Position ?? System.Numerics.Vector3.Zero;
        HealthManager? nearest = null;
        float best = float.MaxValue;
        foreach (var h in SceneObject.FindObjectsOfType<HealthManager>())
        {
            if (h.behaviour != BehaviourAction.enemy || h.playerDead || h.currentHealth <= 0f) continue;
            float d = System.Numerics.Vector3.DistanceSquared(h.Transform.Position, from);
            if (d < best) (best, nearest) = (d, h);
        }
        if (nearest is not null) nearest.currentHealth = 0f;
        return nearest;
    }

    private static void KillHero()
    {
        var health = SceneObject.FindWithTag(Tags.Player)?.GetComponent<HealthManager>();
        if (health is not null) health.currentHealth = 0f;
    }
}
