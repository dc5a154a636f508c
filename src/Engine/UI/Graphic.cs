namespace Engine.UI;

/// <summary>A visible UI element: its colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>Tint applied on top of the colour by a button's pressed or disabled state.</summary>
    [NonSerialized] internal Color Tint = Color.White;

    /// <summary>Colour (for an image, the tint of its sprite).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this element (an invisible one still blocks what lies below).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's rect transform, added when missing.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Adds this element's draw commands for its laid-out space; colour already holds tint and fades.</summary>
    internal abstract void Emit(List<UiDrawCommand> output, in UiSpace space, Color color);
}
