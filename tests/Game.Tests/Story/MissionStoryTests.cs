/*
 * Tests a slideshow in which each voice clip has its own caption and each group of clips its own
 * picture. The test builds two slides with three and two clips, then steps the host frame by frame
 * and notes which caption is showing. It ends when the show switches itself off and the main
 * camera comes on.
 */
using Engine;
using Engine.Audio;
using Vastor.Game.Tests.Level;
using Xunit;

namespace Vastor.Game.Tests.Story;

public sealed class MissionStoryTests
{
    /// <summary>
    /// At 1000 samples a second, one second is 1000 silent samples.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("voice", 1000, new float[(int)(seconds * 1000)]);

    private static SceneObject[] Captions(string slide, int n) =>
        [.. Enumerable.Range(0, n).Select(i =>
        {
            var caption = new SceneObject($"{slide} caption {i}");
            caption.SetActive(false);
            return caption;
        })];

    [Fact]
    public void Two_slides_of_three_and_two_clips_show_five_captions_in_turn_and_end_after_the_last()
    {
        using var h = new LevelHost();
        var camera = new SceneObject("MainCamera");
        // Starts switched off, so finding it active at the end shows that the story turned it on.
        camera.SetActive(false);
        var show = new SceneObject("Slideshow");
        show.AddComponent<AudioSource>();
        var story = show.AddComponent<MissionStory>();
        story.Images = [new SceneObject("Slide 1"), new SceneObject("Slide 2")];
        story.audioClip1 = [Clip(1f), Clip(1f), Clip(1f)];
        story.audioClip2 = [Clip(1f), Clip(1f)];
        story.text1 = Captions("one", 3);
        story.text2 = Captions("two", 2);
        story.MainCamera = camera;

        var seen = new List<string>();
        // The limit of 420 frames, 7 seconds at 60 a second, stops the loop if the show does not
        // end by itself; five clips of one second should need about 5.
        for (int frame = 0; frame < 60 * 7 && show.ActiveSelf; frame++)
        {
            h.Host.Step();
            var shown = story.text1.Concat(story.text2).Where(t => t.ActiveSelf).Select(t => t.Name).ToList();
            Assert.True(shown.Count <= 1, "two captions at once: " + string.Join(", ", shown));
            // A name is added when it differs from the last one noted, so a caption held for many
            // frames is listed once, while one that came back later would be listed again.
            if (shown.Count == 1 && (seen.Count == 0 || seen[^1] != shown[0])) seen.Add(shown[0]);
            Assert.True(story.Images.Count(i => i.ActiveSelf) <= 1, "two slides at once");
            // a caption of the second slide shows over the second picture
            if (story.text2.Any(t => t.ActiveSelf)) Assert.True(story.Images[1].ActiveSelf);
        }

        Assert.Equal(["one caption 0", "one caption 1", "one caption 2", "two caption 0", "two caption 1"], seen);
        Assert.False(show.ActiveSelf);
        Assert.True(camera.ActiveSelf);
        Assert.Contains(h.Host.Log.Lines, l => l.Text == "Complete");
        // Five clips of one second give 5 seconds; the range leaves room for frames lost between
        // clips.
        Assert.InRange(Clock.Time, 4.9f, 5.4f);
    }
}
