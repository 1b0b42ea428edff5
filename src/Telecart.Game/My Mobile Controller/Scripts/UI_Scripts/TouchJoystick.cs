using Telecart.Engine.UI;

namespace Telecart.Game.MobileController;

/// <summary>The on-screen stick: a touch on its base gives a vector in the unit disc, and the knob follows the finger.</summary>
public class TouchJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    [Serializable] public sealed class JoystickEvent : UIEvent<Vector2> { }

    public RectTransform? baseRect;
    public RectTransform? knobRect;
    public float maxDistance = 50f;
    public float outputMultiplier = 1f;
    public bool flipX;
    public bool flipY;
    public JoystickEvent onJoystickMove = new();

    protected override void Start() => ResetKnob();

    public void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        Vector2 local = Vector2.zero;
        if (baseRect.IsAlive() && !RectTransformUtility.ScreenPointToLocalPointInRectangle(baseRect, eventData.position, eventData.pressEventCamera, out local))
            local = Vector2.zero;
        Vector2 n = NormalizeToSize(local);
        if (n.sqrMagnitude > 1f) n /= n.magnitude;
        onJoystickMove.Invoke(ApplyInversion(n) * outputMultiplier);
        if (knobRect.IsAlive()) knobRect.anchoredPosition = n * maxDistance;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        onJoystickMove.Invoke(Vector2.zero);
        ResetKnob();
    }

    private void ResetKnob()
    {
        if (knobRect.IsAlive()) knobRect.anchoredPosition = Vector2.zero;
    }

    // A base laid out at zero size (or missing) gives no deflection rather than an infinite one.
    private Vector2 NormalizeToSize(Vector2 local)
    {
        if (!baseRect.IsAlive()) return Vector2.zero;
        Vector2 size = baseRect.rect.size;
        float x = size.x > 0f ? local.x / size.x * 2.5f : 0f;
        float y = size.y > 0f ? local.y / size.y * 2.5f : 0f;
        return new Vector2(x, y);
    }

    private Vector2 ApplyInversion(Vector2 n) => new(flipX ? -n.x : n.x, flipY ? -n.y : n.y);
}
