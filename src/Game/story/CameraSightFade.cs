using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Vastor.Core;

namespace Vastor.Story;

/// <summary>
/// Keeps the hero in sight from the camera: soldiers, cars and props standing between the two are faded out while
/// they are in the way, and when walls force the camera close, the hero's parts nearest the lens fade too.
/// </summary>
public sealed class CameraSightFade : Behaviour
{
    /// <summary>Alpha of whatever stands in the way.</summary>
    public float blockerAlpha = 0.25f;

    /// <summary>Hero parts nearer the camera than this start to fade; at <see cref="heroHideDistance"/> they are at <see cref="heroMinAlpha"/>.</summary>
    public float heroFadeDistance = 1.4f;
    public float heroHideDistance = 0.5f;

    /// <summary>The most a hero part fades: backed against a wall, the player still has to read where the hero is and which way it faces.</summary>
    public float heroMinAlpha = 0.45f;

    /// <summary>Radius of the sight line: a body brushing past the hero's outline counts.</summary>
    public float sightRadius = 0.45f;

    /// <summary>Bodies this close to the hero are never faded.</summary>
    public float fightingRange = 2f;

    /// <summary>Height on the hero the camera keeps in sight.</summary>
    public float heroHeight = 1.2f;

    /// <summary>Fade the city buildings on the line too (the top-down view looks through them): the merged meshes of their 32 m square.</summary>
    public bool fadeBuildings;

    private readonly Dictionary<(int X, int Z), List<MeshRenderer>> buildingParts = new();
    private readonly List<(Vector3 Min, Vector3 Max, (int X, int Z) Square)> buildings = new();
    private readonly Dictionary<MeshRenderer, float> faded = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshRenderer, float> wanted = new(ReferenceEqualityComparer.Instance);
    private readonly List<Collider> bodies = new();
    private readonly List<MeshRenderer> parts = new();
    private SceneObject? hero;
    private SceneObject? propsOf;
    private readonly List<MeshRenderer> props = new();
    private readonly List<Vastor.Content.LevelContent> levels = new();
    private readonly List<MeshRenderer> restore = new();
    private SceneObject? reachOf;
    private float heroReach;
    private int framesSinceReach;
    private const float ReachSlack = 1f;
    private const int ReachRefreshFrames = 30;

    /// <summary>The renderers faded this frame and their alpha.</summary>
    public IReadOnlyDictionary<MeshRenderer, float> Faded => faded;

    protected override void OnDisable() => RestoreAll();

    protected override void LateUpdate()
    {
        wanted.Clear();
        if (!hero.Alive() || !hero!.ActiveInHierarchy) hero = SceneObject.FindWithTag(Tags.Player);
        if (hero is not null && hero.ActiveInHierarchy)
        {
            FadeBlockers(hero);
            FadeHeroNearLens(hero);
        }
        Apply();
    }

    private void FadeBlockers(SceneObject target)
    {
        var eye = Transform.Position;
        var aim = target.Transform.Position + new Vector3(0f, heroHeight, 0f);
        var d = aim - eye;
        float length = d.Length();
        if (length < 0.5f) return;
        var dir = d / length;
        var levelProps = LevelProps(target);
        bodies.Clear();
        SightLine.Wall(eye, dir, length - 0.6f, sightRadius, out _, bodies, fadeBuildings);
        foreach (var body in bodies)
        {
            var root = Owner(body);
            if (Under(root.Transform, target.Transform)) continue;
            // the one the hero is fighting stays solid: a hit has to read on screen
            var gap = root.Transform.Position - target.Transform.Position;
            if (new Vector2(gap.X, gap.Z).Length() < fightingRange) continue;
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>()) Want(r, blockerAlpha);
        }
        // by their boxes, not the sweep: the top-down camera may stand inside a tower, where a cast meets nothing
        if (fadeBuildings)
            foreach (var (min, max, square) in buildings)
                if (SegmentHitsBox(eye, aim - dir * 0.6f, min, max) && buildingParts.TryGetValue(square, out var list))
                    foreach (var r in list) Want(r, blockerAlpha);
        foreach (var prop in levelProps)
        {
            prop.GetWorldBounds(out var min, out var max);
            if (SegmentHitsBox(eye, aim - dir * 0.6f, min - new Vector3(sightRadius * 0.5f), max + new Vector3(sightRadius * 0.5f)))
                Want(prop, blockerAlpha);
        }
    }

    private void FadeHeroNearLens(SceneObject target)
    {
        var eye = Transform.Position;
        var root = target.Transform.Position;
        // every limb's bounds each frame cost more than the rest of the fade: while the lens is well clear of the
        // hero's reach as last measured (a limb cannot swing a metre further between two looks), nothing fades
        if (ReferenceEquals(target, reachOf) && framesSinceReach < ReachRefreshFrames
            && Vector3.Distance(eye, root) > heroReach + ReachSlack + heroFadeDistance)
        {
            framesSinceReach++;
            return;
        }
        parts.Clear();
        target.GetComponentsInChildren(parts);
        float reach = 0f;
        foreach (var part in parts)
        {
            part.GetWorldBounds(out var min, out var max);
            reach = MathF.Max(reach, Vector3.Max(Vector3.Abs(min - root), Vector3.Abs(max - root)).Length());
            float near = Vector3.Distance(eye, Vector3.Clamp(eye, min, max));
            if (near >= heroFadeDistance) continue;
            float t = Math.Clamp((near - heroHideDistance) / (heroFadeDistance - heroHideDistance), 0f, 1f);
            Want(part, MathX.Lerp(heroMinAlpha, 1f, t));
        }
        reachOf = target;
        heroReach = reach;
        framesSinceReach = 0;
    }

    // the props of the level the hero stands in, gathered once per level
    private List<MeshRenderer> LevelProps(SceneObject target)
    {
        SceneObject.FindObjectsOfType(levels);
        var level = levels.Count > 0 ? levels[0].SceneObject : null;
        levels.Clear();
        if (level == propsOf) return props;
        propsOf = level;
        props.Clear();
        buildingParts.Clear();
        buildings.Clear();
        if (level?.Transform.Find("Colliders") is { } colliders)
            foreach (var c in colliders.SceneObject.GetComponentsInChildren<Collider>())
                if (SightLine.IsBuilding(c))
                {
                    var b = c.Bounds;
                    buildings.Add((b.Min, b.Max, Vastor.Content.LevelGeometry.SquareOf(b.Center.X, b.Center.Z)));
                }
        if (level?.Transform.Find("Props") is { } group) props.AddRange(group.SceneObject.GetComponentsInChildren<MeshRenderer>());
        if (level?.Transform.Find("Geometry") is { } geometry)
            foreach (var r in geometry.SceneObject.GetComponentsInChildren<MeshRenderer>())
                if (BuildingSquareOf(r.SceneObject.Name) is { } square)
                {
                    if (!buildingParts.TryGetValue(square, out var list)) buildingParts[square] = list = new();
                    list.Add(r);
                }
        return props;
    }

    // "Building 1,-2" and the panes "Glass 1,-2" (only buildings have panes) belong to square (1, -2)
    private static (int, int)? BuildingSquareOf(string name)
    {
        string rest;
        if (name.StartsWith(ObjectNames.Building + " ", StringComparison.Ordinal)) rest = name[(ObjectNames.Building.Length + 1)..];
        else if (name.StartsWith(Vastor.Content.LevelGeometry.GlassName + " ", StringComparison.Ordinal)) rest = name[(Vastor.Content.LevelGeometry.GlassName.Length + 1)..];
        else return null;
        var parts = rest.Split(',');
        return parts.Length == 2 && int.TryParse(parts[0], out var x) && int.TryParse(parts[1], out var z) ? (x, z) : null;
    }

    private void Want(MeshRenderer r, float alpha)
    {
        if (!wanted.TryGetValue(r, out var a) || alpha < a) wanted[r] = alpha;
    }

    private void Apply()
    {
        // this runs every frame: collect what goes back into a kept list rather than copying the table
        restore.Clear();
        foreach (var r in faded.Keys)
            if (!wanted.ContainsKey(r)) restore.Add(r);
        foreach (var r in restore)
        {
            if (r.Alive()) r.Color = r.Color.WithAlpha(faded[r]);
            faded.Remove(r);
        }
        foreach (var (r, alpha) in wanted)
        {
            if (!faded.TryGetValue(r, out var original))
                faded[r] = original = r.Color.A;
            r.Color = r.Color.WithAlpha(MathF.Min(original, alpha));
        }
    }

    private void RestoreAll()
    {
        foreach (var (r, original) in faded)
            if (r.Alive()) r.Color = r.Color.WithAlpha(original);
        faded.Clear();
    }

    // the soldier or car a collider belongs to, not just the part that was hit
    private static SceneObject Owner(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.CompareTag(Tags.Enemy) || t.SceneObject.CompareTag(Tags.EnemyCar)) return t.SceneObject;
        return c.AttachedRigidbody?.SceneObject ?? c.SceneObject;
    }

    private static bool Under(Transform? t, Transform root)
    {
        for (; t is not null; t = t.Parent)
            if (t == root) return true;
        return false;
    }

    private static bool SegmentHitsBox(Vector3 p, Vector3 q, Vector3 min, Vector3 max)
    {
        var d = q - p;
        float t0 = 0f, t1 = 1f;
        for (int i = 0; i < 3; i++)
        {
            float o = p[i], v = d[i], lo = min[i], hi = max[i];
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float a = (lo - o) / v, b = (hi - o) / v;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }
}
