/*
 * Checks the prison props one by one, either on bare objects built inside a test or in a story
 * level loaded through LevelHost. A test sets up the scene, lets the host step or run for a
 * stretch of time, then reads the prop's state back from the scene. Props are set off by moving a
 * body or the hero into place, or by calling the prop directly. Timing checks lean on the static
 * Clock, whose TimeScale several tests set to zero to tell game time from real time. Story tests
 * go through Play before they touch the level.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Vastor.Game.Tests.Level;
using Xunit;

namespace Vastor.Game.Tests.Hazards;

/// <summary>The prison's props on their own objects, and as the shipped levels place them.</summary>
public sealed class HazardTests
{
    /// <summary>
    /// Presses the play button through the GameSetup singleton, so a story host must already exist,
    /// then runs 0.2 s for the level to get going.
    /// </summary>
    private static void Play(LevelHost h)
    {
        GameSetup._ins!.btn_Play();
        h.Host.RunFor(0.2f);
    }

    [Fact]
    public void A_blinking_laser_keeps_its_times_from_the_state_it_was_placed_in_and_stays_off_once_stopped()
    {
        using var h = new LevelHost();
        var gate = new SceneObject("LaserGate");
        // Switched off before the laser receives it, so the first phase is the off time of 1 s and
        // not the on time of 2 s.
        gate.SetActive(false);
        var laser = new SceneObject("Laser").AddComponent<DoneLaserBlinking>();
        (laser.onTime, laser.offTime, laser.LaserGate) = (2f, 1f, gate);

        // placed off: it first waits out its off time
        float start = Clock.Time;
        Assert.True(h.Host.RunUntil(() => gate.ActiveSelf, 3f));
        // The last argument rounds both values to one decimal, which leaves room for the step in
        // which the switch is noticed.
        Assert.Equal(1f, Clock.Time - start, 1);
        start = Clock.Time;
        Assert.True(h.Host.RunUntil(() => !gate.ActiveSelf, 3f));
        Assert.Equal(2f, Clock.Time - start, 1);

        // frozen time does not move it
        Clock.TimeScale = 0f;
        h.Host.RunFor(3f);
        Assert.False(gate.ActiveSelf);
        Clock.TimeScale = 1f;

        // The whole off time of 1 s is still to come after the freeze, and the limit of 2 s covers
        // it.
        Assert.True(h.Host.RunUntil(() => gate.ActiveSelf, 2f));
        // Stopped while the gate is lit, so the checks below need the gate to have gone dark as
        // well as the component to be disabled.
        laser.StopLaser();
        h.Host.RunFor(4f);
        Assert.False(gate.ActiveSelf);
        Assert.False(laser.Enabled);
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(11, false)]
    [InlineData(16, false)]
    [InlineData(8, true)]
    public void Reaching_the_laser_switch_turns_the_grid_off_and_swaps_the_arrows(int level, bool city)
    {
        using var h = LevelHost.Story(level, city);
        Play(h);
        var spot = SceneObject.Find("DeactivateLaserSpot")!;
        var lasers = spot.GetComponent<TurnLazersOff>()!;
        Assert.True(lasers.LasersPack!.ActiveInHierarchy);
        Assert.True(lasers.Path_1_Arrows!.ActiveSelf);
        Assert.False(lasers.Path_2_Arrows!.ActiveSelf);
        var offer = SceneObject.Find("LaserOffButton")!;
        Assert.True(offer.ActiveInHierarchy);

        // Only the hero is moved and the switch is not called, so the change has to come from the
        // level noticing him at the spot.
        h.Setup.Playerhulk!.Transform.Position = spot.Transform.Position;
        h.Host.RunFor(0.3f);

        // nothing left to switch off: the offer goes, and declining another offer does not bring it back
        Assert.False(offer.ActiveInHierarchy);
        SceneObject.FindObjectOfType<LaserRewardedVideo>()!.laser_panel_false();
        Assert.False(offer.ActiveInHierarchy);

        Assert.False(lasers.LasersPack.ActiveInHierarchy);
        // Searches the level by tag and not through LasersPack, so a healthlight still found
        // outside the pack fails the test as well.
        Assert.Empty(SceneObject.FindAllWithTag("healthlight"));
        Assert.False(lasers.Path_1_Arrows.ActiveSelf);
        Assert.True(lasers.Path_2_Arrows.ActiveSelf);
        Assert.False(spot.ActiveSelf);
    }

    /// <summary>
    /// Puts the source and the camera on one object and returns both. The silent clip gives the
    /// source something to play, so that IsPlaying can turn true.
    /// </summary>
    private static (CCTvCamera Camera, AudioSource Alarm) Camera(float rotateAngle, float range)
    {
        var obj = new SceneObject("CCTV");
        var alarm = obj.AddComponent<AudioSource>();
        alarm.Clip = new AudioClip("alarm", 8000, new float[8000]);
        var cam = obj.AddComponent<CCTvCamera>();
        (cam.rotateAngle, cam.range) = (rotateAngle, range);
        return (cam, alarm);
    }

    private static SceneObject Body(string name, Vector3 at)
    {
        var body = new SceneObject(name) { Layer = Layers.NameToLayer("player") };
        body.Transform.Position = at;
        body.AddComponent<SphereCollider>().Radius = 0.3f;
        return body;
    }

    /// <summary>
    /// Point on the ground plane at an angle from the +Z axis: 25 degrees at distance 6 gives about
    /// (2.54, 0, 5.44), and 180 degrees at distance 2 gives (0, 0, -2).
    /// </summary>
    private static Vector3 Off(float degrees, float distance) =>
        new Vector3(MathF.Sin(degrees * MathF.PI / 180f), 0f, MathF.Cos(degrees * MathF.PI / 180f)) * distance;

    /// <summary>
    /// With an angle of 60 and a range of 10, 25 degrees is inside the cone and 35 outside, which
    /// fits 30 degrees to either side. The last case is dead ahead but 2 units too far.
    /// </summary>
    [Theory]
    [InlineData(25f, 6f, true)]
    [InlineData(35f, 6f, false)]
    [InlineData(0f, 12f, false)]
    public void The_surveillance_camera_alarms_for_a_hero_inside_its_cone_and_range(float degrees, float distance, bool alarm)
    {
        using var h = new LevelHost();
        var (cam, source) = Camera(60f, 10f);
        // the sweep would carry the cone off the hero: this looks at one moment
        cam.Enabled = false;
        Body("Hero", Off(degrees, distance));
        h.Host.Step();
        // The sweep is killed by its target and the rotation reset, so the cone points along +Z,
        // the direction from which Off measures its angles.
        Engine.Tweening.Tween.Kill(cam);
        cam.Transform.Rotation = Quaternion.Identity;
        cam.Enabled = true;
        h.Host.RunFor(0.1f);
        Assert.Equal(alarm, source.IsPlaying);
    }

    [Fact]
    public void The_surveillance_camera_looks_at_two_colliders_a_step_and_no_third()
    {
        using var h = new LevelHost();
        var (cam, source) = Camera(60f, 10f);
        cam.Enabled = false;
        // two behind the camera fill its look; the third, in plain sight, is not looked at
        Body("Behind1", Off(180f, 2f));
        Body("Behind2", Off(170f, 2f));
        h.Host.Step();
        Engine.Tweening.Tween.Kill(cam);
        cam.Transform.Rotation = Quaternion.Identity;
        // Added only after the two behind have been through a step, so they come first and use up
        // the look.
        Body("InSight", Off(0f, 5f));
        cam.Enabled = true;
        h.Host.RunFor(0.1f);
        // Empty slots in the cache are null and must not be counted.
        Assert.Equal(2, cam.cacheColliders.Count(c => c is not null));
        Assert.DoesNotContain(cam.cacheColliders, c => c?.Name == "InSight");
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_camera_sweeps_its_angle_in_three_seconds_and_back()
    {
        using var h = new LevelHost();
        var (cam, _) = Camera(60f, 10f);
        h.Host.Step();
        // One step has already run, so its length is taken off to land on the end of the sweep and
        // not one step into the way back.
        h.Host.RunFor(CCTvCamera.SweepTime - Clock.DeltaTime);
        Assert.Equal(60f, cam.Transform.EulerAngles.Y, 0);
        h.Host.RunFor(CCTvCamera.SweepTime);
        // Compared as a signed difference, since an angle just below zero may read as 359.5, which
        // is only half a degree away.
        Assert.True(MathF.Abs(MathX.DeltaAngle(0f, cam.Transform.EulerAngles.Y)) < 2f);
    }

    [Fact]
    public void A_body_leaving_the_gate_halfway_up_sends_it_back_down_from_where_it_is()
    {
        using var h = new LevelHost();
        var gate = new SceneObject("AutoGate");
        var bars = new SceneObject("GateDoor");
        bars.Transform.SetParent(gate.Transform, false);
        var volume = gate.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(4f, 3f, 4f);
        gate.AddComponent<AutoGate>();
        var walker = new SceneObject("Walker");
        walker.Transform.Position = new Vector3(20f, 0f, 0f);
        walker.AddComponent<SphereCollider>().Radius = 0.4f;
        // Kinematic, so gravity and contacts leave the walker where the test puts it.
        walker.AddComponent<Rigidbody>().IsKinematic = true;
        h.Host.Step();

        walker.Transform.Position = new Vector3(0f, 1f, 0f);
        // Has to catch the bars in mid-travel; at rest or fully open, the checks below would prove
        // nothing about turning back.
        h.Host.RunFor(0.75f);
        float half = bars.Transform.LocalPosition.Y;
        Assert.InRange(half, 1.2f, 1.8f);

        walker.Transform.Position = new Vector3(20f, 1f, 0f);
        h.Host.RunFor(0.2f);
        Assert.True(bars.Transform.LocalPosition.Y < half, "the gate kept rising after the body left");
        Assert.True(bars.Transform.LocalPosition.Y > 0.5f, "the gate jumped down instead of moving from where it was");
        h.Host.RunFor(1.5f);
        Assert.Equal(0f, bars.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void The_gate_of_level_1_rises_for_the_hero()
    {
        using var h = LevelHost.Story(1, style: 2);
        Play(h);
        var gate = SceneObject.FindObjectOfType<AutoGate>()!;
        // Offset along the gate's own right axis, so the spot follows whatever rotation the level
        // gives the gate.
        h.Setup.Playerhulk!.Transform.Position = gate.Transform.Position + gate.Transform.Right * 2f;
        h.Host.RunFor(2f);
        Assert.Equal(AutoGate.OpenHeight, gate.gateObject!.Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void The_barrier_goes_4_seconds_of_game_time_after_it_is_blown_and_not_while_time_stands_still()
    {
        using var h = new LevelHost();
        var wall = new SceneObject("BarrierWall");
        var blow = wall.AddComponent<ExplodeWall>();
        h.Host.Step();
        blow.Explode();

        Clock.TimeScale = 0f;
        h.Host.RunFor(6f);
        Assert.True(wall.Alive());

        Clock.TimeScale = 1f;
        // The six frozen seconds count for nothing: the wall stands at 3.8 s of game time and is
        // gone at 4.2 s, which brackets the 4 s.
        h.Host.RunFor(3.8f);
        Assert.True(wall.Alive());
        h.Host.RunFor(0.4f);
        Assert.False(wall.Alive());
    }

    [Fact]
    public void Picking_up_the_bomb_shows_its_drop_point()
    {
        using var h = LevelHost.Story(6);
        Play(h);
        var bomb = SceneObject.FindAllWithTag("TimeBomb").First();
        // Read before the pickup, because the bomb that holds the reference is inactive
        // afterwards.
        var drop = bomb.GetComponent<EnableDropPoint>()!.dropPoint!;
        Assert.False(drop.ActiveSelf);
        h.Setup.Playerhulk!.Transform.Position = bomb.Transform.Position;
        h.Host.RunFor(0.3f);
        Assert.False(bomb.ActiveSelf);
        Assert.True(drop.ActiveSelf);
    }

    [Fact]
    public void The_cell_door_of_level_1_slides_shut_once_the_hero_is_out()
    {
        using var h = LevelHost.Story(1, style: 2);
        Play(h);
        var door = SceneObject.FindObjectOfType<Level1CloseDoor>(true)!;
        var start = door.Transform.LocalPosition;
        // One second of play with the hero still inside must not move the door, so the later slide
        // can be put down to him leaving.
        h.Host.RunFor(1f);
        Assert.Equal(start, door.Transform.LocalPosition);

        var volume = door.Transform.Parent!.SceneObject.GetComponent<BoxCollider>()!;
        // Uses the centre of the volume on the door's parent for X and Z, but keeps the hero near
        // the floor and not at the volume's mid-height.
        h.Setup.Playerhulk!.Transform.Position = volume.Bounds.Center with { Y = 0.05f };
        h.Host.RunFor(Level1CloseDoor.SlideTime + 0.2f);
        // MoveVector is compared as the end position in the parent's space, not as an offset from
        // the start.
        Assert.True(Vector3.Distance(door.MoveVector, door.Transform.LocalPosition) < 0.01f);
    }

    [Fact]
    public void A_flickering_light_is_steady_for_three_seconds_then_flickers()
    {
        using var h = new LevelHost();
        var bulb = new SceneObject("Light");
        new SceneObject("Lamp").AddComponent<Lightsonoff>().light = bulb;
        h.Host.RunFor(2.9f);
        Assert.True(bulb.ActiveSelf);
        int switches = 0;
        bool last = true;
        // Steps one at a time to count each change, since a single long run would show only the
        // final state. The window opens at 2.9 s, so about 3.9 s of it is flicker.
        for (float t = 0; t < 4f; t += Clock.DeltaTime)
        {
            h.Host.Step();
            if (bulb.ActiveSelf != last) switches++;
            last = bulb.ActiveSelf;
        }
        Assert.InRange(switches, 4, 20);
    }

    [Fact]
    public void The_real_time_wait_runs_on_while_the_game_is_frozen()
    {
        using var h = new LevelHost();
        var owner = new SceneObject("Waiter").AddComponent<TimeController>();
        bool done = false;
        owner.StartRoutine(Wait());
        System.Collections.IEnumerator Wait()
        {
            yield return TimeController.WaitForRealTime(1f);
            done = true;
        }
        // Frozen only after the routine has started; the wait is still pending at 0.9 s and over
        // by 1.1 s, though game time has not moved.
        Clock.TimeScale = 0f;
        h.Host.RunFor(0.9f);
        Assert.False(done);
        h.Host.RunFor(0.2f);
        Assert.True(done);
    }
}
