/*
 * Translates raylib's input into calls on the engine's InputSystem. The window loop calls Feed
 * before it steps the game, so a step sees the input read just before it; frames where the video
 * overlay takes the input skip Feed. Keys go through a table built once, and mouse buttons combine
 * raylib's state with the edges counted by MouseButtonEvents. Reading uses up raylib's key queue
 * and those edges, so Feed should run only once per frame.
 */
using Engine;
using Engine.Input;
using Raylib_cs;
using GamepadButton = Raylib_cs.GamepadButton;

namespace Vastor.Desktop;

/// <summary>Copies raylib's keyboard, mouse and gamepad state into the engine's input feed once per frame.</summary>
internal static class DesktopInput
{
    private static readonly (KeyboardKey Key, KeyCode Code)[] Keys = BuildKeys();
    private static readonly HashSet<KeyboardKey> pressedThisFrame = [];

    public static void Feed(GameHost host)
    {
        InputSystem input = host.GetSystem<InputSystem>();
        // raylib queues every key press of the frame; its key state alone misses a tap shorter than a frame
        pressedThisFrame.Clear();
        // Each call takes one key off the queue, and Null means it is empty.
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
            pressedThisFrame.Add(k);
        foreach (var (key, code) in Keys)
        {
            bool down = Raylib.IsKeyDown(key);
            // a tap shorter than a frame still reaches the game as one frame held
            if (!down && pressedThisFrame.Contains(key)) input.SetKey(code, true);
            input.SetKey(code, down);
        }

        var pos = Raylib.GetMousePosition();
        bool left = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool right = Raylib.IsMouseButtonDown(MouseButton.Right);
        bool middle = Raylib.IsMouseButtonDown(MouseButton.Middle);
        // a button that went both ways since the last frame (a quick click, or let go and pressed again) is fed
        // its other state first, so the game sees both edges
        bool bothL = BothWays(MouseButton.Left), bothR = BothWays(MouseButton.Right), bothM = BothWays(MouseButton.Middle);
        // The XOR flips only buttons that went both ways. After a quick click left is false, so
        // true is fed here and false below; after a release and new press it is false, then true.
        // Other buttons get the same state twice.
        if (bothL || bothR || bothM) input.SetPointer(pos, left ^ bothL, right ^ bothR, middle ^ bothM);
        input.SetPointer(pos, left, right, middle);

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.SetScroll(wheel);
        // Sent every frame, so a pad that is unplugged is replaced by the default state.
        input.SetGamepad(ReadGamepad(0));
    }

    private static bool BothWays(MouseButton button)
    {
        // Take clears what it returns, so a second call in the same frame would miss the edges. It
        // indexes arrays of three, so only left, right and middle may be passed. Without the hook
        // both flags stay false.
        var (pressed, released) = MouseButtonEvents.Take((int)button);
        return pressed && released;
    }

    private static GamepadState ReadGamepad(int pad)
    {
        // Leaving here keeps the trigger formula off an absent pad, where a reading of 0 would
        // become 0.5, a half-pulled trigger.
        if (!Raylib.IsGamepadAvailable(pad)) return default;
        // Sticks go through with no dead zone. Triggers are mapped from -1..1 to 0..1, and face
        // buttons by position, so the lowest one is A.
        return new GamepadState
        {
            Connected = true,
            LeftX = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
            // raylib reports sticks pushed up as negative
            LeftY = -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY),
            RightX = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX),
            RightY = -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY),
            // triggers rest at -1
            LeftTrigger = (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f,
            RightTrigger = (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1f) * 0.5f,
            A = Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown),
            B = Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight),
            X = Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceLeft),
            Y = Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceUp),
            LeftBumper = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftTrigger1),
            RightBumper = Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger1),
            Start = Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight),
            Back = Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleLeft),
            DpadUp = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp),
            DpadDown = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown),
            DpadLeft = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft),
            DpadRight = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight),
        };
    }

    private static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, KeyCode)>();
        // These three loops need both enums to number their keys in the same unbroken order: i = 2
        // pairs C with C. Keys without such a run are listed singly below, and a key missing from
        // the table never reaches the game.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        list.AddRange(
        [
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.KpEnter, KeyCode.Return), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
        ]);
        return [.. list];
    }
}
