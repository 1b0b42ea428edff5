namespace Telecart.Engine.UI;

/// <summary>Receives BeginDrag events from the event system.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    /// <summary>The pressed pointer moved past the drag threshold.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
