using System.Numerics;

namespace Engine.Rendering;

/// <summary>Keeps the enabled renderers, cameras, lights and lines, and works out what each camera sees.</summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<Camera> cameras = [];
    private readonly List<Light> lights = [];
    private readonly List<LineRenderer> lines = [];
    private Frustum[] frustums = new Frustum[4];
    private int frustumCount, passes;

    /// <summary>Ambient light, fog and sky of the current scene.</summary>
    public RenderSettings Settings { get; } = new();

    /// <summary>Enabled mesh renderers on active objects (in no particular order).</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Enabled lights, in the order they were enabled.</summary>
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>Enabled line renderers, in the order they were enabled.</summary>
    public IReadOnlyList<LineRenderer> Lines => lines;

    /// <summary>Runs after the other systems, so it sees where everything ended up this frame.</summary>
    public override int Order => 1000;

    /// <summary>The enabled camera tagged "MainCamera" (highest Depth among them), else the enabled one with the highest Depth.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? tagged = null, any = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                Camera c = cameras[i];
                if (!c.IsActiveAndEnabled) continue;
                if (any is null || c.Depth > any.Depth) any = c;
                if (c.CompareTag(Camera.MainCameraTag) && (tagged is null || c.Depth > tagged.Depth)) tagged = c;
            }
            return tagged ?? any;
        }
    }

    /// <summary>The first enabled directional light (the sun), or null.</summary>
    public Light? Sun
    {
        get
        {
            for (int i = 0; i < lights.Count; i++)
            {
                if (lights[i].Kind == LightKind.Directional && lights[i].IsActiveAndEnabled) return lights[i];
            }
            return null;
        }
    }

    /// <inheritdoc/>
    public override void PostLateUpdate()
    {
        int n = 0;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera c = cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            if (n == frustums.Length) Array.Resize(ref frustums, n * 2);
            Matrix4x4 viewProjection = c.ViewMatrix * c.ProjectionMatrix;
            frustums[n++] = Frustum.FromViewProjection(viewProjection);
        }

        frustumCount = n;
        passes++;
        // with no window nothing is drawn: only the renderers whose visibility the game asks for are culled (every
        // limb's bounds each frame cost a fifth of a headless frame)
        bool all = !Host.IsHeadless;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (all || r.visibilityAsked) r.isVisible = Visible(r);
        }
    }

    private bool Visible(MeshRenderer r)
    {
        if (frustumCount == 0 || r.IsDestroyed) return false;
        r.GetWorldBounds(out Vector3 min, out Vector3 max);
        for (int k = 0; k < frustumCount; k++)
            if (frustums[k].Intersects(min, max)) return true;
        return false;
    }

    // the first question about a renderer the last pass skipped: answer as that pass would have, from its cameras
    internal void CatchUp(MeshRenderer r)
    {
        if (!Host.IsHeadless || r.registryIndex < 0 || r.enabledAtPass >= passes) return;
        r.isVisible = Visible(r);
    }

    /// <inheritdoc/>
    public override void SceneUnloading(Scene scene) => Settings.Reset();

    /// <inheritdoc/>
    public override void Dispose()
    {
        renderers.Clear();
        cameras.Clear();
        lights.Clear();
        lines.Clear();
    }

    internal void Add(MeshRenderer r)
    {
        if (r.registryIndex >= 0) return;
        r.enabledAtPass = passes;
        r.registryIndex = renderers.Count;
        renderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        int i = r.registryIndex;
        if (i < 0) return;
        // swap with the last so removal stays O(1) with thousands of renderers
        int last = renderers.Count - 1;
        MeshRenderer moved = renderers[last];
        renderers[i] = moved;
        moved.registryIndex = i;
        renderers.RemoveAt(last);
        r.registryIndex = -1;
    }

    internal void Add(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void Add(Light l)
    {
        if (!lights.Contains(l)) lights.Add(l);
    }

    internal void Remove(Light l) => lights.Remove(l);

    internal void Add(LineRenderer l)
    {
        if (l.registryIndex >= 0) return;
        l.registryIndex = 0;
        lines.Add(l);
    }

    internal void Remove(LineRenderer l)
    {
        if (l.registryIndex < 0) return;
        l.registryIndex = -1;
        lines.Remove(l);
    }
}
