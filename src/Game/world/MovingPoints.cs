using System.Numerics;
using Engine;
using Engine.Navigation;

/// <summary>
/// Walks a character round the children of <see cref="PointsParent"/>: within <see cref="targetSwitchDistance"/>
/// of its current point it turns to the next one, after the last back to the first.
/// </summary>
public sealed class MovingPoints : Behaviour
{
    public Transform? PointsParent;
    public Transform[] targetArray = [];
    public int pointCount;
    public float targetSwitchDistance = 5f;

    /// <summary>The point the character is heading for; its navigation agent, when it has one, is sent there.</summary>
    public Transform? target;
    public NavAgent? agent;

    protected override void Start()
    {
        var points = new List<Transform>();
        if (PointsParent.Alive())
            for (int i = 0; i < PointsParent!.ChildCount; i++)
                points.Add(PointsParent.GetChild(i));
        targetArray = [.. points];
        agent ??= GetComponent<NavAgent>();
        if (targetArray.Length > 0)
            Head(pointCount % targetArray.Length);
    }

    protected override void Update()
    {
        if (targetArray.Length == 0 || !target.Alive()) return;
        if (Vector3.Distance(Transform.Position, target!.Position) >= targetSwitchDistance) return;
        int next = pointCount + 1;
        if (next >= targetArray.Length) next = 0;
        Head(next);
    }

    // a counter that never moves anyone would be dead weight: the point reached hands over to the next one
    private void Head(int index)
    {
        pointCount = index;
        target = targetArray[index];
        if (agent.Alive() && agent!.IsActiveAndEnabled && target.Alive())
            agent.SetDestination(target!.Position);
    }
}
