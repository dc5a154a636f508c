namespace Engine.UI;

/// <summary>A component that follows pointer drags that start on its object or its children.</summary>
public interface IDragHandler
{
    /// <summary>The pointer started dragging on this widget.</summary>
    void OnBeginDrag(PointerEventData e);
    /// <summary>The pointer moved while dragging.</summary>
    void OnDrag(PointerEventData e);
    /// <summary>The drag ended.</summary>
    void OnEndDrag(PointerEventData e);
}
