/*
 * Runs a headless host with real cameras and box renderers and checks which boxes count as
 * visible. Each test builds its scene through the two factory methods, then calls `_host.Step()`
 * so the render system works out visibility for that frame, and reads `IsVisible` afterwards.
 * After moving, turning or rescaling something the tests step again before they look, while
 * switching a renderer off is expected to show without a step. The later tests follow the render
 * system's renderer list, the choice of main camera, allocations and the reset of scene settings.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Xunit;

namespace Vastor.Engine.Tests.Rendering;

public sealed class VisibilityTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no scene object or setting
    /// is carried over in this host from one case to the next.
    /// </summary>
    private readonly GameHost _host = GameHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With no `euler` the camera looks along +Z. Angles are in degrees, and the default tag keeps
    /// it from being picked as the tagged main camera.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler = default, string tag = "Untagged", float depth = 0)
    {
        var o = new SceneObject("cam") { Tag = tag };
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        var c = o.AddComponent<Camera>();
        c.Depth = depth;
        return c;
    }

    private static MeshRenderer MakeBox(Vector3 position, Vector3? scale = null)
    {
        var o = new SceneObject("box");
        o.Transform.Position = position;
        // A null scale stands for one. An omitted plain `Vector3` would arrive as zero and flatten
        // the box to a point.
        o.Transform.LocalScale = scale ?? Vector3.One;
        return o.AddComponent<MeshRenderer>();
    }

    [Theory]
    [InlineData(0, 0, 10, true)]        // straight ahead
    [InlineData(0, 0, -10, false)]      // behind
    [InlineData(60, 0, 10, false)]      // far off to the right
    [InlineData(-60, 0, 10, false)]     // far off to the left
    [InlineData(0, 40, 10, false)]      // far above
    [InlineData(0, 0, 0.02, true)]      // box around the camera's nose
    [InlineData(0, 0, 500, false)]      // beyond the far clip
    [InlineData(6.3, 0, 10, true)]      // centre just outside the side plane, edge inside
    public void Renderer_is_visible_only_inside_the_view_volume(float x, float y, float z, bool expected)
    {
        MakeCamera(Vector3.Zero);
        // A box one unit wide at x = 6.3 reaches from 5.8 to 6.8, so culling has to test its
        // extent and not its centre. At z = 0.02 it reaches from -0.48 to 0.52 and encloses the
        // camera.
        var r = MakeBox(new Vector3(x, y, z));
        _host.Step();
        Assert.Equal(expected, r.IsVisible);
    }

    [Fact]
    public void Turning_the_camera_changes_what_is_visible()
    {
        var cam = MakeCamera(Vector3.Zero);
        var ahead = MakeBox(new Vector3(0, 0, 10));
        var right = MakeBox(new Vector3(10, 0, 0));
        _host.Step();
        Assert.True(ahead.IsVisible);
        Assert.False(right.IsVisible);

        // Only the camera changes between the two steps, so the boxes' results can swap only if
        // the view volume is rebuilt from the camera's current rotation.
        cam.Transform.EulerAngles = new Vector3(0, 90, 0); // yaw +90 turns +Z towards +X
        _host.Step();
        Assert.False(ahead.IsVisible);
        Assert.True(right.IsVisible);
    }

    [Fact]
    public void Without_an_enabled_camera_nothing_is_visible()
    {
        var cam = MakeCamera(Vector3.Zero);
        var r = MakeBox(new Vector3(0, 0, 10));
        _host.Step();
        Assert.True(r.IsVisible);

        cam.Enabled = false;
        _host.Step();
        Assert.False(r.IsVisible);

        // Switched on again first, so that the inactive scene object alone explains the next false
        // result.
        cam.Enabled = true;
        cam.SceneObject.SetActive(false);
        _host.Step();
        Assert.False(r.IsVisible);
    }

    [Fact]
    public void A_second_camera_makes_its_view_visible_too()
    {
        MakeCamera(Vector3.Zero);
        // Yaw 180 faces -Z. The box lies behind the first camera, so only this one can make it
        // visible.
        MakeCamera(Vector3.Zero, new Vector3(0, 180, 0));
        var behind = MakeBox(new Vector3(0, 0, -10));
        _host.Step();
        Assert.True(behind.IsVisible);
    }

    [Fact]
    public void Disabled_or_inactive_renderers_are_not_visible_and_come_back()
    {
        MakeCamera(Vector3.Zero);
        var r = MakeBox(new Vector3(0, 0, 10));
        _host.Step();
        r.Enabled = false;
        // Read before the next step: the flag has to drop as soon as the renderer is disabled, not
        // when the next pass runs.
        Assert.False(r.IsVisible);
        _host.Step();
        Assert.False(r.IsVisible);
        Assert.DoesNotContain(r, _host.GetSystem<RenderSystem>().Renderers);

        r.Enabled = true;
        _host.Step();
        Assert.True(r.IsVisible);

        r.SceneObject.SetActive(false);
        Assert.False(r.IsVisible);
        // Deactivating the owner must also take the renderer off the list at once, just as
        // disabling the component does.
        Assert.DoesNotContain(r, _host.GetSystem<RenderSystem>().Renderers);
    }

    [Fact]
    public void Moving_scaling_and_reparenting_update_the_bounds()
    {
        MakeCamera(Vector3.Zero);
        var r = MakeBox(new Vector3(20, 0, 10));
        _host.Step();
        Assert.False(r.IsVisible);

        // Thirty units wide around x = 20, the box now reaches from 5 to 35, although its centre
        // is still out of view.
        r.Transform.LocalScale = new Vector3(30, 1, 1); // now reaches into view
        _host.Step();
        Assert.True(r.IsVisible);

        r.Transform.LocalScale = Vector3.One;
        var parent = new SceneObject("parent");
        // With `keepWorld: false` and a parent at the origin, the local position set next is also
        // the world position, so the box is back out of view.
        r.Transform.SetParent(parent.Transform, keepWorld: false);
        r.Transform.LocalPosition = new Vector3(20, 0, 10);
        _host.Step();
        Assert.False(r.IsVisible);
        // Only the parent moves, which puts the child at 20 - 20 = 0 on x. The child's bounds must
        // follow a change made further up the hierarchy.
        parent.Transform.Position = new Vector3(-20, 0, 0);
        _host.Step();
        Assert.True(r.IsVisible);
    }

    [Fact]
    public void A_generated_mesh_is_culled_by_its_own_bounds()
    {
        MakeCamera(Vector3.Zero);
        var r = MakeBox(new Vector3(0, 0, 10));
        // The object stands straight ahead, but its geometry sits 50 units to the side in mesh
        // space, so culling by the object's position would give the wrong answer.
        var mesh = new MeshBuilder().AddBox(new Vector3(50, 0, 0), Vector3.One, Color.White).Build();
        r.Mesh = mesh;
        _host.Step();
        Assert.False(r.IsVisible);

        mesh.Positions[0] = new Vector3(-50, 0, 0); // stretch the box back into view, edited in place
        // Writing one element of `Positions` replaces neither the mesh nor the collection, so this
        // call reports the edit before the next pass uses the bounds.
        mesh.MarkChanged();
        _host.Step();
        Assert.True(r.IsVisible);
    }

    [Fact]
    public void Destroyed_renderers_leave_the_registry_and_the_rest_stay()
    {
        MakeCamera(Vector3.Zero);
        var rs = Enumerable.Range(0, 6).Select(i => MakeBox(new Vector3(i - 3, 0, 10))).ToArray();
        // One box goes by its scene object and one by its component alone; both ways have to
        // unregister the renderer, leaving 6 - 2 = 4.
        Objects.Destroy(rs[1].SceneObject);
        Objects.Destroy(rs[4]);
        _host.Step();
        var system = _host.GetSystem<RenderSystem>();
        Assert.Equal(4, system.Renderers.Count);
        Assert.All(new[] { rs[0], rs[2], rs[3], rs[5] }, r => Assert.True(r.IsVisible));
        // Each renderer stores its own slot in the list. Removals from the middle must update the
        // index of whatever moved, or a later removal would hit the wrong entry.
        for (int i = 0; i < system.Renderers.Count; i++) Assert.Equal(i, system.Renderers[i].registryIndex);
    }

    [Fact]
    public void A_cloned_renderer_is_registered_on_its_own()
    {
        MakeCamera(Vector3.Zero);
        var original = MakeBox(new Vector3(0, 0, 10));
        _host.Step();
        // The clone starts behind the camera, so the two flags must differ, which shows that it
        // does not share the original's visibility or bounds.
        var clone = Objects.Instantiate(original.SceneObject, new Vector3(0, 0, -10)).GetComponent<MeshRenderer>()!;
        _host.Step();
        Assert.Equal(2, _host.GetSystem<RenderSystem>().Renderers.Count);
        Assert.True(original.IsVisible);
        Assert.False(clone.IsVisible);

        clone.Transform.Position = new Vector3(1, 0, 10);
        Objects.Destroy(original.SceneObject);
        _host.Step();
        Assert.Same(clone, Assert.Single(_host.GetSystem<RenderSystem>().Renderers));
        Assert.True(clone.IsVisible);
    }

    [Fact]
    public void Main_camera_prefers_the_tag_then_the_highest_depth()
    {
        Assert.Null(Camera.Main);
        var low = MakeCamera(Vector3.Zero, depth: -1);
        var high = MakeCamera(Vector3.Zero, depth: 5);
        Assert.Same(high, Camera.Main);

        // The tagged camera has the lowest depth of the three and still wins, so depth decides
        // only when no usable camera has the tag.
        var tagged = MakeCamera(Vector3.Zero, tag: "MainCamera", depth: -10);
        Assert.Same(tagged, Camera.Main);

        // No step follows these changes: `Camera.Main` has to pass over disabled and inactive
        // cameras at the moment it is read.
        tagged.Enabled = false;
        Assert.Same(high, Camera.Main);
        high.SceneObject.SetActive(false);
        Assert.Same(low, Camera.Main);
    }

    [Fact]
    public void The_visibility_pass_allocates_nothing()
    {
        MakeCamera(Vector3.Zero);
        MakeCamera(new Vector3(0, 5, 0), new Vector3(90, 0, 0));
        // Integer division and remainder lay the boxes out in 10 rows of 20, with x from 0 to 19
        // and z from 0 to 9.
        var boxes = Enumerable.Range(0, 200).Select(i => MakeBox(new Vector3(i % 20, 0, i / 20))).ToArray();
        _host.Step();
        var system = _host.GetSystem<RenderSystem>();
        // One pass and one main camera lookup run before measuring, so first-use allocations are
        // not counted.
        system.PostLateUpdate();
        _ = Camera.Main;
        // Moved outside the measured stretch, so the cost of setting positions is left out while
        // recomputing the bounds is counted.
        foreach (var b in boxes) b.Transform.Position += Vector3.UnitX; // bounds must be recomputed
        long before = GC.GetAllocatedBytesForCurrentThread();
        system.PostLateUpdate();
        long afterPass = GC.GetAllocatedBytesForCurrentThread();
        _ = system.MainCamera;
        long afterMain = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal((0L, 0L), (afterPass - before, afterMain - afterPass));
    }

    [Fact]
    public void Scene_settings_go_back_to_defaults_when_the_scene_unloads()
    {
        SceneManager.Register("a", _ => { });
        SceneManager.Register("b", _ => { });
        // The same settings object is read after the load, so the reset must happen in place for
        // holders of this reference to see it.
        var settings = _host.GetSystem<RenderSystem>().Settings;
        var defaults = new RenderSettings();
        settings.FogDensity = 0.2f;
        settings.SkyColor = Color.Black;
        settings.SkyZenithColor = Color.White;
        (settings.SunGlow, settings.CloudCover, settings.Stars) = (1f, 0.5f, 0.5f);
        SceneManager.LoadScene("b");
        _host.Step();
        Assert.Equal(defaults.FogDensity, settings.FogDensity);
        Assert.Equal(defaults.SkyColor, settings.SkyColor);
        Assert.Null(settings.SkyZenithColor);
        Assert.Equal((0f, 0f, 0f), (settings.SunGlow, settings.CloudCover, settings.Stars));
    }
}
