namespace Telecart.Engine.UI;

/// <summary>Receives PointerUp events from the event system.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    /// <summary>The pointer that went down on the object was released, anywhere, or the press was cancelled.</summary>
    void OnPointerUp(PointerEventData eventData);
}
