using System.Numerics;

namespace Engine.Input;

/// <summary>The host's input state. The backend (or a test driver) feeds it; each BeginFrame applies the feed and computes this frame's edges.</summary>
public sealed class InputSystem : EngineSystem
{
    private const int KeyCount = (int)KeyCode.Mouse2 + 1;
    private const float StickDeadZone = 0.15f;
    // asked every frame by "press any key" screens: one array, not one a call
    private static readonly GamepadButton[] GamepadButtons = Enum.GetValues<GamepadButton>();
    // pixels of pointer motion that make one unit of "Mouse X" / "Mouse Y"
    private const float MouseAxisPerPixel = 0.1f;
    // keyboard axes ramp like a thumb on a stick: full in a third of a second, back to rest as fast
    private const float AxisSensitivity = 3f, AxisGravity = 3f;

    private readonly bool[] feedDown = new bool[KeyCount];
    private readonly bool[] feedPressed = new bool[KeyCount];
    private readonly bool[] feedReleased = new bool[KeyCount];
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] wasDown = new bool[KeyCount];
    private readonly Dictionary<string, float> virtualAxes = new(StringComparer.Ordinal);
    private Vector2 feedPointer;
    private bool feedPointerSet, pointerKnown;
    private float feedScroll;
    private GamepadState feedPad, pad, prevPad;
    private float smoothHorizontal, smoothVertical;

    /// <summary>Runs before every other system so the frame's input is ready for them.</summary>
    public override int Order => -1000;

    // ---------------- feed (applied at the next BeginFrame) ----------------

    /// <summary>
    /// Sets a key or mouse button. A press released before the next frame still counts as held for one frame, and a
    /// release pressed again before the next frame shows as up for one frame and down the frame after.
    /// </summary>
    public void SetKey(KeyCode key, bool isDown)
    {
        int i = (int)key;
        if (i <= 0 || i >= KeyCount) return;
        if (isDown) feedPressed[i] = true;
        else if (feedDown[i] || feedPressed[i]) feedReleased[i] = true;
        feedDown[i] = isDown;
    }

    /// <summary>Sets the pointer position (window pixels, top-left origin) and the three mouse buttons.</summary>
    public void SetPointer(Vector2 windowPixels, bool left, bool right, bool middle)
    {
        feedPointer = windowPixels;
        feedPointerSet = true;
        SetKey(KeyCode.Mouse0, left);
        SetKey(KeyCode.Mouse1, right);
        SetKey(KeyCode.Mouse2, middle);
    }

    /// <summary>Adds wheel movement for the next frame (positive = wheel turned away from the player).</summary>
    public void SetScroll(float delta) => feedScroll += delta;

    /// <summary>Sets the gamepad state.</summary>
    public void SetGamepad(GamepadState state) => feedPad = state;

    /// <summary>Sets a value that on-screen controls add to an axis (it stays until changed); also defines new axis names.</summary>
    public void SetVirtualAxis(string name, float value) => virtualAxes[name] = value;

    // ---------------- this frame's state ----------------

    /// <summary>Pointer position in window pixels, top-left origin.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Pointer movement since the previous frame, in pixels.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel movement this frame.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>The gamepad this frame.</summary>
    public GamepadState Gamepad => pad;

    /// <summary>True while the key is held.</summary>
    public bool GetKey(KeyCode key) => In(key) && down[(int)key];
    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(KeyCode key) => In(key) && down[(int)key] && !wasDown[(int)key];
    /// <summary>True in the frame the key came up.</summary>
    public bool GetKeyUp(KeyCode key) => In(key) && !down[(int)key] && wasDown[(int)key];

    /// <summary>True while the mouse button is held (0 left, 1 right, 2 middle).</summary>
    public bool GetMouseButton(int button) => GetKey(MouseKey(button));
    /// <summary>True in the frame the mouse button went down.</summary>
    public bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));
    /// <summary>True in the frame the mouse button came up.</summary>
    public bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    /// <summary>True while the gamepad button is held.</summary>
    public bool GetGamepadButton(GamepadButton b) => pad.IsDown(b);
    /// <summary>True in the frame the gamepad button went down.</summary>
    public bool GetGamepadButtonDown(GamepadButton b) => pad.IsDown(b) && !prevPad.IsDown(b);
    /// <summary>True in the frame the gamepad button came up.</summary>
    public bool GetGamepadButtonUp(GamepadButton b) => !pad.IsDown(b) && prevPad.IsDown(b);

    /// <summary>Some key, mouse button or gamepad button is held.</summary>
    public bool AnyKey
    {
        get
        {
            for (int i = 1; i < KeyCount; i++) if (down[i]) return true;
            foreach (var b in GamepadButtons) if (pad.IsDown(b)) return true;
            return false;
        }
    }

    /// <summary>Some key, mouse button or gamepad button went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < KeyCount; i++) if (down[i] && !wasDown[i]) return true;
            foreach (var b in GamepadButtons) if (GetGamepadButtonDown(b)) return true;
            return false;
        }
    }

    /// <summary>1 while the left mouse button is held or was released this frame, else 0.</summary>
    public int TouchCount => down[(int)KeyCode.Mouse0] || wasDown[(int)KeyCode.Mouse0] ? 1 : 0;

    /// <summary>The touch with the given index (the mouse is finger 0).</summary>
    public Touch GetTouch(int index)
    {
        if (index < 0 || index >= TouchCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"touch {index} does not exist ({TouchCount} touches this frame)");
        var phase = GetMouseButtonDown(0) ? TouchPhase.Began
            : GetMouseButtonUp(0) ? TouchPhase.Ended
            : MouseDelta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(0, MousePosition, MouseDelta, phase);
    }

    /// <summary>A virtual axis: "Horizontal", "Vertical" (keys ramp smoothly), "Mouse X", "Mouse Y", or one set with SetVirtualAxis.</summary>
    public float GetAxis(string name) => Axis(name, smoothed: true);

    /// <summary>A virtual axis without keyboard smoothing: keys give -1, 0 or 1.</summary>
    public float GetAxisRaw(string name) => Axis(name, smoothed: false);

    /// <inheritdoc/>
    public override void BeginFrame()
    {
        Array.Copy(down, wasDown, KeyCount);
        for (int i = 0; i < KeyCount; i++)
        {
            if (wasDown[i] && feedReleased[i])
            {
                // let the release be seen; a press that followed it waits for the next frame
                down[i] = false;
                if (!feedDown[i]) feedPressed[i] = false;
            }
            else
            {
                down[i] = feedDown[i] || feedPressed[i];
                feedPressed[i] = false;
            }
            feedReleased[i] = false;
        }

        var previous = MousePosition;
        MousePosition = feedPointer;
        MouseDelta = pointerKnown ? MousePosition - previous : Vector2.Zero;
        if (feedPointerSet) pointerKnown = true;

        ScrollDelta = feedScroll;
        feedScroll = 0;

        prevPad = pad;
        pad = feedPad;

        float dt = Host.ClockState.UnscaledDeltaTime;
        smoothHorizontal = Smooth(smoothHorizontal, KeyAxis(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow, pad.DpadRight, pad.DpadLeft), dt);
        smoothVertical = Smooth(smoothVertical, KeyAxis(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow, pad.DpadUp, pad.DpadDown), dt);
    }

    private float Axis(string name, bool smoothed)
    {
        float own;
        switch (name)
        {
            case "Horizontal":
                own = Strongest(smoothed ? smoothHorizontal : KeyAxis(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow, pad.DpadRight, pad.DpadLeft),
                    DeadZone(pad.LeftX));
                break;
            case "Vertical":
                own = Strongest(smoothed ? smoothVertical : KeyAxis(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow, pad.DpadUp, pad.DpadDown),
                    DeadZone(pad.LeftY));
                break;
            case "Mouse X":
                own = Strongest(GetKey(KeyCode.Mouse1) ? MouseDelta.X * MouseAxisPerPixel : 0, DeadZone(pad.RightX));
                break;
            case "Mouse Y":
                // screen y grows downwards; moving the mouse up looks up
                own = Strongest(GetKey(KeyCode.Mouse1) ? -MouseDelta.Y * MouseAxisPerPixel : 0, DeadZone(pad.RightY));
                break;
            default:
                if (virtualAxes.TryGetValue(name, out var v)) return v;
                throw new ArgumentException($"Input axis '{name}' is not set up (known: Horizontal, Vertical, Mouse X, Mouse Y)", nameof(name));
        }
        return virtualAxes.TryGetValue(name, out var extra) ? Strongest(own, extra) : own;
    }

    private float KeyAxis(KeyCode pos1, KeyCode pos2, KeyCode neg1, KeyCode neg2, bool padPos, bool padNeg)
    {
        float v = 0;
        if (GetKey(pos1) || GetKey(pos2) || padPos) v += 1;
        if (GetKey(neg1) || GetKey(neg2) || padNeg) v -= 1;
        return v;
    }

    private static float Smooth(float value, float target, float dt)
    {
        if (target == 0) return MathX.MoveTowards(value, 0, AxisGravity * dt);
        // reversing snaps through zero at once instead of drifting back first
        if (value != 0 && MathF.Sign(value) != MathF.Sign(target)) value = 0;
        return MathX.MoveTowards(value, target, AxisSensitivity * dt);
    }

    private static float DeadZone(float v)
    {
        float a = MathF.Abs(v);
        if (a < StickDeadZone) return 0;
        return MathF.Sign(v) * MathF.Min(1, (a - StickDeadZone) / (1 - StickDeadZone));
    }

    private static float Strongest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private static bool In(KeyCode key) => key > KeyCode.None && (int)key < KeyCount;

    private static KeyCode MouseKey(int button) => button switch
    {
        0 => KeyCode.Mouse0,
        1 => KeyCode.Mouse1,
        2 => KeyCode.Mouse2,
        _ => KeyCode.None,
    };
}
