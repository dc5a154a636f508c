using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Characters;
using Engine.Input;
using Vastor.Core;

/// <summary>
/// The hero's hand-to-hand fight: punches and kicks on request, the turn towards the nearest enemy during an
/// attack, the shoot key, and the list of enemies the hits count on.
/// </summary>
public sealed class FightingSystem : Behaviour
{
    /// <summary>The hero is in an attack animation.</summary>
    public static bool isHitting;

    /// <summary>The enemy the hero's hits count on, refreshed while the hero is hitting.</summary>
    public static SceneObject? nearestEnemy;

    /// <summary>The hero's current animation state is "FightIdle".</summary>
    public static bool fightMode;

    /// <summary>The active hero form.</summary>
    public SceneObject? player;
    public Animator? playerAnim;

    /// <summary>The human-form and monster-form heroes of the scene.</summary>
    public SceneObject? player1;
    public SceneObject? player2;

    /// <summary>The shoot input is held.</summary>
    public bool canShoot;

    /// <summary>The objects tagged "Enemy" when the list was last refreshed.</summary>
    public SceneObject[] enemies = [];

    [NonSerialized] private readonly List<SceneObject> found = new();
    [NonSerialized] private float[] distance = [];

    private static readonly string[] AttackStates = ["KickLeft", "KickRight", "PunchLeft", "PunchRight"];

    [NonSerialized] private Action? nextLevel;

    internal static void ResetStatics()
    {
        isHitting = false;
        nearestEnemy = null;
        fightMode = false;
    }

    protected override void OnEnable()
    {
        nextLevel = NextLevelStart;
        GameSetup.CallAllMethodsToLoadNextLevel += nextLevel;
    }

    protected override void OnDisable()
    {
        if (nextLevel is not null) GameSetup.CallAllMethodsToLoadNextLevel -= nextLevel;
    }

    protected override void Start()
    {
        // the level controller picks the monster form when it is created, after the scene is built
        if (!player2.Alive() && GameSetup._ins.Alive()) player2 = GameSetup._ins!.Playerhulk;
        NextLevelStart();
    }

    /// <summary>Starts a level's fight afresh: nobody is hitting, no enemy is chosen, the hero and the enemy list are re-read.</summary>
    public void NextLevelStart()
    {
        isHitting = false;
        nearestEnemy = null;
        UpdatePlayer();
        UpdateEnemies();
    }

    /// <summary>The monster-form hero when it is active, else the human form, else the one already known.</summary>
    public void UpdatePlayer()
    {
        var monster = GameSetup._ins.Alive() ? GameSetup._ins!.Playerhulk : player2;
        if (monster.Alive() && monster!.ActiveInHierarchy) player = monster;
        else if (player1.Alive() && player1!.ActiveInHierarchy) player = player1;
        playerAnim = player.Alive() ? player!.GetComponent<Animator>() : null;
    }

    /// <summary>A punch or a kick ("punch" or "kick"), on the left or the right at random; dropped while attacking or reeling.</summary>
    public void TriggerBtn(string name) => TriggerBtn(name, null);

    /// <summary>A punch or a kick on the right (true), the left (false) or either at random (null).</summary>
    internal void TriggerBtn(string name, bool? side)
    {
        UpdatePlayer();
        if (isHitting || HeroEvents()?.gotHit == true) return;
        if (!playerAnim.Alive()) return;
        playerAnim!.SetBool("fightMode", true);
        bool right = side ?? GameHost.Current.Random.Next(2) == 1;
        string trigger = name switch
        {
            "kick" => right ? "kickR" : "kickL",
            "punch" => right ? "punchR" : "punchL",
            _ => name,
        };
        isHitting = true;
        playerAnim.SetTrigger(trigger);
    }

    /// <summary>An axe or bat swing ("AxeAttack" or "BaseBallAttack"), with no other check.</summary>
    public void AxeAttack(string name)
    {
        UpdatePlayer();
        if (playerAnim.Alive()) playerAnim!.SetTrigger(name);
    }

    /// <summary>The shoot button: pressed starts a shot and holds the shooting pose; released lets it end.</summary>
    public void Shootbtn(bool value)
    {
        if (value && playerAnim.Alive())
        {
            playerAnim!.SetTrigger("shoot");
            playerAnim.SetBool("isShooting", true);
        }
        canShoot = value;
    }

    /// <summary>Refills the enemy list with every object tagged "Enemy".</summary>
    public void UpdateEnemies()
    {
        // asked every frame while fighting: the array and the distances are kept while the count stays
        SceneObject.FindAllWithTag(Tags.Enemy, found);
        if (enemies.Length != found.Count) enemies = found.Count == 0 ? [] : new SceneObject[found.Count];
        found.CopyTo(enemies);
        found.Clear();
    }

    /// <summary>The enemy with the smallest distance to the hero; equal distances keep the list's order.</summary>
    public SceneObject? NearestEnemy()
    {
        UpdateEnemies();
        int n = enemies.Length;
        if (n == 0) return null;
        if (distance.Length < n) distance = new float[n];
        for (int i = 0; i < n; i++) distance[i] = DistanceOf(enemies[i]);
        // adjacent pairs swap only when the left one is strictly farther, so ties keep their order
        for (int pass = 0; pass < n - 1; pass++)
            for (int i = 0; i < n - 1; i++)
                if (distance[i] > distance[i + 1])
                {
                    (distance[i], distance[i + 1]) = (distance[i + 1], distance[i]);
                    (enemies[i], enemies[i + 1]) = (enemies[i + 1], enemies[i]);
                }
        return enemies[0];
    }

    private static float DistanceOf(SceneObject enemy) =>
        enemy.GetComponent<EnemyAI>()?.distanceFromPlayer ?? float.PositiveInfinity;

    protected override void Update()
    {
        UpdatePlayer();
        ShootKey();

        if (isHitting && SceneObject.FindWithTag(Tags.Enemy) is not null)
            nearestEnemy = NearestEnemy();

        if (!playerAnim.Alive() || !player.Alive())
        {
            isHitting = false;
            fightMode = false;
            return;
        }

        var state = playerAnim!.GetCurrentState(0);
        if (IsAttack(state))
        {
            isHitting = true;
            TurnToNearest();
        }
        else
        {
            isHitting = false;
        }

        fightMode = state.IsName("FightIdle");

        if (!canShoot && playerAnim.GetBool("isShooting") && state.IsName("Shoot") && state.NormalizedTime >= 1f)
            playerAnim.SetBool("isShooting", false);
    }

    private void ShootKey()
    {
        // S is also "walk back" on a keyboard: it shoots only while a gun is out
        if (Input.GetKeyDown(KeyCode.S) && GunOut())
        {
            if (playerAnim.Alive())
            {
                playerAnim!.SetTrigger("shoot");
                playerAnim.SetBool("isShooting", true);
            }
            canShoot = true;
        }
        if (Input.GetKeyUp(KeyCode.S)) canShoot = false;
    }

    private static bool GunOut() =>
        GameSetup._ins is not { } setup
        || setup.gun is { ActiveSelf: true }
        || setup.rifle is { ActiveSelf: true };

    private void TurnToNearest()
    {
        if (!nearestEnemy.Alive()) return;
        var mover = player!.GetComponent<ThirdPersonCharacter>();
        if (mover is null || !mover.IsGrounded) return;
        if (DistanceOf(nearestEnemy!) > 3f) return;
        var to = nearestEnemy!.Transform.Position - player.Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f) return;
        player.Transform.Rotation = MathX.Slerp(player.Transform.Rotation, MathX.LookRotation(Vector3.Normalize(to)), 5f * Clock.DeltaTime);
    }

    private static bool IsAttack(AnimatorStateInfo state)
    {
        foreach (var name in AttackStates)
            if (state.IsName(name)) return true;
        return false;
    }

    private AnimationEvents? HeroEvents() => player.Alive() ? player!.GetComponent<AnimationEvents>() : null;
}
