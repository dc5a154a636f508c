namespace Engine.UI;

/// <summary>One host's sprites; built-in shapes are drawn on first use.</summary>
internal sealed class SpriteStore
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public void Register(string name, Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(sprite);
        // the backend caches textures by name and version: a new sprite under an old name must not look unchanged
        if (sprites.TryGetValue(name, out var old) && !ReferenceEquals(old, sprite) && sprite.Version <= old.Version)
            sprite.Version = old.Version + 1;
        sprites[name] = sprite;
    }

    public Sprite? Get(string? name)
    {
        if (name is null) return null;
        if (sprites.TryGetValue(name, out var s)) return s;
        var built = BuiltinSprites.Make(name);
        if (built is not null) sprites[name] = built;
        return built;
    }
}
