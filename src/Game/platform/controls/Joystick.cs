using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Vastor.Platform;

/// <summary>What a joystick event carries: which stick and where it points (x right, y forward, length up to 1).</summary>
public readonly record struct MovingJoystick(string joystickName, Vector2 joystickAxis);

/// <summary>
/// The on-screen movement stick. A press or drag on its base moves the knob; while nothing drags it the movement
/// keys (W A S D, arrows), the D-pad and the gamepad's left stick move it instead. It raises a move event every
/// frame it is pushed and one move-end event when it comes back to rest. Switching the component off releases it.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>Raised every frame a stick is pushed.</summary>
    public static event Action<MovingJoystick>? On_JoystickMove;

    /// <summary>Raised once when a pushed stick comes back to rest (its axis is then zero).</summary>
    public static event Action<MovingJoystick>? On_JoystickMoveEnd;

    /// <summary>The knob drawn over the base; it follows the axis.</summary>
    public RectTransform? knob;

    /// <summary>How far the knob travels from the centre at a full push, in reference pixels.</summary>
    public float radius = 70f;

    /// <summary>Whether the keys and the gamepad's left stick also move this stick.</summary>
    public bool useKeys = true;

    private Vector2 dragAxis;
    private bool dragging;
    private bool moving;

    /// <summary>Where the stick points now: x to the right, y forward, length 0..1.</summary>
    public Vector2 JoystickAxis { get; private set; }

    /// <summary>The sideways axis, -1..1.</summary>
    public float Horizontal => JoystickAxis.X;

    /// <summary>The forward axis, -1..1.</summary>
    public float Vertical => JoystickAxis.Y;

    /// <summary>True while the pointer holds the stick.</summary>
    public bool IsDragging => dragging;

    internal static void ResetStatics()
    {
        On_JoystickMove = null;
        On_JoystickMoveEnd = null;
    }

    protected override void Update()
    {
        var axis = dragging ? dragAxis : useKeys ? KeyAxis() : Vector2.Zero;
        if (axis.LengthSquared() > 1f) axis = Vector2.Normalize(axis);
        JoystickAxis = axis;
        PlaceKnob();
        if (axis != Vector2.Zero)
        {
            moving = true;
            On_JoystickMove?.Invoke(new MovingJoystick(Name, axis));
        }
        else if (moving)
        {
            moving = false;
            On_JoystickMoveEnd?.Invoke(new MovingJoystick(Name, axis));
        }
    }

    protected override void OnDisable()
    {
        // a stick that is switched off mid-push must not leave the hero walking
        dragging = false;
        dragAxis = Vector2.Zero;
        JoystickAxis = Vector2.Zero;
        PlaceKnob();
        if (!moving) return;
        moving = false;
        On_JoystickMoveEnd?.Invoke(new MovingJoystick(Name, Vector2.Zero));
    }

    private static Vector2 KeyAxis() => new(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));

    private void PlaceKnob()
    {
        if (knob.Alive()) knob!.AnchoredPosition = new Vector2(JoystickAxis.X, -JoystickAxis.Y) * radius;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e)
    {
        if (!IsActiveAndEnabled) return;
        dragging = true;
        dragAxis = AxisAt(e.Position);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData e) => Release();

    void IDragHandler.OnBeginDrag(PointerEventData e) { }

    void IDragHandler.OnDrag(PointerEventData e)
    {
        if (dragging) dragAxis = AxisAt(e.Position);
    }

    void IDragHandler.OnEndDrag(PointerEventData e) => Release();

    private void Release()
    {
        dragging = false;
        dragAxis = Vector2.Zero;
    }

    // screen y grows downwards; pushing the knob up is forward
    private Vector2 AxisAt(Vector2 screen)
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null) return Vector2.Zero;
        var rect = rt.GetScreenRect();
        float scale = rt.Size.X > 0 ? rect.Width / rt.Size.X : 1f;
        float reach = MathF.Max(1f, radius * scale);
        var d = (screen - rect.Center) / reach;
        var axis = new Vector2(d.X, -d.Y);
        return axis.LengthSquared() > 1f ? Vector2.Normalize(axis) : axis;
    }
}
