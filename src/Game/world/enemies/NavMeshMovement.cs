using System.Numerics;
using Engine;
using Engine.Characters;
using Engine.Navigation;

/// <summary>Walks an enemy round its patrol points, in child order, while the enemy is seen.</summary>
public sealed class NavMeshMovement : Behaviour
{
    /// <summary>Patrols may move (shared by every patrol).</summary>
    public static bool canMove;

    /// <summary>The object whose children are the patrol points.</summary>
    public Transform? MovingPoints;

    public Transform[] targertArray = [];
    public int pointCount;
    public Transform? destination;
    public Transform? agentDestination;

    /// <summary>A point counts as reached within this distance.</summary>
    public float targetSwitchDistance = 5f;

    /// <summary>Last measured distance to the current point.</summary>
    public float distance;

    /// <summary>The patrol moves the character controller; off, it only steers the navigation agent.</summary>
    public bool isCharacter = true;

    public EnemyAI? enemyAI;
    public NavAgent? agent;
    public ThirdPersonCharacter? character;

    internal static void ResetStatics() => canMove = false;

    protected override void Start()
    {
        enemyAI ??= GetComponent<EnemyAI>();
        agent ??= GetComponent<NavAgent>();
        character ??= GetComponent<ThirdPersonCharacter>();

        var points = new List<Transform>();
        if (MovingPoints.Alive())
            for (int i = 0; i < MovingPoints!.ChildCount; i++)
                points.Add(MovingPoints.GetChild(i));
        targertArray = [.. points];

        if (agent.Alive())
        {
            // the controller turns the body; the agent only plans the way
            agent!.UpdateRotation = false;
            if (targertArray.Length > 0) agent.SetDestination(targertArray[0].Position);
        }
        agentDestination = targertArray.Length > 0 ? targertArray[0] : null;
        canMove = true;
        pointCount = 0;
    }

    protected override void Update()
    {
        if (!enemyAI.Alive() || !enemyAI!.isVisible || targertArray.Length == 0) return;
        if (pointCount >= targertArray.Length) pointCount = 0;

        destination = targertArray[pointCount];
        if (!destination.Alive()) return;
        bool steer = agent.Alive() && agent!.IsActiveAndEnabled;
        if (!isCharacter && steer) agent!.SetDestination(destination!.Position);

        if (canMove && steer)
        {
            if (!isCharacter)
            {
                if (agentDestination.Alive()) agent!.SetDestination(agentDestination!.Position);
                agentDestination = destination;
            }
            else
            {
                agent!.SetDestination(destination!.Position);
                enemyAI.Drive(agent.RemainingDistance > agent.StoppingDistance ? agent.DesiredVelocity : Vector3.Zero);
            }
        }

        distance = Vector3.Distance(Transform.Position, destination!.Position);
        if (distance < targetSwitchDistance)
        {
            pointCount++;
            if (pointCount >= targertArray.Length) pointCount = 0;
        }
    }

    // The patrol takes over from an attack that stopped the agent; without this the soldier would stand for good.
    protected override void OnEnable()
    {
        if (canMove && agent.Alive()) agent!.Resume();
    }

    protected override void OnDisable()
    {
        if (enemyAI.Alive() && enemyAI!.enemyBehaviour == EnemyBehaviour.Shooting && enemyAI.animator.Alive())
            enemyAI.animator!.SetBool("gunCarry", false);
    }

    public void PauseMovement()
    {
        if (agent.Alive()) agent!.Stop();
        canMove = false;
    }

    public void ResumeMovement()
    {
        if (agent.Alive()) agent!.Resume();
        canMove = true;
    }
}
