using System.Numerics;
using Engine;
using Vastor.Content;
using Vastor.Core;

namespace Vastor.Story;

/// <summary>When the rig follows its target.</summary>
public enum UpdateType
{
    /// <summary>In the physics step, for targets moved by physics.</summary>
    FixedUpdate,

    /// <summary>After every frame's movement.</summary>
    LateUpdate,

    /// <summary>Only when <see cref="HeroFollowRig.ManualUpdate"/> is called.</summary>
    ManualUpdate,
}

/// <summary>
/// The following half of the hero's camera rig: the rig object closes on its target in game time, so it stands still
/// while the game is frozen; the target is the active object tagged "Player" whenever the one it had is gone or off.
/// </summary>
public sealed class HeroFollowRig : Behaviour
{
    /// <summary>Fraction of the gap closed per second of game time.</summary>
    public float m_MoveSpeed = 6f;

    /// <summary>Height above the target's feet that the rig follows.</summary>
    public float Height = 1.2f;

    public Transform? m_Target;
    public bool m_AutoTargetPlayer = true;
    public UpdateType m_UpdateType = UpdateType.LateUpdate;

    /// <summary>The tilting child and the camera under it (set by the scene).</summary>
    public Transform? pivot;
    public Transform? cameraTransform;

    private bool placed;

    protected override void Start()
    {
        // a top-down layout may ask for a higher or steeper view than the default; the yaw stays the level turn's
        if (Prefs.GetInt(PrefKeys.CameraAngle, 1) != 2 || GameSetup._ins is not { } setup) return;
        var level = GameSetup.IsOpenWorld ? setup.openWorldLevel
            : GameSetup.levelNo >= 1 && GameSetup.levelNo <= setup.Levels2.Length ? setup.Levels2[GameSetup.levelNo - 1] : null;
        if (level?.GetComponent<LevelContent>()?.Data?.Camera2 is { } hint) Frame(hint.Height, hint.Pitch);
    }

    /// <summary>Puts the camera <paramref name="height"/> metres above the pivot, looking down at <paramref name="pitch"/> degrees.</summary>
    public void Frame(float height, float pitch)
    {
        if (pivot is null || cameraTransform is null || pitch <= 0) return;
        pivot.LocalRotation = MathX.Euler(pitch, 0, 0);
        cameraTransform.LocalPosition = new Vector3(0, 0, -height / MathF.Sin(pitch * MathF.PI / 180f));
    }

    protected override void FixedUpdate()
    {
        if (m_UpdateType == UpdateType.FixedUpdate) Follow(Clock.FixedDeltaTime);
    }

    protected override void LateUpdate()
    {
        if (m_UpdateType == UpdateType.LateUpdate) Follow(Clock.DeltaTime);
    }

    /// <summary>Puts the rig on its target at the next step, without easing there (after the hero was moved far).</summary>
    public void Snap() => placed = false;

    /// <summary>One follow step of <paramref name="deltaTime"/> seconds, for a rig set to follow on demand.</summary>
    public void ManualUpdate(float deltaTime) => Follow(deltaTime);

    private void Follow(float deltaTime)
    {
        if (m_AutoTargetPlayer && (m_Target is null || m_Target.IsDestroyed || !m_Target.SceneObject.ActiveInHierarchy))
        {
            // the hero changes form by switching objects, so look for the active one again
            m_Target = SceneObject.FindWithTag(Tags.Player)?.Transform;
        }
        if (m_Target is null || m_Target.IsDestroyed) return;
        var wanted = m_Target.Position + new Vector3(0, Height, 0);
        if (!placed)
        {
            Transform.Position = wanted;
            placed = true;
            return;
        }
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, Math.Clamp(m_MoveSpeed * deltaTime, 0f, 1f));
    }
}
