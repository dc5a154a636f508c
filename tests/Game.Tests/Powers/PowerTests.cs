/*
 * Tries the monster's powers in a small staged fight: the jump landing, the clap, the fire ball,
 * the kill shot camera and flight. A Brawl supplies the hero, the enemies and the host; the powers
 * are started through the control panel or straight on their components, and the host is then run
 * until the effect is due. Clock.TimeScale and killShot.KillShotGoing are static and shared by the
 * powers, so the tests check that both are back to normal once a slow-motion effect ends.
 */
using System.Numerics;
using Engine;
using Engine.Characters;
using Engine.Physics;
using Vastor.Game.Tests.Combat;
using Vastor.Game.Tests.Core;
using Vastor.Player;
using Xunit;
using Kinds = Vastor.World.IWreckableCar.Kinds;

namespace Vastor.Game.Tests.Powers;

public sealed class PowerTests
{
    private static MasterControls Panel(Brawl b) => b.Setup.GetComponent<MasterControls>()!;

    /// <summary>
    /// Places a parked car whose counter tells how often it was wrecked, so a test can tell a
    /// single hit from a repeated one.
    /// </summary>
    private static WreckCounter Car(Vector3 at)
    {
        var car = new SceneObject("ParkedCar");
        car.Transform.Position = at;
        var counter = car.AddComponent<WreckCounter>();
        counter.kind = Kinds.Parked;
        return counter;
    }

    [Fact]
    public void The_jump_landing_kills_and_wrecks_inside_its_radius_and_spares_outside()
    {
        using var b = new Brawl(1);
        var near = b.Enemy("g1");
        var far = b.Enemy("g2");
        b.Stand(near, 4f);
        b.Stand(far, 7f);
        var monster = b.Setup.Playerhulk!.Transform;
        // The cars mark the edge of the blast: 4.9 away is wrecked once, while 5 away is already
        // outside. They stand on opposite sides of the monster so that they do not share a place.
        var inside = Car(monster.Position + monster.Right * 4.9f);
        var edge = Car(monster.Position - monster.Right * 5f);
        b.Host.Step();

        Panel(b).ActionButton(MasterControls.JumpCode);
        Assert.Equal(1f, Clock.TimeScale);
        // The guard is still alive 1.5 after the press, which shows that the landing kills and not
        // the take-off.
        b.Host.RunFor(1.5f);
        Assert.False(near.GetComponent<HealthManager>()!.playerDead);

        // Stops at the moment of the kill, because the ring's particles are looked for right then.
        // The outcome of the wait itself is asserted further down.
        b.Host.RunUntil(() => near.GetComponent<HealthManager>()!.playerDead, 1f);
        Assert.True(Vastor.Content.FightEffects.Rig.Ring.ParticleCount > 0);
        b.Host.RunFor(0.2f);
        Assert.True(near.GetComponent<HealthManager>()!.playerDead);
        Assert.False(far.GetComponent<HealthManager>()!.playerDead);
        Assert.Equal(1, inside.wrecked);
        Assert.Equal(0, edge.wrecked);
        Assert.True(SceneObject.Find("Pivot")!.GetComponent<Engine.Rendering.CameraShake>()!.Enabled);
    }

    [Fact]
    public void The_clap_strikes_after_its_wind_up_and_ends_at_normal_time_even_from_slow_motion()
    {
        using var b = new Brawl(1);
        var guard = b.Enemy("g1");
        b.Stand(guard, 3f);
        b.Host.Step();
        var clap = b.Setup.Playerhulk!.GetComponent<Shockwave>()!;

        Panel(b).ActionButton(MasterControls.ClapCode);
        Assert.True(clap.isClapping && clap.ReduceTimeScale);
        // Called directly instead of waiting for the game to reach it; it must end isClapping
        // while ReduceTimeScale stays set until the blow.
        clap.ClapActionVize();
        b.Host.RunFor(0.2f);
        Assert.False(clap.isClapping);

        // a slow-motion zone took over meanwhile: the wind-up runs in its time and the blow brings normal time back
        Clock.TimeScale = 0.2f;
        // At a time scale of 0.2 a delay in game time lasts five times as long, hence the generous
        // limit.
        b.Host.RunUntil(() => !clap.ReduceTimeScale, 10f);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.True(guard.GetComponent<HealthManager>()!.currentHealth <= 0f);
    }

    [Fact]
    public void One_kill_shot_runs_at_a_time_and_an_enemy_never_gets_a_second()
    {
        using var b = new Brawl(1);
        var first = b.Enemy("g1");
        var second = b.Enemy("g2");
        b.Stand(first, 8f);
        b.Stand(second, 4.5f, -1.2f);
        b.Host.Step();
        var hero = b.Hero.Transform;
        // Starts 1.1 above and 1.5 in front of the hero, so the flight does not begin inside the
        // hero.
        var from = hero.Position + Vector3.UnitY * 1.1f + hero.Forward * 1.5f;

        var a = Projectile(from, first.Transform.Position + Vector3.UnitY * 1.1f);
        b.Host.Step();
        Assert.True(a.isKillShot);
        Assert.True(killShot.KillShotGoing);
        Assert.Equal(0.3f, Clock.TimeScale);
        // While the kill shot runs, the first child of the player camera is switched off; it has
        // to return when time is normal again.
        Assert.False(SceneObject.Find("PlayerCamera")!.Transform.GetChild(0).SceneObject.ActiveSelf);

        var other = Projectile(from, second.Transform.Position + Vector3.UnitY * 1.1f);
        b.Host.Step();
        // The second enemy's one chance is used up although the running shot keeps its own
        // projectile from becoming a kill shot.
        Assert.True(second.gotKillShot);
        Assert.False(other.isKillShot);
        Assert.Same(a, IKillShot.Running);

        // Ends the kill shot by hand. gotKillShot has to outlast it, as that flag refuses the next
        // one.
        first.NormalizeTime();
        Assert.False(killShot.KillShotGoing);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.True(SceneObject.Find("PlayerCamera")!.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(first.gotKillShot);

        var again = Projectile(from, first.Transform.Position + Vector3.UnitY * 1.1f);
        // No kill shot is running any more, so this refusal can only come from the enemy having
        // had its turn.
        b.Host.Step();
        Assert.False(again.isKillShot);
        Assert.False(killShot.KillShotGoing);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void A_fire_ball_kills_its_target_and_its_kill_shot_leaves_normal_time_behind()
    {
        using var b = new Brawl(1);
        var guard = b.Enemy("g1");
        b.Stand(guard, 9f);
        b.Host.Step();

        Panel(b).ActionButton(MasterControls.FireBallCode);
        b.Host.RunUntil(() => killShot.KillShotGoing, 2f);
        Assert.Equal(0.3f, Clock.TimeScale);
        // Waits for the kill shot to end by itself; the assertions below would fail if it were
        // still going at the limit.
        b.Host.RunUntil(() => !killShot.KillShotGoing, 10f);

        Assert.True(guard.GetComponent<HealthManager>()!.playerDead);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.True(SceneObject.Find("PlayerCamera")!.Transform.GetChild(0).SceneObject.ActiveSelf);
        // Leaves time for the ball and the end effect to be removed, so that nothing stays behind
        // in the scene.
        b.Host.RunFor(1f);
        Assert.Null(SceneObject.FindObjectOfType<FireBall>());
        Assert.Null(SceneObject.FindObjectOfType<KillShotEnd>());
    }

    [Fact]
    public void Flight_spends_its_stamina_ends_when_it_is_gone_and_refills_on_the_ground()
    {
        using var b = new Brawl(1);
        var monster = b.Setup.Playerhulk!;
        var fly = monster.GetComponent<FlyingControl>()!;
        var bar = fly.StaminaBar!;
        // Makes the drain quick enough to test: 1 of flight at this rate should leave about half
        // the bar, which the range 0.4 to 0.6 allows for.
        fly.StaminaDownRate = 50f;
        float ground = monster.Transform.Position.Y;

        fly.FlyBtn(true);
        b.Host.RunFor(1f);
        Assert.True(ThirdPersonCharacter.IsFlying);
        Assert.InRange(bar.FillAmount, 0.4f, 0.6f);
        Assert.True(monster.Transform.Position.Y > ground + 1f);
        Assert.True(monster.GetComponent<Rigidbody>()!.IsKinematic);

        b.Host.RunUntil(() => bar.FillAmount == 0f, 3f);
        // One more frame lets the flags follow the empty bar.
        b.Host.Step();
        Assert.False(fly.canFly);
        Assert.False(fly.hasStamina);
        // Running out forbids flying at once, but the monster still has to come down, so the end
        // of the flight is awaited separately. Only then is its body under physics again and close
        // to the starting height.
        b.Host.RunUntil(() => !ThirdPersonCharacter.IsFlying, 10f);
        Assert.False(ThirdPersonCharacter.IsFlying);
        Assert.False(monster.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.InRange(monster.Transform.Position.Y, ground - 0.1f, ground + 0.3f);

        b.Host.RunFor(1f);
        // A short rest refills just part of the bar, and that is enough for hasStamina to return.
        Assert.InRange(bar.FillAmount, 0.1f, 0.3f);
        Assert.True(fly.hasStamina);
    }

    /// <summary>
    /// Places and aims the object and hands it to the camera before the killShot component is
    /// added, so that all is set for its first frame. The caller has to step the host before
    /// reading isKillShot.
    /// </summary>
    private static killShot Projectile(Vector3 from, Vector3 at)
    {
        var o = new SceneObject("Projectile");
        o.Transform.SetPositionAndRotation(from, MathX.LookRotation(Vector3.Normalize(at - from)));
        killShot.ProjectileCamera(o.Transform);
        return o.AddComponent<killShot>();
    }
}
