namespace Engine.Input;

/// <summary>The digital buttons of a gamepad.</summary>
public enum GamepadButton
{
    /// <summary>The bottom face button.</summary>
    A,
    /// <summary>The right face button.</summary>
    B,
    /// <summary>The left face button.</summary>
    X,
    /// <summary>The top face button.</summary>
    Y,
    /// <summary>The left shoulder button.</summary>
    LeftBumper,
    /// <summary>The right shoulder button.</summary>
    RightBumper,
    /// <summary>The start (menu) button.</summary>
    Start,
    /// <summary>The back (view) button.</summary>
    Back,
    /// <summary>Up on the D-pad.</summary>
    DpadUp,
    /// <summary>Down on the D-pad.</summary>
    DpadDown,
    /// <summary>Left on the D-pad.</summary>
    DpadLeft,
    /// <summary>Right on the D-pad.</summary>
    DpadRight,
}
