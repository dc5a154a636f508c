namespace Engine.UI;

/// <summary>What a UI draw command draws.</summary>
public enum UiDrawKind
{
    /// <summary>A filled, possibly rounded rectangle.</summary>
    Rect,
    /// <summary>A sprite stretched over the rectangle.</summary>
    Sprite,
    /// <summary>Text laid out in the rectangle.</summary>
    Text,
}
