namespace Engine.UI;

/// <summary>A text label; with RichText it may hold &lt;color=#RRGGBB&gt;, &lt;b&gt; and &lt;size=N&gt; tags.</summary>
public sealed class Text : Graphic
{
    private string value = "";

    /// <summary>The text shown (null reads back as empty).</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>Size in reference pixels.</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAlign Align { get; set; } = TextAlign.UpperLeft;

    /// <summary>"display" for titles and buttons, "body" for running text.</summary>
    public string Font { get; set; } = "body";

    /// <summary>Whether markup tags (colour, size, bold) are read.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Breaks lines at the rect's width.</summary>
    public bool Wrap { get; set; } = true;

    internal override void Emit(List<UiDrawCommand> output, in UiSpace space, Color color)
    {
        if (value.Length == 0) return;
        output.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Rect = space.ScreenRect,
            Color = color,
            Fill = 1f,
            Text = value,
            RichText = RichText,
            Font = Font,
            FontSize = FontSize * MathF.Abs(space.Scale.Y),
            Align = Align,
            Wrap = Wrap,
            Rotation = space.Rotation,
        });
    }
}
