using Engine;

/// <summary>Spins a part (a light bar) about its chosen local axes in real time while it may move.</summary>
public sealed class ObjectRotation : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 360f;

    public bool x;
    public bool y = true;
    public bool z;
    public bool canMove = true;

    protected override void Update()
    {
        if (!canMove) return;
        float step = speed * Clock.UnscaledDeltaTime;
        // one axis at a time, in the order x, y, z
        if (x) Transform.LocalRotation *= MathX.Euler(step, 0f, 0f);
        if (y) Transform.LocalRotation *= MathX.Euler(0f, step, 0f);
        if (z) Transform.LocalRotation *= MathX.Euler(0f, 0f, step);
    }
}
