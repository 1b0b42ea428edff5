using Telecart.Engine.Core;

namespace Telecart.Engine.UI;

/// <summary>
/// A control the player presses (button, slider). It tints its target graphic: white normally,
/// darker while held, grey and half transparent while not interactable.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    [SerializeField] private bool isInteractable = true;
    private readonly HashSet<int> pressingPointers = new();

    /// <summary>The graphic that shows the control's state; its own graphic when left unset.</summary>
    public Graphic? targetGraphic;

    /// <summary>Tint at rest.</summary>
    public Color normalColor = Color.white;

    /// <summary>Tint while held.</summary>
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);

    /// <summary>Tint while not interactable (the greyed look).</summary>
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Whether the control reacts to the player.</summary>
    public bool interactable
    {
        get => isInteractable;
        set
        {
            isInteractable = value;
            if (!value) pressingPointers.Clear();
            ApplyTint();
        }
    }

    /// <summary>Interactable, enabled and on an active object.</summary>
    public bool IsInteractable() => isInteractable && isActiveAndEnabled;

    /// <summary>True while a pointer holds the control.</summary>
    public bool isPressed => pressingPointers.Count > 0;

    protected internal override void Awake()
    {
        if (!targetGraphic.IsAlive()) targetGraphic = GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        pressingPointers.Clear();
        ApplyTint();
    }

    /// <summary>A pointer pressed the control.</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsInteractable()) return;
        pressingPointers.Add(eventData.pointerId);
        ApplyTint();
    }

    /// <summary>A pointer let go of the control.</summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pressingPointers.Remove(eventData.pointerId);
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (!targetGraphic.IsAlive()) return;
        targetGraphic.tint = !isInteractable ? disabledColor : isPressed ? pressedColor : normalColor;
    }
}
