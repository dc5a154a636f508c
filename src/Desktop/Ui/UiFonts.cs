using Engine;
using Raylib_cs;

namespace Vastor.Desktop.Ui;

/// <summary>The two faces the UI uses, each in regular and bold: "display" for titles and buttons, "body" for reading.</summary>
internal sealed class UiFonts : IDisposable
{
    // glyphs are rendered this big and scaled down (with mipmaps) to the size asked for
    private const int AtlasSize = 64;

    // the shipped faces are a few hundred kilobytes each
    private const long MaxFontBytes = 32L << 20;

    private readonly List<Font> loaded = [];

    public UiFonts(string folder, Action<string> logError)
    {
        int[] codepoints = Codepoints();
        Display = Load(Path.Combine(folder, "BebasNeue-Regular.otf"), codepoints, logError);
        DisplayBold = Load(Path.Combine(folder, "BebasNeue-Bold.otf"), codepoints, logError);
        Body = Load(Path.Combine(folder, "Inter-Regular.otf"), codepoints, logError);
        BodyBold = Load(Path.Combine(folder, "Inter-Bold.otf"), codepoints, logError);
    }

    public Font Display { get; }
    public Font DisplayBold { get; }
    public Font Body { get; }
    public Font BodyBold { get; }

    /// <summary>The face for a draw command's font name; unknown names read as body text.</summary>
    public Font Get(string? name, bool bold) => name == "display" ? (bold ? DisplayBold : Display) : (bold ? BodyBold : Body);

    /// <summary>Extra space between letters: the display face is set a little open.</summary>
    public static float Spacing(string? name, float size) => name == "display" ? size * 0.02f : 0f;

    public void Dispose()
    {
        foreach (Font f in loaded) Raylib.UnloadFont(f);
        loaded.Clear();
    }

    private Font Load(string path, int[] codepoints, Action<string> logError)
    {
        if (Problem(path) is string problem)
        {
            logError($"Font file '{path}' {problem}; using the built-in font");
            return Raylib.GetFontDefault();
        }
        Font font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        // raylib hands back its own built-in font when it cannot read the file, without a word
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            logError($"Font file '{path}' could not be read; using the built-in font");
            return Raylib.GetFontDefault();
        }
        Texture2D tex = font.Texture;
        Raylib.GenTextureMipmaps(ref tex);
        font.Texture = tex;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        loaded.Add(font);
        return font;
    }

    /// <summary>Why the file is no font to hand to the font reader (which trusts what it is given), or null.</summary>
    internal static string? Problem(string path)
    {
        switch (SafeFile.TryReadAllBytes(path, MaxFontBytes, out byte[] bytes, out string problem))
        {
            case SafeFile.Outcome.Missing:
                return "is missing";
            case SafeFile.Outcome.Read:
                break;
            default:
                return $"cannot be read ({problem})";
        }
        if (bytes.Length < 12) return "is too short to be a font";
        uint tag = (uint)(bytes[0] << 24 | bytes[1] << 16 | bytes[2] << 8 | bytes[3]);
        // TrueType, OpenType with outlines, Apple TrueType, a collection
        if (tag is not (0x00010000 or 0x4F54544F or 0x74727565 or 0x74746366)) return "is not a TrueType or OpenType font";
        int tables = bytes[4] << 8 | bytes[5];
        if (tag != 0x74746366 && (tables == 0 || 12 + 16 * tables > bytes.Length)) return "is damaged (its table directory runs past the end)";
        return null;
    }

    // Latin-1 plus the punctuation and symbols game text uses
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193]);
        return [.. list];
    }
}
