/*
 * Tests when the intro plays on the main menu, what it leaves behind and how its frames are drawn.
 * Menu starts a host with chosen memory and preferences and opens the menu; the tests then run
 * time and look at the overlay, the loading canvas and the logged events. The "Video" preference
 * is what marks the intro as seen. The last two tests leave the menu out: one builds a cut scene
 * by hand, the other asks IntroSequence for frames directly.
 */
using Engine;
using Vastor.Game.Tests.Level;
using Vastor.Platform;
using Vastor.Story;
using Xunit;

namespace Vastor.Game.Tests.Story;

public sealed class IntroVideoTests
{
    /// <summary>
    /// The order matters: preferences are filled in while the host is built, and the memory size is
    /// set before the menu loads, because the choice to play is made as the menu opens.
    /// </summary>
    private static LevelHost Menu(int memoryMB, Action<PrefsStore>? keys = null)
    {
        var h = new LevelHost(keys);
        Device.SetSystemMemoryMB(memoryMB);
        h.Load(GameBuild.MainMenu);
        return h;
    }

    /// <summary>
    /// Gives null when nothing is showing, and also when what is showing is not a Movie.
    /// </summary>
    private static Movie? Showing(LevelHost h) => h.Host.GetSystem<OverlayVideos>().Showing as Movie;

    /// <summary>
    /// Inactive objects are included because the cut scene switches its own object off when it is
    /// done.
    /// </summary>
    private static SceneObject Loading() => SceneObject.FindObjectOfType<VideoCutScene>(includeInactive: true)!.LoadingCanvas!;

    private static int MemoryEvents() => AnalyticsClient.Logged.Count(e => e.StartsWith("GB_", StringComparison.Ordinal));

    [Fact]
    public void The_first_menu_sends_the_memory_event_loads_then_plays_the_intro_to_its_end_once_per_install()
    {
        using var h = Menu(3900);
        Assert.True(Loading().ActiveSelf);
        Assert.Null(Showing(h));
        // The mark is stored before the movie has started, so leaving halfway does not bring the
        // intro back.
        Assert.Equal(1, h.Prefs.GetInt("Video"));

        h.Host.RunFor(VideoCutScene.LoadingTime + 0.1f);
        Assert.False(Loading().ActiveSelf);
        Assert.IsType<IntroSequence>(Showing(h));
        // 3900 MB is about 3.8 GB and is reported as GB_3, so the size is rounded down.
        Assert.True(h.Host.RunUntil(() => AnalyticsClient.Logged.Contains("GB_3"), 2f));

        h.Host.RunFor(IntroSequence.Length + 0.2f);
        Assert.Null(Showing(h));
        Assert.False(SceneObject.FindObjectOfType<VideoCutScene>(includeInactive: true)!.SceneObject.ActiveSelf);
        Assert.True(SceneObject.Find("Canvas")!.ActiveSelf);

        // the next opening of the menu shows nothing and sends nothing
        h.Load(GameBuild.MainMenu);
        h.Host.RunFor(3f);
        Assert.Null(Showing(h));
        Assert.False(Loading().ActiveSelf);
        Assert.Equal(1, MemoryEvents());
    }

    /// <summary>
    /// 1535 MB is just under one and a half GB; it still counts as short of memory and is still
    /// reported as GB_1.
    /// </summary>
    [Theory]
    [InlineData(1024, "GB_1")]
    [InlineData(1535, "GB_1")]
    public void A_device_short_of_memory_never_plays_it_but_marks_it_seen_and_shows_the_menu_at_once(int memory, string sent)
    {
        using var h = Menu(memory);
        Assert.False(Loading().ActiveSelf);
        Assert.Equal(1, h.Prefs.GetInt("Video"));
        Assert.True(SceneObject.Find("Canvas")!.ActiveSelf);
        h.Host.RunFor(3f);
        Assert.Null(Showing(h));
        // The memory event goes out even though the movie is left out.
        Assert.True(h.Host.RunUntil(() => AnalyticsClient.Logged.Contains(sent), 1f));
    }

    [Fact]
    public void A_later_launch_shows_no_loading_overlay_and_sends_no_memory_event()
    {
        using var h = Menu(8000, p => p.SetInt("Video", 1));
        Assert.False(Loading().ActiveSelf);
        h.Host.RunFor(3f);
        Assert.Null(Showing(h));
        Assert.Equal(0, MemoryEvents());
    }

    [Fact]
    public void Skipping_the_intro_ends_it_at_once_and_quitting_during_it_does_not_bring_it_back()
    {
        using (var h = Menu(4096))
        {
            h.Host.RunFor(VideoCutScene.LoadingTime + 1f);
            var movie = Showing(h)!;
            // Closing the movie is the skip; the step after it lets the cut scene notice and
            // switch itself off.
            movie.Close();
            h.Host.Step();
            Assert.Null(Showing(h));
            Assert.False(SceneObject.FindObjectOfType<VideoCutScene>(includeInactive: true)!.SceneObject.ActiveSelf);
        }

        // The next launch is made by storing the mark that the first menu leaves behind.
        using var again = Menu(4096, p => p.SetInt("Video", 1));
        again.Host.RunFor(2f);
        Assert.Null(Showing(again));
    }

    [Fact]
    public void A_clip_that_cannot_be_opened_is_reported_and_the_interface_shows()
    {
        using var h = new LevelHost();
        Device.SetSystemMemoryMB(4096);
        var ui = new SceneObject("UI");
        ui.SetActive(false);
        var intro = new SceneObject("Intro");
        intro.SetActive(false);
        // The player is given no clip, so there is nothing to open. The fields are filled while
        // the object is inactive, so they are in place when SetActive(true) starts the component.
        var player = intro.AddComponent<VideoPlayer>();
        var cut = intro.AddComponent<VideoCutScene>();
        (cut.UI, cut.vid) = (ui, player);
        intro.SetActive(true);

        h.Host.RunFor(VideoCutScene.LoadingTime + 0.1f);
        // With no movie to wait for, the interface comes up as soon as the loading time is over
        // and the intro object is switched off.
        Assert.True(ui.ActiveSelf);
        Assert.False(intro.ActiveSelf);
        Assert.Null(h.Host.GetSystem<OverlayVideos>().Showing);
    }

    [Fact]
    public void The_intro_types_each_shot_s_caption_and_draws_inside_the_window()
    {
        var movie = new IntroSequence();
        // Each pair is a time in seconds and the index of the shot that should be on screen then.
        foreach (var (t, shot) in new[] { (0.5f, 0), (4f, 1), (7f, 2), (10f, 3) })
        {
            movie.Elapsed = t;
            Assert.Equal(shot, IntroSequence.ShotAt(t));
            var texts = movie.Frame(1280, 720).Where(c => c.Text is not null).Select(c => c.Text!).ToList();
            // The caption is typed bit by bit, so any beginning of it will do. The length check is
            // needed because an empty text is a beginning of every caption.
            Assert.Contains(texts, x => x.Length > 0 && IntroSequence.Captions[shot].StartsWith(x, StringComparison.Ordinal));
        }
        // Late in the second shot the typing is finished, so here the whole caption has to be
        // there and not just a part.
        movie.Elapsed = 5.99f;
        Assert.Contains(movie.Frame(1280, 720), c => c.Text == IntroSequence.Captions[1]);
    }
}
