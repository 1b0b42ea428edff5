namespace Telecart.Engine.UI;

/// <summary>Receives Drag events from the event system.</summary>
public interface IDragHandler : IEventSystemHandler
{
    /// <summary>The dragging pointer moved.</summary>
    void OnDrag(PointerEventData eventData);
}
