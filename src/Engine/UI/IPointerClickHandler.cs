namespace Engine.UI;

/// <summary>A component told when its object was pressed and released under the pointer.</summary>
public interface IPointerClickHandler
{
    /// <summary>The pointer went down and up on this widget.</summary>
    void OnPointerClick(PointerEventData e);
}
