namespace Engine.UI;

/// <summary>A component told when the pointer that pressed its object is released (wherever it is).</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer that went down on this widget came up.</summary>
    void OnPointerUp(PointerEventData e);
}
