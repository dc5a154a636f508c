using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;

/// <summary>
/// The barrier a time bomb blows away: pushed over along its own right axis, then gone after 4 seconds. A wall
/// without a physics body of its own topples by itself.
/// </summary>
public sealed class ExplodeWall : Behaviour
{
    /// <summary>Kept for the scene; the push is a fixed impulse.</summary>
    public float force;

    /// <summary>Where the push is applied.</summary>
    public SceneObject? ForcePosition;

    public Rigidbody? rb;

    protected override void Start() => rb ??= GetComponent<Rigidbody>();

    public void Explode()
    {
        if (rb is not null && !rb.IsKinematic)
            rb.AddForceAtPosition(Transform.Right * 100f, ForcePosition.Alive() ? ForcePosition!.Transform.Position : Transform.Position, ForceMode.Impulse);
        else
            StartRoutine(Topple());
        Objects.Destroy(SceneObject, 4f);
    }

    private IEnumerator Topple()
    {
        var start = Transform.Rotation;
        var axis = Transform.Forward;
        for (float t = 0f; t < 1f; t += Clock.DeltaTime)
        {
            float eased = t * t;
            Transform.Rotation = Quaternion.CreateFromAxisAngle(axis, -eased * MathF.PI / 2f) * start;
            yield return null;
        }
        Transform.Rotation = Quaternion.CreateFromAxisAngle(axis, -MathF.PI / 2f) * start;
    }
}
