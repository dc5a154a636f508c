using System.Numerics;
using Engine;
using Engine.Physics;
using Vastor.Core;
using Vastor.Story;

/// <summary>The axe or bat prop: an enemy it meets during a swing takes the whole-number damage 1000.</summary>
public sealed class AxeAttack : Behaviour
{
    public SceneObject? DeathEffect;

    // The blade crosses a metre or more a frame at the height of the chop, far more than its own size, so the
    // trigger alone lets a guard in front slip between two frames: while the swing is live the arm and the prop,
    // from the body out to the blade, are swept from last frame's pose to this one's (so a guard chest to chest,
    // inside the arc, is struck too).
    private const int AlongHaft = 5;
    private const int BetweenFrames = 4;
    private const float SweepRadius = 0.2f;

    private readonly HashSet<SceneObject> struck = new(ReferenceEqualityComparer.Instance);
    private Collider[] found = new Collider[16];
    private BoxCollider? blade;
    private Vector3 lastGrip, lastTip;
    private bool swinging;

    protected override void Awake() => blade = GetComponent<BoxCollider>();

    protected override void OnTriggerEnter(Collider other) => Strike(other);

    protected override void LateUpdate()
    {
        if (blade is null || !blade.Enabled)
        {
            swinging = false;
            struck.Clear();
            return;
        }
        var body = Transform.Root.Position;
        var grip = new Vector3(body.X, Transform.Position.Y, body.Z);
        var tip = Transform.TransformPoint(blade.Center);
        if (!swinging)
        {
            (lastGrip, lastTip) = (grip, tip);
            swinging = true;
        }
        int mask = SightLine.Mask;
        for (int j = 1; j <= BetweenFrames; j++)
        {
            float t = j / (float)BetweenFrames;
            var g = Vector3.Lerp(lastGrip, grip, t);
            var b = Vector3.Lerp(lastTip, tip, t);
            for (int i = 1; i <= AlongHaft; i++)
            {
                int count = Physics.OverlapSphereNonAlloc(Vector3.Lerp(g, b, i / (float)AlongHaft), SweepRadius, found, Tags.Enemy, mask, QueryTriggerInteraction.Ignore);
                for (int k = 0; k < count; k++)
                    if (found[k].Alive()) Strike(found[k]);
                if (count == found.Length) found = new Collider[found.Length * 2];
            }
        }
        (lastGrip, lastTip) = (grip, tip);
    }

    private void Strike(Collider other)
    {
        if (!other.Transform.SceneObject.CompareTag(Tags.Enemy)) return;
        var target = other.SceneObject;
        // one blow per swing, however many parts of the prop pass through the body
        if (blade is { Enabled: true } && !struck.Add(target)) return;
        var health = target.GetComponent<HealthManager>();
        if (health is { playerDead: true }) return;
        if (DeathEffect.Alive())
            Vastor.Content.BurstEffect.Spawn(DeathEffect!, Transform.Position + Vector3.UnitY, DeathEffect!.Transform.LocalRotation);
        bool alive = health is not null && health.currentHealth > 0f;
        target.SendMessage("ApplyDamage", 1000, true);
        Vastor.Content.FightEffects.Blow(Transform.Root.SceneObject, target, other.Transform.Position + Vector3.UnitY * 1.1f,
            Vastor.Content.BlowKind.Weapon, true, alive && health!.currentHealth <= 0f);
    }
}
