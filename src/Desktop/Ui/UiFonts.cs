using Raylib_cs;

namespace Vastor.Desktop.Ui;

/// <summary>The two faces the UI uses, each in regular and bold: "display" for titles and buttons, "body" for reading.</summary>
internal sealed class UiFonts : IDisposable
{
    // glyphs are rendered this big and scaled down (with mipmaps) to the size asked for
    private const int AtlasSize = 64;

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
        if (!File.Exists(path))
        {
            logError($"Font file '{path}' is missing; using the built-in font");
            return Raylib.GetFontDefault();
        }
        Font font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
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
