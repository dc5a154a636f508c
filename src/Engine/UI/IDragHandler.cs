namespace Engine.UI;

/// <summary>A component that follows pointer drags that start on its object or its children.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData e);
    void OnDrag(PointerEventData e);
    void OnEndDrag(PointerEventData e);
}
