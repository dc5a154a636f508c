/*
 * Checks when PlayView calls the picture clear, using one level taken through its opening, play,
 * pause and a hero out of sight. Blocker names what is in the way, or gives null when nothing is.
 */
using Engine;
using Engine.Rendering;
using Vastor.DevTools;
using Vastor.Game.Tests.Level;
using Xunit;

namespace Vastor.Game.Tests.Autopilot;

public sealed class PlayViewTests
{
    [Fact]
    public void A_level_is_a_clear_view_only_in_play_with_nothing_in_front_and_the_hero_on_screen()
    {
        // a fresh save: level 1 opens on its opening, then the briefing
        using var h = LevelHost.Story(1);
        Assert.NotNull(PlayView.Blocker(h.Host));
        global::Autopilot.Start();
        Assert.True(h.Host.RunUntil(() => h.Setup.GameStarted, 30f));
        Assert.True(h.Host.RunUntil(() => PlayView.IsClear(h.Host), 5f), PlayView.Blocker(h.Host));
        // Stopped so that the autopilot cannot act on the pause or move the hero below.
        global::Autopilot.Stop();

        h.Setup.Pause();
        h.Host.Step();
        Assert.NotNull(PlayView.Blocker(h.Host));
        h.Setup.Resume();
        Assert.True(h.Host.RunUntil(() => PlayView.IsClear(h.Host), 2f), PlayView.Blocker(h.Host));

        // the hero out of the camera's sight
        var hero = SceneObject.FindWithTag("Player")!;
        var camera = Camera.Main!;
        // Five metres behind the camera; no Step follows, so the camera cannot catch up first.
        hero.Transform.Position = camera.Transform.Position - camera.Transform.Forward * 5f;
        Assert.Equal("hero off screen", PlayView.Blocker(h.Host));
    }
}
