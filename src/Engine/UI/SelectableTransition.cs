namespace Engine.UI;

/// <summary>How a widget shows its pressed, hovered and disabled states.</summary>
public enum SelectableTransition { None, ColorTint }
