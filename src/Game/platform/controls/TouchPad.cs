using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Vastor.Core;

namespace Vastor.Platform;

/// <summary>
/// The camera look area: a drag on it (a transparent rect behind the buttons on the right half of the screen),
/// a drag with the right mouse button anywhere, or the gamepad's right stick feeds the look axes "Mouse X" and
/// "Mouse Y", scaled by the sensitivity multipliers. A mostly sideways look raises the swipe-done flag.
/// </summary>
public sealed class TouchPad : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public const string HorizontalAxis = "Mouse X";
    public const string VerticalAxis = "Mouse Y";

    // pixels of drag that make one unit of look, the same as the engine's own mouse look
    private const float AxisPerPixel = 0.1f;
    private const float StickDeadZone = 0.15f;

    /// <summary>Set when a mostly sideways camera swipe was made; the tutorials set and clear it too.</summary>
    public static bool swipeDone;

    /// <summary>Multiplier of the horizontal look.</summary>
    public float Xsensitivity = 1f;

    /// <summary>Multiplier of the vertical look.</summary>
    public float Ysensitivity = 1f;

    /// <summary>The menu's touch-sensitivity setting, applied on top of each pad's own multipliers.</summary>
    public static float XsensitivityMultiplier = 1f, YsensitivityMultiplier = 1f;

    /// <summary>Look units per frame at a full push of the gamepad's right stick.</summary>
    public float stickSpeed = 2.5f;

    private bool pressed;

    /// <summary>The look this frame, after the multipliers: x turns right, y looks up.</summary>
    public Vector2 Look { get; private set; }

    internal static void ResetStatics()
    {
        swipeDone = false;
        XsensitivityMultiplier = YsensitivityMultiplier = 1f;
    }

    protected override void Update()
    {
        var drag = Vector2.Zero;
        // the pad's own drag and a right-button drag elsewhere are the same gesture; take the pointer motion once,
        // and not on the frame of the press, where a finger put down elsewhere would read as a jump
        bool padDrag = pressed && Input.GetMouseButton(0) && !Input.GetMouseButtonDown(0);
        bool rightDrag = Input.GetMouseButton(1) && !Input.GetMouseButtonDown(1);
        if (padDrag || rightDrag) drag = Input.MouseDelta;
        if (pressed && !Input.GetMouseButton(0)) pressed = false;

        var look = new Vector2(drag.X, -drag.Y) * AxisPerPixel;
        var pad = Input.Gamepad;
        var stick = new Vector2(DeadZone(pad.RightX), DeadZone(pad.RightY));
        look += stick * stickSpeed;
        // the player's own saved look sensitivity scales on top of the game's multipliers
        look *= new Vector2(Xsensitivity * XsensitivityMultiplier, Ysensitivity * YsensitivityMultiplier) * PlayerSettings.LookSensitivity;
        Look = look;
        Input.SetVirtualAxis(HorizontalAxis, look.X);
        Input.SetVirtualAxis(VerticalAxis, look.Y);

        var gesture = drag != Vector2.Zero ? new Vector2(drag.X, -drag.Y) : stick;
        if (look.X != 0f && gesture != Vector2.Zero && MathF.Abs(Vector2.Normalize(gesture).X) > 0.5f)
        {
            if (!swipeDone) Log.Info("Touch_Count.....");
            swipeDone = true;
        }
    }

    protected override void OnDisable()
    {
        pressed = false;
        Look = Vector2.Zero;
        Input.SetVirtualAxis(HorizontalAxis, 0f);
        Input.SetVirtualAxis(VerticalAxis, 0f);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e) => pressed = IsActiveAndEnabled;

    void IPointerUpHandler.OnPointerUp(PointerEventData e) => pressed = false;

    void IDragHandler.OnBeginDrag(PointerEventData e) { }

    void IDragHandler.OnDrag(PointerEventData e) { }

    void IDragHandler.OnEndDrag(PointerEventData e) => pressed = false;

    private static float DeadZone(float v)
    {
        float a = MathF.Abs(v);
        if (a < StickDeadZone) return 0f;
        return MathF.Sign(v) * MathF.Min(1f, (a - StickDeadZone) / (1f - StickDeadZone));
    }
}
