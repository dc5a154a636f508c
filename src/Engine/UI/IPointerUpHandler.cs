namespace Engine.UI;

/// <summary>A component told when the pointer that pressed its object is released (wherever it is).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}
