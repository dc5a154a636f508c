using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Rendering;

namespace Vastor.World;

/// <summary>
/// A line on the ground from the hero to what the guide leads to, along the navigation route. The two guides
/// differ only in what they look for; each kind keeps its own first instance and start event.
/// </summary>
public abstract class PathGuide<TSelf> : Behaviour where TSelf : PathGuide<TSelf>
{
    public LineRenderer? onRoadLineRenderer;
    public float onRoadLineWidth = 5f;
    public float width = 10f;
    public float onRoadYPosition;
    public bool showOnRoadLine;
    public int AreaNumber = -1;

    public Transform? StartTransform;
    public Transform? EndTransform;
    public SceneObject? player1;

    public NavMeshPath Drawpath = new();
    public List<Vector3> wayPoint = [];

    public bool startCalculation = true;
    public bool pathEventInvoked;

    public static TSelf? instance;

    /// <summary>Raised once per target when the first route to it is drawn: (started, the line).</summary>
    public static event Action<bool, LineRenderer?>? pathCalculationStartedEvent;

    // the route only changes when either end has moved; the same query every frame would give the same corners
    private const float MoveBeforeRoute = 0.25f;
    private Vector3 routedFrom, routedTo;
    private Transform? routedEnd;
    private Vector3[] corners = new Vector3[16];
    private float nextRefresh;

    internal static void ResetStatics()
    {
        instance = null;
        pathCalculationStartedEvent = null;
    }

    /// <summary>The objective this guide leads to now, or null when there is none left.</summary>
    protected abstract Transform? FindTarget();

    /// <summary>Leads to <paramref name="newTarget"/> until the next target refresh chooses again.</summary>
    public void SetTarget(Transform newTarget)
    {
        EndTransform = newTarget;
        startCalculation = true;
        pathEventInvoked = false;
        routedEnd = null;
        EnablePathLine(true);
    }

    public void StartCalculation(bool start)
    {
        pathEventInvoked = false;
        startCalculation = start;
        routedEnd = null;
        EnablePathLine(true);
    }

    public void EnablePathLine(bool enable)
    {
        if (onRoadLineRenderer.Alive()) onRoadLineRenderer!.SceneObject.SetActive(enable);
    }

    public void ResetPath()
    {
        startCalculation = false;
        if (onRoadLineRenderer.Alive()) onRoadLineRenderer!.PositionCount = 0;
        wayPoint.Clear();
        routedEnd = null;
    }

    protected override void Awake()
    {
        instance ??= (TSelf)this;
        Drawpath = new NavMeshPath();
        if (onRoadLineRenderer.Alive()) onRoadLineRenderer!.Width = onRoadLineWidth;
        // the target refresh runs on its own clock in Update: a delayed call by name costs an allocation each time
        nextRefresh = Clock.Time + 2f;
    }

    protected override void OnDestroy()
    {
        // a guide of an unloaded scene must not stay the one others reach
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The target refresh: the active hero form is the start, the guide's kind of objective the end.</summary>
    public void GetPlayer()
    {
        var setup = GameSetup._ins.Alive() ? GameSetup._ins : null;
        if (setup?.Playerhulk is { } monster && monster.Alive() && monster.ActiveInHierarchy)
            StartTransform = monster.Transform;
        else if (player1.Alive() && player1!.ActiveInHierarchy)
            StartTransform = player1.Transform;

        var target = FindTarget();
        if (target != EndTransform) pathEventInvoked = false;
        EndTransform = target;
        if (target is null) EnablePathLine(false);
    }

    protected override void Update()
    {
        if (Clock.Time >= nextRefresh)
        {
            nextRefresh = MathF.Max(nextRefresh + 0.5f, Clock.Time);
            GetPlayer();
        }
        if (!startCalculation || !StartTransform.Alive() || !EndTransform.Alive()) return;
        var from = StartTransform!.Position;
        var to = EndTransform!.Position;
        if (EndTransform == routedEnd && Vector3.DistanceSquared(from, routedFrom) < MoveBeforeRoute * MoveBeforeRoute
            && Vector3.DistanceSquared(to, routedTo) < MoveBeforeRoute * MoveBeforeRoute)
            return;
        (routedFrom, routedTo, routedEnd) = (from, to, EndTransform);

        // an enemy on a roof is led to from the street below it
        if (!NavMesh.CalculatePath(from, to, AreaNumber, Drawpath))
            NavMesh.CalculatePath(from, new Vector3(to.X, from.Y, to.Z), AreaNumber, Drawpath);
        int count = Drawpath.CornerCount;
        // no route (the objective off the floor): the last line stays
        if (count < 2) return;
        if (corners.Length < count) corners = new Vector3[Math.Max(count, corners.Length * 2)];
        Drawpath.GetCornersNonAlloc(corners);

        var line = onRoadLineRenderer;
        if (!line.Alive()) return;
        line!.SceneObject.SetActive(true);
        line.PositionCount = count;
        wayPoint.Clear();
        for (int i = 0; i < count; i++)
        {
            wayPoint.Add(corners[i]);
            line.SetPosition(i, new Vector3(corners[i].X, onRoadYPosition, corners[i].Z));
        }

        if (pathCalculationStartedEvent is { } started && !pathEventInvoked)
        {
            started(true, line);
            pathEventInvoked = true;
        }

        if (showOnRoadLine && line.PositionCount > 1)
            for (int i = 0; i < line.PositionCount; i++)
            {
                var p = line.GetPosition(i);
                line.SetPosition(i, new Vector3(p.X, from.Y + 0.1f, p.Z));
            }
    }
}
