namespace Engine.Input;

/// <summary>The digital buttons of a gamepad.</summary>
public enum GamepadButton { A, B, X, Y, LeftBumper, RightBumper, Start, Back, DpadUp, DpadDown, DpadLeft, DpadRight }
