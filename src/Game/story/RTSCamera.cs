using System.Numerics;
using Engine;
using Engine.Input;

/// <summary>A free camera panned with the keys: D and A across the world, S forward and W back along its own view.</summary>
public sealed class RTSCamera : Behaviour
{
    public float PanSpeed = 10f;

    protected override void Update()
    {
        float step = PanSpeed * Clock.DeltaTime;
        if (Input.GetKey(KeyCode.D)) Transform.Position += Vector3.UnitX * step;
        if (Input.GetKey(KeyCode.A)) Transform.Position -= Vector3.UnitX * step;
        if (Input.GetKey(KeyCode.S)) Transform.Position += Transform.Forward * step;
        if (Input.GetKey(KeyCode.W)) Transform.Position -= Transform.Forward * step;
    }
}
