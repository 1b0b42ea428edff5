using Telecart.Engine.Core;

namespace Telecart.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by dragging along the
/// slider's track (left is the minimum) or from code. Every change of the value, from code too,
/// calls <see cref="onValueChanged"/> with the new value. The fill and the handle follow the value:
/// the fill's right anchor and the handle's anchors are moved to the value's fraction.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    /// <summary>The value-changed event of a slider.</summary>
    [Serializable]
    public sealed class SliderEvent : UIEvent<float> { }

    [SerializeField] private float minimum;
    [SerializeField] private float maximum = 1f;
    [SerializeField] private bool whole;
    [SerializeField] private float current;

    /// <summary>The part of the track that fills up to the value.</summary>
    public RectTransform? fillRect;

    /// <summary>The knob; its parent is the track that drags are measured along.</summary>
    public RectTransform? handleRect;

    /// <summary>Called with the new value whenever it changes.</summary>
    public SliderEvent onValueChanged = new();

    /// <summary>The lowest value; the value is kept at or above it.</summary>
    public float minValue
    {
        get => minimum;
        set { minimum = value; Set(current, true); }
    }

    /// <summary>The highest value; the value is kept at or below it.</summary>
    public float maxValue
    {
        get => maximum;
        set { maximum = value; Set(current, true); }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool wholeNumbers
    {
        get => whole;
        set { whole = value; Set(current, true); }
    }

    /// <summary>The value, clamped to the range (and rounded when whole numbers are asked for).</summary>
    public float value
    {
        get => current;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float normalizedValue
    {
        get => maximum == minimum ? 0f : Mathf.InverseLerp(minimum, maximum, current);
        set => this.value = minimum + (maximum - minimum) * Mathf.Clamp01(value);
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float input) => Set(input, false);

    private void Set(float input, bool notify)
    {
        // A NaN would reach every listener (a volume, a swipe speed) and stick: the value stays.
        if (!float.IsFinite(input)) return;
        float v = Mathf.Clamp(input, minimum, maximum);
        if (whole) v = MathF.Round(v, MidpointRounding.AwayFromZero);
        UpdateVisuals(v);
        if (v == current) return;
        current = v;
        if (notify) onValueChanged.Invoke(v);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals(current);
    }

    /// <summary>A press on the slider moves the value to the pointer.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button != PointerEventData.InputButton.Left || !IsInteractable()) return;
        eventData.useDragThreshold = false;
        MoveTo(eventData.position);
    }

    /// <summary>Dragging moves the value with the pointer.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsInteractable()) return;
        MoveTo(eventData.position);
    }

    private void MoveTo(Vector2 screenPoint)
    {
        RectTransform? track = handleRect.IsAlive() ? handleRect.parent as RectTransform : null;
        if (!track.IsAlive() && fillRect.IsAlive()) track = fillRect.parent as RectTransform;
        if (!track.IsAlive()) track = transform as RectTransform;
        if (!track.IsAlive()) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, screenPoint, null, out Vector2 local)) return;
        Rect r = track.rect;
        if (r.width <= 0f) return;
        normalizedValue = (local.x - r.x) / r.width;
    }

    private void UpdateVisuals(float v)
    {
        float t = maximum == minimum ? 0f : Mathf.Clamp01((v - minimum) / (maximum - minimum));
        if (fillRect.IsAlive())
        {
            fillRect.anchorMin = new Vector2(0f, fillRect.anchorMin.y);
            fillRect.anchorMax = new Vector2(t, fillRect.anchorMax.y);
        }
        if (handleRect.IsAlive())
        {
            handleRect.anchorMin = new Vector2(t, handleRect.anchorMin.y);
            handleRect.anchorMax = new Vector2(t, handleRect.anchorMax.y);
        }
    }
}
