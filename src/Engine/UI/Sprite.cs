namespace Engine.UI;

/// <summary>An RGBA8 picture made by code; the backend uploads one texture per name and version.</summary>
public sealed class Sprite
{
    /// <summary>Creates a sprite from row-major RGBA8 pixels, top row first.</summary>
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0) throw new ArgumentException($"sprite '{name}' needs a positive size, got {width}x{height}");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"sprite '{name}' is {width}x{height} and needs {width * height * 4} bytes, got {rgba.Length}");
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    /// <summary>The sprite's name in the sprite store.</summary>
    public string Name { get; }
    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Pixels, RGBA8 row-major, top row first. Call MarkChanged after editing them.</summary>
    public byte[] Rgba { get; }

    /// <summary>Changes whenever the pixels change, so the backend uploads them again.</summary>
    public int Version { get; internal set; }

    /// <summary>Width / height.</summary>
    public float Aspect => (float)Width / Height;

    /// <summary>Tells the backend the pixels were edited.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Builds a sprite by asking for the colour of each pixel (x right, y down).</summary>
    public static Sprite Create(string name, int width, int height, Func<int, int, Color> pixel)
    {
        var data = new byte[Math.Max(0, width * height * 4)];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                int i = (y * width + x) * 4;
                data[i] = ToByte(c.R);
                data[i + 1] = ToByte(c.G);
                data[i + 2] = ToByte(c.B);
                data[i + 3] = ToByte(c.A);
            }
        }
        return new Sprite(name, width, height, data);
    }

    /// <summary>The colour of one pixel.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(Rgba[i] / 255f, Rgba[i + 1] / 255f, Rgba[i + 2] / 255f, Rgba[i + 3] / 255f);
    }

    private static byte ToByte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
}
