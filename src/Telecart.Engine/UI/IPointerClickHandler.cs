namespace Telecart.Engine.UI;

/// <summary>Receives PointerClick events from the event system.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    /// <summary>The pointer that went down on the object was released over it.</summary>
    void OnPointerClick(PointerEventData eventData);
}
