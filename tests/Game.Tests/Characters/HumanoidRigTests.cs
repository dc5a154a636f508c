/*
 * Checks the poses a rig takes while its animator runs: blows, deaths, walking, standing, hand
 * reaching and blending between states. Most tests set animator parameters on a CharacterFixture,
 * step its host and read body parts in the figure's own space, so lengths can be set against the
 * rig's height and the ground is y 0. The last test instead dresses a ThirdPersonCharacter on a
 * real floor and drives it by movement input, to show that the states follow from walking and
 * running.
 */
using System;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Characters;
using Engine.Physics;
using Vastor.Content;
using Xunit;

namespace Vastor.Game.Tests.Characters;

public sealed class HumanoidRigTests
{
    [Theory]
    [InlineData(CharacterKind.Prisoner, "punchR", "PunchRight", "RightHand", 0.4f)]
    [InlineData(CharacterKind.Prisoner, "punchL", "PunchLeft", "LeftHand", 0.4f)]
    [InlineData(CharacterKind.Monster, "punchR", "PunchRight", "RightHand", 0.4f)]
    [InlineData(CharacterKind.Soldier, "kickR", "KickRight", "RightFoot", 0.48f)]
    [InlineData(CharacterKind.Monster, "kickL", "KickLeft", "LeftFoot", 0.48f)]
    [InlineData(CharacterKind.Dog, "punchR", "PunchRight", "Head", 0.4f)]
    public void At_the_impact_the_striking_part_is_well_in_front_of_where_it_rests(
        CharacterKind kind, string trigger, string state, string part, float impact)
    {
        using var f = new CharacterFixture(kind);
        var p = CharacterModels.FindPart(f.Figure, part);
        // Lets the figure settle before the rest position is taken, so the blow is measured from
        // the idle pose.
        f.Run(0.5f);
        Vector3 rest = f.Local(p);

        f.Animator.SetBool("fightMode", true);
        f.Animator.SetTrigger(trigger);
        // The impact is a share of the clip, not seconds: 0.4 for punches and 0.48 for kicks in
        // the cases above.
        f.RunUntil(state, impact);
        Vector3 strike = f.Local(p);

        // Limits scale with the figure so that all kinds share one rule. A 1.8 m human must move
        // the part more than 0.45 m forward and strike above 0.72 m; a dog is held to 0.3 of its
        // height and has no minimum strike height.
        float reach = f.Rig.Height * (kind == CharacterKind.Dog ? 0.3f : 0.25f);
        Assert.True(strike.Z - rest.Z > reach, $"{part} moved only {strike.Z - rest.Z:F2} m forward (wanted {reach:F2})");
        if (kind != CharacterKind.Dog)
            Assert.True(strike.Y > f.Rig.Height * 0.4f, $"{part} struck at {strike.Y:F2} m, too low for a blow");
    }

    [Theory]
    [InlineData(CharacterKind.Prisoner, 0)]
    [InlineData(CharacterKind.Prisoner, 2)]
    [InlineData(CharacterKind.Monster, 1)]
    [InlineData(CharacterKind.ArmouredPolice, 2)]
    [InlineData(CharacterKind.Dog, 0)]
    [InlineData(CharacterKind.Dog, 2)]
    public void A_death_ends_lying_on_the_ground_and_stays_there(CharacterKind kind, int deathMode)
    {
        using var f = new CharacterFixture(kind);
        f.Animator.SetTrigger("dead");
        f.Animator.SetInteger("deathMode", deathMode);
        f.Run(2f);
        AssertLying(f);
        // Checked again three seconds later, so a body that gets up or slowly sinks after landing
        // is caught.
        f.Run(3f);
        AssertLying(f);
    }

    private static void AssertLying(CharacterFixture f)
    {
        float h = f.Rig.Height;
        foreach (var part in new[] { f.Rig.Head, f.Rig.Hips, f.Rig.LeftHand, f.Rig.RightFoot })
        {
            float y = f.Local(part).Y;
            // On a 1.8 m figure each part must lie below 0.54 m. The lower limit allows 5 cm under
            // the ground.
            Assert.True(y < h * 0.3f, $"{part!.Name} still {y:F2} m up on a {h:F2} m figure");
            Assert.True(y > -0.05f, $"{part.Name} sank to {y:F2} m, below the ground");
        }
    }

    [Fact]
    public void Walking_swings_the_feet_past_each_other_and_standing_keeps_them_still()
    {
        using var f = new CharacterFixture(CharacterKind.Guard);
        // Signed distance: positive while the left foot is ahead, negative while the right one is.
        float Spread() => f.Local(f.Rig.LeftFoot).Z - f.Local(f.Rig.RightFoot).Z;

        float still = 0f;
        // Keeps the largest gap seen over 60 frames, so a brief twitch in the standing pose counts
        // too.
        for (int i = 0; i < 60; i++) { f.Host.Step(); still = MathF.Max(still, MathF.Abs(Spread())); }
        Assert.True(still < 0.05f, $"standing feet moved {still:F2} m apart");

        f.Animator.SetFloat("Forward", 0.5f);
        f.Run(1f);
        Assert.Equal("Walk", f.State);
        float min = 0f, max = 0f;
        // Both limits start at zero and both must be passed, so each foot has to get more than 0.2
        // m ahead of the other. One foot always leading would fail.
        for (int i = 0; i < 90; i++) { f.Host.Step(); min = MathF.Min(min, Spread()); max = MathF.Max(max, Spread()); }
        Assert.True(max > 0.2f && min < -0.2f, $"feet only swung between {min:F2} and {max:F2} m");
    }

    [Fact]
    public void Feet_stay_on_the_ground_in_the_standing_poses()
    {
        // Each kind gets a host of its own, disposed before the next one is made. New kinds in the
        // enum are covered without a change here.
        foreach (var kind in Enum.GetValues<CharacterKind>())
        {
            using var f = new CharacterFixture(kind);
            f.Run(0.3f);
            foreach (var foot in new[] { f.Rig.LeftFoot, f.Rig.RightFoot })
            {
                float y = f.Local(foot).Y;
                Assert.True(y > -0.03f && y < 0.12f, $"{kind} {foot!.Name} at {y:F2} m");
            }
        }
    }

    [Fact]
    public void The_left_hand_reaches_for_its_goal_when_the_weight_is_up()
    {
        using var f = new CharacterFixture(CharacterKind.Soldier);
        // Given in the figure's space and turned into a world position, because the hand's world
        // position is what it is compared with.
        var goal = f.Figure.Transform.TransformPoint(new Vector3(0.1f, 1.3f, 0.6f));
        f.Animator.LeftHandIKPosition = goal;
        f.Animator.LeftHandIKWeight = 1f;
        f.Run(0.2f);
        float before = Vector3.Distance(f.Rig.LeftHand!.Position, goal);
        Assert.True(before < 0.2f, $"left hand stayed {before:F2} m from its goal");
        // The goal stays where it is and only the weight drops. The hand must then move away,
        // which shows that the weight had brought it there and not the idle pose.
        f.Animator.LeftHandIKWeight = 0f;
        f.Run(0.2f);
        Assert.True(Vector3.Distance(f.Rig.LeftHand.Position, goal) > 0.4f);
    }

    [Fact]
    public void A_transition_blends_the_pose_instead_of_jumping()
    {
        using var f = new CharacterFixture(CharacterKind.Prisoner);
        f.Run(0.5f);
        var hand = f.Rig.RightHand!;
        f.Animator.SetBool("fightMode", true);
        Vector3 last = f.Local(hand);
        float biggest = 0f;
        for (int i = 0; i < 30; i++)
        {
            f.Host.Step();
            Vector3 now = f.Local(hand);
            // Records the largest move between two neighbouring frames. A blend spreads the path
            // over many small moves, while a snap shows up as one large one.
            biggest = MathF.Max(biggest, Vector3.Distance(now, last));
            last = now;
        }
        // Without this, a figure that never left Idle would pass the jump limit below.
        Assert.Equal("FightIdle", f.State);
        Assert.True(biggest < 0.12f, $"the hand jumped {biggest:F2} m in one frame going into the guard");
    }

    [Fact]
    public void A_dressed_character_walks_runs_and_stands_with_its_controller()
    {
        using var host = GameHost.CreateHeadless();
        var floor = new SceneObject("floor");
        // The box is 1 m thick and placed half a metre down, so its top is at y 0, where the hero
        // stands.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        var hero = new SceneObject("hero");
        var character = hero.AddComponent<ThirdPersonCharacter>();
        var rig = CharacterModels.Dress(hero, CharacterKind.Prisoner);
        var animator = hero.GetComponent<Animator>()!;
        string State() => animator.GetCurrentState().Name;

        // Gives the movement again before every step, counting each step as 1/60 s. An input of
        // 0.4 must lead to Walk and 1 to Run.
        void Move(Vector3 move, float seconds)
        {
            for (float t = 0; t < seconds; t += 1 / 60f)
            {
                character.Move(move, false, false);
                host.Step();
            }
        }

        Move(Vector3.Zero, 0.5f);
        Assert.Equal("Idle", State());
        Move(new Vector3(0f, 0f, 0.4f), 1f);
        Assert.Equal("Walk", State());
        Move(new Vector3(0f, 0f, 1f), 1f);
        Assert.Equal("Run", State());
        Move(Vector3.Zero, 1f);
        Assert.Equal("Idle", State());
        Assert.Same(rig, hero.GetComponent<HumanoidRig>());
    }
}
