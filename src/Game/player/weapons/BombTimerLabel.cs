/*
 * Gives a bomb an on-screen badge whose label is handed to the bomb's GrenadeFunctionality as its
 * timer; nothing here writes the countdown text. The badge lives under a canvas shared by name,
 * not under the bomb, so it is moved after each frame's updates and destroyed explicitly with the
 * bomb.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Vastor.Content;

namespace Vastor.Player;

/// <summary>The time bomb's countdown, drawn on screen above the bomb; it goes with the bomb.</summary>
public sealed class BombTimerLabel : Behaviour
{
    private const string CanvasName = "BombTimers";

    [NonSerialized] private Text? label;

    protected override void OnEnable()
    {
        // Enabling again keeps the existing badge instead of stacking a second one.
        if (label.Alive()) return;
        var canvas = SceneObject.Find(CanvasName) ?? NewCanvas();
        var badge = UiKit.Panel(canvas.Transform, SceneObject.Name + " Timer", UiKit.TopLeft, new Vector2(64, 52));
        badge.Color = Color.FromHex("#B71C1C").WithAlpha(0.9f);
        badge.RaycastTarget = false;
        label = UiKit.FillLabel(badge.Transform, "Countdown", "", 36, display: true);
        if (GetComponent<GrenadeFunctionality>() is { } charge) charge.timer = label;
        Place();
    }

    protected override void LateUpdate() => Place();

    protected override void OnDestroy()
    {
        // Only this bomb's badge goes; the canvas stays for other bombs.
        if (label.Alive() && label!.Transform.Parent is { } badge) Objects.Destroy(badge.SceneObject);
    }

    private void Place()
    {
        var badge = label.Alive() ? label!.Transform.Parent : null;
        var camera = Camera.Main;
        if (badge is null || camera is null) return;
        var p = camera.WorldToScreenPoint(Transform.Position + new Vector3(0, 1.2f, 0));
        // the charge hides its countdown when it goes off; behind the camera there is nothing to point at
        bool shown = label!.SceneObject.ActiveSelf && p.Z > camera.NearClip;
        // Switches the badge, not the label: the label's own ActiveSelf is the input above, so a
        // badge hidden behind the camera can return.
        if (badge.SceneObject.ActiveSelf != shown) badge.SceneObject.SetActive(shown);
        if (shown) badge.SceneObject.GetComponent<RectTransform>()!.ScreenPosition = new Vector2(p.X, p.Y);
    }

    private static SceneObject NewCanvas()
    {
        var o = new SceneObject(CanvasName);
        o.AddComponent<RectTransform>();
        o.AddComponent<Canvas>().SortOrder = -5;
        return o;
    }
}
