namespace Engine.UI;

/// <summary>How a widget shows its pressed, hovered and disabled states.</summary>
public enum SelectableTransition
{
    /// <summary>It looks the same in every state.</summary>
    None,
    /// <summary>Its graphic is tinted with the state's colour.</summary>
    ColorTint,
}
