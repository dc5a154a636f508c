using System.Numerics;

namespace Engine.Physics;

/// <summary>What a solid contact reports to one side of the pair.</summary>
public sealed class Collision
{
    /// <summary>A contact with the other collider at a point, its normal and the relative velocity.</summary>
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The other side's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>World point of the first contact.</summary>
    public Vector3 Point { get; }

    /// <summary>Contact normal pointing from the other collider towards this side.</summary>
    public Vector3 Normal { get; }

    /// <summary>The other side's velocity minus this side's, at the contact, just before impact.</summary>
    public Vector3 RelativeVelocity { get; }
}
