namespace Engine.UI;

/// <summary>The current host's sprites by name; a few shapes are built in ("white", "circle", "softCircle", "ring", "roundedRect", "triangle").</summary>
public static class Sprites
{
    private static SpriteStore S => GameHost.Current.GetSystem<UiSystem>().Sprites;

    /// <summary>Adds or replaces a sprite; a replacement gets a newer version so the backend reloads it.</summary>
    public static void Register(string name, Sprite sprite) => S.Register(name, sprite);

    /// <summary>The sprite with that name, or null.</summary>
    public static Sprite? Get(string name) => S.Get(name);

    /// <summary>True when a sprite of that name exists (built-in shapes included).</summary>
    public static bool Contains(string name) => S.Get(name) is not null;
}
