namespace Engine.UI;

/// <summary>A filled rectangle or a sprite, optionally partly filled (bars, countdown rings) and with rounded corners.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>Name of a sprite in Sprites; null draws a plain rectangle of the colour.</summary>
    public string? Sprite { get; set; }

    /// <summary>How much is shown (0..1) when FillMethod is not None.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = MathX.Clamp01(value);
    }

    /// <summary>How a partial fill is shown.</summary>
    public FillMethod FillMethod { get; set; }

    /// <summary>Horizontal fill grows from the right, vertical from the top.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Corner radius in reference pixels.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Above 0, a plain rectangle draws only its outline, this wide in reference pixels.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Keeps the sprite's aspect ratio, centred in the rect.</summary>
    public bool PreserveAspect { get; set; }

    internal override void Emit(List<UiDrawCommand> output, in UiSpace space, Color color)
    {
        if (FillMethod != FillMethod.None && fillAmount <= 0) return;
        var rect = space.ScreenRect;
        if (PreserveAspect && Sprite is not null && SceneObject.host.GetSystem<UiSystem>().Sprites.Get(Sprite) is { } sprite)
            rect = Fit(rect, sprite.Aspect);
        float k = MathF.Min(MathF.Abs(space.Scale.X), MathF.Abs(space.Scale.Y));
        output.Add(new UiDrawCommand
        {
            Kind = Sprite is null ? UiDrawKind.Rect : UiDrawKind.Sprite,
            Rect = rect,
            Color = color,
            CornerRadius = CornerRadius * k,
            OutlineWidth = OutlineWidth * k,
            Sprite = Sprite,
            Fill = FillMethod == FillMethod.None ? 1f : fillAmount,
            FillMethod = FillMethod,
            FillFromEnd = FillFromEnd,
            Font = "body",
            Rotation = space.Rotation,
        });
    }

    private static RectF Fit(RectF r, float aspect)
    {
        if (r.Width <= 0 || r.Height <= 0 || aspect <= 0) return r;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new RectF(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new RectF(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }
}
