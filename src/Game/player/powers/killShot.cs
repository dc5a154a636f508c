using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Vastor.Core;
using Vastor.Player;

/// <summary>
/// The kill-shot camera on a projectile with a child camera named "ActionCamera": when the projectile heads for an
/// enemy that never had one, the game slows to 0.3 and the view rides along. One runs at a time; the target enemy's
/// <see cref="EnemyAI.NormalizeTime"/> ends it.
/// </summary>
public sealed class killShot : Behaviour, IKillShot
{
    public const string ActionCamera = "ActionCamera";
    private const float SlowMotion = 0.3f;

    /// <summary>How far ahead the projectile looks for an enemy, and how near the hero it must still be.</summary>
    public float maxCheckDistance = 25f;

    /// <summary>This projectile's kill shot is the one running.</summary>
    public bool isKillShot;

    /// <summary>A kill shot is running; enemies hold their attacks meanwhile.</summary>
    public static bool KillShotGoing
    {
        get => IKillShot.Running is not null;
        set { if (!value) IKillShot.Running = null; }
    }

    protected override void Start() => Check();

    protected override void Update()
    {
        Check();
        if (isKillShot) Log.Info("Kil SHot going");
    }

    private void Check()
    {
        var forward = Transform.Forward;
        if (!Physics.Raycast(Transform.Position, forward, out RaycastHit hit, maxCheckDistance, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            return;
        var target = hit.Collider!.SceneObject;
        if (!target.CompareTag(Tags.Enemy)) return;
        var ai = target.GetComponent<EnemyAI>();
        if (ai is null || ai.gotKillShot) return;

        ai.gotKillShot = true;
        var hero = SceneObject.FindWithTag(Tags.Player);
        float distance = hero is null ? 0f : Vector3.Distance(Transform.Position, hero.Transform.Position);
        Log.Info("Distance from player");
        Log.Info(distance.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (distance > maxCheckDistance) return;
        Log.Info("Surpassed Distance");
        if (KillShotGoing) return;

        isKillShot = true;
        IKillShot.Running = this;
        Clock.TimeScale = SlowMotion;
        GameSetup._ins?.ClearUI();
        SetPlayerView(false);
        SetCamera(Transform, true);
    }

    /// <summary>The view moves from the projectile to the camera below the object it struck.</summary>
    public void SwitchCamera(SceneObject? collidedObject)
    {
        SetCamera(Transform, false);
        if (!collidedObject.Alive()) return;
        var camera = FindChild(collidedObject!.Transform, ActionCamera) ?? TargetCamera(collidedObject);
        camera.SceneObject.SetActive(true);
    }

    /// <summary>Ends the kill shot this projectile runs when its target can no longer do it: normal time, the play view back.</summary>
    public void EndKillShot()
    {
        if (!isKillShot) return;
        isKillShot = false;
        // the target's NormalizeTime ended it already: nothing is left to put back
        if (IKillShot.Running != (IKillShot)this) return;
        SetCamera(Transform, false);
        Restore(this);
    }

    // The projectile goes when it bursts: the view moves to the enemy it struck, and the kill shot ends a moment later
    // through that enemy. One that goes without striking an enemy must not leave the game slowed and the view gone.
    protected override void OnDestroy()
    {
        if (!isKillShot || IKillShot.Running != (IKillShot)this) return;
        var target = GetComponent<Damage>()?.collidedObject;
        if (!target.Alive() || target!.GetComponent<EnemyAI>() is null)
        {
            EndKillShot();
            return;
        }
        SwitchCamera(target);
        KillShotEnd.After(target, this, HoldOnTarget);
    }

    /// <summary>Game seconds the view stays on the struck enemy (a second and a half at the kill shot's speed).</summary>
    public const float HoldOnTarget = 0.45f;

    /// <summary>Puts the play view back and clears the running kill shot, when this one still runs.</summary>
    internal static void Restore(IKillShot shot)
    {
        if (IKillShot.Running != shot) return;
        IKillShot.Running = null;
        Clock.TimeScale = 1f;
        GameSetup._ins?.ShowUI();
        SetPlayerView(true);
    }

    private static void SetPlayerView(bool on)
    {
        var playerCamera = SceneObject.Find(ObjectNames.PlayerCamera);
        if (playerCamera is not null && playerCamera.Transform.ChildCount > 0)
            playerCamera.Transform.GetChild(0).SceneObject.SetActive(on);
    }

    private static void SetCamera(Transform under, bool on)
    {
        var camera = FindChild(under, ActionCamera);
        if (camera is not null) camera.SceneObject.SetActive(on);
    }

    /// <summary>A switched-off "ActionCamera" behind and above a projectile, looking along its flight.</summary>
    public static SceneObject ProjectileCamera(Transform projectile)
    {
        var o = new SceneObject(ActionCamera);
        o.Transform.SetParent(projectile, false);
        o.Transform.LocalPosition = new Vector3(1f, 1.4f, -4.5f);
        o.Transform.LocalRotation = MathX.Euler(14, -10, 0);
        o.AddComponent<Camera>().FieldOfView = 55f;
        o.SetActive(false);
        return o;
    }

    // An enemy built without its own kill-shot camera gets one in front of it and to the side, on its chest.
    private static Transform TargetCamera(SceneObject enemy)
    {
        var o = new SceneObject(ActionCamera);
        o.Transform.SetParent(enemy.Transform, false);
        var local = new Vector3(2.4f, 1.9f, 3.2f);
        o.Transform.LocalPosition = local;
        o.Transform.LocalRotation = MathX.LookRotation(Vector3.Normalize(new Vector3(0f, 1.1f, 0f) - local));
        o.AddComponent<Camera>().FieldOfView = 50f;
        o.SetActive(false);
        return o.Transform;
    }

    private static Transform? FindChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var c = parent.GetChild(i);
            if (c.Name == name) return c;
            var deeper = FindChild(c, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }
}
