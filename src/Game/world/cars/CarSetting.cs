using Engine;

/// <summary>How a traffic car drives: suspension, power, brakes, speed limit and steering.</summary>
public sealed class CarSetting
{
    public float springs = 25000f;
    public float dampers = 1500f;
    public float carPower = 120f;
    public float brakePower = 8f;

    /// <summary>Km/h.</summary>
    public float limitSpeed = 30f;
    public int maxSteerAngle = 40;
    public Transform? carSteer;
    public bool showNormalGizmos;
}
