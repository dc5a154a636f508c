/*
 * Checks what the controls ask of other parts by putting a PartRecorder where the real component
 * would sit, driving the controls, and comparing the call names it collected. Each test builds its
 * own level with ControlsHost.Play and, where a real component exists, destroys it before the
 * recorder is added. The laser and pick-up tests instead move the hero into a trigger and look at
 * what became of the objects. The rock test counts wrecks with a WreckCounter placed on a car or
 * on its body.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Vastor.Game.Tests.Core;
using Vastor.Tutorials;
using Xunit;
using Kinds = Vastor.World.IWreckableCar.Kinds;

namespace Vastor.Game.Tests.Controls;

/// <summary>What the controls ask of the transformation, the powers, the grenades, the cars and the tutorial.</summary>
public sealed class PartCallTests
{
    /// <summary>
    /// An energy of 0.5 is enough for all three powers, while 0.1 is too little for the jump and
    /// 0.2 too little for the clap. A null name means that no call at all is expected.
    /// </summary>
    [Theory]
    [InlineData(MasterControls.FireBallCode, 0.5f, "Monster_panel_open_level1_2")]
    [InlineData(MasterControls.ClapCode, 0.5f, "ClapActionVize")]
    [InlineData(MasterControls.JumpCode, 0.5f, "jump_and_destroy")]
    [InlineData(MasterControls.JumpCode, 0.1f, null)]
    [InlineData(MasterControls.ClapCode, 0.2f, null)]
    public void Powers_are_asked_of_the_monster_when_the_energy_allows(int code, float energy, string? called)
    {
        using var h = ControlsHost.Play(5);
        // the monster's own powers stand aside for the recorder
        var monster = h.Setup.Playerhulk!;
        // The powers are looked up by interface, so the result has to be cast back to Component
        // before it can be destroyed.
        Objects.Destroy(monster.GetComponent<Vastor.Player.IJumpPower>() as Component);
        Objects.Destroy(monster.GetComponent<Vastor.Player.IClapPower>() as Component);
        Objects.Destroy(monster.GetComponent<Vastor.Player.IFireBallPower>() as Component);
        var powers = monster.AddComponent<PartRecorder>();
        h.Controls.CurrentAction = code;
        h.Controls.engergybar!.FillAmount = energy;

        h.Controls.PerfromAction();

        // The whole list is compared, so a second call or a call to another power fails the test
        // as well.
        Assert.Equal(called is null ? [] : new[] { called }, powers.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Choosing_grenades_readies_the_grenade_controller_and_throws(bool onThePanel)
    {
        using var h = ControlsHost.Play(5);
        // the level's own grenade controller steps aside for the recorder
        Objects.Destroy(h.Setup.player.GetComponent<GernadeAttack>());
        // The recorder sits either on the controls' own object or on the player, so the controls
        // have to find the grenade controller in both places.
        var grenades = (onThePanel ? h.Controls.SceneObject : h.Setup.player).AddComponent<PartRecorder>();

        h.Controls.ActionButton(MasterControls.GernadeCode);

        // Both calls have to come from the one button press, in this order and with nothing in
        // between.
        Assert.Equal(["GrenadeAttacktrue", "gernadeAnim_true"], grenades.Calls);
    }

    [Fact]
    public void H_and_M_ask_the_transformation_for_a_change_of_form()
    {
        using var h = ControlsHost.Play(3);
        Objects.Destroy(h.Setup.GetComponent<RobotTransformation>());
        var transformation = h.Setup.SceneObject.AddComponent<PartRecorder>();

        h.Input.Tap(KeyCode.H);
        h.Input.Tap(KeyCode.M);

        // One entry for each tap, in the order of the taps: H gives the first and M the second.
        Assert.Equal(["Transformation", "prisoner"], transformation.Calls);
    }

    [Fact]
    public void Each_push_of_the_stick_is_a_step_of_a_running_tutorial()
    {
        using var h = ControlsHost.Play(3);
        var tutorial = new SceneObject("Tutorial").AddComponent<PartRecorder>();
        // Running is static and outlives this host, so the finally block clears it even when an
        // assertion fails; otherwise later tests would report steps to this recorder.
        ITutorialProgress.Running = tutorial;
        try
        {
            h.Input.Press(KeyCode.W);
            h.Host.RunFor(0.3f);
            h.Input.Release(KeyCode.W);
            h.Host.RunFor(0.3f);
            // Assert.All passes on an empty list, so this line is what proves that a step was
            // reported.
            Assert.NotEmpty(tutorial.Calls);
            Assert.All(tutorial.Calls, c => Assert.Equal("StepDone", c));

            ITutorialProgress.Running = null;
            // The count is taken after Running is cleared; the same push of the stick must then
            // leave it unchanged.
            int steps = tutorial.Calls.Count;
            h.Input.Press(KeyCode.W);
            h.Host.RunFor(0.3f);
            Assert.Equal(steps, tutorial.Calls.Count);
        }
        finally { ITutorialProgress.Running = null; }
    }

    [Fact]
    public void Reaching_the_laser_switch_swaps_the_grid_and_the_arrows_and_hides_the_spot()
    {
        using var h = ControlsHost.Play(4);
        var hero = h.Hero;
        var spot = new SceneObject("DeactivateLaserSpot") { Tag = "DeactivateLaser" };
        // The spot starts three units ahead of the hero, so that he enters it by the move below
        // and not while it is still being set up.
        spot.Transform.Position = hero.Transform.Position + hero.Transform.Forward * 3f;
        var trigger = spot.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0, 1, 0);
        var lasers = spot.AddComponent<PartRecorder>();
        lasers.lasersPack = new SceneObject("LasersPack");
        lasers.path1 = new SceneObject("Path_1_Arrows");
        lasers.path2 = new SceneObject("Path_2_Arrows");
        // The second path starts switched off, so finding it active at the end proves a swap.
        lasers.path2.SetActive(false);

        hero.Transform.Position = spot.Transform.Position;
        // Setting the position only places the hero; the overlap is noticed while the host runs.
        h.Host.RunFor(0.5f);

        Assert.False(spot.ActiveSelf);
        Assert.False(lasers.lasersPack.ActiveSelf);
        Assert.False(lasers.path1.ActiveSelf);
        Assert.True(lasers.path2.ActiveSelf);
    }

    [Fact]
    public void A_collected_pick_up_takes_its_mini_map_mark_with_it()
    {
        using var h = ControlsHost.Play(4);
        var hero = h.Hero;
        var pickup = new SceneObject("Key") { Tag = "key" };
        pickup.Transform.Position = hero.Transform.Position + hero.Transform.Forward * 3f;
        var trigger = pickup.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0, 1, 0);
        var mark = new SceneObject("MapMark");
        mark.Transform.SetParent(pickup.Transform, false);
        mark.AddComponent<PartRecorder>();

        hero.Transform.Position = pickup.Transform.Position;
        h.Host.RunFor(0.5f);

        // The pick-up is only switched off, but its mark has to be destroyed. Being hidden along
        // with its parent would not satisfy the second check.
        Assert.False(pickup.ActiveSelf);
        Assert.False(mark.Alive());
    }

    // the rock attack wrecks some kinds on the hit collider and others on its parents
    [Theory]
    [InlineData(Kinds.Traffic, false, true)]
    [InlineData(Kinds.Parked, false, true)]
    [InlineData(Kinds.Enemy, false, true)]
    [InlineData(Kinds.Tutorial, false, false)]
    [InlineData(Kinds.Traffic, true, true)]
    [InlineData(Kinds.Parked, true, false)]
    [InlineData(Kinds.Enemy, true, false)]
    [InlineData(Kinds.Tutorial, true, true)]
    public void The_rock_attack_wrecks_the_cars_in_reach_by_kind(Kinds kind, bool onParent, bool wrecked)
    {
        using var h = ControlsHost.Play(3);
        var hero = h.Hero;
        // Kinematic keeps the hero from falling, as there is no floor at this far-off place.
        hero.GetComponent<Rigidbody>()!.IsKinematic = true;
        hero.Transform.SetPositionAndRotation(new Vector3(500f, 50f, 500f), Quaternion.Identity);
        var car = new SceneObject("Car");
        var body = new SceneObject("Body");
        body.Transform.SetParent(car.Transform, false);
        body.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        // The rock position is read after the hero has moved, so the eight units are measured from
        // where it stands when the attack runs.
        car.Transform.Position = h.Controls._RockPos[PlayerSelection.SelectCount].Position + new Vector3(8f, 0, 0);
        var counter = (onParent ? car : body).AddComponent<WreckCounter>();
        counter.kind = kind;
        // a fixed step puts the moved hero and the new car into the physics world
        h.Host.RunFor(0.1f);

        // The attack is carried out by a direct call, without a click or a wait, so the wreck has
        // to be counted by the time it returns.
        h.Controls.ResetTime();

        // A wrecked car counts exactly once. Traffic gives 1 with the counter on the body or on
        // the parent, while a parked car gives 1 on the body and 0 on the parent.
        Assert.Equal(wrecked ? 1 : 0, counter.wrecked);
    }
}
