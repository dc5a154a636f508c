/*
 * Builds every shipped layout and compares each soldier with the layout entry it came from.
 * Layouts supplies one row per layout; the test builds the level, gathers the soldiers, checks
 * their components against the LevelEnemy data and then runs one second to see that they keep
 * their height. No frame runs before that, so the component checks see the soldiers just as the
 * builder left them.
 */
using Engine;
using Engine.Characters;
using Engine.Navigation;
using Vastor.Content;
using Vastor.Player;
using Xunit;

namespace Vastor.Game.Tests.Enemies;

// Both camera styles build the same layouts, so one build of each layout covers them.
public sealed class SoldierContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each row, so every layout gets its own host,
    /// which Dispose then ends.
    /// </summary>
    private readonly GameHost host = GameBuild.CreateHeadless();

    public void Dispose() => host.Dispose();

    public static TheoryData<LevelKind, int> Layouts()
    {
        var data = new TheoryData<LevelKind, int>();
        foreach (var (kind, number) in LevelLoader.Shipped()) data.Add(kind, number);
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_enemy_of_a_layout_becomes_a_soldier_of_its_kind_that_stands_on_the_ground(LevelKind kind, int number)
    {
        var built = LevelBuilder.CreateLevel(LevelLoader.Load(kind, number), null, "Level");
        built.Level.SetActive(true);
        var content = built.Level.GetComponent<LevelContent>()!;
        // Soldiers come from two places, the level's own enemies and the crews of its enemy cars.
        // With 5 enemies and two cars of 2, the count below must be 9.
        var soldiers = content.Enemies.Concat(content.EnemyCars.SelectMany(c => c.GetComponent<LevelCar>()!.Crew)).ToList();
        Assert.Equal(built.Data.Enemies.Count + built.Data.EnemyCars.Sum(c => c.Crew), soldiers.Count);

        foreach (var soldier in soldiers)
        {
            var data = soldier.GetComponent<LevelEnemy>()!.Data;
            // Put into the failure message, since one row checks many soldiers.
            string who = $"{data.Id} ({data.Kind} {data.Role})";
            var ai = soldier.GetComponent<EnemyAI>();
            Assert.True(ai is not null, who);
            bool shooter = data.Role == EnemyRole.Shooter;
            Assert.Equal(shooter ? EnemyBehaviour.Shooting : EnemyBehaviour.Fighting, ai!.enemyBehaviour);
            Assert.Equal(data.Mode == EnemyMode.InCar ? EnemyPosition.InCar : EnemyPosition.OnFoot, ai.enemyPosition);
            // A dormant entry is the opposite of a volatile soldier.
            Assert.Equal(!data.Dormant, ai.isVolatile);
            Assert.NotNull(ai.enemyMesh);

            var health = soldier.GetComponent<HealthManager>()!;
            Assert.Equal(BehaviourAction.enemy, health.behaviour);
            // A health value in the layout wins; without one the default for the kind applies.
            Assert.Equal(data.Health ?? LevelHealth.DefaultHealth(data.Kind), health.maxHealth);
            Assert.Equal(data.Kind == EnemyKind.Armoured, health.ArmoredEnemey);
            Assert.NotNull(soldier.GetComponent<NavAgent>());
            Assert.NotNull(soldier.GetComponent<ThirdPersonCharacter>());
            Assert.Equal(data.Patrol.Count > 0, soldier.GetComponent<NavMeshMovement>() is not null);

            var spheres = soldier.GetComponentsInChildren<HitDamage>(true);
            // Inactive children are included, so limbs that are switched off count too. A shooter
            // must have none and carry a bullet and a spawn point instead.
            if (shooter)
            {
                Assert.Empty(spheres);
                Assert.NotNull(ai.bulletSpawn);
                Assert.NotNull(ai.bullet!.GetComponent<BulletScript>());
            }
            else
            {
                // a dog bites and strikes with its front paws
                string[] limbs = data.Kind == EnemyKind.Dog ? ["foot", "foot", "hand"] : ["foot", "foot", "hand", "hand"];
                // Sorting makes the order of the limbs irrelevant, which is why the expected lists
                // put "foot" before "hand".
                Assert.Equal(limbs, spheres.Select(s => s.Tag).Order());
            }
        }

        // no soldier falls through the floor or is thrown out of a wall
        var start = soldiers.Where(s => s.ActiveInHierarchy).ToDictionary(s => s, s => s.Transform.Position);
        host.RunFor(1f);
        // Only the height is compared, with 0.3 units of play, because patrolling soldiers may
        // walk during that second.
        foreach (var (soldier, at) in start)
            Assert.True(MathF.Abs(soldier.Transform.Position.Y - at.Y) < 0.3f,
                $"{soldier.GetComponent<LevelEnemy>()!.Data.Id} moved from {at} to {soldier.Transform.Position}");
    }
}
