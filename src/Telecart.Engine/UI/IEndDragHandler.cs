namespace Telecart.Engine.UI;

/// <summary>Receives EndDrag events from the event system.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    /// <summary>The dragging pointer was released or the drag was cancelled.</summary>
    void OnEndDrag(PointerEventData eventData);
}
