using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>
/// Builds a figure's limbs from primitives under its object and poses them every frame from the object's
/// animator: the current state's motion at its normalised time, blended from the previous state while a
/// transition runs, with the gait driven by the controller's speed parameters.
/// </summary>
public sealed class HumanoidRig : Behaviour
{
    /// <summary>Name of the child that holds every drawn part; hiding it hides the body.</summary>
    public const string BodyName = "BodyMesh";

    private readonly Transform?[] joints = new Transform?[JointCount];
    private readonly BoneFrame[] frames = new BoneFrame[(int)Bone.Tail + 1];
    private Vector3 hipsRest;
    private float legLength = 1f;
    private float cadenceScale = 1f;
    private MotionContext context;
    private Pose pose;
    private Pose scratch;

    private Animator? animator;
    private AnimatorController? knownController;
    private bool hasForward, hasSpeed, hasJump, hasJumpLeg, hasCarry;
    private AnimatorState? currentState, previousState;
    private MotionKind currentMotion, previousMotion;
    private SpeedRange currentRange;
    private float carryWeight;

    /// <summary>The look the figure was built from.</summary>
    public CharacterLook? Look { get; private set; }

    /// <summary>A bool parameter that, when set, makes a walking figure hold its gun at the ready.</summary>
    public string CarryParameter { get; set; } = "gunCarry";

    /// <summary>The motion drawn this frame.</summary>
    public MotionKind CurrentMotion => currentMotion;

    public Transform? Hips => joints[JHips];
    public Transform? Head => joints[JHead];
    public Transform? LeftHand => joints[JLHand];
    public Transform? RightHand => joints[JRHand];
    public Transform? LeftFoot => joints[JLFoot];
    public Transform? RightFoot => joints[JRFoot];

    /// <summary>Height of the figure in metres when standing.</summary>
    public float Height => Look?.Height ?? 0f;

    /// <summary>The joint a bone's parts hang from (null before <see cref="Build"/>).</summary>
    public Transform? GetBone(Bone bone) => frames[(int)bone].Parent;

    /// <summary>Builds the body for a look, replacing any body built before.</summary>
    public void Build(CharacterLook look)
    {
        var old = Transform.Find(BodyName);
        if (old is not null)
        {
            old.SceneObject.SetActive(false);
            old.SceneObject.Name = BodyName + "Old";
            Objects.Destroy(old.SceneObject);
        }
        Array.Clear(joints);
        Array.Clear(frames);
        Look = look;
        var body = Node(BodyName, Transform, Vector3.Zero);
        if (look.Plan == BodyPlan.Quadruped) BuildQuadruped(look, body);
        else BuildBiped(look, body);
        foreach (var d in look.Details) AddDetail(d);
        context.Hunch = look.Hunch;
        context.ArmSpread = look.ArmSpread;
        context.KneeBend = look.KneeBend;
        context.Heavy = look.Weight > 1.15f;
        cadenceScale = MathF.Sqrt(1.8f / MathF.Max(0.3f, look.Plan == BodyPlan.Quadruped ? look.Height * 1.6f : look.Height)) / MathF.Max(0.5f, look.Weight);
        currentState = previousState = null;
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        if (joints[JHips] is null || Look is null) return;
        var anim = animator is not null && !animator.IsDestroyed ? animator : animator = GetComponent<Animator>();
        // a switched-off animator (a ragdoll, a paused figure) keeps the last pose
        if (anim is not null && !anim.IsActiveAndEnabled) return;
        float dt = anim is null ? Clock.DeltaTime
            : (anim.UpdateMode == AnimatorUpdateMode.UnscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime) * anim.Speed;
        context.Seconds += dt;

        float t = 0f;
        bool loop = true;
        AnimatorState? prev = null;
        float prevTime = 0f, progress = 1f;
        if (anim is not null && anim.CurrentState is { } state)
        {
            if (!ReferenceEquals(anim.Controller, knownController)) ReadParameters(anim);
            if (!ReferenceEquals(state, currentState))
            {
                currentState = state;
                currentMotion = Resolve(state);
                currentRange = SpeedRange.Of(state.Name);
            }
            t = anim.GetCurrentState().NormalizedTime;
            loop = state.Loop;
            prev = anim.PreviousState;
            if (prev is not null)
            {
                if (!ReferenceEquals(prev, previousState))
                {
                    previousState = prev;
                    previousMotion = Resolve(prev);
                }
                prevTime = anim.PreviousNormalizedTime;
                progress = anim.TransitionProgress;
            }
            UpdateGait(anim, dt);
        }
        else
        {
            currentState = null;
            currentMotion = MotionKind.Locomotion;
            currentRange = SpeedRange.Of("Idle");
            UpdateGait(null, dt);
            t = Curves.Wrap(context.Seconds / 3f);
        }

        Evaluate(currentMotion, t, loop, ref pose);
        if (prev is not null && progress < 1f)
        {
            Evaluate(previousMotion, prevTime, prev.Loop, ref scratch);
            Pose.Blend(ref scratch, ref pose, Curves.Smooth(progress), ref pose);
        }
        if (carryWeight > 0f && Look.Plan == BodyPlan.Biped) BipedMotions.CarryGun(ref pose, carryWeight);
        Apply();
        if (anim is not null && anim.LeftHandIKWeight > 0f) ReachLeftHand(anim.LeftHandIKPosition, MathX.Clamp01(anim.LeftHandIKWeight));
    }

    private void Evaluate(MotionKind motion, float t, bool loop, ref Pose p)
    {
        t = loop ? Curves.Wrap(t) : Math.Clamp(t, 0f, 1f);
        if (Look!.Plan == BodyPlan.Quadruped) QuadrupedMotions.Evaluate(motion, t, context, ref p);
        else BipedMotions.Evaluate(motion, t, context, ref p);
    }

    private void ReadParameters(Animator anim)
    {
        knownController = anim.Controller;
        hasForward = anim.HasParameter("Forward");
        hasSpeed = anim.HasParameter("speed");
        hasJump = anim.HasParameter("Jump");
        hasJumpLeg = anim.HasParameter("JumpLeg");
        hasCarry = anim.HasParameter(CarryParameter);
    }

    private void UpdateGait(Animator? anim, float dt)
    {
        float target = currentRange.Nominal;
        if (anim is not null && (hasForward || hasSpeed))
        {
            float v = MathF.Max(hasForward ? MathF.Abs(anim.GetFloat("Forward")) : 0f, hasSpeed ? anim.GetFloat("speed") : 0f);
            target = Math.Clamp(v, currentRange.Min, currentRange.Max);
        }
        context.Speed = MathX.MoveTowards(context.Speed, target, dt * 2.5f);
        float run = Curves.Smooth((context.Speed - 0.5f) / 0.5f);
        float cadence = (0.95f + 0.55f * run) * cadenceScale;
        if (context.Speed > 0.01f) context.Phase = Curves.Wrap(context.Phase + dt * cadence);
        context.Jump = anim is not null && hasJump ? anim.GetFloat("Jump") : 0f;
        context.JumpLeg = anim is not null && hasJumpLeg ? anim.GetFloat("JumpLeg") : 1f;
        bool carry = anim is not null && hasCarry && anim.GetBool(CarryParameter)
            && currentMotion is MotionKind.Locomotion or MotionKind.Crouch or MotionKind.Airborne or MotionKind.Land;
        carryWeight = MathX.MoveTowards(carryWeight, carry ? 1f : 0f, dt * 5f);
    }

    private static MotionKind Resolve(AnimatorState state)
    {
        string name = state.Motion.Length > 0 ? state.Motion : state.Name;
        return Motions.TryGetValue(name, out var m) ? m : MotionKind.Locomotion;
    }

    private static readonly Dictionary<string, MotionKind> Motions = BuildMotionNames();

    private static Dictionary<string, MotionKind> BuildMotionNames()
    {
        var d = new Dictionary<string, MotionKind>(StringComparer.Ordinal);
        foreach (var m in Enum.GetValues<MotionKind>()) d[m.ToString()] = m;
        d["Idle"] = d["Walk"] = d["Run"] = MotionKind.Locomotion;
        return d;
    }

    private void Apply()
    {
        ref Pose p = ref pose;
        joints[JHips]!.LocalPosition = hipsRest + new Vector3(p[Ch.HipsX], p[Ch.HipsY], p[Ch.HipsZ]) * legLength;
        joints[JHips]!.LocalRotation = MathX.Euler(p[Ch.HipsPitch], p[Ch.HipsYaw], p[Ch.HipsRoll]);
        joints[JSpine]!.LocalRotation = MathX.Euler(p[Ch.SpinePitch], p[Ch.SpineYaw], p[Ch.SpineRoll]);
        joints[JNeck]!.LocalRotation = MathX.Euler(p[Ch.NeckPitch], p[Ch.NeckYaw], p[Ch.NeckRoll]);
        Arm(JLShoulder, JLElbow, -1f, p[Ch.LShoulderPitch], p[Ch.LShoulderRoll], p[Ch.LShoulderYaw], p[Ch.LElbow]);
        Arm(JRShoulder, JRElbow, 1f, p[Ch.RShoulderPitch], p[Ch.RShoulderRoll], p[Ch.RShoulderYaw], p[Ch.RElbow]);
        Leg(JLHip, JLKnee, JLAnkle, -1f, p[Ch.LHipPitch], p[Ch.LHipRoll], p[Ch.LKnee], p[Ch.LAnkle]);
        Leg(JRHip, JRKnee, JRAnkle, 1f, p[Ch.RHipPitch], p[Ch.RHipRoll], p[Ch.RKnee], p[Ch.RAnkle]);
        if (joints[JTail] is { } tail) tail.LocalRotation = MathX.Euler(-p[Ch.TailPitch], p[Ch.TailYaw], 0f);
    }

    private void Arm(int shoulder, int elbow, float side, float pitch, float roll, float yaw, float flex)
    {
        joints[shoulder]!.LocalRotation = MathX.Euler(-pitch, -side * yaw, side * roll);
        joints[elbow]!.LocalRotation = MathX.Euler(-flex, 0f, 0f);
    }

    private void Leg(int hip, int knee, int ankle, float side, float pitch, float roll, float flex, float foot)
    {
        joints[hip]!.LocalRotation = MathX.Euler(-pitch, 0f, side * roll);
        joints[knee]!.LocalRotation = MathX.Euler(flex, 0f, 0f);
        joints[ankle]!.LocalRotation = MathX.Euler(-foot, 0f, 0f);
    }

    // turns the left arm towards a world-space goal, straightening the elbow as the weight grows
    private void ReachLeftHand(Vector3 goal, float weight)
    {
        var shoulder = joints[JLShoulder]!;
        var parent = shoulder.Parent!;
        Vector3 local = parent.InverseTransformPoint(goal) - shoulder.LocalPosition;
        if (local.LengthSquared() < 1e-8f) return;
        Vector3 dir = Vector3.Normalize(local);
        Quaternion aim = FromTo(-Vector3.UnitY, dir);
        shoulder.LocalRotation = Quaternion.Slerp(shoulder.LocalRotation, aim, weight);
        var elbow = joints[JLElbow]!;
        elbow.LocalRotation = Quaternion.Slerp(elbow.LocalRotation, Quaternion.Identity, weight);
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Vector3 axis = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + d));
    }

    // ---- building ----

    private void BuildBiped(CharacterLook look, Transform body)
    {
        float h = look.Height, b = look.Bulk, rb = MathF.Sqrt(b);
        float hipY = h * look.LegRatio;
        float footH = 0.045f * h * MathF.Sqrt(look.FootScale);
        float thigh = (hipY - footH) * 0.52f, shin = (hipY - footH) * 0.48f;
        float legThick = 0.085f * h * look.LimbScale * rb;
        float hipX = 0.055f * h * b;
        float depth = 0.12f * h * MathF.Pow(b, 0.8f);
        float spineY = 0.03f * h;
        float headD = h * look.HeadRatio;
        float neckBase = h * (1f - look.HeadRatio - look.NeckRatio);
        float torso = neckBase - hipY - spineY;
        float armThick = 0.062f * h * look.LimbScale * look.ArmScale * rb;
        float chestHalf = 0.105f * h * b * look.ChestScale;
        float shoulderX = chestHalf + armThick * 0.45f;
        float handD = 0.058f * h * look.HandScale * rb;
        float arm = h * look.ArmRatio - handD * 0.5f;
        float upper = arm * 0.52f, lower = arm * 0.48f;
        float footLen = 0.15f * h * look.FootScale;
        legLength = hipY;
        hipsRest = new Vector3(0f, hipY, 0f);
        context.LieY = (depth * 0.5f - hipY) / hipY;

        var hips = Set(JHips, Node("Hips", body, hipsRest));
        float pelvisH = 0.11f * h;
        Frame(Bone.Pelvis, hips, new Vector3(0f, pelvisH * 0.15f, 0f), new Vector3(hipX * 2f + legThick, pelvisH, depth * 0.95f),
            look.Legs, PrimitiveType.Box, "Pelvis");

        var spine = Set(JSpine, Node("Spine", hips, new Vector3(0f, spineY, 0f)));
        float waistH = torso * 0.45f, chestH = torso * 0.62f;
        float waistW = chestHalf * 2f * 0.84f;
        Frame(Bone.Waist, spine, new Vector3(0f, waistH * 0.5f, 0f), new Vector3(waistW, waistH, depth * 0.92f),
            look.BellyColor, look.TorsoShape == PrimitiveType.Box ? PrimitiveType.Box : PrimitiveType.Cylinder, "Waist");
        if (look.TorsoShape == PrimitiveType.Box)
            Frame(Bone.Chest, spine, new Vector3(0f, torso - chestH * 0.5f, 0f), new Vector3(chestHalf * 2f, chestH, depth),
                look.Top, look.TorsoShape, "Chest");
        else
            // a rounded chest reaches a little higher so the shoulders sit on it
            Frame(Bone.Chest, spine, new Vector3(0f, torso - chestH * 0.55f, depth * 0.04f), new Vector3(chestHalf * 2.1f, chestH * 1.1f, depth * 1.1f),
                look.Top, look.TorsoShape, "Chest");

        var neck = Set(JNeck, Node("Neck", spine, new Vector3(0f, torso, 0f)));
        var head = Set(JHead, Node("Head", neck, new Vector3(0f, h * look.NeckRatio + headD * 0.5f, headD * 0.04f)));
        if (look.NeckRatio > 0.005f)
            Part("NeckMesh", neck, PrimitiveType.Cylinder, new Vector3(0f, h * look.NeckRatio * 0.5f + headD * 0.1f, 0f),
                new Vector3(headD * 0.42f, h * look.NeckRatio + headD * 0.3f, headD * 0.42f), look.Skin, Quaternion.Identity, false);
        Frame(Bone.Head, head, Vector3.Zero, new Vector3(headD), look.Skin, look.HeadShape, "HeadMesh");

        float shoulderY = torso - armThick * 0.55f;
        for (int side = -1; side <= 1; side += 2)
        {
            bool left = side < 0;
            string s = left ? "Left" : "Right";
            var shoulder = Set(left ? JLShoulder : JRShoulder, Node(s + "Shoulder", spine, new Vector3(side * shoulderX, shoulderY, 0f)));
            Frame(left ? Bone.LeftUpperArm : Bone.RightUpperArm, shoulder, new Vector3(0f, -upper * 0.5f, 0f),
                new Vector3(armThick, upper + armThick * 0.5f, armThick), look.SleeveColor, PrimitiveType.Capsule, s + "UpperArm");
            if (look.Deltoids)
                Part(s + "Deltoid", shoulder, PrimitiveType.Sphere, new Vector3(0f, -armThick * 0.1f, 0f), new Vector3(armThick * 1.45f),
                    look.SleeveColor, Quaternion.Identity, false);
            var elbow = Set(left ? JLElbow : JRElbow, Node(s + "Elbow", shoulder, new Vector3(0f, -upper, 0f)));
            Frame(left ? Bone.LeftLowerArm : Bone.RightLowerArm, elbow, new Vector3(0f, -lower * 0.5f, 0f),
                new Vector3(armThick * 0.88f, lower + armThick * 0.4f, armThick * 0.88f), look.ForearmColor, PrimitiveType.Capsule, s + "LowerArm");
            var hand = Set(left ? JLHand : JRHand, Node(s + "Hand", elbow, new Vector3(0f, -lower - handD * 0.35f, 0f)));
            Frame(left ? Bone.LeftHand : Bone.RightHand, hand, Vector3.Zero, new Vector3(handD), look.HandColor, PrimitiveType.Sphere, s + "HandMesh");

            var hip = Set(left ? JLHip : JRHip, Node(s + "Hip", hips, new Vector3(side * hipX, 0f, 0f)));
            Frame(left ? Bone.LeftUpperLeg : Bone.RightUpperLeg, hip, new Vector3(0f, -thigh * 0.5f, 0f),
                new Vector3(legThick, thigh + legThick * 0.5f, legThick), look.Legs, PrimitiveType.Capsule, s + "UpperLeg");
            var knee = Set(left ? JLKnee : JRKnee, Node(s + "Knee", hip, new Vector3(0f, -thigh, 0f)));
            Frame(left ? Bone.LeftLowerLeg : Bone.RightLowerLeg, knee, new Vector3(0f, -shin * 0.5f, 0f),
                new Vector3(legThick * 0.85f, shin + legThick * 0.2f, legThick * 0.85f), look.ShinColor, PrimitiveType.Capsule, s + "LowerLeg");
            var ankle = Set(left ? JLAnkle : JRAnkle, Node(s + "Ankle", knee, new Vector3(0f, -shin, 0f)));
            var foot = Set(left ? JLFoot : JRFoot, Node(s + "Foot", ankle, new Vector3(0f, -footH * 0.5f, footLen * 0.28f)));
            Frame(left ? Bone.LeftFoot : Bone.RightFoot, foot, Vector3.Zero, new Vector3(legThick * 0.9f, footH, footLen),
                look.Shoes, PrimitiveType.Box, s + "FootMesh");
        }
        frames[(int)Bone.Tail] = frames[(int)Bone.Pelvis] with { Centre = new Vector3(0f, 0f, -depth * 0.5f) };
    }

    private void BuildQuadruped(CharacterLook look, Transform body)
    {
        float h = look.Height, k = h / 0.8f, b = look.Bulk;
        float legH = h * look.LegRatio;
        float bodyW = 0.25f * k * b, bodyH = 0.27f * k * MathF.Sqrt(b), half = 0.22f * k;
        float legThick = 0.085f * k * look.LimbScale * MathF.Sqrt(b);
        float paw = 0.085f * k * look.FootScale;
        legLength = legH;
        hipsRest = new Vector3(0f, legH + 0.04f * k, 0f);
        context.SideLieY = (bodyW * 0.5f - hipsRest.Y) / legH;
        context.LieY = context.SideLieY;

        var hips = Set(JHips, Node("Hips", body, hipsRest));
        Frame(Bone.Pelvis, hips, new Vector3(0f, 0.01f * k, -half * 0.8f), new Vector3(bodyW * 0.94f, bodyH * 0.92f, half * 1.9f),
            look.BellyColor, look.TorsoShape, "Pelvis");
        var spine = Set(JSpine, Node("Spine", hips, Vector3.Zero));
        Frame(Bone.Chest, spine, new Vector3(0f, 0.02f * k, half * 0.75f), new Vector3(bodyW, bodyH, half * 1.9f),
            look.Top, look.TorsoShape, "Chest");
        frames[(int)Bone.Waist] = frames[(int)Bone.Chest];

        var neck = Set(JNeck, Node("Neck", spine, new Vector3(0f, bodyH * 0.3f, half * 1.55f)));
        float headD = h * look.HeadRatio;
        var head = Set(JHead, Node("Head", neck, new Vector3(0f, 0.1f * k, 0.07f * k)));
        Frame(Bone.Head, head, Vector3.Zero, new Vector3(headD * 0.95f, headD * 0.9f, headD * 1.05f), look.Skin, look.HeadShape, "HeadMesh");
        Node("Mouth", head, new Vector3(0f, -headD * 0.2f, headD * 0.95f));

        float shoulderDrop = 0.07f * k;
        float frontLeg = hipsRest.Y - shoulderDrop - paw * 0.5f;
        float hindLeg = (hipsRest.Y - 0.05f * k - paw * 0.5f) * 1.05f;
        for (int side = -1; side <= 1; side += 2)
        {
            bool left = side < 0;
            string s = left ? "Left" : "Right";
            float x = side * bodyW * 0.34f;
            var shoulder = Set(left ? JLShoulder : JRShoulder, Node(s + "Shoulder", spine, new Vector3(x, -shoulderDrop, half * 1.25f)));
            Frame(left ? Bone.LeftUpperArm : Bone.RightUpperArm, shoulder, new Vector3(0f, -frontLeg * 0.25f, 0f),
                new Vector3(legThick, frontLeg * 0.5f + legThick * 0.5f, legThick * 1.1f), look.SleeveColor, PrimitiveType.Capsule, s + "UpperArm");
            var elbow = Set(left ? JLElbow : JRElbow, Node(s + "Elbow", shoulder, new Vector3(0f, -frontLeg * 0.5f, 0f)));
            Frame(left ? Bone.LeftLowerArm : Bone.RightLowerArm, elbow, new Vector3(0f, -frontLeg * 0.25f, 0f),
                new Vector3(legThick * 0.8f, frontLeg * 0.5f + legThick * 0.3f, legThick * 0.8f), look.ForearmColor, PrimitiveType.Capsule, s + "LowerArm");
            var hand = Set(left ? JLHand : JRHand, Node(s + "Hand", elbow, new Vector3(0f, -frontLeg * 0.5f, paw * 0.2f)));
            Frame(left ? Bone.LeftHand : Bone.RightHand, hand, Vector3.Zero, new Vector3(paw, paw * 0.7f, paw * 1.3f), look.HandColor, PrimitiveType.Sphere, s + "HandMesh");

            var hip = Set(left ? JLHip : JRHip, Node(s + "Hip", hips, new Vector3(x, -0.05f * k, -half * 1.3f)));
            Frame(left ? Bone.LeftUpperLeg : Bone.RightUpperLeg, hip, new Vector3(0f, -hindLeg * 0.25f, 0f),
                new Vector3(legThick * 1.25f, hindLeg * 0.5f + legThick * 0.6f, legThick * 1.5f), look.Legs, PrimitiveType.Capsule, s + "UpperLeg");
            var knee = Set(left ? JLKnee : JRKnee, Node(s + "Knee", hip, new Vector3(0f, -hindLeg * 0.5f, 0f)));
            Frame(left ? Bone.LeftLowerLeg : Bone.RightLowerLeg, knee, new Vector3(0f, -hindLeg * 0.25f, 0f),
                new Vector3(legThick * 0.8f, hindLeg * 0.5f + legThick * 0.3f, legThick * 0.8f), look.ShinColor, PrimitiveType.Capsule, s + "LowerLeg");
            var ankle = Set(left ? JLAnkle : JRAnkle, Node(s + "Ankle", knee, new Vector3(0f, -hindLeg * 0.5f, 0f)));
            var foot = Set(left ? JLFoot : JRFoot, Node(s + "Foot", ankle, new Vector3(0f, 0f, paw * 0.2f)));
            Frame(left ? Bone.LeftFoot : Bone.RightFoot, foot, Vector3.Zero, new Vector3(paw, paw * 0.7f, paw * 1.3f), look.Shoes, PrimitiveType.Sphere, s + "FootMesh");
        }

        var tail = Set(JTail, Node("Tail", hips, new Vector3(0f, bodyH * 0.3f, -half * 1.85f)));
        float tailLen = 0.3f * k;
        Frame(Bone.Tail, tail, new Vector3(0f, 0f, -tailLen * 0.5f), new Vector3(0.055f * k, tailLen, 0.055f * k), look.Top,
            PrimitiveType.Capsule, "TailMesh", MathX.Euler(90f, 0f, 0f));
    }

    private Transform Set(int index, Transform t) => joints[index] = t;

    private static Transform Node(string name, Transform parent, Vector3 localPosition)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = localPosition;
        return o.Transform;
    }

    private void Frame(Bone bone, Transform parent, Vector3 centre, Vector3 size, Color color, PrimitiveType shape, string name,
        Quaternion? rotation = null)
    {
        frames[(int)bone] = new BoneFrame(parent, centre, size, rotation ?? Quaternion.Identity);
        Part(name, parent, shape, centre, size, color, rotation ?? Quaternion.Identity, false);
    }

    private static MeshRenderer Part(string name, Transform parent, PrimitiveType shape, Vector3 position, Vector3 size, Color color,
        Quaternion rotation, bool emissive)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        // sizes are outer extents; the unit capsule is two units tall
        o.Transform.LocalScale = shape == PrimitiveType.Capsule ? new Vector3(size.X, size.Y * 0.5f, size.Z) : size;
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = shape;
        r.Color = color;
        r.Emissive = emissive;
        return r;
    }

    private void AddDetail(LookDetail d)
    {
        var f = frames[(int)d.Bone];
        if (f.Parent is null) return;
        // positions and sizes are in units of the segment, measured along its own (unrotated) axes
        Vector3 pos = f.Centre + Vector3.Transform(d.Position * f.Unit, f.Rotation);
        Quaternion rot = f.Rotation * MathX.Euler(d.Euler);
        Part(d.Name, f.Parent, d.Shape, pos, d.Size * f.Unit, d.Color, rot, d.Emissive);
    }

    private readonly record struct BoneFrame(Transform? Parent, Vector3 Centre, Vector3 Unit, Quaternion Rotation);

    private const int JHips = 0, JSpine = 1, JNeck = 2, JHead = 3;
    private const int JLShoulder = 4, JLElbow = 5, JLHand = 6, JRShoulder = 7, JRElbow = 8, JRHand = 9;
    private const int JLHip = 10, JLKnee = 11, JLAnkle = 12, JLFoot = 13, JRHip = 14, JRKnee = 15, JRAnkle = 16, JRFoot = 17;
    private const int JTail = 18, JointCount = 19;
}
