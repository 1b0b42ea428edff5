using Telecart.Engine.Core;

namespace Telecart.Engine.UI;

/// <summary>
/// An on/off switch (the music switch): a click flips <see cref="isOn"/>; its graphic (a check
/// mark) shows only while on. Every change, from code too, calls <see cref="onValueChanged"/>.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    /// <summary>The value-changed event of a toggle.</summary>
    [Serializable]
    public sealed class ToggleEvent : UIEvent<bool> { }

    [SerializeField] private bool on = true;

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? graphic;

    /// <summary>Called with the new state whenever it changes.</summary>
    public ToggleEvent onValueChanged = new();

    /// <summary>The state.</summary>
    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    /// <summary>Sets the state without calling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    /// <summary>A click flips the state while interactable.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsInteractable()) return;
        isOn = !on;
    }

    private void Set(bool value, bool notify)
    {
        if (value == on) return;
        on = value;
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (graphic.IsAlive()) graphic.enabled = on;
    }
}
