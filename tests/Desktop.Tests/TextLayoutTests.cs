/*
 * Tests the two steps that put text on screen: RichText.Parse cuts a string into styled spans, and
 * TextLayout.Build places them as pieces on lines. A made-up Measure function replaces a real
 * font, so widths are round numbers that can be worked out by hand. At the default size of 10 a
 * plain character is 5 px wide and a bold one 6.
 */
using Engine;
using Vastor.Desktop.Ui;
using Xunit;

namespace Vastor.Desktop.Tests;

public sealed class TextLayoutTests
{
    // every character is as wide as the font size / 2, bold ones a little wider
    private static float Measure(string text, bool bold, float size) => text.Length * size * (bold ? 0.6f : 0.5f);

    private static TextLayout Layout(string text, float width, bool wrap = true, bool rich = true, float size = 10) =>
        TextLayout.Build(RichText.Parse(text, rich), size, width, wrap, Measure);

    /// <summary>
    /// Joins the pieces of each line, because one line may consist of several pieces with different
    /// styles.
    /// </summary>
    private static string[] LineTexts(TextLayout layout) =>
        Enumerable.Range(0, layout.Lines.Count)
            .Select(l => string.Concat(layout.Pieces.Where(p => p.Line == l).Select(p => p.Text)))
            .ToArray();

    [Fact]
    public void Tags_become_styled_spans()
    {
        var spans = RichText.Parse("a <b>bold <color=#FF0000>red</color></b> <size=30>big</size> <i>x</i>", rich: true);
        // A new span starts where the style changes, so the space between </b> and <size> stands
        // alone. The <i> tag is not supported and stays in the text as characters.
        Assert.Equal(
            new[] { "a ", "bold ", "red", " ", "big", " <i>x</i>" },
            spans.Select(s => s.Text).ToArray());
        Assert.True(spans[1].Bold);
        Assert.True(spans[2].Bold);
        Assert.Equal(Color.Red, spans[2].Color);
        Assert.Null(spans[1].Color);
        Assert.Equal(30f, spans[4].Size);
        Assert.False(spans[5].Bold);
    }

    [Theory]
    [InlineData("<color=nope>x</color>")]
    [InlineData("</b>x")]
    [InlineData("<size=-2>x")]
    [InlineData("a < b > c")]
    public void Bad_or_unknown_tags_stay_as_text(string text)
    {
        var spans = RichText.Parse(text, rich: true);
        // The joined text is compared, so it does not matter into how many spans the parser cuts
        // it.
        Assert.Equal(text, string.Concat(spans.Select(s => s.Text)));
    }

    [Fact]
    public void Without_rich_text_tags_are_plain_characters()
    {
        var spans = RichText.Parse("<b>x</b>", rich: false);
        Assert.Equal("<b>x</b>", Assert.Single(spans).Text);
    }

    [Fact]
    public void Words_wrap_at_spaces_inside_the_width()
    {
        // 5 px per character, 60 px wide: 12 characters a line
        TextLayout layout = Layout("break out of the prison now", 60);
        // "break out of" is 12 characters, exactly 60 px, and its trailing space hangs over the
        // edge. "the prison now" would need 14 characters, 70 px, so "now" moves down.
        Assert.Equal(new[] { "break out of ", "the prison ", "now" }, LineTexts(layout));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 60));
        Assert.Equal(60f, layout.Lines[0].Width); // the trailing space does not count
    }

    [Fact]
    public void Without_wrap_only_newlines_break_lines()
    {
        // The first line is 26 characters, 130 px in a 20 px box, and still must not break.
        TextLayout layout = Layout("a long line that overflows\nsecond", 20, wrap: false);
        Assert.Equal(new[] { "a long line that overflows", "second" }, LineTexts(layout));
    }

    [Fact]
    public void A_word_wider_than_the_box_is_split()
    {
        TextLayout layout = Layout("abcdefghij", 20);
        // Four characters of 5 px fill the 20 px, and the rest follows in pieces of the same size.
        Assert.Equal(new[] { "abcd", "efgh", "ij" }, LineTexts(layout));
    }

    [Fact]
    public void Styles_are_measured_with_their_own_size_and_weight()
    {
        TextLayout layout = Layout("ab <b>cd</b> <size=20>ef</size>", 1000);
        Assert.Single(layout.Lines);
        var pieces = layout.Pieces;
        // "ab " takes 3 × 5 = 15, bold "cd" 2 × 6 = 12 more, and the plain space 5, which puts
        // "ef" at 32.
        Assert.Equal(new[] { 0f, 15f, 27f, 32f }, pieces.Select(p => p.X).ToArray());
        Assert.Equal(20f, layout.Lines[0].MaxSize);
        // The largest size on the line, 20, sets the height of the whole line; the 3 is the number
        // of decimals compared.
        Assert.Equal(20f * TextLayout.LineSpacing, layout.Height, 3);
    }

    [Fact]
    public void Blank_lines_keep_their_height()
    {
        TextLayout layout = Layout("a\n\nb", 100);
        Assert.Equal(3, layout.Lines.Count);
        Assert.Equal(3 * 10 * TextLayout.LineSpacing, layout.Height, 3);
    }
}
