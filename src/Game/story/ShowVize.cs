using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Vastor.Core;
using Vastor.Story;

/// <summary>
/// A section teleport: the hero walks in, the screen fades out, and the hero comes back at <see cref="NextSpawnPoint"/>
/// as the screen fades in. One use: the trigger's parent is switched off at the end.
/// </summary>
public sealed class ShowVize : Behaviour
{
    public const float FadeOutTime = 1f;
    public const float MoveAfter = 1.5f;
    public const float FadeInTime = 3f;

    public SceneObject? MonsterSteamEffect;
    public SceneObject? PlayerCam;
    public Transform? NextSpawnPoint;
    public SceneObject? NextTrigger;
    public SceneObject? tutorailPanel;

    public SceneObject? Monster;
    public bool clothChangetrigger;

    private bool moving;

    /// <summary>True once the hero has been moved.</summary>
    public bool Moved { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (moving || !other.CompareTag(Tags.Player)) return;
        // the form that walked in is the one to move: in human form the monster is not in the level
        var hero = other.AttachedRigidbody?.SceneObject ?? other.SceneObject;
        Monster = hero.CompareTag(Tags.Player) ? hero : GameSetup._ins?.Playerhulk;
        if (Monster is null) return;
        moving = true;
        UIFader.instance?.Fade(UIFader.FADE.FadeOut, FadeOutTime, 0f);
        SetActive(NextTrigger, true);
        if (CompareTag(Tags.ChangeCloth))
        {
            clothChangetrigger = true;
            SetFreeLook(false);
        }
        StartRoutine(Move());
    }

    private IEnumerator Move()
    {
        // the wall-clip protection rests only while the screen is black, so the camera is never seen in a wall
        yield return new WaitSeconds(FadeOutTime);
        SetWallClip(false);
        yield return new WaitSeconds(MoveAfter - FadeOutTime);
        var hero = Monster!;
        var model = hero.Transform.ChildCount > 1 ? hero.Transform.GetChild(1).SceneObject : null;
        SetActive(model, false);
        if (NextSpawnPoint is not null)
        {
            hero.Transform.SetPositionAndRotation(NextSpawnPoint.Position, NextSpawnPoint.Rotation);
        }
        if (clothChangetrigger)
        {
            clothChangetrigger = false;
            SetFreeLook(true);
            PlayerCam?.Transform.Rotate(Vector3.UnitY, 100f, Space.World);
        }
        // the camera is behind the hero at once, not gliding there across the level
        PlayerCam?.GetComponent<HeroFollowRig>()?.Snap();
        SetActive(model, true);
        UIFader.instance?.Fade(UIFader.FADE.FadeIn, FadeInTime, 0f);
        SetWallClip(true);
        SetActive(tutorailPanel, true);
        Moved = true;
        var parent = Transform.Parent?.SceneObject;
        if (parent is not null) parent.SetActive(false);
    }

    private void SetWallClip(bool on)
    {
        var clip = PlayerCam?.GetComponentInChildren<ProtectCameraFromWallClip>(true);
        if (clip is not null) clip.Enabled = on;
    }

    private void SetFreeLook(bool on)
    {
        var look = PlayerCam?.GetComponentInChildren<FreeLookCam>(true);
        if (look is not null) look.Enabled = on;
    }

    private static void SetActive(SceneObject? o, bool on)
    {
        if (o.Alive()) o!.SetActive(on);
    }
}
