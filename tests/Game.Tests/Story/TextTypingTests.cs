/*
 * Checks how story text is typed into its box over game time, how the dialogue closes itself, and
 * how a scene name yields a dialogue number. The timing tests build a bare TextTyping with its own
 * box instead of loading a level.
 */
using Engine;
using Engine.UI;
using Vastor.Game.Tests.Level;
using Xunit;

namespace Vastor.Game.Tests.Story;

public sealed class TextTypingTests
{
    private static (TextTyping Typing, Text Box) Dialogue(string story)
    {
        var box = new SceneObject("StoryBoard").AddComponent<Text>();
        // The box starts hidden so that a test can see the typing open it.
        box.SceneObject.SetActive(false);
        var typing = new SceneObject("Dialogue").AddComponent<TextTyping>();
        (typing.StoryText, typing.StoryBoard) = (story, box);
        return (typing, box);
    }

    [Fact]
    public void Thirty_five_characters_take_three_and_a_half_seconds_and_the_box_closes_a_second_later()
    {
        using var h = new LevelHost();
        var story = new string('x', 35);
        var (typing, box) = Dialogue(story);
        h.Host.Step();
        Assert.True(box.SceneObject.ActiveSelf);

        h.Host.RunFor(3.3f);
        // At a tenth of a second per character, 3.3 seconds gives about 33; the range allows for
        // frame rounding but shuts out the full 35.
        Assert.InRange(box.Value.Length, 31, 34);
        h.Host.RunFor(0.4f);
        Assert.Equal(story, box.Value);
        Assert.True(typing.SceneObject.ActiveSelf);
        // Now 4.9 seconds in, past the 3.5 of typing plus the one second of delay.
        h.Host.RunFor(1.2f);
        Assert.False(typing.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Nothing_is_typed_while_time_stands_still()
    {
        using var h = new LevelHost();
        var (_, box) = Dialogue("Cop: Mr. RB finally you are busted.");
        h.Host.Step();
        Clock.TimeScale = 0f;
        h.Host.RunFor(2f);
        Assert.Equal("", box.Value);
    }

    [Theory]
    [InlineData("Story1", 1)]
    [InlineData("Story16", 16)]
    [InlineData("Story", null)]
    [InlineData("prisonLevels", null)]
    public void The_dialogue_number_is_read_after_the_fifth_character_of_the_scene_name(string scene, int? number)
    {
        // "Story16" leaves "16" after five characters, "Story" leaves nothing and "prisonLevels"
        // leaves "nLevels"; the last two give null.
        Assert.Equal(number, TextTyping.SceneNumber(scene));
        if (number is { } n) Assert.NotNull(TextTyping.Dialogue(n));
    }
}
