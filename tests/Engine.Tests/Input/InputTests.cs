using System.Numerics;
using Engine;
using Engine.Input;
using Xunit;

namespace Vastor.Engine.Tests.Input;

public sealed class InputTests : IDisposable
{
    private readonly GameHost host = GameHost.CreateHeadless();
    private readonly InputDriver driver;

    public InputTests() => driver = new InputDriver(host);

    public void Dispose() => host.Dispose();

    /// <summary>What a behaviour sees of one key in its Update, frame by frame.</summary>
    private List<string> Watch(KeyCode key)
    {
        var seen = new List<string>();
        var w = new SceneObject("watch").AddComponent<KeyWatcher>();
        w.OnTick = () => seen.Add($"{(global::Engine.Input.Input.GetKeyDown(key) ? "D" : "")}{(global::Engine.Input.Input.GetKey(key) ? "H" : "")}{(global::Engine.Input.Input.GetKeyUp(key) ? "U" : "")}");
        host.Step();
        seen.Clear();
        return seen;
    }

    [Fact]
    public void KeyEdgesLastExactlyOneFrame()
    {
        var seen = Watch(KeyCode.Space);
        driver.Press(KeyCode.Space);
        host.Step();
        host.Step();
        host.Step();
        driver.Release(KeyCode.Space);
        host.Step();
        host.Step();
        Assert.Equal(new[] { "DH", "H", "H", "U", "" }, seen);
    }

    [Fact]
    public void APressReleasedBetweenFramesIsStillSeenForOneFrame()
    {
        var seen = Watch(KeyCode.Mouse0);
        driver.PointerDown(new Vector2(10, 10));
        driver.PointerUp(new Vector2(10, 10));
        host.Step();
        host.Step();
        driver.Tap(KeyCode.Mouse0);
        Assert.Equal(new[] { "DH", "U", "DH", "U" }, seen);
        Assert.True(host.GetSystem<InputSystem>().GetMouseButtonUp(0));
    }

    [Theory]
    [InlineData(new[] { KeyCode.D }, 1f, 0f)]
    [InlineData(new[] { KeyCode.LeftArrow }, -1f, 0f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 0f, 0f)]
    [InlineData(new[] { KeyCode.W }, 0f, 1f)]
    [InlineData(new[] { KeyCode.DownArrow, KeyCode.RightArrow }, 1f, -1f)]
    public void MovementAxesFromKeys(KeyCode[] keys, float h, float v)
    {
        foreach (var k in keys) driver.Press(k);
        host.Step();
        var input = host.GetSystem<InputSystem>();
        Assert.Equal((h, v), (input.GetAxisRaw("Horizontal"), input.GetAxisRaw("Vertical")));
        // the smoothed axis ramps up over a third of a second
        Assert.Equal(h / 20, input.GetAxis("Horizontal"), 3);
        host.RunFor(0.5f);
        Assert.Equal(h, input.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void GamepadSticksFeedTheAxesPastADeadZone()
    {
        var input = host.GetSystem<InputSystem>();
        driver.SetGamepad(new GamepadState { Connected = true, LeftX = 0.1f, LeftY = 1f, RightX = -0.575f });
        host.Step();
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        Assert.Equal(1f, input.GetAxis("Vertical"));
        Assert.Equal(-0.5f, input.GetAxis("Mouse X"), 3);
        Assert.True(Math.Abs(input.GetAxis("Mouse Y")) < 1e-6);
    }

    [Fact]
    public void MouseLookAxesOnlyWhileTheRightButtonIsHeld()
    {
        var input = host.GetSystem<InputSystem>();
        driver.MovePointer(new Vector2(100, 100));
        host.Step();
        driver.MovePointer(new Vector2(150, 80));
        host.Step();
        Assert.Equal(new Vector2(50, -20), input.MouseDelta);
        Assert.Equal(0f, input.GetAxis("Mouse X"));

        driver.SetRightButton(true);
        driver.MovePointer(new Vector2(170, 100));
        host.Step();
        Assert.Equal(2f, input.GetAxis("Mouse X"), 3);
        Assert.Equal(-2f, input.GetAxis("Mouse Y"), 3);   // moved down the screen: looks down

        input.SetVirtualAxis("Mouse X", 5f);
        Assert.Equal(5f, input.GetAxis("Mouse X"));
        Assert.Throws<ArgumentException>(() => input.GetAxis("Jump"));
    }

    [Fact]
    public void TheMouseIsOneFingerWithPhases()
    {
        var input = host.GetSystem<InputSystem>();
        var phases = new List<TouchPhase>();
        void Record()
        {
            host.Step();
            if (input.TouchCount == 1) phases.Add(input.GetTouch(0).Phase);
        }

        Record();
        driver.PointerDown(new Vector2(10, 10));
        Record();
        Record();
        driver.MovePointer(new Vector2(30, 10));
        Record();
        driver.PointerUp(new Vector2(30, 10));
        Record();
        Record();

        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended }, phases);
        Assert.Equal(0, input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(0));
    }

    [Fact]
    public void AnyKeyDownSeesKeysMouseAndPad()
    {
        var input = host.GetSystem<InputSystem>();
        host.Step();
        Assert.False(input.AnyKeyDown);
        driver.SetGamepad(new GamepadState { Connected = true, A = true });
        host.Step();
        Assert.True(input.AnyKeyDown);
        Assert.True(input.GetGamepadButtonDown(GamepadButton.A));
        host.Step();
        Assert.False(input.AnyKeyDown);
        Assert.True(input.AnyKey);
    }
}

internal sealed class KeyWatcher : Behaviour
{
    public Action? OnTick;
    protected override void Update() => OnTick?.Invoke();
}
