using Engine.UI;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Vastor.Desktop.Rendering;

/// <summary>One GPU texture per sprite name, uploaded again when the sprite or its version changes.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Entry> textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> missingLogged = new(StringComparer.Ordinal);
    private readonly Action<string> logError;
    private readonly TextureWrap wrap;
    private readonly TextureFilter filter;

    /// <summary>A cache for the UI (clamped at the edges, trilinear) or, with <paramref name="tiled"/>, for surfaces that repeat a picture.</summary>
    public TextureCache(Action<string> logError, bool tiled = false)
    {
        this.logError = logError;
        wrap = tiled ? TextureWrap.Repeat : TextureWrap.Clamp;
        // one texel of the nearest mip level costs software GL a fraction of a filtered lookup, and surfaces fill the screen
        filter = tiled ? TextureFilter.Point : TextureFilter.Trilinear;
    }

    /// <summary>The texture of the named sprite, or null (logged once) when no such sprite exists.</summary>
    public Texture2D? Get(string? name)
    {
        if (name is null) return null;
        Sprite? sprite = Sprites.Get(name);
        if (sprite is null)
        {
            if (missingLogged.Add(name)) logError($"Sprite '{name}' is not registered; drawing nothing in its place");
            return null;
        }
        if (textures.TryGetValue(name, out Entry e) && ReferenceEquals(e.Sprite, sprite) && e.Version == sprite.Version)
        {
            return e.Texture;
        }

        Texture2D tex;
        if (e.Sprite is not null && e.Texture.Width == sprite.Width && e.Texture.Height == sprite.Height)
        {
            tex = e.Texture;
            Raylib.UpdateTexture(tex, sprite.Rgba);
        }
        else
        {
            if (e.Sprite is not null) Raylib.UnloadTexture(e.Texture);
            tex = Load(sprite);
        }
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, filter);
        Raylib.SetTextureWrap(tex, wrap);
        textures[name] = new Entry(sprite, sprite.Version, tex);
        return tex;
    }

    public void Dispose()
    {
        foreach (Entry e in textures.Values) Raylib.UnloadTexture(e.Texture);
        textures.Clear();
    }

    private static unsafe Texture2D Load(Sprite sprite)
    {
        fixed (byte* p = sprite.Rgba)
        {
            var image = new Image
            {
                Data = p,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    private readonly record struct Entry(Sprite Sprite, int Version, Texture2D Texture);
}
