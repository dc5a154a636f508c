namespace Engine.Input;

/// <summary>One gamepad's state. Stick axes run -1..1 with +X to the right and +Y pushed up (away from the player); triggers 0..1.</summary>
public struct GamepadState : IEquatable<GamepadState>
{
    /// <summary>Whether a gamepad is plugged in.</summary>
    public bool Connected;
    /// <summary>Stick axes (-1..1) and triggers (0..1).</summary>
    public float LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger;
    /// <summary>Digital buttons, true while held.</summary>
    public bool A, B, X, Y, LeftBumper, RightBumper, Start, Back, DpadUp, DpadDown, DpadLeft, DpadRight;

    /// <summary>Whether the given button is held.</summary>
    public readonly bool IsDown(GamepadButton button) => button switch
    {
        GamepadButton.A => A,
        GamepadButton.B => B,
        GamepadButton.X => X,
        GamepadButton.Y => Y,
        GamepadButton.LeftBumper => LeftBumper,
        GamepadButton.RightBumper => RightBumper,
        GamepadButton.Start => Start,
        GamepadButton.Back => Back,
        GamepadButton.DpadUp => DpadUp,
        GamepadButton.DpadDown => DpadDown,
        GamepadButton.DpadLeft => DpadLeft,
        GamepadButton.DpadRight => DpadRight,
        _ => false,
    };

    /// <summary>True when every axis and button is the same.</summary>
    public readonly bool Equals(GamepadState o) =>
        Connected == o.Connected && LeftX == o.LeftX && LeftY == o.LeftY && RightX == o.RightX && RightY == o.RightY &&
        LeftTrigger == o.LeftTrigger && RightTrigger == o.RightTrigger && A == o.A && B == o.B && X == o.X && Y == o.Y &&
        LeftBumper == o.LeftBumper && RightBumper == o.RightBumper && Start == o.Start && Back == o.Back &&
        DpadUp == o.DpadUp && DpadDown == o.DpadDown && DpadLeft == o.DpadLeft && DpadRight == o.DpadRight;

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is GamepadState g && Equals(g);
    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(LeftX, LeftY, RightX, RightY, A, B, X, Y);
    /// <summary>True when every axis and button is the same.</summary>
    public static bool operator ==(GamepadState a, GamepadState b) => a.Equals(b);
    /// <summary>True when any axis or button differs.</summary>
    public static bool operator !=(GamepadState a, GamepadState b) => !a.Equals(b);
}
