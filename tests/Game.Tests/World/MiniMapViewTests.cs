/*
 * Checks the drawn mini-map: when it shows, where marks land, how marks, arrow and ground picture
 * turn, and which screen areas it leaves free. Play brings a level to the running state and View
 * finds the map in it, so Play has to come first. Most tests place objects around the hero, step
 * once and read the positions in view.Shown, which are pixels from the map's top left corner with
 * the hero at the centre. The ground picture is tested apart from any level scene by painting it
 * into a byte array.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Vastor.Content;
using Vastor.Game.Tests.Level;
using Vastor.World;
using Xunit;

namespace Vastor.Game.Tests.World;

/// <summary>The mini-map on the HUD: where it shows, what it marks and which way it turns.</summary>
public sealed class MiniMapViewTests
{
    private static LevelHost Play(LevelHost h)
    {
        h.Host.RunUntil(() => h.Setup.missionStatementDialogue.ActiveSelf, 3f);
        h.Click("PlayButton");
        Assert.True(h.Host.RunUntil(() => h.Setup.GameStarted, 5f));
        // One more step after the start lets the map catch up with the running game before a test
        // reads it.
        h.Host.Step();
        return h;
    }

    private static MiniMapView View => SceneObject.FindObjectOfType<MiniMapView>()!;

    /// <summary>
    /// Names are passed and not hosts, so each case creates its own host inside the test and
    /// disposes it there. The open world is the default branch of the switch below.
    /// </summary>
    public static TheoryData<string> Levels => new() { "prison 3", "city 2", "top-down prison 6", "open world" };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_shows_the_map_in_play_following_the_hero_and_hides_it_under_the_pause_dialogue(string level)
    {
        using var h = Play(level switch
        {
            "prison 3" => LevelHost.Story(3),
            "city 2" => LevelHost.Story(2, city: true),
            "top-down prison 6" => LevelHost.Story(6, style: 2),
            _ => LevelHost.OpenWorld(),
        });
        var map = SceneObject.FindObjectOfType<IMiniMap>()!;
        Assert.True(map.MinimapCanvas!.SceneObject.ActiveInHierarchy);
        var follow = (MiniMapCameraFollow)map;
        Assert.Same(SceneObject.FindWithTag("Player")!.Transform, follow.target);
        var hero = follow.target!.Position;
        // Only X and Z are compared, since the follower has a height of its own.
        Assert.Equal(new Vector2(hero.X, hero.Z), new Vector2(follow.Transform.Position.X, follow.Transform.Position.Z));
        Assert.Same(map, h.Setup.GetComponent<RobotTransformation>()!.Map);
        // the open world's task panels put the map away while they are up
        if (level == "open world") Assert.Same(map.MinimapCanvas, SceneObject.FindObjectOfType<TaskCompleteOpenWorldPanel>(true)!.MinimapCanvas);

        h.Click("PauseButton");
        // The map has to go with the pause dialogue and come back with the resume button, without
        // a step in between.
        Assert.False(map.MinimapCanvas.SceneObject.ActiveInHierarchy);
        h.Click("ResumeButton");
        Assert.True(map.MinimapCanvas.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Marks_come_and_go_with_their_owners_and_far_enemies_wait_on_the_rim()
    {
        using var h = Play(LevelHost.Story(3));
        var view = View;
        var hero = h.Setup.Playerhulk!;
        var enemies = SceneObject.FindAllWithTag("Enemy").ToList();
        Assert.Equal(enemies.Count, view.Shown.Count(m => m.Marker!.Kind == MiniMapMarkKind.Enemy));

        // one enemy right beside the hero, one far off
        var near = enemies[0];
        var far = enemies[1];
        // 3 to the side falls well inside the map and 300 away far beyond it, which gives one mark
        // of each sort.
        near.Transform.Position = hero.Transform.Position + new Vector3(3f, 0, 0);
        far.Transform.Position = hero.Transform.Position + new Vector3(0, 0, 300f);
        h.Host.Step();
        var nearMark = view.Shown.Single(m => m.Marker!.SceneObject.Transform.Parent == near.Transform);
        var farMark = view.Shown.Single(m => m.Marker!.SceneObject.Transform.Parent == far.Transform);
        Assert.False(nearMark.OnRim);
        Assert.True(Vector2.Distance(nearMark.Position, new Vector2(MiniMapView.Pixels / 2f)) < 20f);
        Assert.True(farMark.OnRim);
        // Marks that are too far away stop 9 pixels inside the edge. The rim is a square, so the
        // larger of the two offsets from the centre must equal this value, not the straight
        // distance.
        float rim = MiniMapView.Pixels / 2f - 9f;
        var fromCentre = farMark.Position - new Vector2(MiniMapView.Pixels / 2f);
        Assert.Equal(rim, MathF.Max(MathF.Abs(fromCentre.X), MathF.Abs(fromCentre.Y)), 2);

        near.GetComponent<HealthManager>()!.currentHealth = 0;
        h.Host.Step();
        // The mark must be gone by the second step after the health reaches zero.
        h.Host.Step();
        Assert.DoesNotContain(view.Shown, m => m.Marker!.SceneObject.Transform.Parent == near.Transform);
        Assert.Equal(enemies.Count - 1, view.Shown.Count(m => m.Marker!.Kind == MiniMapMarkKind.Enemy));
    }

    [Fact]
    public void Up_on_the_map_is_where_the_camera_looks_and_the_arrow_turns_with_the_hero()
    {
        using var h = Play(LevelHost.Story(3));
        var view = View;
        var hero = h.Setup.Playerhulk!;
        var camera = Camera.Main!.Transform.Forward;
        // The camera may look down at the hero, so its height part is dropped and the rest is
        // brought back to length 1. Otherwise 10 times this vector would be less than 10 on the
        // ground.
        var ahead = Vector3.Normalize(new Vector3(camera.X, 0, camera.Z));
        // A quarter turn to the right on the ground: looking along (0, 0, 1) gives (1, 0, 0).
        var right = new Vector3(ahead.Z, 0, -ahead.X);
        var enemy = SceneObject.FindAllWithTag("Enemy").First();
        enemy.Transform.Position = hero.Transform.Position + ahead * 10f;
        var beside = SceneObject.FindAllWithTag("Enemy").Skip(1).First();
        beside.Transform.Position = hero.Transform.Position + right * 10f;
        // The yaw is measured from the Z axis, which is why X comes first: looking along (1, 0, 0)
        // gives 90 degrees.
        float cameraYaw = MathF.Atan2(ahead.X, ahead.Z) * MathX.Rad2Deg;
        hero.Transform.Rotation = MathX.Euler(0f, cameraYaw + 90f, 0f);
        h.Host.Step();

        var centre = new Vector2(MiniMapView.Pixels / 2f);
        var up = view.Shown.Single(m => m.Marker!.SceneObject.Transform.Parent == enemy.Transform).Position - centre;
        var side = view.Shown.Single(m => m.Marker!.SceneObject.Transform.Parent == beside.Transform).Position - centre;
        // Pixel rows grow downwards, so something ahead of the camera has a negative Y.
        Assert.True(up.Y < -20f && MathF.Abs(up.X) < 2f, $"ahead shows at {up}");
        Assert.True(side.X > 20f && MathF.Abs(side.Y) < 2f, $"to the right shows at {side}");
        // facing the camera's right: the arrow is turned a quarter clockwise
        Assert.Equal(270f, MathX.Repeat(MathX.ToEuler(view.HeroArrow!.Transform.LocalRotation).Z, 360f), 1);
    }

    // prison 3 has a wall along z = -10 from x = 3 to 38; seen from (20, -20) it is 10 m off to the north
    [Theory]
    [InlineData(-90f, 1, 0)]
    [InlineData(0f, 0, -1)]
    [InlineData(90f, -1, 0)]
    public void The_picture_turns_like_the_marks(float yaw, int right, int up)
    {
        // Yaw 0 looks north, so the wall is at the top, which is row direction -1. At 90 the view
        // is to the east and north lies to the left; at -90 it is to the west and north lies to
        // the right.
        using var host = GameBuild.CreateHeadless();
        var picture = LevelMapPicture.Build(LevelLoader.Load(LevelKind.Prison, 3), Vector3.Zero);
        const int size = MiniMapView.Pixels;
        var rgba = new byte[size * size * 4];
        MiniMapPainter.Ground(picture, rgba, size, new Vector2(20f, -20f), yaw, 64f);
        // Reads the first of the four bytes of a pixel, with the rows stored one after another.
        int Red(float x, float y) => rgba[((int)y * size + (int)x) * 4];
        // The picture spans 64 m over its full size, so the wall's 10 m become this many pixels
        // from the centre.
        float off = 10f * size / 64f;
        Assert.True(Red(size / 2f + right * off, size / 2f + up * off) > 200, "the wall shows bright");
        Assert.True(Red(size / 2f - right * off, size / 2f - up * off) < 120, "the floor on the other side does not");
        Assert.True(Red(size / 2f, size / 2f) < 120);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void The_map_covers_no_control_or_counter_at_any_window_shape(int width, int height)
    {
        // prison 7 has lasers, so its "LASERS OFF" offer shows under "+ HEALTH"
        using var h = Play(LevelHost.Story(7));
        h.Host.ScreenWidth = width;
        h.Host.ScreenHeight = height;
        // The size is changed in a running game, and the step lets the layout follow before
        // rectangles are read.
        h.Host.Step();
        var map = SceneObject.Find("MiniMap")!.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect();
        string[] others = ["PauseButton", "HealthVideoButton", "LaserOffButton", "MoveJoystick", "TargetCounter", "GoalLine", "HealthBar", "ControlsHint", "SwipeHint"];
        foreach (var name in others)
        {
            var other = SceneObject.Find(name);
            // Not every control exists or shows in this level, so missing and hidden ones are
            // passed over. The check after the loop makes sure that the laser button was not one
            // of them.
            if (other is null || !other.ActiveInHierarchy) continue;
            var r = other.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect();
            // Two rectangles are apart when one lies fully to the right, left, below or above the
            // other. Edges that just touch count as apart: a map from 10 to 110 and a button
            // starting at 110 pass.
            bool apart = r.X >= map.X + map.Width || map.X >= r.X + r.Width || r.Y >= map.Y + map.Height || map.Y >= r.Y + r.Height;
            Assert.True(apart, $"the map {map} covers {name} {r}");
        }
        Assert.True(SceneObject.Find("LaserOffButton")!.ActiveInHierarchy);
        // the hero in the middle of the window stays clear
        Assert.False(map.Contains(new Vector2(width / 2f, height / 2f)));
    }

    [Fact]
    public void A_street_full_of_cars_never_pushes_an_enemy_off_the_map()
    {
        using var h = Play(LevelHost.Story(3));
        var hero = h.Setup.Playerhulk!.Transform.Position;
        for (int i = 0; i < 150; i++)
        {
            var car = new SceneObject("Car" + i);
            // Whole-number division and remainder lay the cars out in a grid of 10 by 15, from -5
            // to 4 in X and from -7 to 7 in Z, all close around the hero and so competing for the
            // map.
            car.Transform.Position = hero + new Vector3(i % 10 - 5, 0, i / 10 - 7);
            MiniMapMarker.Attach(car, MiniMapMarkKind.Car);
        }
        h.Host.Step();
        var view = View;
        int enemies = SceneObject.FindAllWithTag("Enemy").Count();
        Assert.Equal(enemies, view.Shown.Count(m => m.Marker!.Kind == MiniMapMarkKind.Enemy));
        // The 150 cars alone would overfill the 96 places, so some have to be left out, and the
        // check above shows that no enemy is among those.
        Assert.Equal(96, view.Shown.Count);
        // cars at the back: every car's slot comes before every enemy's
        int lastCar = view.Shown.ToList().FindLastIndex(m => m.Marker!.Kind == MiniMapMarkKind.Car);
        int firstEnemy = view.Shown.ToList().FindIndex(m => m.Marker!.Kind == MiniMapMarkKind.Enemy);
        // Comparing the last car with the first enemy covers every pair at once.
        Assert.True(lastCar < firstEnemy);
    }
}
