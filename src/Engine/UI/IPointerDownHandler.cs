namespace Engine.UI;

/// <summary>A component that reacts when the pointer goes down on its object.</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down on this widget.</summary>
    void OnPointerDown(PointerEventData e);
}
