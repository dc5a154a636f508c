using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Tweening;

/// <summary>
/// A gate that rises when someone walks into its volume and comes down once nobody is left in it; each move starts
/// from wherever the gate is.
/// </summary>
public sealed class AutoGate : Behaviour
{
    public bool isAutoGate = true;

    /// <summary>The moving part; the first child when not set.</summary>
    public SceneObject? gateObject;

    public const float OpenHeight = 3f;
    public const float MoveTime = 1.5f;

    private readonly HashSet<Collider> inside = new(ReferenceEqualityComparer.Instance);
    private Tween? move;

    protected override void Awake()
    {
        if (gateObject is null && Transform.ChildCount > 0) gateObject = Transform.GetChild(0).SceneObject;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isAutoGate || other.IsTrigger) return;
        inside.Add(other);
        MoveTo(OpenHeight);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!isAutoGate || !inside.Remove(other)) return;
        // coming down on someone still in the doorway would shut them in
        inside.RemoveWhere(c => !c.Alive() || !c.Enabled || !c.SceneObject.ActiveInHierarchy);
        if (inside.Count == 0) MoveTo(0f);
    }

    private void MoveTo(float height)
    {
        if (!gateObject.Alive()) return;
        move?.Kill();
        var t = gateObject!.Transform;
        move = t.DoLocalMove(t.LocalPosition with { Y = height }, MoveTime).SetEase(Ease.Linear);
    }
}
