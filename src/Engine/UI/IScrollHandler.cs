namespace Engine.UI;

/// <summary>A component that reacts to the wheel over its object or its children.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData e);
}
