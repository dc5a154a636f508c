using System.Numerics;
using Engine.UI;

namespace Engine.Input;

/// <summary>Plays input into a host the way a player would, for tests and the autopilot. Actions that take frames step the host.</summary>
public sealed class InputDriver
{
    private readonly GameHost host;
    private readonly InputSystem input;
    private Vector2 pointer;
    private bool left, right;

    /// <summary>Drives the input of that host.</summary>
    public InputDriver(GameHost host)
    {
        this.host = host;
        input = host.GetSystem<InputSystem>();
    }

    /// <summary>The system this driver feeds.</summary>
    public InputSystem System => input;

    /// <summary>Holds a key from the next frame on.</summary>
    public void Press(KeyCode key) => input.SetKey(key, true);

    /// <summary>Releases a key from the next frame on.</summary>
    public void Release(KeyCode key) => input.SetKey(key, false);

    /// <summary>Holds a key for exactly one frame, then releases it (steps two frames).</summary>
    public void Tap(KeyCode key)
    {
        Press(key);
        host.Step();
        Release(key);
        host.Step();
    }

    /// <summary>Moves the pointer (applied next frame), keeping the buttons as they are.</summary>
    public void MovePointer(Vector2 position)
    {
        pointer = position;
        Feed();
    }

    /// <summary>Moves the pointer there and holds the left button (applied next frame).</summary>
    public void PointerDown(Vector2 position)
    {
        pointer = position;
        left = true;
        Feed();
    }

    /// <summary>Moves the pointer there and releases the left button (applied next frame).</summary>
    public void PointerUp(Vector2 position)
    {
        pointer = position;
        left = false;
        Feed();
    }

    /// <summary>Holds or releases the right button (camera look) at the current pointer position.</summary>
    public void SetRightButton(bool down)
    {
        right = down;
        Feed();
    }

    /// <summary>Turns the wheel for the next frame.</summary>
    public void Scroll(float notches) => input.SetScroll(notches);

    /// <summary>Sets the gamepad (applied next frame).</summary>
    public void SetGamepad(GamepadState state) => input.SetGamepad(state);

    /// <summary>Presses at a window point for one frame and releases there the next (steps two frames).</summary>
    public void ClickAt(Vector2 position)
    {
        PointerDown(position);
        host.Step();
        PointerUp(position);
        host.Step();
    }

    /// <summary>Presses and releases at a window point before the next frame, as a quick click between two frames does, then steps two frames.</summary>
    public void QuickClickAt(Vector2 position)
    {
        PointerDown(position);
        PointerUp(position);
        host.Step();
        host.Step();
    }

    /// <summary>
    /// Clicks the centre of the active button with this object name through the real pointer path. False when no
    /// such button is active and interactable, when something else covers its centre, or when the click did not land.
    /// </summary>
    public bool ClickButton(string objectName)
    {
        var ui = host.GetSystem<UiSystem>();
        foreach (var button in SceneObject.FindObjectsOfType<Button>())
        {
            if (button.Name != objectName || !button.IsActiveAndEnabled || !button.IsInteractable()) continue;
            var centre = button.SceneObject.GetComponent<RectTransform>() is { } rt
                ? rt.GetScreenRect().Center
                : UiLayout.SpaceOf(button.Transform).ScreenRect.Center;
            if (centre.X < 0 || centre.Y < 0 || centre.X > host.ScreenWidth || centre.Y > host.ScreenHeight) continue;
            if (ui.PressTargetAt(centre) != button.SceneObject) continue;
            int before = button.Clicks;
            ClickAt(centre);
            return button.Clicks > before;
        }
        return false;
    }

    /// <summary>Presses at one point, moves to another over the given number of frames, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        frames = Math.Max(1, frames);
        PointerDown(from);
        host.Step();
        for (int i = 1; i <= frames; i++)
        {
            MovePointer(Vector2.Lerp(from, to, (float)i / frames));
            host.Step();
        }
        PointerUp(to);
        host.Step();
    }

    private void Feed() => input.SetPointer(pointer, left, right, false);
}
