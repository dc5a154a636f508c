using Engine;

namespace Vastor.Desktop.Ui;

/// <summary>Styled text broken into lines (wrapped at spaces when asked), measured by a given function.</summary>
internal sealed class TextLayout
{
    /// <summary>Line height as a multiple of the largest font size on the line.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>One run of same-styled text on one line, X from the line's left edge.</summary>
    internal readonly record struct Piece(string Text, float X, int Line, Color? Color, bool Bold, float Size);

    /// <summary>Width, height and largest font size of one line.</summary>
    internal readonly record struct LineInfo(float Width, float Height, float MaxSize);

    private TextLayout(List<Piece> pieces, List<LineInfo> lines)
    {
        Pieces = pieces;
        Lines = lines;
        float h = 0;
        foreach (LineInfo l in lines) h += l.Height;
        Height = h;
    }

    public List<Piece> Pieces { get; }
    public List<LineInfo> Lines { get; }
    public float Height { get; }

    /// <summary>Lays out spans in a box <paramref name="maxWidth"/> wide (wrapping only when <paramref name="wrap"/>).</summary>
    /// <param name="measure">Width of a string in a style: (text, bold, size) to pixels.</param>
    public static TextLayout Build(IReadOnlyList<RichText.Span> spans, float baseSize, float maxWidth, bool wrap,
        Func<string, bool, float, float> measure)
    {
        var pieces = new List<Piece>();
        var lines = new List<LineInfo>();
        int line = 0;
        float x = 0, lineMax = 0;
        bool lineHasWords = false, softBreak = false;

        void EndLine(bool soft = false)
        {
            float size = lineMax > 0 ? lineMax : baseSize;
            float width = 0;
            // trailing spaces do not count when aligning
            for (int i = pieces.Count - 1; i >= 0 && pieces[i].Line == line; i--)
            {
                string t = pieces[i].Text.TrimEnd(' ');
                if (t.Length == 0) continue;
                width = pieces[i].X + measure(t, pieces[i].Bold, pieces[i].Size);
                break;
            }
            lines.Add(new LineInfo(width, size * LineSpacing, size));
            line++;
            x = 0;
            lineMax = 0;
            lineHasWords = false;
            softBreak = soft;
        }

        void Emit(string text, RichText.Span style, float size, float w)
        {
            // merge with the previous piece when it has the same style and line
            if (pieces.Count > 0)
            {
                Piece last = pieces[^1];
                if (last.Line == line && last.Bold == style.Bold && last.Size == size && Nullable.Equals(last.Color, style.Color))
                {
                    pieces[^1] = last with { Text = last.Text + text };
                    x += w;
                    return;
                }
            }
            pieces.Add(new Piece(text, x, line, style.Color, style.Bold, size));
            x += w;
        }

        foreach (RichText.Span span in spans)
        {
            float size = span.Size ?? baseSize;
            string s = span.Text;
            int i = 0;
            while (i < s.Length)
            {
                char c = s[i];
                if (c == '\n')
                {
                    lineMax = Math.Max(lineMax, size);
                    EndLine();
                    i++;
                    continue;
                }
                if (c == '\r')
                {
                    i++;
                    continue;
                }
                int start = i;
                if (c == ' ')
                {
                    while (i < s.Length && s[i] == ' ') i++;
                    // spaces that would start a wrapped line are dropped
                    if (!(softBreak && !lineHasWords))
                    {
                        string spaces = s[start..i];
                        Emit(spaces, span, size, measure(spaces, span.Bold, size));
                    }
                    continue;
                }
                while (i < s.Length && s[i] != ' ' && s[i] != '\n' && s[i] != '\r') i++;
                string word = s[start..i];
                float w = measure(word, span.Bold, size);
                if (wrap && lineHasWords && x + w > maxWidth)
                {
                    EndLine(soft: true);
                }
                if (wrap && w > maxWidth && x == 0)
                {
                    // a word wider than the box is broken between letters
                    int from = 0;
                    while (from < word.Length)
                    {
                        int to = from + 1;
                        while (to < word.Length && measure(word[from..(to + 1)], span.Bold, size) <= maxWidth) to++;
                        string part = word[from..to];
                        lineMax = Math.Max(lineMax, size);
                        Emit(part, span, size, measure(part, span.Bold, size));
                        lineHasWords = true;
                        from = to;
                        if (from < word.Length) EndLine(soft: true);
                    }
                    continue;
                }
                lineMax = Math.Max(lineMax, size);
                Emit(word, span, size, w);
                lineHasWords = true;
            }
        }
        EndLine();
        return new TextLayout(pieces, lines);
    }
}
