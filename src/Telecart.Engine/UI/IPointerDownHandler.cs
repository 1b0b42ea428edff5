namespace Telecart.Engine.UI;

/// <summary>Receives PointerDown events from the event system.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    /// <summary>A pointer went down on the object (or a child without its own handler).</summary>
    void OnPointerDown(PointerEventData eventData);
}
