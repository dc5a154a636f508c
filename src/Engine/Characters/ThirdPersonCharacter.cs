using System.Numerics;
using Engine.Physics;

namespace Engine.Characters;

/// <summary>Moves a person (a hero or a soldier): walking, turning towards the way it goes, jumping, gravity and flight.</summary>
/// <remarks>
/// Built on a rotation-locked dynamic capsule: the object gets a <see cref="Rigidbody"/> and a
/// <see cref="CapsuleCollider"/> (the existing ones are used when present; the character sets the
/// capsule's size from <see cref="Radius"/> and <see cref="Height"/>, feet at the object's origin).
/// Its contacts have no friction, so it slides along walls; while it stands on the ground it does not
/// fall, follows slopes and snaps down small drops; a low obstacle up to <see cref="StepHeight"/> in
/// its way is climbed. While its rigid body is kinematic (flight, death) it does not move itself.
/// The static switches <see cref="IsFlying"/> and <see cref="GroundCheck"/> act on characters with
/// <see cref="UseFlightSwitches"/> (by default the one tagged "Player"): while flying there is no
/// gravity and the move's vertical part is used; with ground detection off it is never grounded; a
/// flight that left the ground ends (IsFlying is cleared) when it lands with ground detection on.
/// </remarks>
public sealed class ThirdPersonCharacter : Behaviour
{
    private const float SnapSpeed = 6f;
    private float radius = 0.3f;
    private float height = 1.8f;
    private bool? useFlightSwitches;

    [NonSerialized] private Rigidbody? body;
    [NonSerialized] private CapsuleCollider? capsule;
    [NonSerialized] private Vector3 move;
    [NonSerialized] private bool crouch;
    [NonSerialized] private bool jumpRequested;
    [NonSerialized] private bool steppedThisFrame;
    [NonSerialized] private float turnedAhead;
    [NonSerialized] private bool jumping;
    [NonSerialized] private bool leftGroundInFlight;
    [NonSerialized] private float groundGap;

    /// <summary>Speed in metres per second at a full move (length 1).</summary>
    public float MoveSpeed { get; set; } = 4f;

    /// <summary>How fast it turns towards the way it moves, degrees per second.</summary>
    public float TurnSpeed { get; set; } = 540f;

    /// <summary>Also turns in a frame that has no physics step (a frame is shorter than a step), so a new heading
    /// shows in the frame after it was asked for; the next step turns that much less, keeping the rate.</summary>
    public bool TurnBetweenSteps { get; set; }

    /// <summary>Upward speed of a jump, metres per second.</summary>
    public float JumpPower { get; set; } = 6f;

    /// <summary>Gravity while airborne, as a multiple of the world's gravity.</summary>
    public float GravityMultiplier { get; set; } = 2f;

    /// <summary>Speed factor while crouching.</summary>
    public float CrouchSpeedMultiplier { get; set; } = 0.5f;

    /// <summary>Highest obstacle it walks up without jumping, metres.</summary>
    public float StepHeight { get; set; } = 0.35f;

    /// <summary>Largest gap under the feet that still counts as standing, metres.</summary>
    public float GroundCheckDistance { get; set; } = 0.1f;

    /// <summary>Layers it stands on and steps up (triggers never count).</summary>
    public int GroundLayers { get; set; } = Engine.Physics.Physics.DefaultRaycastLayers;

    /// <summary>Radius of the body capsule, metres.</summary>
    public float Radius
    {
        get => radius;
        set { radius = MathF.Max(0.01f, value); ApplyCapsule(); }
    }

    /// <summary>Height of the body capsule from the feet to the top of the head, metres.</summary>
    public float Height
    {
        get => height;
        set { height = MathF.Max(0.02f, value); ApplyCapsule(); }
    }

    /// <summary>The tag of the character the flight switches act on by default.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Whether the static flight switches act on this character; by default, when its object is tagged "Player".</summary>
    public bool UseFlightSwitches
    {
        get => useFlightSwitches ?? CompareTag(PlayerTag);
        set => useFlightSwitches = value;
    }

    /// <summary>Flight: no gravity for the characters that use the flight switches.</summary>
    public static bool IsFlying
    {
        get => CharacterState.Current.IsFlying;
        set => CharacterState.Current.IsFlying = value;
    }

    /// <summary>Ground detection of the characters that use the flight switches (on by default).</summary>
    public static bool GroundCheck
    {
        get => CharacterState.Current.GroundCheck;
        set => CharacterState.Current.GroundCheck = value;
    }

    /// <summary>True while it stands on walkable ground (never while ground detection is off).</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>True while the last move asked to crouch.</summary>
    public bool IsCrouching => crouch;

    /// <summary>Normal of the ground under it (up when airborne).</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>How much of the move points ahead of the character, 0..1 (for animation).</summary>
    public float ForwardAmount { get; private set; }

    /// <summary>Angle in radians between its facing and the move, negative to the left (for animation).</summary>
    public float TurnAmount { get; private set; }

    /// <summary>The rigid body's velocity.</summary>
    public Vector3 Velocity => body is not null && !body.IsDestroyed ? body.Velocity : Vector3.Zero;

    /// <summary>The rigid body it moves.</summary>
    public Rigidbody? Body => body;

    /// <summary>
    /// Sets how it moves from the next physics step on, until the next call: <paramref name="move"/> is a
    /// world-space vector whose length (clamped to 1) is the fraction of <see cref="MoveSpeed"/>, so a
    /// joystick's push or an agent's desired velocity scaled to 0..1 goes straight in; its horizontal
    /// part sets the walking velocity and the way it turns, its vertical part is only used in flight.
    /// <paramref name="crouch"/> slows it down; <paramref name="jump"/> jumps if it stands on the ground
    /// at the next step (and is not crouching).
    /// </summary>
    public void Move(Vector3 move, bool crouch, bool jump)
    {
        this.move = float.IsFinite(move.X + move.Y + move.Z) ? move : Vector3.Zero;
        this.crouch = crouch;
        if (jump) jumpRequested = true;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        body = GetComponent<Rigidbody>() ?? sceneObject.AddComponent<Rigidbody>();
        capsule = GetComponent<CapsuleCollider>() ?? sceneObject.AddComponent<CapsuleCollider>();
        body.Constraints |= RigidbodyConstraints.FreezeRotation;
        body.frictionless = true;
        ApplyCapsule();
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (body is not null && !body.IsDestroyed) body.frictionless = true;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (body is null || body.IsDestroyed) return;
        if (!body.IsKinematic) body.Velocity = new Vector3(0f, body.Velocity.Y, 0f);
        body.UseGravity = true;
        IsGrounded = false;
    }

    private void ApplyCapsule()
    {
        if (capsule is null || capsule.IsDestroyed) return;
        capsule.Direction = 1;
        capsule.Radius = radius;
        capsule.Height = MathF.Max(height, 2f * radius);
        capsule.Center = new Vector3(0f, capsule.Height * 0.5f, 0f);
    }

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        var rb = body;
        if (rb is null || rb.IsDestroyed || !rb.IsActiveAndEnabled) return;
        float dt = Clock.DeltaTime;
        if (!(dt > 0f)) return;
        var t = Transform;
        bool flightSwitches = UseFlightSwitches;
        bool flying = flightSwitches && IsFlying;
        bool checkGround = !flightSwitches || GroundCheck;
        var v = rb.Velocity;

        ProbeGround(checkGround, rb, v);
        if (flying)
        {
            if (!IsGrounded) leftGroundInFlight = true;
            else if (leftGroundInFlight)
            {
                IsFlying = false;
                flying = false;
                leftGroundInFlight = false;
            }
        }
        else
        {
            leftGroundInFlight = false;
        }

        var m = move.LengthSquared() > 1f ? Vector3.Normalize(move) : move;
        var flat = new Vector3(m.X, 0f, m.Z);
        float ahead = MathF.Min(turnedAhead, dt);
        turnedAhead -= ahead;
        steppedThisFrame = true;
        Turn(t, flat, dt - ahead);

        bool doJump = jumpRequested;
        jumpRequested = false;
        if (rb.IsKinematic) return;

        float speed = MoveSpeed * (crouch ? CrouchSpeedMultiplier : 1f);
        var desired = flat * speed;
        Vector3 next;
        if (flying)
        {
            rb.UseGravity = false;
            jumping = false;
            next = new Vector3(desired.X, m.Y * speed, desired.Z);
        }
        else if (IsGrounded && !jumping)
        {
            // the ground holds it up: no gravity, so it neither sinks nor creeps down slopes
            rb.UseGravity = false;
            next = AlongGround(desired);
            if (groundGap > 0.01f) next.Y -= MathF.Min(groundGap / dt, SnapSpeed);
            if (desired.LengthSquared() > 1e-6f && StepAhead(rb, Vector3.Normalize(flat), out float rise))
                next.Y = MathF.Max(next.Y, MathF.Min(rise / dt, MathF.Max(MoveSpeed, 2f)));
            if (doJump && !crouch)
            {
                next.Y = JumpPower;
                jumping = true;
                IsGrounded = false;
                rb.UseGravity = true;
            }
        }
        else
        {
            rb.UseGravity = true;
            next = new Vector3(desired.X, v.Y, desired.Z);
            next.Y += (GravityMultiplier - 1f) * PhysicsSystem.Of(sceneObject.host).Gravity.Y * dt;
            if (jumping && v.Y <= 0f) jumping = false;
        }
        // writing an unchanged velocity would keep a standing character awake
        if (Vector3.DistanceSquared(next, v) > 1e-10f) rb.Velocity = next;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!TurnBetweenSteps || steppedThisFrame)
        {
            steppedThisFrame = false;
            return;
        }
        var rb = body;
        float dt = Clock.DeltaTime;
        if (rb is null || rb.IsDestroyed || !rb.IsActiveAndEnabled || !(dt > 0f)) return;
        var m = move.LengthSquared() > 1f ? Vector3.Normalize(move) : move;
        var flat = new Vector3(m.X, 0f, m.Z);
        if (flat.LengthSquared() < 1e-6f) return;
        Turn(Transform, flat, dt);
        turnedAhead += dt;
    }

    private void Turn(Transform t, Vector3 flat, float dt)
    {
        float len = flat.Length();
        if (len > 1e-3f)
        {
            float target = MathF.Atan2(flat.X, flat.Z) * MathX.Rad2Deg;
            float current = t.EulerAngles.Y;
            float delta = DeltaAngle(current, target);
            float step = TurnSpeed * dt;
            float yaw = MathF.Abs(delta) <= step ? target : current + MathF.Sign(delta) * step;
            t.Rotation = MathX.Euler(0f, yaw, 0f);
        }
        var local = t.InverseTransformDirection(flat);
        ForwardAmount = Math.Clamp(local.Z, 0f, 1f);
        TurnAmount = len > 1e-3f ? MathF.Atan2(local.X, local.Z) : 0f;
    }

    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    private Vector3 AlongGround(Vector3 desired)
    {
        var n = GroundNormal;
        float len = desired.Length();
        if (len < 1e-6f) return Vector3.Zero;
        var along = desired - n * Vector3.Dot(desired, n);
        return along.LengthSquared() > 1e-10f ? Vector3.Normalize(along) * len : desired;
    }

    // Ground and steps are the level and what lies on it: other characters' bodies are left out of these casts
    // (in a packed crowd they were most of the shapes tested, and nobody stands or steps on a neighbour).
    private void ProbeGround(bool enabled, Rigidbody rb, Vector3 v)
    {
        bool was = IsGrounded;
        IsGrounded = false;
        GroundNormal = Vector3.UnitY;
        groundGap = 0f;
        if (!enabled || (jumping && v.Y > 0f) || rb.body is null) return;
        var queries = PhysicsSystem.Of(sceneObject.host).Queries;
        var feet = Transform.Position;
        float probe = radius * 0.9f;
        float lift = radius - probe;
        var origin = feet + Vector3.UnitY * radius;
        if (!queries.SphereCast(origin, probe, -Vector3.UnitY, out var hit, lift + StepHeight + 0.05f, GroundLayers,
                QueryTriggerInteraction.Ignore, rb.body, overlapCounts: true, skipCharacterBodies: true))
            return;
        float gap = MathF.Max(0f, hit.Distance - lift);
        if (hit.Normal.Y < 0.3f) return;
        if (gap > GroundCheckDistance && !(was && gap <= StepHeight)) return;
        IsGrounded = true;
        groundGap = gap;
        GroundNormal = hit.Normal.Y > 0.7f ? hit.Normal : Vector3.UnitY;
    }

    // a low obstacle right in front whose top is within reach: how far up its top is
    private bool StepAhead(Rigidbody rb, Vector3 dir, out float rise)
    {
        rise = 0f;
        var queries = PhysicsSystem.Of(sceneObject.host).Queries;
        var feet = Transform.Position;
        var low = feet + Vector3.UnitY * 0.05f;
        if (!queries.Raycast(low, dir, out var face, radius + 0.15f, GroundLayers, QueryTriggerInteraction.Ignore, rb.body, true)) return false;
        if (MathF.Abs(face.Normal.Y) > 0.3f) return false;
        var above = new Vector3(face.Point.X, feet.Y, face.Point.Z) + dir * 0.05f + Vector3.UnitY * (StepHeight + 0.05f);
        if (!queries.Raycast(above, -Vector3.UnitY, out var top, StepHeight + 0.03f, GroundLayers, QueryTriggerInteraction.Ignore, rb.body, true)) return false;
        if (top.Normal.Y < 0.7f) return false;
        rise = top.Point.Y - feet.Y;
        return rise > 0.02f && rise <= StepHeight;
    }
}
