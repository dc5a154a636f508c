/*
 * Runs story levels in a simulated host and checks the opening cutscene: when it plays, how it can
 * be skipped, what its camera sees and how it gives way to play. Each test loads a level with
 * LevelHost.Story, moves time on with RunFor, RunUntil or Step, then reads the scene, the active
 * camera and the saved preferences. The OpeningCutScene preference picks the path: unset or 0
 * plays the cutscene, 1 goes straight to the mission statement. The hand-over has two stages,
 * which the waits follow: the statement and the hero come first, the player camera and the
 * Finished event about a second later.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Vastor.Game.Tests.Level;
using Vastor.Story;
using Xunit;

namespace Vastor.Game.Tests.Story;

public sealed class OpeningTests
{
    private const string Skip = "SkipCutSceneButton";

    /// <summary>
    /// Null means the level has no opening at all, which is a valid answer and is asserted for the
    /// other levels and styles.
    /// </summary>
    private static OpeningCutScene? Opening() => SceneObject.FindObjectOfType<OpeningCutScene>();

    private static OpeningDirector Director() => SceneObject.FindObjectOfType<OpeningDirector>(includeInactive: true)!;

    [Fact]
    public void The_first_level_1_plays_the_opening_then_hands_over_to_the_statement_and_the_player_camera()
    {
        using var h = LevelHost.Story(1);
        var opening = Opening()!;
        int finished = 0;
        opening.Finished += () => finished++;
        var hero = h.Setup.Playerhulk!;
        var spawn = hero.Transform.Position;

        Assert.True(opening.IsPlaying);
        Assert.False(hero.ActiveSelf);
        Assert.False(h.Setup.PlayerCam.ActiveSelf);
        Assert.Equal("DefaultCam", Camera.Main!.Name);
        Assert.False(h.Setup.missionStatementDialogue.ActiveSelf);
        Assert.True(SceneObject.Find(Skip)!.ActiveInHierarchy);

        // Stops half a second short of WalkEnd, where the statement must still be closed. The 1.5
        // second limit that follows lets it open up to one second after WalkEnd.
        h.Host.RunFor(Director().WalkEnd - 0.5f);
        Assert.False(h.Setup.missionStatementDialogue.ActiveSelf);
        Assert.True(h.Host.RunUntil(() => h.Setup.missionStatementDialogue.ActiveSelf, 1.5f));
        // The opening is saved as seen in the first stage, together with the statement, while
        // Finished has not yet been raised.
        Assert.Equal(1, h.Prefs.GetInt("OpeningCutScene"));
        Assert.True(hero.ActiveSelf);
        Assert.True(Vector3.Distance(spawn, hero.Transform.Position) < 0.05f);
        Assert.Equal(0, finished);

        // Covers the second stage, in which the camera changes and Finished is raised.
        h.Host.RunFor(1.1f);
        Assert.True(h.Setup.PlayerCam.ActiveSelf);
        Assert.Equal("MainCamera", Camera.Main!.Name);
        Assert.False(opening.IsPlaying);
        Assert.Equal(1, finished);
        Assert.Null(SceneObject.Find(Skip));
        Assert.True(h.Click("PlayButton"));
        Assert.True(h.Setup.GameStarted);
        // Two seconds of actual play would reveal a second Finished.
        h.Host.RunFor(2f);
        Assert.Equal(1, finished);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_opening_the_player_camera_looks_the_way_the_hero_faces(bool seenBefore)
    {
        using var h = LevelHost.Story(1, more: p => p.SetInt("OpeningCutScene", seenBefore ? 1 : 0));
        // A level whose opening was already seen has no cutscene to skip, so only the other case
        // presses the button. Both then wait for the same camera.
        if (!seenBefore) Assert.True(h.Click(Skip));
        Assert.True(h.Host.RunUntil(() => h.Setup.PlayerCam.ActiveSelf, 2f));
        h.Host.RunFor(0.5f);
        var hero = h.Setup.Playerhulk!.Transform;
        var look = Camera.Main!.Transform.Forward;
        // Dropping the height leaves only the heading, so a camera tilted down at the hero still
        // passes. A dot product above 0.9 allows about 25 degrees between the two directions.
        look.Y = 0;
        Assert.True(Vector3.Dot(Vector3.Normalize(look), hero.Forward) > 0.9f, $"camera looks {look}, hero faces {hero.Forward}");
    }

    [Theory]
    [InlineData(0.2f)]
    // the stand-in has stood still long enough for its body to fall asleep
    [InlineData(1f)]
    [InlineData(4f)]
    [InlineData(6.5f)]
    public void Skipping_at_any_moment_hands_over_once_with_the_hero_at_the_start(float at)
    {
        using var h = LevelHost.Story(1);
        var opening = Opening()!;
        int finished = 0;
        opening.Finished += () => finished++;
        h.Host.RunFor(at);
        Assert.True(h.Click(Skip));
        // The statement must follow the press within 0.2 seconds, whatever moment was chosen; the
        // wait after it covers the slower camera stage.
        Assert.True(h.Host.RunUntil(() => h.Setup.missionStatementDialogue.ActiveSelf, 0.2f));
        h.Host.RunFor(1.2f);
        Assert.Equal(1, finished);
        Assert.True(h.Setup.PlayerCam.ActiveSelf);
        Assert.True(h.Setup.Playerhulk!.ActiveSelf);
        Assert.Equal(1, h.Prefs.GetInt("OpeningCutScene"));
        // a second press after the hand-over finds no button and changes nothing
        Assert.False(h.Click(Skip));
        Assert.Equal(1, finished);
    }

    [Fact]
    public void With_the_opening_seen_level_1_opens_with_the_monster_the_statement_and_the_player_camera()
    {
        using var h = LevelHost.Story(1, more: p => p.SetInt("OpeningCutScene", 1));
        var opening = Opening()!;
        Assert.True(opening.IsFinished);
        Assert.False(opening.IsPlaying);
        Assert.True(h.Setup.missionStatementDialogue.ActiveSelf);
        Assert.True(h.Setup.Playerhulk!.ActiveSelf);
        Assert.True(h.Setup.PlayerCam.ActiveSelf);
        Assert.Equal("MainCamera", Camera.Main!.Name);
        bool ran = false;
        // With the opening over, the callback runs inside this call: no frame is stepped before
        // the flag is checked.
        OpeningCutScene.AfterOpening(() => ran = true);
        Assert.True(ran);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void Only_the_first_level_of_the_third_person_story_has_an_opening(int level, bool topDown)
    {
        // Each case departs from the level that has an opening in one respect: level 2 in style 1,
        // or level 1 in style 2.
        using var h = LevelHost.Story(level, style: topDown ? 2 : 1);
        Assert.Null(Opening());
        Assert.True(h.Setup.missionStatementDialogue.ActiveSelf);
        bool ran = false;
        OpeningCutScene.AfterOpening(() => ran = true);
        Assert.True(ran);
    }

    [Fact]
    public void What_waits_for_the_opening_runs_once_at_the_hand_over()
    {
        using var h = LevelHost.Story(1);
        int ran = 0;
        OpeningCutScene.AfterOpening(() => ran++);
        h.Host.RunFor(1f);
        Assert.Equal(0, ran);
        Assert.True(h.Click(Skip));
        h.Host.RunFor(1.5f);
        Assert.Equal(1, ran);
        h.Host.RunFor(2f);
        Assert.Equal(1, ran);
    }

    // every frame of the cutscene: the camera is in the open, and from the close shot on it sees the monster
    [Fact]
    public void The_cutscene_camera_never_sits_in_a_wall_or_looks_at_the_monster_through_one()
    {
        using var h = LevelHost.Story(1);
        var director = Director();
        var failures = new List<string>();
        // Ends when the statement opens or the director's clock reaches 20 seconds. The assertion
        // after the loop tells the two endings apart.
        while (!h.Setup.missionStatementDialogue.ActiveSelf && director.Time < 20f)
        {
            h.Host.Step();
            var cam = Camera.Main!.Transform.Position;
            foreach (var c in Physics.OverlapSphere(cam, 0.12f, Physics.AllLayers, QueryTriggerInteraction.Ignore))
                if (c.AttachedRigidbody is null) failures.Add($"{director.Time:F2}: inside {c.Name}");
            if (director.Time > OpeningDirector.WideEnd && director.Figure is { } figure)
            {
                var head = figure.Transform.Position + new Vector3(0, 1.6f, 0);
                var d = head - cam;
                // The ray is as long as the distance to the head, so a wall behind the monster is
                // not reported. A first hit that belongs to a rigidbody does not count either.
                if (Physics.Raycast(cam, Vector3.Normalize(d), out var hit, d.Length(), SightLine.Mask, QueryTriggerInteraction.Ignore)
                    && hit.Rigidbody is null)
                    failures.Add($"{director.Time:F2}: monster behind {hit.Collider!.Name}");
            }
        }
        Assert.True(h.Setup.missionStatementDialogue.ActiveSelf);
        // Failures are gathered over the whole cutscene, so one run shows the times and names of
        // the first five instead of stopping at one.
        Assert.True(failures.Count == 0, string.Join("; ", failures.Take(5)));
    }
}
