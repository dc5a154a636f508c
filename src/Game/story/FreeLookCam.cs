using System.Numerics;
using Engine;
using Engine.Input;
using Vastor.Core;

/// <summary>
/// The look of the hero's camera rig: the look axes (fed by the touch pad) turn the rig about the vertical axis
/// and tilt its pivot. Following the hero is the rig's follower's work on the same object. Turns that other code
/// gives the rig (the level turn) are kept: the rig's look angle takes them over.
/// </summary>
public sealed class FreeLookCam : Behaviour
{
    /// <summary>Degrees per unit of look input.</summary>
    public float m_TurnSpeed = 1f;

    /// <summary>Rotation smoothing: the share of the way turned per second of game time; 0 turns at once.</summary>
    public float m_TurnSmoothing = 0.1f;

    /// <summary>Steepest downward look of the pivot, degrees.</summary>
    public float m_TiltMax = 60f;

    /// <summary>Steepest upward look of the pivot, degrees (a negative value keeps the view looking down at least that much).</summary>
    public float m_TiltMin = 30f;

    /// <summary>Tilt springs back to the rest angle when there is no vertical look.</summary>
    public bool m_VerticalAutoReturn;

    /// <summary>Yaw of the rig, degrees.</summary>
    public float m_LookAngle;

    /// <summary>Tilt of the pivot away from its rest angle, degrees.</summary>
    public float m_TiltAngle;

    /// <summary>Degrees the player's own look has turned the rig so far (the level's turns not counted).</summary>
    public float PlayerTurn { get; private set; }

    /// <summary>The tilting child; the first child named "Pivot" when not set.</summary>
    public Transform? CamPivot;

    /// <summary>How far back the pivot sits in top-down city levels, where the streets need a longer view ahead.</summary>
    public float pivotZPos = -3f;

    private float restPitch;
    private Quaternion pivotTarget, rigTarget;
    private Quaternion? rigWritten, pivotWritten;

    protected override void Start()
    {
        CamPivot ??= Transform.Find(ObjectNames.Pivot);
        m_LookAngle = Transform.EulerAngles.Y;
        if (CamPivot is not null) restPitch = CamPivot.LocalEulerAngles.X;
        if (Prefs.GetInt(PrefKeys.CameraAngle, 1) == 1) m_TiltAngle = 0f;
        else if (Prefs.GetInt(PrefKeys.CameraAngle, 1) == 2 && Prefs.GetInt(PrefKeys.TopDownCityLevel) == 1 && CamPivot is not null)
            CamPivot.LocalPosition = new Vector3(0f, 2f, pivotZPos);
        rigTarget = Transform.Rotation;
        pivotTarget = CamPivot?.LocalRotation ?? Quaternion.Identity;
    }

    protected override void Update()
    {
        if (Clock.TimeScale == 0f) return;
        AdoptOutsideTurns();

        float x = Input.GetAxis("Mouse X");
        float y = Input.GetAxis("Mouse Y");

        m_LookAngle += x * m_TurnSpeed;
        PlayerTurn += x * m_TurnSpeed;
        rigTarget = MathX.Euler(0f, m_LookAngle, 0f);

        float lo = MathF.Min(-m_TiltMin, restPitch) - restPitch;
        float hi = MathF.Max(m_TiltMax, restPitch) - restPitch;
        if (m_VerticalAutoReturn)
            m_TiltAngle = y > 0f ? MathX.Lerp(0f, lo, y) : MathX.Lerp(0f, hi, -y);
        else
            m_TiltAngle = Math.Clamp(m_TiltAngle - y * m_TurnSpeed, lo, hi);
        pivotTarget = MathX.Euler(restPitch + m_TiltAngle, 0f, 0f);

        if (m_TurnSmoothing > 0f)
        {
            float k = Math.Clamp(m_TurnSmoothing * Clock.DeltaTime, 0f, 1f);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, rigTarget, k);
            if (CamPivot is not null) CamPivot.LocalRotation = Quaternion.Slerp(CamPivot.LocalRotation, pivotTarget, k);
        }
        else
        {
            Transform.Rotation = rigTarget;
            if (CamPivot is not null) CamPivot.LocalRotation = pivotTarget;
        }
        rigWritten = Transform.Rotation;
        pivotWritten = CamPivot?.LocalRotation;
    }

    // The level controller turns the rig for the level, a framing hint may set the pivot's pitch: both become
    // the new starting point instead of being turned back.
    private void AdoptOutsideTurns()
    {
        if (rigWritten is { } rig && !Same(rig, Transform.Rotation))
        {
            float delta = MathX.DeltaAngle(MathX.ToEuler(rig).Y, Transform.EulerAngles.Y);
            m_LookAngle += delta;
            rigTarget = MathX.Euler(0f, m_LookAngle, 0f);
        }
        else if (rigWritten is null)
        {
            m_LookAngle = Transform.EulerAngles.Y;
        }
        if (CamPivot is null) return;
        if (pivotWritten is { } pivot && !Same(pivot, CamPivot.LocalRotation))
            restPitch = CamPivot.LocalEulerAngles.X - m_TiltAngle;
        else if (pivotWritten is null)
            restPitch = CamPivot.LocalEulerAngles.X - m_TiltAngle;
    }

    private static bool Same(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.999999f;
}
