/*
 * Adds look input to two angles, seeded from the object's starting rotation, and writes them back
 * as its rotation in LateUpdate; the target only has to be set for this to run.
 */
using Engine;
using Engine.Input;

/// <summary>Turns its object about a target with the look axes; its position is left alone.</summary>
public sealed class MouseOrbitScript : Behaviour
{
    public Transform? target;
    public float distance = 5f;
    public float xSpeed = 2f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float x, y;

    protected override void Start()
    {
        var e = Transform.EulerAngles;
        (x, y) = (e.Y, e.X);
    }

    protected override void LateUpdate()
    {
        if (target is null) return;
        float ax = Input.GetAxis("Mouse X");
        // With the defaults, one unit of input adds 2 × 5 × 0.02 = 0.2 degrees.
        if (ax != 0f) x += ax * xSpeed * distance * 0.02f;
        y += Input.GetAxis("Mouse Y") * ySpeed * -0.02f;
        if (y < -360f) y += 360f;
        if (y > 360f) y -= 360f;
        // Math.Clamp throws if yMinLimit is above yMaxLimit.
        y = Math.Clamp(y, yMinLimit, yMaxLimit);
        Transform.Rotation = MathX.Euler(0f, -x, -y);
    }
}
