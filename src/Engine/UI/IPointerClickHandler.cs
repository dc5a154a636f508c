namespace Engine.UI;

/// <summary>A component told when its object was pressed and released under the pointer.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}
