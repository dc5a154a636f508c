using Engine;
using Engine.Input;

namespace Vastor.Tutorials;

/// <summary>
/// The desktop's way to do what a tutorial step shows as a touch: the keys and the mouse, or the gamepad once the
/// player uses one. The last device touched decides.
/// </summary>
internal static class InputHints
{
    public const string Swipe = "Swipe to rotate camera!";
    public const string Joystick = "Touch joystick to move";
    public const string ToHuman = "Press to Transform into Human";
    public const string ToMonster = "Press to Transform into Monster";
    public const string Action = "Press this to perform action!";
    public const string RotateTouch = "Touch to rotate camera!";

    /// <summary>True once the gamepad was the last thing the player used.</summary>
    public static bool Gamepad { get; private set; }

    internal static void ResetStatics() => Gamepad = false;

    /// <summary>Notes which device the player used this frame.</summary>
    public static void Watch()
    {
        var pad = Input.Gamepad;
        bool padUsed = pad.Connected && (MathF.Abs(pad.LeftX) > 0.3f || MathF.Abs(pad.LeftY) > 0.3f || MathF.Abs(pad.RightX) > 0.3f
            || MathF.Abs(pad.RightY) > 0.3f || pad.A || pad.B || pad.X || pad.Y || pad.LeftBumper || pad.RightBumper || pad.Start);
        bool desktopUsed = Input.AnyKeyDown || Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1) || Input.MouseDelta.LengthSquared() > 4f;
        if (padUsed) Gamepad = true;
        else if (desktopUsed) Gamepad = false;
    }

    /// <summary>The line shown under a step's instruction, or "" when the step needs none.</summary>
    public static string For(string instruction) => (instruction, Gamepad) switch
    {
        (Swipe or RotateTouch, false) => "Hold the right mouse button and drag sideways",
        (Swipe or RotateTouch, true) => "Push the right stick left or right",
        (Joystick, false) => "W A S D or the arrow keys (W or Up walks ahead)",
        (Joystick, true) => "Push the left stick",
        (ToHuman, false) => "Click the button or press M",
        (ToHuman, true) => "Click the button or press Y",
        (ToMonster, false) => "Click the button or press H",
        (ToMonster, true) => "Click the button or press Y",
        (Action or OpenWorldFTUE.PerformAction, false) => "Click the button or press Space",
        (Action or OpenWorldFTUE.PerformAction, true) => "Click the button or press A",
        (OpenWorldFTUE.ActiveJump or OpenWorldFTUE.ActiveClap, false) => "Click it, or press its number key (the arc counts from 1)",
        (OpenWorldFTUE.ActiveJump or OpenWorldFTUE.ActiveClap, true) => "Step to it with the bumpers",
        _ => "",
    };
}
