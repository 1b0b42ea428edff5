using Telecart.Engine.UI;

namespace Telecart.Game.MobileController;

/// <summary>A press button: its state while held (true on down, false on up) and a tap on release over it.</summary>
public class TouchUIButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    [Serializable] public sealed class StateEvent : UIEvent<bool> { }
    [Serializable] public sealed class TapEvent : UIEvent { }

    public StateEvent onButtonStateChange = new();
    public TapEvent onButtonTapped = new();

    public void OnPointerDown(PointerEventData eventData) => TriggerStateEvent(true);

    public void OnPointerUp(PointerEventData eventData) => TriggerStateEvent(false);

    public void OnPointerClick(PointerEventData eventData) => TriggerTapEvent();

    public void TriggerStateEvent(bool state) => onButtonStateChange.Invoke(state);

    public void TriggerTapEvent() => onButtonTapped.Invoke();
}
