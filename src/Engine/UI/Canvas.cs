using System.Numerics;

namespace Engine.UI;

/// <summary>The root of a screen-space UI: a reference-size canvas scaled to the window; higher SortOrder draws on top.</summary>
public sealed class Canvas : Behaviour
{
    internal static readonly Vector2 Reference = new(1280, 720);

    /// <summary>Canvases with a higher order draw above and take the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>The size the layout is written for.</summary>
    public Vector2 ReferenceResolution { get; set; } = Reference;

    /// <summary>0 scales with the window width, 1 with its height (the default), between blends the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>
    /// When on, the whole reference size always fits the window: the tighter of width and height sets the scale
    /// and the canvas grows along the other side, so a layout written for 16:9 keeps apart at 4:3 and 21:9.
    /// </summary>
    public bool Expand { get; set; }

    /// <summary>Window pixels per reference pixel at the current window size.</summary>
    public float ScaleFactor => ScaleFor(SceneObject.host.ScreenWidth, SceneObject.host.ScreenHeight);

    internal float ScaleFor(int width, int height)
    {
        var reference = ReferenceResolution;
        if (reference.X <= 0 || reference.Y <= 0 || width <= 0 || height <= 0) return 1f;
        if (Expand) return MathF.Min(width / reference.X, height / reference.Y);
        // blend in log space so a window twice as wide and half as tall keeps scale 1 at 0.5
        float w = MathF.Log2(width / reference.X), h = MathF.Log2(height / reference.Y);
        return MathF.Pow(2, w + (h - w) * MathX.Clamp01(MatchWidthOrHeight));
    }

    internal static float DefaultScale(int width, int height) => height > 0 ? height / Reference.Y : 1f;

    /// <inheritdoc/>
    protected override void OnEnable() => SceneObject.host.GetSystem<UiSystem>().Register(this);

    /// <inheritdoc/>
    protected override void OnDisable() => SceneObject.host.GetSystem<UiSystem>().Unregister(this);
}
