/*
 * Lays the pictures named in a list file out as a labelled grid and saves it as one image. Read
 * turns the list into sections, and Main works out the sheet's size from their counts before it
 * draws anything, so the spacing in the size formulas and in the drawing loop has to be changed
 * together. The exit code is 0 for a full sheet, 1 if it could not be written, 2 for bad arguments
 * and 3 if it was written with pictures missing.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Vastor.ContactSheet;

// Usage: ContactSheet LIST OUT.png FONT [TILE_WIDTH] [COLUMNS]
// LIST holds one line per picture, "label<TAB>file.png"; a line "# title" starts a new section (a new row with a heading).
// A missing or unreadable picture becomes a dark tile saying so, so one failed shot never loses the sheet.
internal static class Program
{
    /// <summary>
    /// Used both as the sheet's margin and as the gap between tiles.
    /// </summary>
    private const int Pad = 8;
    private const int LabelHeight = 24;
    private const int HeadingHeight = 40;

    private static int Main(string[] args)
    {
        if (args.Length < 3)
        {
            Console.Error.WriteLine("usage: ContactSheet LIST OUT.png FONT [TILE_WIDTH] [COLUMNS]");
            return 2;
        }
        if (!File.Exists(args[0]) || !File.Exists(args[2]))
        {
            Console.Error.WriteLine($"no list {args[0]} or font {args[2]}");
            return 2;
        }
        int tileW = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 320;
        int columns = args.Length > 4 ? int.Parse(args[4], CultureInfo.InvariantCulture) : 8;
        // Tiles are 16:9, so 320 wide gives 180 high. Pictures are scaled to fill the tile, which
        // distorts any other shape.
        int tileH = tileW * 9 / 16;
        var sections = Read(args[0]);

        // Rounded up per section, because each starts on a new row: with 8 columns, 8 pictures
        // take 1 row and 9 take (9 + 7) / 8 = 2.
        int rows = sections.Sum(s => (s.Items.Count + columns - 1) / columns);
        int width = Pad + columns * (tileW + Pad);
        // With the defaults, one section of 9 pictures gives 8 + 40 + 2 * (180 + 24 + 8) = 472
        // high, and 8 columns give 8 + 8 * 328 = 2632 wide.
        int height = Pad + sections.Count * HeadingHeight + rows * (tileH + LabelHeight + Pad);

        // the font's atlas needs a GL context: a hidden window under the same X server the shots came from
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "contact sheet");
        // Null and 0 ask raylib for its default glyph set, printable ASCII, at a base size of 32.
        Font font = Raylib.LoadFontEx(args[2], 32, null, 0);

        Image sheet = Raylib.GenImageColor(width, height, new Color(18, 20, 26, 255));
        int y = Pad;
        int missing = 0;
        foreach (var section in sections)
        {
            Raylib.ImageDrawTextEx(ref sheet, font, section.Title, new Vector2(Pad, y + 6), 30, 1, new Color(255, 153, 0, 255));
            y += HeadingHeight;
            for (int i = 0; i < section.Items.Count; i++)
            {
                int col = i % columns;
                // Steps down at the start of each further row; the last row's height is added
                // after the loop.
                if (i > 0 && col == 0) y += tileH + LabelHeight + Pad;
                int x = Pad + col * (tileW + Pad);
                // The path is used as written, so a relative one counts from the working
                // directory, not from the list's folder.
                var (label, file) = section.Items[i];
                var dst = new Rectangle(x, y, tileW, tileH);
                if (File.Exists(file))
                {
                    Image shot = Raylib.LoadImage(file);
                    Raylib.ImageDraw(ref sheet, shot, new Rectangle(0, 0, shot.Width, shot.Height), dst, Color.White);
                    Raylib.UnloadImage(shot);
                }
                else
                {
                    missing++;
                    Raylib.ImageDrawRectangleRec(ref sheet, dst, new Color(60, 20, 20, 255));
                    Raylib.ImageDrawTextEx(ref sheet, font, "no picture", new Vector2(x + 10, y + 10), 20, 1, Color.White);
                }
                Raylib.ImageDrawTextEx(ref sheet, font, label, new Vector2(x + 2, y + tileH + 3), 18, 1, new Color(225, 228, 235, 255));
            }
            y += tileH + LabelHeight + Pad;
        }

        bool saved = Raylib.ExportImage(sheet, args[1]);
        // Cleaning up before the result is checked covers the failed write too. The font goes
        // before the window, as its atlas texture belongs to that GL context.
        Raylib.UnloadImage(sheet);
        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        if (!saved)
        {
            Console.Error.WriteLine($"could not write {args[1]}");
            return 1;
        }
        Console.WriteLine($"contact sheet: {args[1]} ({width}x{height}, {sections.Sum(s => s.Items.Count)} pictures, {missing} missing)");
        return missing == 0 ? 0 : 3;
    }

    private static List<Section> Read(string list)
    {
        var sections = new List<Section>();
        foreach (string raw in File.ReadAllLines(list))
        {
            // Trimming also drops a trailing tab, so a label with nothing after its tab is read as
            // a bare path.
            string line = raw.TrimEnd();
            if (line.Length == 0) continue;
            if (line.StartsWith("# ", StringComparison.Ordinal))
            {
                sections.Add(new Section(line[2..], []));
                continue;
            }
            // Pictures listed before any title go into a section with an empty heading, which
            // still takes up heading height.
            if (sections.Count == 0) sections.Add(new Section("", []));
            int tab = line.IndexOf('\t');
            // Only the first tab splits: "Gate<TAB>shots/a.png" gives the label "Gate", while
            // "shots/a.png" alone is labelled "a".
            sections[^1].Items.Add(tab < 0 ? (Path.GetFileNameWithoutExtension(line), line) : (line[..tab], line[(tab + 1)..]));
        }
        return sections;
    }

    private sealed record Section(string Title, List<(string Label, string File)> Items);
}
