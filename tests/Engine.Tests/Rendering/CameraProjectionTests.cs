/*
 * Checks that Camera maps world points to screen pixels and back without mirroring, using a
 * headless host whose screen starts at 1280 by 720, so the centre is (640, 360).
 * WorldToScreenPoint gives pixels in X and Y, and in Z the depth, negative behind the camera.
 * MakeCamera places a camera by position and Euler angles in degrees; later tests then vary the
 * near plane, the screen size or the field of view.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Xunit;

namespace Vastor.Engine.Tests.Rendering;

public sealed class CameraProjectionTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    private static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        var o = new SceneObject("cam");
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        return o.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(30, -135, 0)]
    [InlineData(-20, 45, 10)]
    public void The_camera_right_is_on_the_right_and_up_is_up(float pitch, float yaw, float roll)
    {
        var cam = MakeCamera(new Vector3(3, 2, -4), new Vector3(pitch, yaw, roll));
        Transform t = cam.Transform;
        Vector3 ahead = t.Position + t.Forward * 10;

        Vector3 centre = cam.WorldToScreenPoint(ahead);
        Assert.Equal(640, centre.X, 2);
        Assert.Equal(360, centre.Y, 2);
        Assert.Equal(10, centre.Z, 3);

        // Two units sideways at depth 10 must move the point by more than 60 pixels, which rules
        // out a swapped axis as well as a near-zero shift.
        Assert.True(cam.WorldToScreenPoint(ahead + t.Right * 2).X > 700);
        Assert.True(cam.WorldToScreenPoint(ahead - t.Right * 2).X < 580);
        Assert.True(cam.WorldToScreenPoint(ahead + t.Up * 2).Y < 300);   // y grows downwards on screen
        Assert.True(cam.WorldToScreenPoint(t.Position - t.Forward * 5).Z < 0);
    }

    [Fact]
    public void An_unrotated_camera_sees_world_plus_x_on_the_right()
    {
        // The theory above takes right from the transform; this ties it to the world's X axis, so
        // a consistently mirrored setup would still fail.
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.True(cam.WorldToScreenPoint(new Vector3(2, 0, 10)).X > 640);
    }

    [Theory]
    [InlineData(640, 360, 5)]
    [InlineData(0, 0, 12)]
    [InlineData(1280, 720, 3)]
    [InlineData(100, 650, 40)]
    public void Screen_point_to_ray_and_back_round_trips(float sx, float sy, float distance)
    {
        var cam = MakeCamera(new Vector3(1, 8, -3), new Vector3(35, 20, 0));
        Ray ray = cam.ScreenPointToRay(new Vector2(sx, sy));
        Assert.Equal(1, ray.Direction.Length(), 4);

        // The direction has unit length, so distance is measured along the ray. Depth is shorter
        // off centre, which is why only the sign of Z is checked.
        Vector3 world = ray.GetPoint(distance);
        Vector3 back = cam.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 1);
        Assert.Equal(sy, back.Y, 1);
        Assert.True(back.Z > 0);
    }

    [Fact]
    public void The_centre_ray_starts_on_the_near_plane_and_looks_forward()
    {
        var cam = MakeCamera(new Vector3(0, 1, 0), new Vector3(0, 90, 0));
        cam.NearClip = 0.5f;
        Ray ray = cam.ScreenPointToRay(new Vector2(640, 360));
        // A yaw of 90 turns forward to +X, so the near distance of 0.5 shows up in the origin's X
        // while Y keeps the camera's height.
        Assert.Equal(Vector3.UnitX.X, ray.Direction.X, 4);
        Assert.Equal(0.5f, ray.Origin.X, 4);
        Assert.Equal(1f, ray.Origin.Y, 4);
    }

    [Fact]
    public void The_projection_follows_the_screen_size_and_field_of_view()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Vector3 p = new(1, 1, 10);
        Vector3 wide = cam.WorldToScreenPoint(p);

        _host.ScreenWidth = 640;
        _host.ScreenHeight = 720;
        Vector3 narrow = cam.WorldToScreenPoint(p);
        Assert.Equal(wide.Y, narrow.Y, 2);            // vertical field of view is kept
        Assert.Equal(320 + (wide.X - 640), narrow.X, 2); // same pixels per radian, half the width

        cam.FieldOfView = 30;
        Assert.True(cam.WorldToScreenPoint(p).Y < narrow.Y); // narrower view magnifies
    }
}
