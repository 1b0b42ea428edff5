namespace Telecart.Engine.UI;

/// <summary>A push button: a press released over it calls <see cref="onClick"/> while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>The click event of a button.</summary>
    [Serializable]
    public sealed class ButtonClickedEvent : UIEvent { }

    /// <summary>Listeners bound in the scene and added in code.</summary>
    public ButtonClickedEvent onClick = new();

    /// <summary>A press was released over the button.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsInteractable()) return;
        onClick.Invoke();
    }
}
