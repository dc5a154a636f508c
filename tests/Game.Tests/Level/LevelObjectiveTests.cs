/*
 * Checks the objective display of a level: the enemy counter with its caption, the goal line, and
 * the beacon and mark on a needed key. Play opens a level past its briefing, then KillAll and
 * Collect stand in for fighting and walking by setting health and position directly. Both run a
 * short stretch of frames afterwards, since the game notices the change only while it is running.
 * The tests use the two in either order to see how the goal moves on and when the level is won.
 */
using Engine;
using Engine.UI;
using Vastor.Content;
using Vastor.Level;
using Xunit;

namespace Vastor.Game.Tests.Level;

public sealed class LevelObjectiveTests
{
    /// <summary>
    /// First throws when no text has the name, so a missing label fails the test instead of reading
    /// as empty.
    /// </summary>
    private static string Text(string name) => SceneObject.FindObjectsOfType<Text>(true).First(t => t.Name == name).Value;

    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static LevelHost Play(int level, bool city = false)
    {
        var h = LevelHost.Story(level, city: city);
        h.Click("PlayButton");
        h.Host.RunFor(0.2f);
        return h;
    }

    private static LevelContent Content(LevelHost h) => h.Setup.CurrentLevelObject()!.GetComponent<LevelContent>()!;

    private static void KillAll(LevelHost h)
    {
        // Tagged objects without a HealthManager are passed over, as they have no health to empty.
        foreach (var enemy in SceneObject.FindAllWithTag("Enemy"))
            if (enemy.GetComponent<HealthManager>() is { } health) health.currentHealth = 0f;
        h.Host.RunFor(0.2f);
    }

    private static void Collect(LevelHost h, SceneObject pickup)
    {
        // Only the height is replaced: the hero stands on the ground at the pickup's place even if
        // the pickup floats above it.
        h.Setup.ActiveHero().Transform.Position = pickup.Transform.Position with { Y = 0f };
        h.Host.RunFor(0.3f);
    }

    public static TheoryData<int, bool, string, string> Goals => new()
    {
        { 1, false, "GUARDS", "Take down every guard, then reach the exit" },
        { 4, false, "POLICE & GUARDS", "Take down every officer and guard, then find the key" },
        { 6, false, "GUARDS", "Take down every guard, then find both keys" },
        { 7, false, "GUARDS", "Grab the master key at the end" },
        { 8, false, "GUARDS", "Take down every guard" },
        { 9, false, "GUARDS", "Take down every guard, or plant the time bomb at the barrier" },
        { 2, true, "POLICE", "Take down every officer, in the cars too, then find the key" },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void The_counter_names_who_it_counts_and_the_goal_line_what_wins_the_level(int level, bool city, string caption, string goal)
    {
        using var h = Play(level, city);
        Assert.Equal(caption, Text("TargetCaption"));
        Assert.Equal(goal, Text("GoalText"));
        Assert.Equal($"0/{h.Setup.maxTarget}", Text("TargetText"));
    }

    [Fact]
    public void Once_the_guards_are_down_the_needed_key_is_named_lit_and_marked_until_it_is_taken()
    {
        using var h = Play(2);
        var key = Content(h).Pickups.Select(p => p.GetComponent<LevelPickup>()!).First(p => p.IsObjective);
        var objective = h.Setup.GetComponent<LevelObjective>()!;
        // While guards are standing the key is neither lit nor marked, and the objective points at
        // nothing.
        Assert.False(key.Beacon!.ActiveSelf);
        Assert.False(key.ObjectiveMark!.ActiveSelf);
        Assert.Null(objective.Target);

        KillAll(h);
        Assert.Equal("4/4", Text("TargetText"));
        Assert.Equal("All guards down: find the key", Text("GoalText"));
        Assert.True(key.Beacon.ActiveInHierarchy);
        Assert.True(key.ObjectiveMark.ActiveInHierarchy);
        Assert.Same(key.SceneObject, objective.Target);
        Assert.False(GameSetup.isLevelFinish);

        Collect(h, key.SceneObject);
        Assert.True(GameSetup.isLevelFinish);
        Assert.DoesNotContain("key", Text("GoalText"));
    }

    [Fact]
    public void A_key_taken_before_the_guards_leaves_the_hud_and_the_counter_counts_only_guards()
    {
        using var h = Play(2);
        var key = Content(h).Pickups.First(p => p.GetComponent<LevelPickup>()!.IsObjective);
        Collect(h, key);

        // The key does add one to targetCount, yet the display still reads 0/4: it must leave
        // pickups out, or the player would see a guard counted who is still up.
        Assert.Equal(1, GamePlay.targetCount);
        Assert.Equal("0/4", Text("TargetText"));
        Assert.Equal("Take down every guard", Text("GoalText"));
        // With the key already in hand, the last guard's fall is what wins the level.
        KillAll(h);
        Assert.True(GameSetup.isLevelFinish);
    }

    [Fact]
    public void The_key_beacon_fades_between_the_camera_and_the_hero_and_is_whole_ahead_of_them()
    {
        using var h = Play(2);
        var key = Content(h).Pickups.Select(p => p.GetComponent<LevelPickup>()!).First(p => p.IsObjective);
        KillAll(h);
        var fade = key.Beacon!.GetComponent<BeaconSightFade>()!;
        var hero = h.Setup.ActiveHero();
        var head = key.Beacon.Transform.Find("Arrow")!.GetComponentsInChildren<Engine.Rendering.MeshRenderer>().First();
        // Taken before the hero is moved, as the reference for the shares below: with 0.8 here,
        // hidden means under 0.24 and whole means over 0.76.
        float solid = head.Color.A;
        // The number is how far the hero stands beyond the key along the camera's look. At 2.6 the
        // key lies between camera and hero; at -8 the hero is 8 m short of it. The last entry
        // checks that the beacon fades again after being whole.
        foreach (var (ahead, hidden) in new[] { (2.6f, true), (-8f, false), (3.2f, true) })
        {
            // along the camera's look: a key behind the hero lies between the two, one ahead is in plain view
            var look = Engine.Rendering.Camera.Main!.Transform.Forward;
            // Dropping the height and normalizing keeps the distance exact however steeply the
            // camera looks down.
            var flat = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(look.X, 0, look.Z));
            hero.Transform.Position = key.Transform.Position with { Y = 0f } + flat * ahead;
            h.Host.RunFor(1.5f);
            // The hero must stay out of reach of the key: taking it would finish the level and end
            // the comparison.
            Assert.False(GameSetup.isLevelFinish);
            if (hidden) Assert.True(head.Color.A < solid * 0.3f, $"key {ahead} m behind the hero: arrow alpha {head.Color.A}");
            else Assert.True(fade.Factors.Arrow > 0.95f && head.Color.A > solid * 0.95f, $"key {-ahead} m ahead: {fade.Factors}");
        }
    }
}
