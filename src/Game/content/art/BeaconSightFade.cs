using System.Numerics;
using Engine;
using Engine.Rendering;
using Vastor.Core;

namespace Vastor.Content;

/// <summary>
/// Keeps the objective beacon out of the player's eyes: its column and arrow fade when the camera comes close to
/// them or when they stand between the camera and the hero, and come back once the view is clear.
/// </summary>
public sealed class BeaconSightFade : Behaviour
{
    /// <summary>Alpha factor of a beacon in the way or at the lens.</summary>
    public const float HiddenFactor = 0.12f;

    /// <summary>The arrow fades from this distance to the camera and is nearly gone at <see cref="ArrowHide"/>.</summary>
    public float ArrowFade = 7f, ArrowHide = 3f;

    /// <summary>The column fades when the camera comes this close to its axis.</summary>
    public float ColumnFade = 4f, ColumnHide = 1.5f;

    /// <summary>How wide around the sight line to the hero the beacon counts as in the way.</summary>
    public float SightRadius = 0.9f;

    private const float HeroHeight = 1.2f;
    private (MeshRenderer Renderer, float Alpha, bool Arrow)[] parts = [];
    private Transform? arrow;
    private SceneObject? hero;
    private float arrowFactor = 1f, columnFactor = 1f;

    /// <summary>The alpha factors now applied to the arrow and the column (1 in full view).</summary>
    public (float Arrow, float Column) Factors => (arrowFactor, columnFactor);

    protected override void Awake()
    {
        arrow = Transform.Find("Arrow");
        parts = [.. SceneObject.GetComponentsInChildren<MeshRenderer>(true)
            .Select(r => (r, r.Color.A, Under(r.Transform, arrow)))];
    }

    protected override void OnDisable()
    {
        arrowFactor = columnFactor = 1f;
        Apply();
    }

    protected override void LateUpdate()
    {
        var cam = Camera.Main?.Transform;
        if (cam is null) return;
        if (!hero.Alive() || !hero!.ActiveInHierarchy) hero = SceneObject.FindWithTag(Tags.Player);
        var eye = cam.Position;
        var basePos = Transform.Position;
        var arrowPos = arrow?.Position ?? basePos + new Vector3(0, 3.2f, 0);

        float arrowTarget = Fade(Vector3.Distance(eye, arrowPos), ArrowHide, ArrowFade);
        float columnTarget = Fade(Flat(eye - basePos).Length(), ColumnHide, ColumnFade);
        if (hero is not null && hero.ActiveInHierarchy)
        {
            var aim = hero.Transform.Position + new Vector3(0, HeroHeight, 0);
            // the beacon stands on its pick-up's spot: where the view's ground track passes that spot, the column
            // and the arrow over it are in the way, however high the arrow bobs
            if (FlatSegmentDistance(Flat(basePos), Flat(eye), Flat(aim)) < SightRadius) arrowTarget = columnTarget = HiddenFactor;
        }
        // eased in real time, so the beacon does not pop (and still clears when the game is held still)
        float step = MathF.Min(1f, Clock.UnscaledDeltaTime * 8f);
        arrowFactor += (arrowTarget - arrowFactor) * step;
        columnFactor += (columnTarget - columnFactor) * step;
        Apply();
    }

    private void Apply()
    {
        foreach (var (r, alpha, isArrow) in parts)
            if (r.Alive()) r.Color = r.Color.WithAlpha(alpha * (isArrow ? arrowFactor : columnFactor));
    }

    private static float Fade(float distance, float hide, float fade) =>
        MathX.Lerp(HiddenFactor, 1f, Math.Clamp((distance - hide) / (fade - hide), 0f, 1f));

    private static bool Under(Transform? t, Transform? root)
    {
        for (; root is not null && t is not null; t = t.Parent)
            if (t == root) return true;
        return false;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float FlatSegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
