using Engine;

/// <summary>The wheel models of a traffic car; the second rear pair is for long vehicles.</summary>
public sealed class CarWheelsTransform
{
    public Transform? frontRight;
    public Transform? frontLeft;
    public Transform? backRight;
    public Transform? backLeft;
    public Transform? backRight2;
    public Transform? backLeft2;
}
