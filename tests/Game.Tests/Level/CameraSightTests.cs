/*
 * Tests the two ways the camera keeps the hero visible: CameraSightFade turns what is in the way
 * see-through, and ProtectCameraFromWallClip shortens the camera's distance. Each test starts a
 * story level, moves the hero, a soldier or the rig into a chosen arrangement, and runs a few
 * frames. The clip's Distance and the fade's Faded collection, keyed by renderer, are then read
 * from the main camera. The last test covers the rig itself while time stands still.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Vastor.Story;
using Xunit;

namespace Vastor.Game.Tests.Level;

public sealed class CameraSightTests
{
    /// <summary>
    /// Returns a host that is already in play; the caller owns it and must dispose it. The opening
    /// is skipped before play is pressed.
    /// </summary>
    private static LevelHost Playing(int level)
    {
        var h = LevelHost.Story(level);
        h.SkipOpening();
        GameSetup._ins!.btn_Play();
        h.Host.RunFor(0.3f);
        return h;
    }

    [Fact]
    public void A_soldier_between_the_camera_and_the_hero_is_faded_and_comes_back_when_he_steps_away()
    {
        using var h = Playing(3);
        var camera = Camera.Main!.Transform;
        var hero = h.Setup.Playerhulk!.Transform;
        var soldier = SceneObject.FindAllWithTag("Enemy").First();
        // a soldier who stands where he is put
        foreach (var b in soldier.GetComponents<Behaviour>()) if (b is not Engine.Physics.Collider and not MeshRenderer) b.Enabled = false;
        var body = soldier.GetComponentsInChildren<MeshRenderer>().First();
        // The starting alpha is remembered because the soldier must return to exactly this value,
        // not just to something opaque.
        float alpha = body.Color.A;

        // A point 65 % of the way from the camera to a spot 1.2 above the hero's feet, then
        // lowered to the hero's floor so that the soldier stands on it.
        var between = Vector3.Lerp(camera.Position, hero.Position + new Vector3(0, 1.2f, 0), 0.65f) with { Y = hero.Position.Y };
        soldier.Transform.Position = between;
        h.Host.Step();
        // Put back before the second frame, so that any movement during the first cannot take him
        // out of the line of sight.
        soldier.Transform.Position = between;
        h.Host.Step();
        Assert.True(body.Color.A < 0.5f, $"the soldier in the way kept alpha {body.Color.A}");

        // 12 units to the hero's side is well clear of the line between camera and hero.
        soldier.Transform.Position = hero.Position + hero.Right * 12f;
        h.Host.Step();
        h.Host.Step();
        Assert.True(alpha == body.Color.A, $"alpha {body.Color.A} of {alpha}, faded {Camera.Main!.SceneObject.GetComponent<CameraSightFade>()!.Faded.Count}");
    }

    [Fact]
    public void The_hero_fades_where_walls_push_the_camera_close()
    {
        using var h = Playing(1);
        var fade = Camera.Main!.SceneObject.GetComponent<CameraSightFade>()!;
        var hero = h.Setup.Playerhulk!;
        var rig = h.Setup.PlayerCam.Transform;
        // the hero with its back to the cell's back wall, the camera looking from the wall
        hero.Transform.Position = new Vector3(34f, 0f, -12.2f) + h.Setup.Levels[0].Transform.Position;
        rig.Rotation = MathX.Euler(0, 0, 0);
        h.Host.RunFor(0.5f);
        var clip = Camera.Main!.SceneObject.GetComponent<ProtectCameraFromWallClip>()!;
        // Confirms the setup first: unless the wall has pulled the camera in, the fade checks
        // below would prove nothing.
        Assert.True(clip.Distance < 2f, $"the camera stayed {clip.Distance} m out");
        // Faded holds single renderers, which may sit deep in the hero's hierarchy, so each one is
        // traced up to its root.
        Assert.True(fade.Faded.Any(f => IsUnder(f.Key.Transform, hero.Transform)), $"distance {clip.Distance}, faded {fade.Faded.Count}, cam {Camera.Main.Transform.Position} hero {hero.Transform.Position}");
        // the pulled-in camera looks down onto the hero rather than over its head
        var chest = Camera.Main.WorldToScreenPoint(hero.Transform.Position + new Vector3(0f, 1.5f, 0f));
        // Z above 0 means in front of the camera, and Y has to stay out of the last tenth of the
        // screen height: below 648 on a screen 720 high.
        Assert.True(chest.Z > 0f && chest.Y < h.Host.ScreenHeight * 0.9f, $"the hero's chest is at {chest} on a {h.Host.ScreenWidth}x{h.Host.ScreenHeight} screen");
        // see-through, never gone: the player still reads where the hero is and which way it faces
        foreach (var part in hero.GetComponentsInChildren<MeshRenderer>())
            Assert.True(part.Color.A >= 0.4f || !fade.Faded.ContainsKey(part), $"{part.SceneObject.Name} faded to {part.Color.A}");
    }

    [Fact]
    public void The_top_down_camera_keeps_its_height_over_a_tower_and_fades_it()
    {
        using var h = LevelHost.Story(10, city: true, style: 2);
        h.SkipOpening();
        GameSetup._ins!.btn_Play();
        h.Host.RunFor(0.3f);
        var hero = h.Setup.Playerhulk!;
        var rig = h.Setup.PlayerCam.Transform;
        var tower = SceneObject.FindObjectsOfType<Engine.Physics.BoxCollider>()
            .Where(SightLine.IsBuilding).MaxBy(c => c.Bounds.Size.Y)!;
        // Guards the premise: a low building would not reach into the camera's line, and the test
        // would pass without testing anything.
        Assert.True(tower.Bounds.Size.Y > 20f, $"the tallest building is {tower.Bounds.Size.Y} m");
        // the hero just past the tower's far side, the camera looking over it from the near side
        var b = tower.Bounds;
        // The far face lies at centre plus half the depth, and the hero goes 1.5 beyond it. With
        // yaw 0 the rig looks along +Z, so the camera hangs back on the -Z side, over the tower.
        hero.Transform.Position = new Vector3(b.Center.X, 0f, b.Center.Z + b.Extents.Z + 1.5f);
        rig.Rotation = MathX.Euler(0, 0, 0);
        h.Host.RunFor(0.5f);
        var cam = Camera.Main!;
        var clip = cam.SceneObject.GetComponent<ProtectCameraFromWallClip>()!;
        var pivot = cam.Transform.Parent!;
        // This probe decides nothing. It only supplies the collider and point named in the next
        // message if the camera was pulled in.
        SightLine.Wall(pivot.Position, Vector3.Normalize(cam.Transform.Position - pivot.Position), 16f, 0.3f, out var hit, throughBuildings: true);
        // Here the building must not shorten the distance, unlike the cell wall in the close-up
        // test; it is faded instead.
        Assert.True(clip.Distance > 15f, $"the camera was pulled in to {clip.Distance} m by {hit.Collider?.SceneObject.Name} at {hit.Point}, pivot {pivot.Position}, hero {hero.Transform.Position}, tower {b.Center} {b.Size}");
        Assert.True(cam.Transform.Position.Y > hero.Transform.Position.Y + 12f, $"camera at {cam.Transform.Position}, hero at {hero.Transform.Position}");
        var fade = cam.SceneObject.GetComponent<CameraSightFade>()!;
        Assert.Contains(fade.Faded, f => f.Key.SceneObject.Name.StartsWith("Building ") && f.Key.Color.A < 0.5f);
    }

    /// <summary>
    /// Climbs the parents from t, counting t itself, and gives false once the top is passed or when
    /// t is null.
    /// </summary>
    private static bool IsUnder(Transform? t, Transform root)
    {
        for (; t is not null; t = t.Parent) if (t == root) return true;
        return false;
    }

    [Fact]
    public void The_rig_does_not_follow_the_hero_while_the_game_is_frozen()
    {
        using var h = Playing(3);
        var rig = h.Setup.PlayerCam.Transform;
        var hero = h.Setup.Playerhulk!.Transform;
        var before = rig.Position;
        Clock.TimeScale = 0f;
        hero.Position += new Vector3(3f, 0f, 0f);
        // Frames still run at time scale 0, so a rig that ignored the scale would drift towards
        // the moved hero. The comparison is therefore exact.
        h.Host.RunFor(0.5f);
        Assert.Equal(before, rig.Position);
        Clock.TimeScale = 1f;
        h.Host.RunFor(1.5f);
        // Once time runs again, the rig has 1.5 s to close the 3 unit gap to within 0.2; it need
        // not jump there at once.
        Assert.True(MathF.Abs(rig.Position.X - hero.Position.X) < 0.2f);
    }
}
