/*
 * Checks the passage in level 3 that carries the hero to the next section under a fade. The tests
 * put a body straight onto the passage and let the host run, then follow the ShowVize component,
 * the shared UIFader image and the camera's wall clipping. The order matters: the screen is fully
 * covered before the hero moves, and clipping is off only in between.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vastor.Game.Tests.Level;
using Vastor.Story;
using Xunit;

namespace Vastor.Game.Tests.Story;

public sealed class SectionTeleportTests
{
    private const int TeleportLevel = 3;

    private static ShowVize Teleport() => SceneObject.FindObjectOfType<ShowVize>(includeInactive: true)!;

    /// <summary>
    /// The level opens on its statement, so play has to be started first. The caller owns the
    /// returned host and disposes it.
    /// </summary>
    private static LevelHost Playing()
    {
        var h = LevelHost.Story(TeleportLevel);
        Assert.True(h.Click("PlayButton"));
        return h;
    }

    [Fact]
    public void Walking_in_fades_out_moves_the_hero_to_the_next_section_and_fades_back_in_once()
    {
        using var h = Playing();
        var teleport = Teleport();
        var hero = h.Setup.Playerhulk!;
        var arrival = teleport.NextSpawnPoint!;
        var clip = h.Setup.PlayerCam.GetComponentInChildren<ProtectCameraFromWallClip>()!;
        var fade = UIFader.instance!.img!;

        hero.Transform.Position = teleport.Transform.Position;
        // The three checks fall 0.5, 1.1 and 1.7 seconds after entry: clipping still on, then
        // covered but not moved, then moved with clipping back on.
        h.Host.RunFor(0.5f);
        Assert.True(clip.Enabled);
        h.Host.RunFor(0.6f);
        Assert.True(fade.Enabled);
        Assert.True(fade.Color.A > 0.99f);
        Assert.False(clip.Enabled);
        Assert.False(teleport.Moved);

        h.Host.RunFor(0.6f);
        Assert.True(teleport.Moved);
        Assert.True(Vector3.Distance(Flat(hero.Transform.Position), Flat(arrival.Position)) < 0.3f);
        Assert.True(Vector3.Dot(hero.Transform.Forward, arrival.Forward) > 0.99f);
        Assert.True(clip.Enabled);
        Assert.True(hero.Transform.GetChild(1).SceneObject.ActiveSelf);
        // the camera came with the hero, not gliding across the level under the fade
        h.Host.Step();
        Assert.True(Vector3.Distance(Flat(h.Setup.PlayerCam.Transform.Position), Flat(hero.Transform.Position)) < 0.5f);

        h.Host.RunFor(3.1f);
        Assert.False(fade.Enabled);
        Assert.False(teleport.SceneObject.ActiveInHierarchy);

        // going back through the passage is plain walking now
        var back = teleport.Transform.Position;
        hero.Transform.Position = back;
        h.Host.RunFor(2f);
        Assert.True(Vector3.Distance(Flat(hero.Transform.Position), Flat(back)) < 1f);
    }

    [Fact]
    public void An_enemy_walking_through_does_not_set_it_off()
    {
        using var h = Playing();
        var teleport = Teleport();
        var guard = SceneObject.FindAllWithTag("Enemy").First();
        // With its AI and movement off, the guard stays where it is put instead of walking out of
        // the passage.
        foreach (var b in guard.GetComponents<Behaviour>()) if (b is EnemyAI or NavMeshMovement) b.Enabled = false;
        guard.Transform.Position = teleport.Transform.Position;
        h.Host.RunFor(2f);
        Assert.False(teleport.Moved);
        Assert.False(UIFader.instance!.img!.Enabled);
    }

    /// <summary>
    /// Leaves out height, so distances compare only the position on the floor.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
