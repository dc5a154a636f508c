using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Vastor.Content;
using Vastor.World;

/// <summary>
/// A civilian car driving a road path on its wheels: it steers for the next waypoint, takes a following path at
/// the end of one, brakes for what its probe sees ahead and for speed over its limit, and removes itself when it
/// has been stuck too long. It can be wrecked like any car.
/// </summary>
public sealed class TrafficCar : Behaviour, IWreckableCar
{
    /// <summary>Seconds from the wreck to the car's removal.</summary>
    public const float RemoveAfter = 8f;

    /// <summary>Seconds of MoveCar's schedule.</summary>
    public const float Step = 0.02f;

    /// <summary>A waypoint closer than this is reached.</summary>
    public const float SwitchDistance = 5f;

    /// <summary>How far ahead the probe looks, and how often (every so many runs).</summary>
    public const float ProbeLength = 6f;
    public const int ProbeEvery = 6;

    /// <summary>Below this speed (km/h) for longer than <see cref="StuckTime"/> the car is removed.</summary>
    public const float StuckSpeed = 5f;
    public const float StuckTime = 40f;

    private static readonly string[] WheelNames = ["FR", "FL", "BR", "BL"];

    public CarSetting carSetting = new();
    public CarWheelsTransform wheelsTransforms = new();
    public Transform?[] wheel = new Transform?[4];
    public WheelCollider?[] wCollider = new WheelCollider?[4];

    public TrafficPath? path;
    public TrafficPath? atualWay;
    public List<Transform> nodes = [];
    public int countWays;
    public int currentNode;
    public float distance;

    public float steer;
    public float speed;
    public float brake;
    public float motorTorque;
    public Vector3 relativeVector;
    public Vector3 steerCurAngle;

    public Transform? mRayC;
    public float iRC;
    public float timeStoped;

    public Rigidbody? myRigidbody;
    public Vector3 shiftCentre = new(0f, -0.05f, 0f);

    public bool Cardestroyed;
    public List<MeshRenderer> Meshes = [];
    public Color DestroyedMaterial;

    /// <summary>The path has no following path: the car has pulled up at its end.</summary>
    public bool Parked { get; private set; }

    [NonSerialized] private bool configured;
    [NonSerialized] internal int startNode;

    public IWreckableCar.Kinds Kind => IWreckableCar.Kinds.Traffic;

    /// <summary>Readies a car the level builder placed: its body box, its wheel models and its path.</summary>
    internal static void Equip(SceneObject car, LevelCar info)
    {
        LevelCars.Solid(car, info.Kind);
        var traffic = car.AddComponent<TrafficCar>();
        if (info.Wheels.Count >= 4)
        {
            traffic.wheelsTransforms.frontRight = info.Wheels[0];
            traffic.wheelsTransforms.frontLeft = info.Wheels[1];
            traffic.wheelsTransforms.backRight = info.Wheels[2];
            traffic.wheelsTransforms.backLeft = info.Wheels[3];
        }
        traffic.mRayC = info.Probe;
        traffic.path = info.Path;
        traffic.startNode = info.StartNode;
        traffic.Configure();
    }

    /// <summary>The one-time set-up of the wheels and the body.</summary>
    public void Configure()
    {
        var w = wheelsTransforms;
        w.frontRight ??= Below(WheelNames[0]);
        w.frontLeft ??= Below(WheelNames[1]);
        w.backRight ??= Below(WheelNames[2]);
        w.backLeft ??= Below(WheelNames[3]);
        w.backRight2 ??= Transform.Find("BR2");
        w.backLeft2 ??= Transform.Find("BL2");
        wheel = [w.frontRight, w.frontLeft, w.backRight, w.backLeft];

        myRigidbody = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        if (myRigidbody.Mass < 4000f) myRigidbody.Mass = 4000f;

        if (Transform.Find("RayC") is { } ray) mRayC = ray;
        if (mRayC is null)
        {
            var z = w.frontRight is null ? 0f : w.frontRight.LocalPosition.Z;
            var probe = new SceneObject("RayC");
            probe.Transform.SetParent(Transform, false);
            probe.Transform.LocalPosition = new Vector3(0f, 0.5f, z + 0.6f);
            mRayC = probe.Transform;
        }

        if (w.frontRight is not null && w.backRight is not null)
            carSetting.maxSteerAngle = SteerLimit(Vector3.Distance(w.frontRight.Position, w.backRight.Position));

        var centre = Vector3.Zero;
        int found = 0;
        for (int i = 0; i < 4; i++)
        {
            var t = wheel[i];
            if (t is null) continue;
            var name = t.Name + " - WheelCollider";
            if (Transform.Find(name) is { } old) Objects.Destroy(old.SceneObject);
            var holder = new SceneObject(name);
            holder.Transform.SetParent(Transform, false);
            holder.Transform.Position = t.Position;
            holder.Transform.Rotation = Transform.Rotation;
            var collider = holder.AddComponent<WheelCollider>();
            var spring = collider.SuspensionSpring;
            spring.Spring = carSetting.springs;
            spring.Damper = carSetting.dampers;
            collider.SuspensionSpring = spring;
            collider.SuspensionDistance = 0.05f;
            collider.Radius = WheelRadius(t);
            collider.Mass = 1500f;
            wCollider[i] = collider;
            centre += Transform.InverseTransformPoint(t.Position) - new Vector3(0f, collider.Radius, 0f);
            found++;
        }
        if (found > 0) shiftCentre = centre / found;
        configured = true;
    }

    /// <summary>The steering limit a wheelbase allows: 12 degrees a metre, between 35 and 72.</summary>
    public static int SteerLimit(float wheelbase) => (int)Math.Clamp(wheelbase * 12f, 35f, 72f);

    /// <summary>The brake an obstacle so far ahead asks for.</summary>
    public static float ObstacleBrake(float hitDistance) => 6000f / MathF.Max(hitDistance, 0.01f);

    /// <summary>The brake that holds the car to its limit: from 100 at the limit to 1000 at 10 km/h over.</summary>
    public static float SpeedBrake(float speedKmh, float limitKmh) =>
        MathX.Lerp(100f, 1000f, Math.Clamp((speedKmh - limitKmh) / 10f, 0f, 1f));

    private static float WheelRadius(Transform t)
    {
        if (t.SceneObject.GetComponent<MeshRenderer>() is { } r)
        {
            MeshRenderer.LocalBounds(r.Primitive, out var min, out var max);
            if (r.Mesh is not null) { min = r.Mesh.BoundsMin; max = r.Mesh.BoundsMax; }
            return (max.Z - min.Z) * t.LocalScale.Z * 0.5f;
        }
        return 0.4f;
    }

    private Transform? Below(string name)
    {
        foreach (var t in GetComponentsInChildren<Transform>(true))
            if (t != Transform && (t.Name == name || t.Name == "Wheel" + name)) return t;
        return null;
    }

    protected override void Start()
    {
        if (!configured) Configure();
        if (path is not null) Init(path, startNode);
        if (Meshes.Count == 0) Meshes = CarWreck.Meshes(SceneObject);
        DestroyedMaterial = DestroyedMat.Shared().DestroyedMaterial;
    }

    /// <summary>Starts driving on <paramref name="pth"/>.</summary>
    public void Init(TrafficPath pth)
    {
        path = atualWay = pth;
        if (myRigidbody is not null) myRigidbody.CenterOfMass = shiftCentre;
        ReadNodes(pth);
        currentNode = 0;
        Measure();
        CancelInvoke(nameof(MoveCar));
        InvokeRepeating(nameof(MoveCar), Step, Step);
    }

    /// <summary>Starts on <paramref name="pth"/> heading for its waypoint <paramref name="node"/> (cars placed along a path).</summary>
    public void Init(TrafficPath pth, int node)
    {
        Init(pth);
        if (nodes.Count > 0) currentNode = Math.Clamp(node, 0, nodes.Count - 1);
        Measure();
    }

    private void ReadNodes(TrafficPath pth)
    {
        nodes.Clear();
        nodes.AddRange(pth.Waypoints);
        countWays = nodes.Count;
    }

    private void Measure() =>
        distance = currentNode < nodes.Count ? Vector3.Distance(Transform.Position, nodes[currentNode].Position) : 0f;

    /// <summary>One run of the driving schedule.</summary>
    public void MoveCar()
    {
        if (Cardestroyed || nodes.Count == 0) return;
        var target = nodes[Math.Min(currentNode, nodes.Count - 1)].Position;
        relativeVector = Transform.InverseTransformPoint(target);
        float length = relativeVector.Length();
        steer = length > 1e-4f ? relativeVector.X / length * carSetting.maxSteerAngle : 0f;
        if (Parked) steer = 0f;

        speed = (myRigidbody?.Velocity.Length() ?? 0f) * 3.6f;
        if (mRayC is not null) mRayC.LocalRotation = MathX.Euler(0f, steer, 0f);

        if (!Parked && distance < SwitchDistance) NextNode();
        Measure();

        iRC += 1f;
        if (iRC >= ProbeEvery)
        {
            iRC = 0f;
            Probe();
        }
        if (Parked) brake = MathF.Max(brake, 1000f);

        if (speed < StuckSpeed)
        {
            timeStoped += Clock.DeltaTime;
            if (timeStoped > StuckTime)
            {
                Objects.Destroy(SceneObject);
                return;
            }
        }
        else
        {
            timeStoped = 0f;
        }

        for (int i = 0; i < 4; i++)
        {
            var c = wCollider[i];
            if (c is null) continue;
            if (speed > carSetting.limitSpeed)
            {
                float speedBrake = SpeedBrake(speed, carSetting.limitSpeed);
                if (speedBrake > brake) brake = speedBrake;
            }
            if (brake != 0f)
            {
                c.MotorTorque = 0f;
                c.BrakeTorque = brake * carSetting.brakePower;
            }
            else
            {
                c.BrakeTorque = 0f;
            }
            if (i < 2)
            {
                // the front wheels drive, and go on driving while they brake
                motorTorque = Parked ? 0f : MathX.Lerp(carSetting.carPower * 30f, 0f, Math.Clamp(speed / carSetting.limitSpeed, 0f, 1f));
                c.MotorTorque = motorTorque;
                c.SteerAngle = steer;
            }
            if (wheel[i] is { } model)
            {
                c.GetWorldPose(out var p, out var q);
                model.Position = p;
                model.Rotation = q * ModelKit.AlongX;
            }
        }
        if (wheelsTransforms.backRight2 is { } br2 && wheelsTransforms.backLeft2 is { } bl2 && wheel[2] is { } rear)
        {
            br2.Rotation = rear.Rotation;
            bl2.Rotation = rear.Rotation;
        }
        if (carSetting.carSteer is { } wheelRim)
            wheelRim.LocalRotation = MathX.Euler(steerCurAngle.X, steerCurAngle.Y, steerCurAngle.Z - steer);
    }

    private void NextNode()
    {
        currentNode++;
        if (currentNode < nodes.Count) return;
        var next = atualWay?.Next;
        if (next is null || next.Count == 0)
        {
            // the road ends here: pull up at the last waypoint and stay
            currentNode = nodes.Count - 1;
            Parked = true;
            return;
        }
        atualWay = next[GameHost.Current.Random.Next(next.Count)];
        ReadNodes(atualWay);
        currentNode = 0;
    }

    private void Probe()
    {
        if (mRayC is null) return;
        mRayC.LocalRotation = MathX.Euler(0f, steer, 0f);
        brake = Physics.Raycast(mRayC.Position, mRayC.Forward, out var hit, ProbeLength, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            ? ObstacleBrake(hit.Distance)
            : 0f;
    }

    /// <summary>Wrecks the car: it stops driving and is removed 8 seconds later.</summary>
    public void DestroyCar()
    {
        Cardestroyed = true;
        foreach (var c in wCollider)
            if (c is not null) { c.MotorTorque = 0f; c.BrakeTorque = 0f; }
        CarWreck.Wreck(SceneObject, Meshes.Count > 0 ? Meshes : CarWreck.Meshes(SceneObject), DestroyedMat.Shared().DestroyedMaterial, RemoveAfter);
    }
}
