/*
 * Walks the camera through every prison level without real walking. Route chains nav-mesh paths
 * between the level's targets into closely spaced points; the test then puts hero and rig on each
 * point, steps one frame and asks InsideGeometry about the camera. The route has to be taken
 * before the enemies are switched off, because their places are among its targets. Failures are
 * collected, not thrown at once, so one run reports how many places fail.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Vastor.Story;
using Xunit;

namespace Vastor.Game.Tests.Level;

/// <summary>The third-person camera along the ways the autopilot walks through every prison level.</summary>
public sealed class CameraRouteTests
{
    public static TheoryData<int> PrisonLevels() => [.. Enumerable.Range(1, 20)];

    // from the start to the nearest target, on to the next nearest, as the autopilot goes
    private static List<Vector3> Route(Vector3 start)
    {
        var targets = SceneObject.FindAllWithTag("Enemy").Concat(SceneObject.FindAllWithTag("key"))
            .Concat(SceneObject.FindAllWithTag("destination")).Concat(SceneObject.FindAllWithTag("TimeBomb"))
            .Select(t => t.Transform.Position).ToList();
        var route = new List<Vector3> { start };
        var at = start;
        var path = new NavMeshPath();
        while (targets.Count > 0)
        {
            // Nearest means straight-line distance, not path length; the squared distance gives
            // the same order without a root.
            var next = targets.OrderBy(t => Vector3.DistanceSquared(t, at)).First();
            // Removed before the path is tried, so an unreachable target is dropped once and the
            // loop still ends.
            targets.Remove(next);
            if (!NavMesh.CalculatePath(at, next, NavMesh.AllAreas, path) || path.Corners.Length < 2) continue;
            // every metre along the corners
            for (int i = 1; i < path.Corners.Length; i++)
            {
                var a = path.Corners[i - 1];
                var b = path.Corners[i];
                // Whole metres, but at least one step: 3.7 m gives 3 steps of about 1.23 m, and
                // 0.4 m gives a single step to b. Counting starts at 1 because a is already in the
                // route.
                int steps = Math.Max(1, (int)Vector3.Distance(a, b));
                for (int s = 1; s <= steps; s++) route.Add(Vector3.Lerp(a, b, s / (float)steps));
            }
            // The next leg starts where the path really ended, which need not be the target's
            // exact position.
            at = path.Corners[^1];
        }
        return route;
    }

    /// <summary>
    /// Returns null when the view is clear, otherwise the name of the obstacle. Anything with a
    /// rigidbody is ignored, so only fixed geometry counts.
    /// </summary>
    private static string? InsideGeometry(Vector3 camera, Vector3 head)
    {
        foreach (var c in Physics.OverlapSphere(camera, 0.12f, Physics.AllLayers, QueryTriggerInteraction.Ignore))
            if (c.AttachedRigidbody is null) return $"inside {c.Name}";
        var d = camera - head;
        // The ray stops at the camera's distance, so a wall beyond the camera is not reported.
        if (Physics.Raycast(head, Vector3.Normalize(d), out var hit, d.Length(), SightLine.Mask, QueryTriggerInteraction.Ignore)
            && hit.Rigidbody is null)
            return $"behind {hit.Collider!.Name}";
        return null;
    }

    [Theory]
    [MemberData(nameof(PrisonLevels))]
    public void The_camera_never_ends_inside_geometry_along_the_autopilots_route(int level)
    {
        using var h = LevelHost.Story(level, more: p => p.SetInt("OpeningCutScene", 1));
        GameSetup._ins!.btn_Play();
        h.Host.Step();
        var hero = h.Setup.Playerhulk!;
        var route = Route(hero.Transform.Position);
        Assert.True(route.Count > 10, $"level {level}: no route");
        // the walk is the camera's test, not a fight
        foreach (var enemy in SceneObject.FindAllWithTag("Enemy").ToList()) enemy.SetActive(false);

        var rig = h.Setup.PlayerCam.Transform;
        var follow = rig.SceneObject.GetComponent<HeroFollowRig>()!;
        var camera = Camera.Main!.Transform;
        var failures = new List<string>();
        for (int i = 1; i < route.Count; i++)
        {
            var way = route[i] - route[i - 1];
            way.Y = 0;
            hero.Transform.Position = route[i];
            // behind the walker, and every few steps a look to the side, where the walls are nearest
            float yaw = way.LengthSquared() > 1e-4f ? MathF.Atan2(way.X, way.Z) * MathX.Rad2Deg : rig.EulerAngles.Y;
            // Every third point looks sideways, with the side alternating: i = 1 turns -90, 4
            // turns +90, 7 turns -90.
            if (i % 3 == 1) yaw += i % 2 == 0 ? 90f : -90f;
            rig.Rotation = MathX.Euler(0, yaw, 0);
            rig.Position = route[i] + new Vector3(0, follow.Height, 0);
            // The rig is already in its final place, so the camera gets a single frame to pull
            // itself out of a wall.
            h.Host.Step();
            // under a section change's full fade the player sees nothing at all
            if (UIFader.instance?.img is { Enabled: true } fade && fade.Color.A >= 0.99f) continue;
            if (InsideGeometry(camera.Position, hero.Transform.Position + new Vector3(0, 1.2f, 0)) is { } why)
                failures.Add($"at {route[i]} yaw {yaw:F0}: camera {camera.Position} {why}");
        }
        Assert.True(failures.Count == 0, $"level {level}: {failures.Count} of {route.Count} places, first: {string.Join("; ", failures.Take(3))}");
    }
}
