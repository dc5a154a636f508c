/*
 * Places the hero in front of a real wall of story level 3 and checks that the camera stays on the
 * hero's side of it. The wall is found by casting rays from the hero's start, and the hero and rig
 * are then moved relative to its hit point and normal. After a second of running, one ray checks
 * for an obstruction and one dot product checks the side.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Xunit;

namespace Vastor.Game.Tests.Level;

public sealed class CameraWallClipTests
{
    [Fact]
    public void A_hero_with_its_back_to_a_wall_is_still_seen_from_the_near_side_of_the_wall()
    {
        using var h = LevelHost.Story(3);
        GameSetup._ins!.btn_Play();
        h.Host.RunFor(0.5f);
        var hero = h.Setup.Playerhulk!;

        // the nearest wall around the hero's start
        var eye = hero.Transform.Position + new Vector3(0, 1.5f, 0);
        RaycastHit wall = default;
        // Starts at the largest value so that the first hit counts as nearest; if nothing is hit
        // it stays there and the check against 60 fails.
        float best = float.MaxValue;
        foreach (var d in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            if (Physics.Raycast(eye, d, out var hit, 60f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
                && hit.Rigidbody is null && hit.Distance < best)
            {
                best = hit.Distance;
                wall = hit;
            }
        Assert.True(best < 60f, "no wall found around the start");

        // The normal is flattened to the ground plane, so the hero is moved sideways out of the
        // wall and not up or down.
        var away = Vector3.Normalize(new Vector3(wall.Normal.X, 0, wall.Normal.Z));
        hero.Transform.Position = new Vector3(wall.Point.X, 0, wall.Point.Z) + away * 2f;
        // Looking away from the wall puts the camera between hero and wall, where it has only 2
        // units of room.
        h.Setup.PlayerCam.Transform.Rotation = MathX.LookRotation(away);
        h.Host.RunFor(1f);

        var camera = Camera.Main!.Transform.Position;
        var from = hero.Transform.Position + new Vector3(0, 1.6f, 0);
        var toCamera = camera - from;
        bool blocked = Physics.Raycast(from, Vector3.Normalize(toCamera), out var between, toCamera.Length(),
            Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore) && between.Rigidbody is null;
        Assert.False(blocked, $"a wall ({between.Collider?.Name}) stands between the hero and the camera at {camera}");
        // The dot product is the camera's distance in front of the wall along its normal: positive
        // on the hero's side, negative behind it.
        Assert.True(Vector3.Dot(camera - wall.Point, away) > 0f, "the camera is behind the wall");
    }
}
