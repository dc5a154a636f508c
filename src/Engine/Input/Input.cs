using System.Numerics;

namespace Engine.Input;

/// <summary>Static facade over the current host's input.</summary>
public static class Input
{
    private static InputSystem S => GameHost.Current.GetSystem<InputSystem>();

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(KeyCode key) => S.GetKey(key);
    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    /// <summary>True in the frame the key came up.</summary>
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);

    /// <summary>Pointer position in window pixels, top-left origin.</summary>
    public static Vector2 MousePosition => S.MousePosition;

    /// <summary>Pointer movement since the previous frame, in pixels.</summary>
    public static Vector2 MouseDelta => S.MouseDelta;

    /// <summary>Wheel movement this frame.</summary>
    public static float MouseScrollDelta => S.ScrollDelta;

    /// <summary>0 = left, 1 = right, 2 = middle.</summary>
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    /// <summary>True in the frame the mouse button went down (0 left, 1 right, 2 middle).</summary>
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    /// <summary>True in the frame the mouse button came up (0 left, 1 right, 2 middle).</summary>
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);

    /// <summary>Number of fingers this frame (the mouse is one finger).</summary>
    public static int TouchCount => S.TouchCount;

    /// <summary>The touch at that index this frame.</summary>
    public static Touch GetTouch(int index) => S.GetTouch(index);

    /// <summary>"Horizontal", "Vertical", "Mouse X", "Mouse Y" or a virtual axis, smoothed for keys.</summary>
    public static float GetAxis(string name) => S.GetAxis(name);

    /// <summary>The same axis without smoothing.</summary>
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);

    /// <summary>Sets a value that on-screen controls feed into an axis.</summary>
    public static void SetVirtualAxis(string name, float value) => S.SetVirtualAxis(name, value);

    /// <summary>The gamepad this frame.</summary>
    public static GamepadState Gamepad => S.Gamepad;

    /// <summary>True while the gamepad button is held.</summary>
    public static bool GetGamepadButton(GamepadButton button) => S.GetGamepadButton(button);
    /// <summary>True in the frame the gamepad button went down.</summary>
    public static bool GetGamepadButtonDown(GamepadButton button) => S.GetGamepadButtonDown(button);
    /// <summary>True in the frame the gamepad button came up.</summary>
    public static bool GetGamepadButtonUp(GamepadButton button) => S.GetGamepadButtonUp(button);

    /// <summary>Some key or button is held.</summary>
    public static bool AnyKey => S.AnyKey;

    /// <summary>Some key or button went down this frame.</summary>
    public static bool AnyKeyDown => S.AnyKeyDown;
}
