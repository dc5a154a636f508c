namespace Engine.UI;

/// <summary>A component that reacts to the wheel over its object or its children.</summary>
public interface IScrollHandler
{
    /// <summary>The wheel turned over this widget.</summary>
    void OnScroll(PointerEventData e);
}
