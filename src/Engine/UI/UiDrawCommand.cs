namespace Engine.UI;

/// <summary>One thing for the backend to draw in screen space, in back-to-front order.</summary>
public struct UiDrawCommand
{
    /// <summary>What to draw.</summary>
    public UiDrawKind Kind;
    /// <summary>Window pixels, top-left origin, after canvas scale and transform scale.</summary>
    public RectF Rect;
    /// <summary>Tint; alpha already multiplied by parent fades.</summary>
    public Color Color;
    /// <summary>Pixels (Rect and Sprite); 0 = square corners.</summary>
    public float CornerRadius;
    /// <summary>Rect: above 0 draws only an outline of this width.</summary>
    public float OutlineWidth;
    /// <summary>Sprite: name for Sprites.Get.</summary>
    public string? Sprite;
    /// <summary>0..1 fill amount (Sprite and Rect), 1 = whole.</summary>
    public float Fill;
    /// <summary>How a partial fill is shown.</summary>
    public FillMethod FillMethod;
    /// <summary>Horizontal fill from the right / vertical from the top.</summary>
    public bool FillFromEnd;
    /// <summary>Text: raw value; may hold &lt;color=#RRGGBB&gt;..&lt;/color&gt;, &lt;b&gt;..&lt;/b&gt;, &lt;size=N&gt;..&lt;/size&gt;.</summary>
    public string? Text;
    /// <summary>Whether the text's markup tags are read.</summary>
    public bool RichText;
    /// <summary>"display" (titles, buttons) or "body".</summary>
    public string Font;
    /// <summary>Pixels, already scaled.</summary>
    public float FontSize;
    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAlign Align;
    /// <summary>Whether the text wraps at the rectangle's width.</summary>
    public bool Wrap;
    /// <summary>Degrees clockwise about the rect centre.</summary>
    public float Rotation;
}
