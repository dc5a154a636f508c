/*
 * Turns a look's measurements into a tree of joints with meshes hung on them, then sets the
 * joints' local rotations from pose channels. Build must run first: it picks the biped or
 * quadruped builder, which fills the joints and frames arrays that posing and mesh making rely on.
 * After that LateUpdate works in a fixed order: advance the clock, read the animator, ease the
 * gait, evaluate one motion or blend two, add the gun carry, write the joints, and finally bend
 * the left arm to an IK goal. MakeMeshes runs the same builders on a throwaway rig to get the
 * meshes alone.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Vastor.Content;

/// <summary>
/// Builds a figure's joints and its smooth body (one shared mesh per segment, see <see cref="FigureMeshes"/>) under its
/// object and poses them every frame from the object's
/// animator: the current state's motion at its normalised time, blended from the previous state while a
/// transition runs, with the gait driven by the controller's speed parameters.
/// </summary>
public sealed class HumanoidRig : Behaviour
{
    /// <summary>Name of the child that holds every drawn part; hiding it hides the body.</summary>
    public const string BodyName = "BodyMesh";

    /// <summary>
    /// Indexed by the J constants at the end of the class. Entries are null until a builder fills
    /// them, and JTail stays null on a biped.
    /// </summary>
    private readonly Transform?[] joints = new Transform?[JointCount];
    /// <summary>
    /// Indexed by the Bone value, so a bone numbered above Tail would fall outside this array and
    /// segmentNames.
    /// </summary>
    private readonly BoneFrame[] frames = new BoneFrame[(int)Bone.Tail + 1];
    /// <summary>
    /// Filled by Segment and used up by Dress. A null entry means the bone has a frame but no part
    /// of its own to draw, as with the waist.
    /// </summary>
    private readonly string?[] segmentNames = new string?[(int)Bone.Tail + 1];
    private Vector3 hipsRest;
    /// <summary>
    /// Pose channels give the hips offset in leg lengths; Apply multiplies by this, so one motion
    /// fits short and tall figures.
    /// </summary>
    private float legLength = 1f;
    private float cadenceScale = 1f;
    /// <summary>
    /// Carries speed, phase and seconds from one frame to the next besides the fixed traits Build
    /// copies from the look, so it must not be recreated per frame.
    /// </summary>
    private MotionContext context;
    private bool meshesOnly;
    private Pose pose;
    /// <summary>
    /// Holds the outgoing motion during a transition, so that evaluating it doesn't overwrite the
    /// new one in pose.
    /// </summary>
    private Pose scratch;

    private Animator? animator;
    /// <summary>
    /// The controller the has-flags below were read from; a different controller object triggers a
    /// fresh read.
    /// </summary>
    private AnimatorController? knownController;
    private bool hasForward, hasSpeed, hasJump, hasJumpLeg, hasCarry;
    /// <summary>
    /// Compared by reference, so the name lookup in Resolve runs on a state change and not on each
    /// frame.
    /// </summary>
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

    /// <summary>
    /// Null until Build has run, and replaced by a rebuild, so callers shouldn't hold on to a joint
    /// across a Build.
    /// </summary>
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
        // The old body is hidden and renamed before it is destroyed, so a search for BodyName
        // can't find it again even if destruction is not immediate.
        var old = Transform.Find(BodyName);
        if (old is not null)
        {
            old.SceneObject.SetActive(false);
            old.SceneObject.Name = BodyName + "Old";
            Objects.Destroy(old.SceneObject);
        }
        // A rebuild may change the plan. Without clearing, a quadruped's tail joint would survive
        // into a biped and Apply would go on turning it.
        Array.Clear(joints);
        Array.Clear(frames);
        Look = look;
        var body = Node(BodyName, Transform, Vector3.Zero);
        if (look.Plan == BodyPlan.Quadruped) BuildQuadruped(look, body);
        else BuildBiped(look, body);
        context.Hunch = look.Hunch;
        context.ArmSpread = look.ArmSpread;
        context.KneeBend = look.KneeBend;
        context.Heavy = look.Weight > 1.15f;
        // Smaller and lighter figures step faster. A biped of height 1.8 and weight 1 gets 1; with
        // weight 1.25 it gets 0.8. A quadruped of height 0.45 counts as 0.72, giving the square
        // root of 2.5, about 1.58. The floors of 0.3 and 0.5 keep tiny or zero values from blowing
        // up the division.
        cadenceScale = MathF.Sqrt(1.8f / MathF.Max(0.3f, look.Plan == BodyPlan.Quadruped ? look.Height * 1.6f : look.Height)) / MathF.Max(0.5f, look.Weight);
        // Forgetting the states makes the next pose resolve them afresh.
        currentState = previousState = null;
        // Poses the new joints at once instead of leaving them in their build position until the
        // next frame. It has to come last, since it reads the joints, Look and context set above.
        LateUpdate();
    }

    /// <summary>
    /// Makes a look's shared meshes without a figure or a scene (safe on a worker thread), so the first figure that
    /// wears it finds them made.
    /// </summary>
    internal static FigureMeshes.Set MakeMeshes(CharacterLook look)
    {
        // With meshesOnly set, Joint hands out loose transforms and Dress is skipped, so the
        // builders only measure frames and ask FigureMeshes for the set. The rig is dropped
        // afterwards.
        var rig = new HumanoidRig { meshesOnly = true };
        return look.Plan == BodyPlan.Quadruped ? rig.BuildQuadruped(look, new Transform()) : rig.BuildBiped(look, new Transform());
    }

    /// <summary>
    /// Returns early until Build has made the hips.
    /// </summary>
    protected override void LateUpdate()
    {
        if (joints[JHips] is null || Look is null) return;
        // The found animator is kept until it is destroyed; while there is none, the search is
        // repeated on each call, so one added later is picked up.
        var anim = animator is not null && !animator.IsDestroyed ? animator : animator = GetComponent<Animator>();
        // a switched-off animator (a ragdoll, a paused figure) keeps the last pose
        if (anim is not null && !anim.IsActiveAndEnabled) return;
        // Scaling by the animator's speed keeps gait and idle time in step with it: at speed 0 the
        // gait stops too. Without an animator the scaled clock is used as it is.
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
            // Must follow the state lookup, because it reads currentRange and currentMotion, and
            // come before Evaluate, which takes speed and phase from context.
            UpdateGait(anim, dt);
        }
        else
        {
            // With no state to play the figure idles, one cycle per three seconds of its own
            // clock. Clearing currentState makes a returning state resolve again, as the motion
            // and range are overwritten here.
            currentState = null;
            currentMotion = MotionKind.Locomotion;
            currentRange = SpeedRange.Of("Idle");
            UpdateGait(null, dt);
            t = Curves.Wrap(context.Seconds / 3f);
        }

        Evaluate(currentMotion, t, loop, ref pose);
        // A finished transition skips the second evaluation. The blend writes its result into
        // pose, which is also one of its inputs, so Pose.Blend has to allow that overlap.
        if (prev is not null && progress < 1f)
        {
            Evaluate(previousMotion, prevTime, prev.Loop, ref scratch);
            Pose.Blend(ref scratch, ref pose, Curves.Smooth(progress), ref pose);
        }
        // Laid over the blended pose, so the carry doesn't flicker or restart when the motion
        // beneath it changes.
        if (carryWeight > 0f && Look.Plan == BodyPlan.Biped) BipedMotions.CarryGun(ref pose, carryWeight);
        Apply();
        // Runs after Apply because it starts from the shoulder and elbow rotations just written
        // and needs the spine already posed to convert the goal.
        if (anim is not null && anim.LeftHandIKWeight > 0f) ReachLeftHand(anim.LeftHandIKPosition, MathX.Clamp01(anim.LeftHandIKWeight));
    }

    private void Evaluate(MotionKind motion, float t, bool loop, ref Pose p)
    {
        // A looping motion starts over, while a one-shot holds its end: a time of 1.7 becomes 1.
        t = loop ? Curves.Wrap(t) : Math.Clamp(t, 0f, 1f);
        if (Look!.Plan == BodyPlan.Quadruped) QuadrupedMotions.Evaluate(motion, t, context, ref p);
        else BipedMotions.Evaluate(motion, t, context, ref p);
    }

    /// <summary>
    /// The flags let UpdateGait skip parameters the controller lacks. The carry flag is for the
    /// name held in CarryParameter at this moment, so set that name before the controller is first
    /// seen.
    /// </summary>
    private void ReadParameters(Animator anim)
    {
        knownController = anim.Controller;
        hasForward = anim.HasParameter("Forward");
        hasSpeed = anim.HasParameter("speed");
        hasJump = anim.HasParameter("Jump");
        hasJumpLeg = anim.HasParameter("JumpLeg");
        hasCarry = anim.HasParameter(CarryParameter);
    }

    /// <summary>
    /// Eases speed, phase and carry weight towards what the animator asks for; the motions read the
    /// first two from context.
    /// </summary>
    private void UpdateGait(Animator? anim, float dt)
    {
        float target = currentRange.Nominal;
        if (anim is not null && (hasForward || hasSpeed))
        {
            // The stronger of the two parameters wins, and Forward counts in both directions:
            // Forward -0.8 with speed 0.3 gives 0.8. The state's range then limits it, so a
            // parameter can't push a state outside its own speeds.
            float v = MathF.Max(hasForward ? MathF.Abs(anim.GetFloat("Forward")) : 0f, hasSpeed ? anim.GetFloat("speed") : 0f);
            target = Math.Clamp(v, currentRange.Min, currentRange.Max);
        }
        // Moves at most 2.5 units a second, so going from 0 to 1 takes 0.4 seconds.
        context.Speed = MathX.MoveTowards(context.Speed, target, dt * 2.5f);
        // The run share starts above speed 0.5 and is full at 1. It lifts the cadence from 0.95 to
        // 1.5 cycles a second before cadenceScale.
        float run = Curves.Smooth((context.Speed - 0.5f) / 0.5f);
        float cadence = (0.95f + 0.55f * run) * cadenceScale;
        // The phase is summed step by step rather than computed from total time, so a change of
        // cadence alters the pace without making the legs jump. Near standstill it holds its
        // value.
        if (context.Speed > 0.01f) context.Phase = Curves.Wrap(context.Phase + dt * cadence);
        context.Jump = anim is not null && hasJump ? anim.GetFloat("Jump") : 0f;
        context.JumpLeg = anim is not null && hasJumpLeg ? anim.GetFloat("JumpLeg") : 1f;
        // The or-list belongs to the pattern after "is", so the animator, flag and parameter tests
        // apply to all four motions. Any other motion lets the carry fade out.
        bool carry = anim is not null && hasCarry && anim.GetBool(CarryParameter)
            && currentMotion is MotionKind.Locomotion or MotionKind.Crouch or MotionKind.Airborne or MotionKind.Land;
        // A full fade takes 0.2 seconds either way.
        carryWeight = MathX.MoveTowards(carryWeight, carry ? 1f : 0f, dt * 5f);
    }

    /// <summary>
    /// The state's motion name comes first and its own name is used if that is empty. Names match
    /// by exact case, and an unknown one falls back to Locomotion instead of failing.
    /// </summary>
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
        // Idle, walk and run share one motion; what tells them apart is the speed in context,
        // limited by the range taken from the state's name.
        d["Idle"] = d["Walk"] = d["Run"] = MotionKind.Locomotion;
        return d;
    }

    /// <summary>
    /// Writes absolute local values, so nothing builds up between frames. Head, hands and feet are
    /// not set here and follow their parent joints. Only the tail may be missing; the other joints
    /// used must exist.
    /// </summary>
    private void Apply()
    {
        ref Pose p = ref pose;
        // With a leg length of 0.9, a HipsY of -0.2 lowers the hips by 0.18 from their rest
        // height.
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
        // Yaw and roll take the sign of the side, so equal channel values on both arms give a
        // mirrored pose. Pitch is the same for both.
        joints[shoulder]!.LocalRotation = MathX.Euler(-pitch, -side * yaw, side * roll);
        joints[elbow]!.LocalRotation = MathX.Euler(-flex, 0f, 0f);
    }

    private void Leg(int hip, int knee, int ankle, float side, float pitch, float roll, float flex, float foot)
    {
        joints[hip]!.LocalRotation = MathX.Euler(-pitch, 0f, side * roll);
        // The knee turns by plus flex and the elbow by minus flex, so positive channel values fold
        // them in opposite directions.
        joints[knee]!.LocalRotation = MathX.Euler(flex, 0f, 0f);
        joints[ankle]!.LocalRotation = MathX.Euler(-foot, 0f, 0f);
    }

    // turns the left arm towards a world-space goal, straightening the elbow as the weight grows
    private void ReachLeftHand(Vector3 goal, float weight)
    {
        var shoulder = joints[JLShoulder]!;
        var parent = shoulder.Parent!;
        // The goal is brought into the space of the shoulder's parent, where the shoulder's local
        // rotation is defined, and measured from the shoulder. Only its direction is used: the arm
        // points at the goal but doesn't stretch or fold to match the distance.
        Vector3 local = parent.InverseTransformPoint(goal) - shoulder.LocalPosition;
        // A goal within about 0.0001 units of the shoulder has no usable direction, and
        // normalising a zero vector would give NaN.
        if (local.LengthSquared() < 1e-8f) return;
        Vector3 dir = Vector3.Normalize(local);
        // At rest the arm hangs along minus Y, so the rotation is measured from there.
        Quaternion aim = FromTo(-Vector3.UnitY, dir);
        shoulder.LocalRotation = Quaternion.Slerp(shoulder.LocalRotation, aim, weight);
        var elbow = joints[JLElbow]!;
        elbow.LocalRotation = Quaternion.Slerp(elbow.LocalRotation, Quaternion.Identity, weight);
    }

    /// <summary>
    /// Both vectors must be unit length. Cross product and 1 plus dot, once normalised, form the
    /// half-angle quaternion: at 90 degrees the parts are 1 and 1, which become 0.707 each.
    /// </summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        // For opposite vectors both parts approach zero and can't be normalised. A half turn about
        // X replaces them, which fits because the caller's start vector is at right angles to X.
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Vector3 axis = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + d));
    }

    // ---- building ----

    private FigureMeshes.Set BuildBiped(CharacterLook look, Transform body)
    {
        var d = BipedDims.Of(look);
        legLength = d.HipY;
        hipsRest = new Vector3(0f, d.HipY, 0f);
        // In leg lengths, as Apply expects. With depth 0.2 and hip height 0.9 it is about -0.889,
        // which brings the hips down to 0.1, half the body's depth above the ground.
        context.LieY = (d.Depth * 0.5f - d.HipY) / d.HipY;

        var hips = Set(JHips, Joint("Hips", body, hipsRest));
        Segment(Bone.Pelvis, hips, new Vector3(0f, d.PelvisH * 0.15f, 0f), new Vector3(d.HipX * 2f + d.LegThick, d.PelvisH, d.Depth * 0.95f), "Pelvis");

        var spine = Set(JSpine, Joint("Spine", hips, new Vector3(0f, d.SpineY, 0f)));
        float waistH = d.Torso * 0.45f, chestH = d.Torso * 0.62f;
        // The waist gets a frame but no name, so Dress draws no part for it, yet details can still
        // be placed on it.
        Frame(Bone.Waist, spine, new Vector3(0f, waistH * 0.5f, 0f), new Vector3(d.WaistHalf * 2f, waistH, d.Depth * 0.92f));
        if (!look.Muscled)
            Segment(Bone.Chest, spine, new Vector3(0f, d.Torso - chestH * 0.5f, 0f), new Vector3(d.ChestHalf * 2f, chestH, d.Depth), "Chest");
        else
            // a barrel chest reaches a little higher so the shoulders sit on it
            Segment(Bone.Chest, spine, new Vector3(0f, d.Torso - chestH * 0.55f, d.Depth * 0.04f),
                new Vector3(d.ChestHalf * 2.1f, chestH * 1.1f, d.Depth * 1.1f), "Chest");

        var neck = Set(JNeck, Joint("Neck", spine, new Vector3(0f, d.Torso, 0f)));
        var head = Set(JHead, Joint("Head", neck, d.HeadAt));
        Segment(Bone.Head, head, Vector3.Zero, new Vector3(d.HeadD), "HeadMesh");

        // Side is -1 for left and 1 for right and mirrors the X offsets. Limb segments are centred
        // halfway down from their joint and made longer than the bone so neighbours overlap when
        // bent: an upper arm of 0.3 with thickness 0.1 is 0.35 long, 0.025 past each end.
        for (int side = -1; side <= 1; side += 2)
        {
            bool left = side < 0;
            string s = left ? "Left" : "Right";
            var shoulder = Set(left ? JLShoulder : JRShoulder, Joint(s + "Shoulder", spine, new Vector3(side * d.ShoulderX, d.ShoulderY, 0f)));
            Segment(left ? Bone.LeftUpperArm : Bone.RightUpperArm, shoulder, new Vector3(0f, -d.Upper * 0.5f, 0f),
                new Vector3(d.ArmThick, d.Upper + d.ArmThick * 0.5f, d.ArmThick), s + "UpperArm");
            var elbow = Set(left ? JLElbow : JRElbow, Joint(s + "Elbow", shoulder, new Vector3(0f, -d.Upper, 0f)));
            Segment(left ? Bone.LeftLowerArm : Bone.RightLowerArm, elbow, new Vector3(0f, -d.Lower * 0.5f, 0f),
                new Vector3(d.ArmThick * 0.88f, d.Lower + d.ArmThick * 0.4f, d.ArmThick * 0.88f), s + "LowerArm");
            var hand = Set(left ? JLHand : JRHand, Joint(s + "Hand", elbow, d.HandAt));
            Segment(left ? Bone.LeftHand : Bone.RightHand, hand, Vector3.Zero, new Vector3(d.HandD), s + "HandMesh");

            var hip = Set(left ? JLHip : JRHip, Joint(s + "Hip", hips, new Vector3(side * d.HipX, 0f, 0f)));
            Segment(left ? Bone.LeftUpperLeg : Bone.RightUpperLeg, hip, new Vector3(0f, -d.Thigh * 0.5f, 0f),
                new Vector3(d.LegThick, d.Thigh + d.LegThick * 0.5f, d.LegThick), s + "UpperLeg");
            var knee = Set(left ? JLKnee : JRKnee, Joint(s + "Knee", hip, new Vector3(0f, -d.Thigh, 0f)));
            Segment(left ? Bone.LeftLowerLeg : Bone.RightLowerLeg, knee, new Vector3(0f, -d.Shin * 0.5f, 0f),
                new Vector3(d.LegThick * 0.85f, d.Shin + d.LegThick * 0.2f, d.LegThick * 0.85f), s + "LowerLeg");
            var ankle = Set(left ? JLAnkle : JRAnkle, Joint(s + "Ankle", knee, new Vector3(0f, -d.Shin, 0f)));
            var foot = Set(left ? JLFoot : JRFoot, Joint(s + "Foot", ankle, d.FootAt));
            Segment(left ? Bone.LeftFoot : Bone.RightFoot, foot, Vector3.Zero, new Vector3(d.LegThick * 0.9f, d.FootH, d.FootLen), s + "FootMesh");
        }
        // A biped has no tail joint, so details meant for the tail sit at the back of the pelvis.
        // This copies the pelvis frame and so must come after that segment is set.
        frames[(int)Bone.Tail] = frames[(int)Bone.Pelvis] with { Centre = new Vector3(0f, 0f, -d.Depth * 0.5f) };
        // Needs the frames complete, so it stays after the last Segment call.
        var meshes = FigureMeshes.Biped(look, d, frames);
        if (!meshesOnly) Dress(look, meshes);
        return meshes;
    }

    private FigureMeshes.Set BuildQuadruped(CharacterLook look, Transform body)
    {
        var d = QuadrupedDims.Of(look);
        legLength = d.LegH;
        hipsRest = new Vector3(0f, d.HipsY, 0f);
        // Uses half the body's width, where the biped uses half its depth, because this plan lies
        // down on its side.
        context.SideLieY = (d.BodyW * 0.5f - hipsRest.Y) / d.LegH;
        context.LieY = context.SideLieY;
        float k = d.K, half = d.Half;

        var hips = Set(JHips, Joint("Hips", body, hipsRest));
        Segment(Bone.Pelvis, hips, new Vector3(0f, 0.01f * k, -half * 0.8f), new Vector3(d.BodyW * 0.94f, d.BodyH * 0.92f, half * 1.9f), "Pelvis");
        // The spine joint sits exactly on the hips joint, so chest and pelvis turn about the same
        // point; the chest's length comes from its segment offset.
        var spine = Set(JSpine, Joint("Spine", hips, Vector3.Zero));
        Segment(Bone.Chest, spine, new Vector3(0f, 0.02f * k, half * 0.75f), new Vector3(d.BodyW, d.BodyH, half * 1.9f), "Chest");
        // There is no separate waist here, so waist details land on the chest.
        frames[(int)Bone.Waist] = frames[(int)Bone.Chest];

        var neck = Set(JNeck, Joint("Neck", spine, new Vector3(0f, d.BodyH * 0.3f, half * 1.55f)));
        var head = Set(JHead, Joint("Head", neck, new Vector3(0f, 0.1f * k, 0.07f * k)));
        Segment(Bone.Head, head, Vector3.Zero, new Vector3(d.HeadD * 0.95f, d.HeadD * 0.9f, d.HeadD * 1.05f), "HeadMesh");
        // Not stored in joints, since nothing here poses it; it can be found by name and moves
        // with the head.
        Joint("Mouth", head, new Vector3(0f, -d.HeadD * 0.2f, d.HeadD * 0.95f));

        for (int side = -1; side <= 1; side += 2)
        {
            bool left = side < 0;
            string s = left ? "Left" : "Right";
            float x = side * d.BodyW * 0.34f;
            // Front legs use the shoulder, elbow and hand slots and hang from the spine, while
            // hind legs hang from the hips. That lets Apply drive both plans with the same code.
            var shoulder = Set(left ? JLShoulder : JRShoulder, Joint(s + "Shoulder", spine, new Vector3(x, -d.ShoulderDrop, half * 1.25f)));
            Segment(left ? Bone.LeftUpperArm : Bone.RightUpperArm, shoulder, new Vector3(0f, -d.FrontLeg * 0.25f, 0f),
                new Vector3(d.LegThick, d.FrontLeg * 0.5f + d.LegThick * 0.5f, d.LegThick * 1.1f), s + "UpperArm");
            var elbow = Set(left ? JLElbow : JRElbow, Joint(s + "Elbow", shoulder, new Vector3(0f, -d.FrontLeg * 0.5f, 0f)));
            Segment(left ? Bone.LeftLowerArm : Bone.RightLowerArm, elbow, new Vector3(0f, -d.FrontLeg * 0.25f, 0f),
                new Vector3(d.LegThick * 0.8f, d.FrontLeg * 0.5f + d.LegThick * 0.3f, d.LegThick * 0.8f), s + "LowerArm");
            var hand = Set(left ? JLHand : JRHand, Joint(s + "Hand", elbow, new Vector3(0f, -d.FrontLeg * 0.5f, d.Paw * 0.2f)));
            Segment(left ? Bone.LeftHand : Bone.RightHand, hand, Vector3.Zero, new Vector3(d.Paw, d.Paw * 0.7f, d.Paw * 1.3f), s + "HandMesh");

            var hip = Set(left ? JLHip : JRHip, Joint(s + "Hip", hips, new Vector3(x, -0.05f * k, -half * 1.3f)));
            Segment(left ? Bone.LeftUpperLeg : Bone.RightUpperLeg, hip, new Vector3(0f, -d.HindLeg * 0.25f, 0f),
                new Vector3(d.LegThick * 1.25f, d.HindLeg * 0.5f + d.LegThick * 0.6f, d.LegThick * 1.5f), s + "UpperLeg");
            var knee = Set(left ? JLKnee : JRKnee, Joint(s + "Knee", hip, new Vector3(0f, -d.HindLeg * 0.5f, 0f)));
            Segment(left ? Bone.LeftLowerLeg : Bone.RightLowerLeg, knee, new Vector3(0f, -d.HindLeg * 0.25f, 0f),
                new Vector3(d.LegThick * 0.8f, d.HindLeg * 0.5f + d.LegThick * 0.3f, d.LegThick * 0.8f), s + "LowerLeg");
            var ankle = Set(left ? JLAnkle : JRAnkle, Joint(s + "Ankle", knee, new Vector3(0f, -d.HindLeg * 0.5f, 0f)));
            var foot = Set(left ? JLFoot : JRFoot, Joint(s + "Foot", ankle, new Vector3(0f, 0f, d.Paw * 0.2f)));
            Segment(left ? Bone.LeftFoot : Bone.RightFoot, foot, Vector3.Zero, new Vector3(d.Paw, d.Paw * 0.7f, d.Paw * 1.3f), s + "FootMesh");
        }

        var tail = Set(JTail, Joint("Tail", hips, new Vector3(0f, d.BodyH * 0.3f, -half * 1.85f)));
        Segment(Bone.Tail, tail, Vector3.Zero, new Vector3(0.055f * k, d.TailLen, 0.055f * k), "TailMesh");
        var meshes = FigureMeshes.Quadruped(look, d, frames);
        if (!meshesOnly) Dress(look, meshes);
        return meshes;
    }

    /// <summary>
    /// Stores the joint and returns it, so a builder can hang the next part on it in the same
    /// statement.
    /// </summary>
    private Transform Set(int index, Transform t) => joints[index] = t;

    // making only the meshes, the joints are stand-ins outside any scene, so no object is made
    private Transform Joint(string name, Transform parent, Vector3 localPosition) =>
        meshesOnly ? new Transform() : Node(name, parent, localPosition);

    private static Transform Node(string name, Transform parent, Vector3 localPosition)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = localPosition;
        return o.Transform;
    }

    // where a bone's parts sit; a segment also gets a drawn mesh
    private void Frame(Bone bone, Transform parent, Vector3 centre, Vector3 size) =>
        frames[(int)bone] = new BoneFrame(parent, centre, size, Quaternion.Identity);

    /// <summary>
    /// Only notes the name; the drawn part is made later by Dress, once the meshes exist.
    /// </summary>
    private void Segment(Bone bone, Transform parent, Vector3 centre, Vector3 size, string name)
    {
        Frame(bone, parent, centre, size);
        segmentNames[(int)bone] = name;
    }

    // one renderer per segment (its details merged in) and one for the glowing details of a segment, if any;
    // every detail also leaves an empty node of its name where it sits
    private void Dress(CharacterLook look, FigureMeshes.Set meshes)
    {
        // The index is the Bone value, shared by segmentNames, frames and the Solid and Glow
        // meshes.
        for (int i = 0; i < segmentNames.Length; i++)
        {
            if (segmentNames[i] is not { } name || frames[i].Parent is not { } parent) continue;
            if (meshes.Solid[i] is { } solid) Part(name, parent, solid, false);
            if (meshes.Glow[i] is { } glow) Part(name + "Glow", parent, glow, true);
        }
        // Names left over would reach the next Build. A biped's tail has a frame with a parent, so
        // an old tail name would pass the check above.
        Array.Clear(segmentNames);
        foreach (var d in look.Details)
        {
            var f = frames[(int)d.Bone];
            if (f.Parent is null) continue;
            // A detail's position is in fractions of the bone's size: 0.5 in Y on a bone 0.2 high
            // puts the node 0.1 above the bone's centre.
            Node(d.Name, f.Parent, f.Centre + Vector3.Transform(d.Position * f.Unit, f.Rotation));
        }
    }

    /// <summary>
    /// The part gets no offset from the bone's frame, so its mesh must already be laid out around
    /// the joint.
    /// </summary>
    private static void Part(string name, Transform parent, Mesh mesh, bool emissive)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = Color.White;
        r.Emissive = emissive;
    }

    /// <summary>
    /// Centre is an offset from the Parent joint and Unit is the bone's full size. A cleared frame
    /// has a null Parent, which marks a bone not built.
    /// </summary>
    internal readonly record struct BoneFrame(Transform? Parent, Vector3 Centre, Vector3 Unit, Quaternion Rotation);

    private const int JHips = 0, JSpine = 1, JNeck = 2, JHead = 3;
    private const int JLShoulder = 4, JLElbow = 5, JLHand = 6, JRShoulder = 7, JRElbow = 8, JRHand = 9;
    private const int JLHip = 10, JLKnee = 11, JLAnkle = 12, JLFoot = 13, JRHip = 14, JRKnee = 15, JRAnkle = 16, JRFoot = 17;
    /// <summary>
    /// JointCount sizes the joints array and must stay one above the highest index.
    /// </summary>
    private const int JTail = 18, JointCount = 19;
}
