using System.Numerics;
using Engine;
using Engine.Characters;
using Engine.Input;
using Engine.Rendering;
using Xunit;

namespace Vastor.Game.Tests.Controls;

public sealed class MovementTests
{
    [Theory]
    [InlineData(KeyCode.W, 0f, 1f)]
    [InlineData(KeyCode.UpArrow, 0f, 1f)]
    [InlineData(KeyCode.A, -1f, 0f)]
    [InlineData(KeyCode.RightArrow, 1f, 0f)]
    [InlineData(KeyCode.S, 0f, -1f)]
    public void Keys_push_the_stick_and_the_hero_input_and_letting_go_ends_the_move(KeyCode key, float x, float y)
    {
        using var h = ControlsHost.Play(3);
        h.Input.Press(key);
        h.Host.RunFor(0.6f);
        Assert.Equal(new Vector2(x, y), h.Stick.JoystickAxis);
        Assert.Equal(x, CharacterInput.Horizontal);
        Assert.Equal(y, CharacterInput.Vertical);
        Assert.True(JoystickEvent.isMoving);

        h.Input.Release(key);
        h.Host.RunFor(0.6f);
        Assert.Equal(Vector2.Zero, h.Stick.JoystickAxis);
        Assert.Equal(0f, CharacterInput.Horizontal);
        Assert.Equal(0f, CharacterInput.Vertical);
        Assert.False(JoystickEvent.isMoving);
    }

    [Fact]
    public void Dragging_the_stick_points_it_and_releasing_centres_it()
    {
        using var h = ControlsHost.Play(3);
        var centre = h.CentreOf("MoveJoystick");
        float reach = h.Stick.radius * h.Host.ScreenHeight / 720f;
        h.Input.PointerDown(centre);
        h.Host.Step();
        h.Input.MovePointer(centre + new Vector2(reach * 0.5f, -reach * 0.5f));
        h.Host.Step();
        Assert.Equal(0.5f, h.Stick.Horizontal, 2);
        Assert.Equal(0.5f, h.Stick.Vertical, 2);
        // past the rim the stick stays at full length
        h.Input.MovePointer(centre + new Vector2(0, reach * 3f));
        h.Host.Step();
        Assert.Equal(new Vector2(0, -1f), h.Stick.JoystickAxis);
        Assert.Equal(-1f, CharacterInput.Vertical, 3);

        h.Input.PointerUp(centre + new Vector2(0, reach * 3f));
        h.Host.Step();
        h.Host.Step();
        Assert.Equal(Vector2.Zero, h.Stick.JoystickAxis);
        Assert.Equal(0f, CharacterInput.Vertical);
    }

    [Fact]
    public void A_stick_switched_off_mid_push_stops_the_hero()
    {
        using var h = ControlsHost.Play(3);
        h.Input.Press(KeyCode.W);
        h.Host.RunFor(0.5f);
        Assert.True(CharacterInput.Vertical > 0.9f);
        // the level controller switches the stick off when play freezes
        h.Setup.Pause();
        h.Host.Step();
        Assert.Equal(0f, CharacterInput.Vertical);
        Assert.False(JoystickEvent.isMoving);
    }

    // the hero walks where the camera looks, whatever way the rig is turned
    [Theory]
    [InlineData(0f, KeyCode.W)]
    [InlineData(90f, KeyCode.W)]
    [InlineData(-135f, KeyCode.W)]
    [InlineData(30f, KeyCode.D)]
    public void The_hero_walks_relative_to_the_camera(float yaw, KeyCode key)
    {
        // past the first play's tutorial, which holds the stick back until the camera swipe is made
        using var h = ControlsHost.Play(1, keys: p => p.SetInt("MainMenuFTUCompleted", 1));
        var hero = h.Hero;
        // the open yard of the first level
        hero.Transform.Position = new Vector3(-24f, 0f, 0f);
        h.Setup.PlayerCam.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        h.Host.RunFor(0.5f);
        var cam = Camera.Main!.Transform;
        var forward = Vector3.Normalize(new Vector3(cam.Forward.X, 0, cam.Forward.Z));
        var expected = key == KeyCode.W ? forward : Vector3.Cross(Vector3.UnitY, forward);

        var start = hero.Transform.Position;
        h.Input.Press(key);
        h.Host.RunFor(1f);
        h.Input.Release(key);
        var moved = hero.Transform.Position - start;
        moved.Y = 0;

        Assert.True(moved.Length() > 2.5f, $"moved only {moved.Length()} m");
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), expected) > 0.98f, $"moved {moved} for {expected}");
        // and it turns to face the way it walks
        Assert.True(Vector3.Dot(hero.Transform.Forward, expected) > 0.95f);
    }

    // a held key keeps the line it started on: a turn of the view the player did not make does not bend it, a new
    // key takes the view as it is then, and the player's own look steers
    [Fact]
    public void A_held_direction_keeps_its_line_until_the_player_turns_or_presses_anew()
    {
        using var h = ControlsHost.Play(1, keys: p => p.SetInt("MainMenuFTUCompleted", 1));
        var hero = h.Hero.Transform;
        hero.Position = new Vector3(-24f, 0f, 0f);
        var rig = h.Setup.PlayerCam.Transform;
        h.Host.RunFor(0.5f);
        var before = Dir(Camera.Main!.Transform.Forward);

        h.Input.Press(KeyCode.W);
        h.Host.RunFor(0.3f);
        // the game turns the view a quarter (as a level's turn does)
        rig.Rotate(Vector3.UnitY, 90f, Space.World);
        var from = hero.Position;
        h.Host.RunFor(0.8f);
        Assert.True(Vector3.Dot(Dir(hero.Position - from), before) > 0.98f, $"bent to {hero.Position - from}");

        // letting go and pressing again walks where the view looks now
        h.Input.Release(KeyCode.W);
        h.Host.RunFor(0.3f);
        var turned = Dir(Camera.Main!.Transform.Forward);
        h.Input.Press(KeyCode.W);
        h.Host.RunFor(0.2f);
        from = hero.Position;
        h.Host.RunFor(0.6f);
        Assert.True(Vector3.Dot(Dir(hero.Position - from), turned) > 0.98f, $"walked {hero.Position - from} for {turned}");

        // the player's own look turns the heading with the view
        var look = h.Setup.PlayerCam.GetComponent<FreeLookCam>()!;
        float lookBefore = look.m_LookAngle;
        h.Input.SetRightButton(true);
        h.Input.MovePointer(new Vector2(700, 300));
        h.Host.Step();
        h.Input.MovePointer(new Vector2(700 + 450, 300));
        h.Host.Step();
        h.Input.SetRightButton(false);
        float steered = look.m_LookAngle - lookBefore;
        Assert.True(MathF.Abs(steered) > 30f, $"the look turned only {steered}");
        h.Host.RunFor(0.6f);
        from = hero.Position;
        h.Host.RunFor(0.5f);
        var now = Dir(Camera.Main!.Transform.Forward);
        Assert.True(Vector3.Dot(Dir(hero.Position - from), now) > 0.98f, $"walked {hero.Position - from} after a look of {steered}");
    }

    // the kill shot shows the fight from a camera riding the fire ball; the hero's walk stays on its own view
    [Fact]
    public void A_camera_that_takes_over_the_view_does_not_steer_the_hero()
    {
        using var h = ControlsHost.Play(1, keys: p => p.SetInt("MainMenuFTUCompleted", 1));
        var hero = h.Hero.Transform;
        hero.Position = new Vector3(-24f, 0f, 0f);
        h.Host.RunFor(0.5f);
        var own = Dir(Camera.Main!.Transform.Forward);
        var rig = h.Setup.PlayerCam.Transform;
        rig.GetChild(0).SceneObject.SetActive(false);
        var action = new SceneObject(killShot.ActionCamera);
        action.Transform.Rotation = MathX.Euler(20f, rig.EulerAngles.Y + 120f, 0f);
        action.AddComponent<Camera>();
        h.Host.Step();
        Assert.Same(action, Camera.Main!.SceneObject);

        h.Input.Press(KeyCode.W);
        h.Host.RunFor(0.2f);
        var from = hero.Position;
        h.Host.RunFor(0.6f);
        Assert.True(Vector3.Dot(Dir(hero.Position - from), own) > 0.98f, $"walked {hero.Position - from} for {own}");
    }

    // holding W in a prison level: the view never turns by itself, and a wall met at a slant is slid along instead
    // of stopping the hero
    [Theory]
    [InlineData(1, 0f, 3.5f)]
    [InlineData(3, 0f, 17f)]
    [InlineData(3, 30f, 17f)]
    public void Holding_W_in_a_prison_level_walks_on_and_slides_along_walls(int level, float turn, float metres)
    {
        using var h = ControlsHost.Play(level, keys: p => p.SetInt("MainMenuFTUCompleted", 1));
        var rig = h.Setup.PlayerCam.Transform;
        h.Host.RunFor(0.5f);
        if (turn != 0f) rig.Rotate(Vector3.UnitY, turn, Space.World);
        h.Host.RunFor(0.3f);
        var hero = h.Hero.Transform;
        var start = hero.Position;
        float yaw = rig.EulerAngles.Y;

        h.Input.Press(KeyCode.W);
        float path = 0f;
        for (int f = 0; f < 360; f++)
        {
            var at = hero.Position;
            h.Host.Step();
            path += Flat(hero.Position - at).Length();
            Assert.Equal(0f, MathX.DeltaAngle(yaw, rig.EulerAngles.Y), 2);
        }
        float gone = Flat(hero.Position - start).Length();
        Assert.True(gone > metres, $"got {gone} m from the start ({path} m walked)");
    }

    // the monster's shoulders stand about 0.7 m out from its middle: walked square into a wall, its body has to stop
    // short enough that they hardly sink into it (its old 0.5 m body let them in by a quarter of a metre)
    [Fact]
    public void Walking_into_a_wall_the_monster_stops_before_its_shoulders_sink_into_it()
    {
        using var h = ControlsHost.Play(1, keys: p => p.SetInt("MainMenuFTUCompleted", 1));
        h.Host.RunFor(0.5f);
        var hero = h.Hero.Transform;
        var chest = new Vector3(0f, 1.8f, 0f);
        // the nearest wall around the hero's start
        var (toWall, far) = Enumerable.Range(0, 16).Select(i => Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 8f)))
            .Select(d => (d, Vastor.Story.SightLine.Wall(hero.Position + chest, d, 6f, 0.05f, out var hit) ? hit.Distance : 99f))
            .MinBy(x => x.Item2);
        Assert.True(far < 6f, "no wall near the start");
        h.Setup.PlayerCam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(toWall.X, toWall.Z));
        h.Host.RunFor(0.3f);

        h.Input.Press(KeyCode.W);
        h.Host.RunFor(2.5f);
        Assert.True(Vastor.Story.SightLine.Wall(hero.Position + chest, toWall, 6f, 0.05f, out var wall));
        Assert.True(wall.Distance >= 0.52f, $"the body stopped {wall.Distance:F2} m from the wall, {far:F2} m at the start");
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 Dir(Vector3 v) => Vector3.Normalize(Flat(v));

    // the key is read at the start of frame 1; physics steps (50 a second) and frames (60) fall differently for each
    // phase, and in every one the hero is seen turning by the end of frame 2, at the controller's full rate after
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_movement_key_turns_the_hero_by_the_second_frame_whatever_the_physics_phase(int phase)
    {
        using var h = ControlsHost.Play(3);
        h.Host.RunFor(1f);
        for (int i = 0; i < phase; i++) h.Host.Step();
        var hero = h.Hero.Transform;
        var cam = Camera.Main!.Transform;
        var back = -Vector3.Normalize(new Vector3(cam.Forward.X, 0, cam.Forward.Z));
        var key = Vector3.Dot(back, hero.Forward) < 0f ? KeyCode.S : KeyCode.W;
        float start = hero.EulerAngles.Y;
        float Turned() => MathF.Abs(MathX.DeltaAngle(start, hero.EulerAngles.Y));

        h.Input.Press(key);
        h.Host.Step();
        h.Host.Step();
        Assert.True(Turned() >= 5f, $"turned {Turned()} degrees in two frames");
        // 540 degrees a second: about 72 after eight frames, as the fixed steps alone would turn it
        for (int i = 0; i < 6; i++) h.Host.Step();
        Assert.InRange(Turned(), 60f, 75f);
    }

    [Theory]
    [InlineData(200f, 0f, true)]
    [InlineData(-150f, 40f, true)]
    [InlineData(20f, 200f, false)]
    public void Dragging_the_look_pad_turns_the_rig_and_a_sideways_swipe_is_reported(float dx, float dy, bool swipe)
    {
        using var h = ControlsHost.Play(3);
        var look = h.Setup.PlayerCam.GetComponent<FreeLookCam>()!;
        h.Host.RunFor(0.3f);
        float before = look.m_LookAngle;
        var from = new Vector2(h.Host.ScreenWidth * 0.62f, h.Host.ScreenHeight * 0.3f);

        h.Input.Drag(from, from + new Vector2(dx, dy), 10);

        Assert.Equal(dx * 0.1f * h.Setup.GetComponent<MasterControls>()!.touchPad!.GetComponent<Vastor.Platform.TouchPad>()!.Xsensitivity,
            look.m_LookAngle - before, 1);
        Assert.Equal(swipe, Vastor.Platform.TouchPad.swipeDone);
        h.Host.RunFor(1f);
        Assert.True(MathF.Abs(MathX.DeltaAngle(h.Setup.PlayerCam.Transform.EulerAngles.Y, look.m_LookAngle)) < 1f);
    }

    [Fact]
    public void The_rig_does_not_turn_while_the_game_is_frozen_and_keeps_the_level_turn()
    {
        // level 3 turns the rig by -90 for its statement
        using var h = ControlsHost.Play(3);
        var look = h.Setup.PlayerCam.GetComponent<FreeLookCam>()!;
        h.Host.RunFor(0.5f);
        Assert.Equal(-90f, MathX.DeltaAngle(0f, look.m_LookAngle), 1);

        Clock.TimeScale = 0f;
        float before = look.m_LookAngle;
        h.Input.SetRightButton(true);
        h.Input.MovePointer(new Vector2(300, 300));
        h.Host.Step();
        h.Input.MovePointer(new Vector2(600, 300));
        h.Host.Step();
        h.Host.Step();
        Assert.Equal(before, look.m_LookAngle);
    }
}
