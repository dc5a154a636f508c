using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Vastor.World;

namespace Vastor.Content;

/// <summary>
/// The mini-map on the HUD: the level from above round the followed hero, turned so that up is where the
/// camera looks, with the guide routes, a mark for every marked thing and the hero's arrow in the middle.
/// Headless runs place the marks but paint no picture.
/// </summary>
public sealed class MiniMapView : Behaviour
{
    /// <summary>Side of the map picture in pixels, and of the map on the 1280x720 reference canvas.</summary>
    public const int Pixels = 200;
    public const string SpriteName = "minimap_view";

    // marks kept inside the rim; far enemies and goals sit on it
    private const float RimMargin = 9f;
    private const int MaxMarks = 96;

    public MiniMapCameraFollow? Follow;
    public Image? MapImage;
    public RectTransform? Marks;
    public RectTransform? HeroArrow;
    public RectTransform? North;

    /// <summary>The guide lines, drawn on the map in their own colours.</summary>
    public LineRenderer?[] Routes = [];

    /// <summary>Metres across the map in the prison, and in the streets (wider, as the streets are).</summary>
    public float PrisonSpan = 64f;
    public float CitySpan = 90f;

    private LevelContent[] levels = [];
    private LevelContent? level;
    private LevelMapPicture? picture;

    /// <summary>The level's picture, once baked (never headless).</summary>
    public LevelMapPicture? Picture => picture;
    private Sprite? sprite;
    private Vector2 drawnCentre = new(float.NaN);
    private float drawnYaw = float.NaN;
    private int drawnRoutes;

    private readonly List<Mark> pool = [];
    private readonly List<Placed> order = [];

    /// <summary>The marks shown this frame (what they mark, where on the map, kept on the rim).</summary>
    public IReadOnlyList<Mark> Shown => pool.Count == 0 ? [] : pool.GetRange(0, shownCount);
    private int shownCount;

    /// <summary>Metres across the map for the level in play.</summary>
    public float Span => level?.Data?.Kind == LevelKind.Prison ? PrisonSpan : CitySpan;

    protected override void Start() => levels = SceneObject.FindObjectsOfType<LevelContent>(true);

    protected override void LateUpdate()
    {
        var target = Follow.Alive() ? Follow!.target : null;
        if (!target.Alive()) return;
        PickLevel();
        bool painting = !GameHost.Current.IsHeadless;
        // baked while the briefing is up, so pressing play does not wait for it
        if (painting && picture is null && level?.Data is { } data) picture = LevelMapPicture.Build(data, level.Transform.Position);
        if (!MapImage.Alive() || !MapImage!.IsActiveAndEnabled) return;

        var centre = new Vector2(target!.Position.X, target.Position.Z);
        float yaw = ViewYaw();
        float heading = target.EulerAngles.Y - yaw;
        if (HeroArrow.Alive()) HeroArrow!.Transform.LocalRotation = MathX.Euler(0f, 0f, -heading);
        if (North.Alive())
        {
            var n = ToMap(centre + new Vector2(0f, 1000f), centre, yaw, out _);
            North!.AnchoredPosition = Clamp(n, Pixels / 2f - 12f);
        }
        PlaceMarks(centre, yaw);

        if (painting) Paint(centre, yaw);
    }

    private void PickLevel()
    {
        if (level.Alive() && level!.SceneObject.ActiveInHierarchy) return;
        level = null;
        picture = null;
        foreach (var l in levels)
            if (l.Alive() && l.SceneObject.ActiveInHierarchy) { level = l; break; }
    }

    // up on the map is where the camera looks, so left on the map is left on the screen
    private static float ViewYaw()
    {
        var camera = Camera.Main;
        if (camera is null) return 0f;
        var f = camera.Transform.Forward;
        return new Vector2(f.X, f.Z).LengthSquared() < 1e-6f ? camera.Transform.EulerAngles.Y : MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
    }

    /// <summary>A world point on the map, in reference pixels from the map's top-left corner.</summary>
    private Vector2 ToMap(Vector2 world, Vector2 centre, float yaw, out bool inside)
    {
        float rad = yaw * MathX.Deg2Rad, s = MathF.Sin(rad), c = MathF.Cos(rad);
        var d = world - centre;
        float scale = Pixels / Span;
        float x = (d.X * c - d.Y * s) * scale, y = (d.X * s + d.Y * c) * scale;
        float half = Pixels / 2f - RimMargin;
        inside = MathF.Abs(x) <= half && MathF.Abs(y) <= half;
        return new Vector2(Pixels / 2f + x, Pixels / 2f - y);
    }

    private static Vector2 Clamp(Vector2 p, float half)
    {
        var d = p - new Vector2(Pixels / 2f);
        float most = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        if (most > half) d *= half / most;
        return new Vector2(Pixels / 2f) + d;
    }

    private static int Rank(MiniMapMarkKind kind) => kind switch
    {
        MiniMapMarkKind.Car => 0,
        MiniMapMarkKind.Pickup => 1,
        MiniMapMarkKind.EnemyCar => 2,
        MiniMapMarkKind.Enemy => 3,
        _ => 4,
    };

    // goals are taken first, so a street full of cars never pushes an enemy off the map; they are drawn
    // last, on top; what lies beyond the rim shows on it only when it is worth going to
    private void PlaceMarks(Vector2 centre, float yaw)
    {
        order.Clear();
        var live = MiniMapMarkers.Of(GameHost.Current).Live;
        for (int rank = 4; rank >= 0; rank--)
            for (int i = 0; i < live.Count && order.Count < MaxMarks; i++)
            {
                var m = live[i];
                if (Rank(m.Kind) != rank || !m.SceneObject.Alive() || !m.SceneObject.ActiveInHierarchy) continue;
                var t = m.SceneObject.Transform;
                var at = ToMap(new Vector2(t.Position.X, t.Position.Z), centre, yaw, out bool inside);
                if (!inside && m.Kind == MiniMapMarkKind.Car) continue;
                order.Add(new Placed(m, inside ? at : Clamp(at, Pixels / 2f - RimMargin), !inside, t.EulerAngles.Y - yaw));
            }

        float pulse = 1f + 0.18f * MathF.Sin(Clock.UnscaledTime * 5f);
        int used = 0;
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var p = order[i];
            Slot(used++).Show(p.Marker, p.At, p.Heading, p.OnRim, p.Marker.Kind == MiniMapMarkKind.Objective ? pulse : 1f);
        }
        for (int i = used; i < pool.Count; i++) pool[i].Hide();
        shownCount = used;
    }

    private readonly record struct Placed(IMiniMapMarker Marker, Vector2 At, bool OnRim, float Heading);

    private Mark Slot(int index)
    {
        while (pool.Count <= index) pool.Add(new Mark(Marks!.Transform));
        return pool[index];
    }

    private void Paint(Vector2 centre, float yaw)
    {
        if (picture is null) return;
        if (sprite is null)
        {
            sprite = new Sprite(SpriteName, Pixels, Pixels, new byte[Pixels * Pixels * 4]);
            Sprites.Register(SpriteName, sprite);
            MapImage!.Sprite = SpriteName;
            MapImage.Color = Color.White;
        }
        int routes = RouteSignature();
        // a new picture once the ground would move a pixel (or turn half a degree, under a pixel at the rim)
        float pixel = Span / Pixels;
        if (Vector2.DistanceSquared(centre, drawnCentre) < pixel * pixel && MathF.Abs(MathX.DeltaAngle(drawnYaw, yaw)) < 0.5f && routes == drawnRoutes) return;
        (drawnCentre, drawnYaw, drawnRoutes) = (centre, yaw, routes);

        MiniMapPainter.Ground(picture, sprite.Rgba, Pixels, centre, yaw, Span);
        foreach (var line in Routes)
        {
            if (!line.Alive() || !line!.IsActiveAndEnabled || line.PositionCount < 2) continue;
            var colour = line.Color;
            for (int i = 1; i < line.PositionCount; i++)
            {
                var a = line.GetWorldPosition(i - 1);
                var b = line.GetWorldPosition(i);
                MiniMapPainter.Line(sprite.Rgba, Pixels, ToMap(new Vector2(a.X, a.Z), centre, yaw, out _), ToMap(new Vector2(b.X, b.Z), centre, yaw, out _), colour);
            }
        }
        sprite.MarkChanged();
    }

    private int RouteSignature()
    {
        var hash = new HashCode();
        foreach (var line in Routes)
        {
            if (!line.Alive() || !line!.IsActiveAndEnabled) { hash.Add(0); continue; }
            hash.Add(line.PositionCount);
            for (int i = 0; i < line.PositionCount; i++) hash.Add(line.GetPosition(i));
        }
        return hash.ToHashCode();
    }

    /// <summary>One mark on the map: a dark or white edge and a coloured middle.</summary>
    public sealed class Mark
    {
        private readonly SceneObject root;
        private readonly RectTransform rect;
        private readonly Image edge, fill;
        private readonly RectTransform fillRect;
        private MiniMapMarkKind? styled;

        internal Mark(Transform parent)
        {
            root = new SceneObject("Mark");
            root.Transform.SetParent(parent, false);
            rect = root.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            edge = root.AddComponent<Image>();
            edge.RaycastTarget = false;
            var inner = new SceneObject("Fill");
            inner.Transform.SetParent(root.Transform, false);
            fillRect = inner.AddComponent<RectTransform>();
            fill = inner.AddComponent<Image>();
            fill.RaycastTarget = false;
        }

        public IMiniMapMarker? Marker { get; private set; }

        /// <summary>Reference pixels from the map's top-left corner.</summary>
        public Vector2 Position => rect.AnchoredPosition;

        /// <summary>Kept on the rim because it lies beyond the map.</summary>
        public bool OnRim { get; private set; }

        internal void Show(IMiniMapMarker marker, Vector2 at, float heading, bool rim, float scale)
        {
            Marker = marker;
            OnRim = rim;
            if (!root.ActiveSelf) root.SetActive(true);
            if (styled != marker.Kind) Style(marker.Kind);
            rect.AnchoredPosition = at;
            bool turns = marker.Kind is MiniMapMarkKind.Car or MiniMapMarkKind.EnemyCar;
            rect.Transform.LocalRotation = turns ? MathX.Euler(0f, 0f, -heading) : MathX.Euler(0f, 0f, marker.Kind == MiniMapMarkKind.Pickup ? -45f : 0f);
            rect.Transform.LocalScale = new Vector3(scale * (rim ? 0.8f : 1f), scale * (rim ? 0.8f : 1f), 1f);
            float alpha = rim ? 0.85f : 1f;
            edge.Color = edge.Color.WithAlpha(alpha);
            fill.Color = fill.Color.WithAlpha(alpha);
        }

        internal void Hide()
        {
            Marker = null;
            if (root.ActiveSelf) root.SetActive(false);
        }

        private void Style(MiniMapMarkKind kind)
        {
            styled = kind;
            var (size, inset, edgeColor, fillColor, sprite, corner) = kind switch
            {
                MiniMapMarkKind.Enemy => (new Vector2(14, 14), 2.5f, Color.FromHex("#2A0B0B"), Color.FromHex("#FF3B30"), "circle", 0f),
                MiniMapMarkKind.EnemyCar => (new Vector2(14, 20), 2.5f, Color.White, Color.FromHex("#E3342F"), (string?)null, 3f),
                MiniMapMarkKind.Car => (new Vector2(8, 13), 1.5f, Color.FromHex("#1B2233"), Color.FromHex("#9DB0D3"), null, 2f),
                MiniMapMarkKind.Pickup => (new Vector2(13, 13), 2.5f, Color.FromHex("#3A2A00"), Color.FromHex("#FFC107"), null, 2f),
                _ => (new Vector2(20, 20), 3f, Color.White, Color.FromHex("#38C172"), "circle", 0f),
            };
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = size;
            edge.Sprite = sprite;
            edge.CornerRadius = corner + inset;
            edge.Color = edgeColor;
            fillRect.Stretch(inset);
            fill.Sprite = sprite;
            fill.CornerRadius = corner;
            fill.Color = fillColor;
        }
    }
}
