/*
 * Turns tagged text into spans in a single left-to-right scan. Parse gathers literal characters in
 * a run and hands each candidate tag to TryApply, which closes the run under the old style before
 * changing it. Open colours and sizes sit on separate stacks and bold is a counter, so kinds may
 * close in any order: in "<b><color=red>x</b>y" the y is still red but no longer bold.
 * TextLayout.Build takes the resulting spans and fills in null sizes.
 */
using System.Globalization;
using Engine;

namespace Vastor.Desktop.Ui;

/// <summary>Splits text with &lt;color&gt;, &lt;b&gt; and &lt;size&gt; tags into styled spans; anything else stays literal.</summary>
internal static class RichText
{
    /// <summary>A piece of text in one style; null colour and size mean the label's own.</summary>
    internal readonly record struct Span(string Text, Color? Color, bool Bold, float? Size);

    /// <summary>
    /// Names match in any case but the tag word does not: &lt;color=RED&gt; works,
    /// &lt;COLOR=red&gt; stays literal.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.Yellow,
        ["grey"] = Color.Gray,
        ["gray"] = Color.Gray,
        ["orange"] = new Color(1f, 0.65f, 0f),
        ["cyan"] = new Color(0f, 1f, 1f),
        ["magenta"] = new Color(1f, 0f, 1f),
    };

    /// <summary>Parses <paramref name="text"/>; without <paramref name="rich"/> it is one plain span.</summary>
    public static List<Span> Parse(string text, bool rich)
    {
        var spans = new List<Span>();
        if (!rich || text.IndexOf('<') < 0)
        {
            if (text.Length > 0) spans.Add(new Span(text, null, false, null));
            return spans;
        }

        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int bold = 0;
        var run = new System.Text.StringBuilder();

        // Skipping an empty run keeps adjacent tags from producing empty spans.
        void Flush()
        {
            if (run.Length == 0) return;
            spans.Add(new Span(run.ToString(), colors.Count > 0 ? colors.Peek() : null, bold > 0, sizes.Count > 0 ? sizes.Peek() : null));
            run.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            int close = ch == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close > i)
            {
                string tag = text.Substring(i + 1, close - i - 1);
                if (TryApply(tag, colors, sizes, ref bold, Flush))
                {
                    i = close + 1;
                    continue;
                }
            }
            // A refused tag gives up only its '<', and the scan resumes right after it. In "<x<b>"
            // the candidate "x<b" fails, "<x" becomes text, and <b> is still recognised.
            run.Append(ch);
            i++;
        }
        // Tags left open simply style the text up to its end.
        Flush();
        return spans;
    }

    /// <summary>
    /// False means nothing was flushed or changed, so a closing tag with no open partner is shown
    /// as text.
    /// </summary>
    private static bool TryApply(string tag, Stack<Color> colors, Stack<float> sizes, ref int bold, Action flush)
    {
        switch (tag)
        {
            case "b":
                flush();
                bold++;
                return true;
            case "/b":
                if (bold == 0) return false;
                flush();
                bold--;
                return true;
            case "/color":
                if (colors.Count == 0) return false;
                flush();
                colors.Pop();
                return true;
            case "/size":
                if (sizes.Count == 0) return false;
                flush();
                sizes.Pop();
                return true;
        }
        if (tag.StartsWith("color=", StringComparison.Ordinal) && TryColor(tag[6..].Trim('"', '\''), out Color c))
        {
            flush();
            colors.Push(c);
            return true;
        }
        // The invariant culture makes "1.5" parse alike on every system; zero and negative sizes
        // are refused.
        if (tag.StartsWith("size=", StringComparison.Ordinal)
            && float.TryParse(tag[5..].Trim('"', '\''), NumberStyles.Float, CultureInfo.InvariantCulture, out float size) && size > 0)
        {
            flush();
            sizes.Push(size);
            return true;
        }
        return false;
    }

    private static bool TryColor(string value, out Color color)
    {
        if (Named.TryGetValue(value, out color)) return true;
        // Accepts '#' plus six or eight characters; a FormatException counts as no colour, leaving
        // the tag literal rather than failing Parse.
        if (value.StartsWith('#') && (value.Length == 7 || value.Length == 9))
        {
            try
            {
                color = Color.FromHex(value);
                return true;
            }
            catch (FormatException)
            {
            }
        }
        color = default;
        return false;
    }
}
