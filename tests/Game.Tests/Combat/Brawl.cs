using System.Numerics;
using Engine;
using Vastor.Game.Tests.Level;

namespace Vastor.Game.Tests.Combat;

/// <summary>
/// A story level after the play button, with the soldiers' decisions switched off so a test can stand them where
/// it wants; the melee pieces the level scene gave the hero and the soldiers are the real ones.
/// </summary>
internal sealed class Brawl : IDisposable
{
    public LevelHost Level { get; }

    public Brawl(int level, Action<Engine.PrefsStore>? keys = null, bool play = true)
    {
        // the first levels' controls tutorial would lead the hero; the brawl is the test's
        Level = LevelHost.Story(level, more: p =>
        {
            p.SetInt("MainMenuFTUCompleted", 1);
            keys?.Invoke(p);
        });
        if (play)
        {
            Level.SkipOpening();
            Level.Host.RunUntil(() => Level.Setup.missionStatementDialogue.ActiveSelf, 2f);
            Level.Click("PlayButton");
        }
        foreach (var ai in SceneObject.FindObjectsOfType<EnemyAI>())
        {
            ai.Enabled = false;
            ai.distanceFromPlayer = 100f;
            var patrol = ai.GetComponent<NavMeshMovement>();
            if (patrol is not null) patrol.Enabled = false;
            ai.character!.Move(Vector3.Zero, false, false);
        }
        Level.Host.Step();
    }

    public GameHost Host => Level.Host;
    public GameSetup Setup => Level.Setup;
    public FightingSystem Fighting => SceneObject.Find("GameManager")!.GetComponent<FightingSystem>()!;
    public SceneObject Hero => SceneObject.FindWithTag("Player")!;
    public HealthManager HeroHealth => Hero.GetComponent<HealthManager>()!;

    public EnemyAI Enemy(string id) =>
        SceneObject.FindObjectsOfType<EnemyAI>(true).Single(e => e.GetComponent<Vastor.Content.LevelEnemy>()!.Data.Id == id);

    /// <summary>The hero in human form, where the monster stood.</summary>
    public void BecomeHuman()
    {
        var monster = Setup.Playerhulk!;
        Setup.player.Transform.SetPositionAndRotation(monster.Transform.Position, monster.Transform.Rotation);
        monster.SetActive(false);
        Setup.player.SetActive(true);
        Host.Step();
    }

    /// <summary>Stands an enemy at a point ahead of the hero and to its right, with the distance the melee system reads.</summary>
    public void Stand(EnemyAI enemy, float forward, float right = 0f)
    {
        enemy.Transform.Position = Hero.Transform.Position + Hero.Transform.Forward * forward + Hero.Transform.Right * right;
        enemy.distanceFromPlayer = Vector2.Distance(Flat(enemy.Transform.Position), Flat(Hero.Transform.Position));
    }

    /// <summary>How far ahead a blow of the current form lands: the monster's long arms reach further.</summary>
    public float Reach => Setup.Playerhulk.Alive() && Setup.Playerhulk!.ActiveInHierarchy ? 1.6f : 1.0f;

    /// <summary>Holds an enemy's hit sphere inside the hero for a while (the rig poses it back every frame).</summary>
    public void HoldOnHero(HitDamage limb, float seconds)
    {
        for (float t = 0f; t < seconds; t += 1f / 60f)
        {
            limb.Transform.Position = Hero.Transform.Position + new Vector3(0, 1f, 0);
            Host.Step();
        }
    }

    public static HitDamage Limb(EnemyAI enemy, string tag) =>
        enemy.GetComponentsInChildren<HitDamage>().First(h => h.CompareTag(tag));

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    public void Dispose() => Level.Dispose();
}
