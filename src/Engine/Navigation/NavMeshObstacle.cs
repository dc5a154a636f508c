using System.Numerics;

namespace Engine.Navigation;

/// <summary>A box that blocks the navigation grid while enabled (doors, barriers, parked vehicles) and follows its object when it moves.</summary>
/// <remarks>Static colliders on the same object are left out of the bake, so disabling or destroying the obstacle opens the way.</remarks>
public sealed class NavMeshObstacle : Behaviour
{
    [NonSerialized] private NavigationSystem? system;
    [NonSerialized] private NavGrid? grid;
    [NonSerialized] private int handle;
    [NonSerialized] private Vector3 carvedPosition;
    [NonSerialized] private Quaternion carvedRotation;
    [NonSerialized] private Vector3 carvedScale;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Size of the box in the object's local space.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Blocks the grid; off: the obstacle does nothing.</summary>
    public bool Carve
    {
        get => carve;
        set
        {
            if (carve == value) return;
            carve = value;
            if (!value) Forget();
            else if (system?.Grid is { } g) Apply(g);
        }
    }
    private bool carve = true;

    /// <summary>The object must move or turn this far (metres, or the same in degrees / 10) before the blocked cells follow.</summary>
    public float MoveThreshold { get; set; } = 0.1f;

    /// <summary>The box in world space.</summary>
    public NavFootprint Footprint =>
        NavFootprint.Box(Transform.TransformPoint(Center), Size * Vector3.Abs(Transform.LossyScale), Transform.Rotation);

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        system = sceneObject.host.GetSystem<NavigationSystem>();
        system.Register(this);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => system?.Unregister(this);

    internal void Apply(NavGrid g)
    {
        Forget();
        if (!carve) return;
        grid = g;
        handle = g.Block(Footprint);
        carvedPosition = Transform.Position;
        carvedRotation = Transform.Rotation;
        carvedScale = Transform.LossyScale;
    }

    internal void Forget()
    {
        if (grid is not null) grid.Unblock(handle);
        grid = null;
        handle = 0;
    }

    internal void Track(NavGrid g)
    {
        if (!carve) return;
        if (grid != g)
        {
            Apply(g);
            return;
        }
        float t = MathF.Max(0.001f, MoveThreshold);
        if (Vector3.Distance(Transform.Position, carvedPosition) > t
            || MathX.Angle(Transform.Rotation, carvedRotation) > t * 10f
            || Vector3.Distance(Transform.LossyScale, carvedScale) > t)
            Apply(g);
    }
}
