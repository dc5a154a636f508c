using System.Numerics;
using Engine;
using Vastor.Content;
using Vastor.Core;

namespace Vastor.Story;

/// <summary>A plain follow rig: the rig object trails the active hero form; its yaw is left to the level turn.</summary>
public sealed class HeroFollowRig : Behaviour
{
    /// <summary>Fraction of the gap closed per second.</summary>
    public float MoveSpeed = 6f;

    /// <summary>Height above the hero's feet that the rig follows.</summary>
    public float Height = 1.2f;

    /// <summary>The tilting child and the camera under it (set by the scene).</summary>
    public Transform? pivot;
    public Transform? cameraTransform;

    private Transform? target;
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

    protected override void LateUpdate()
    {
        if (target is null || !target.SceneObject.ActiveInHierarchy || target.IsDestroyed)
        {
            // the hero changes form by switching objects, so look for the active one again
            target = SceneObject.FindWithTag(Tags.Player)?.Transform;
            if (target is null) return;
        }
        var wanted = target.Position + new Vector3(0, Height, 0);
        if (!placed)
        {
            Transform.Position = wanted;
            placed = true;
            return;
        }
        float k = Math.Clamp(MoveSpeed * Clock.UnscaledDeltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, k);
    }
}
