using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Vastor.Player;

/// <summary>Draws an enemy's health bar on screen above it, following the object it sits on; hidden when off screen.</summary>
public sealed class EnemyHealthBar : Behaviour
{
    /// <summary>The enemy's bar object; the fill is its local Z scale (what the health component writes).</summary>
    public SceneObject? HealthBar;

    /// <summary>Bars farther than this from the camera are not drawn.</summary>
    public float MaxDistance = 45f;

    public Vector2 Size = new(72, 9);

    [NonSerialized] private SceneObject? shown;
    [NonSerialized] private Image? fill;

    protected override void OnEnable()
    {
        if (!shown.Alive()) Create();
    }

    protected override void LateUpdate()
    {
        if (!shown.Alive() || !fill.Alive()) return;
        var camera = Camera.Main;
        bool visible = false;
        if (camera is not null && HealthBar.Alive() && HealthBar!.ActiveInHierarchy)
        {
            var p = camera.WorldToScreenPoint(Transform.Position);
            var host = GameHost.Current;
            visible = p.Z > camera.NearClip && p.Z < MaxDistance
                && p.X >= 0 && p.X <= host.ScreenWidth && p.Y >= 0 && p.Y <= host.ScreenHeight
                // a bar seen through a wall gives away an enemy the player cannot see
                && !Vastor.Story.SightLine.Blocked(camera.Transform.Position, Transform.Position);
            if (visible)
            {
                shown!.GetComponent<RectTransform>()!.ScreenPosition = new Vector2(p.X, p.Y);
                fill!.FillAmount = HealthBar.Transform.LocalScale.Z;
            }
        }
        if (shown!.ActiveSelf != visible) shown.SetActive(visible);
    }

    protected override void OnDisable()
    {
        if (shown.Alive()) shown!.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (shown.Alive()) Objects.Destroy(shown!);
    }

    private void Create()
    {
        var canvas = SceneObject.Find(CanvasName) ?? NewCanvas();
        shown = new SceneObject(SceneObject.Name + " Bar");
        shown.Transform.SetParent(canvas.Transform, false);
        shown.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Size + new Vector2(4, 4));
        var back = shown.AddComponent<Image>();
        back.Color = Color.FromHex("#1B2233").WithAlpha(0.85f);
        back.CornerRadius = 3;
        back.RaycastTarget = false;

        var inner = new SceneObject("Fill");
        inner.Transform.SetParent(shown.Transform, false);
        inner.AddComponent<RectTransform>().Stretch(2);
        fill = inner.AddComponent<Image>();
        fill.Color = Color.FromHex("#E3342F");
        fill.CornerRadius = 2;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        shown.SetActive(false);
    }

    private const string CanvasName = "EnemyHealthBars";

    // Under the HUD: bars must never cover a button or a dialogue.
    private static SceneObject NewCanvas()
    {
        var o = new SceneObject(CanvasName);
        o.AddComponent<RectTransform>();
        o.AddComponent<Canvas>().SortOrder = -10;
        return o;
    }
}
