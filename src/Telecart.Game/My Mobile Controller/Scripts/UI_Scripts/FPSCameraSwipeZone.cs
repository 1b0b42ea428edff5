using Telecart.Engine.UI;

namespace Telecart.Game.MobileController;

/// <summary>
/// The first-person look zone on the swipe panel: a horizontal swipe turns the player's body, a
/// vertical one tilts the first-person camera between its pitch limits.
/// </summary>
public class FPSCameraSwipeZone : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Transform? cameraTarget;
    public Transform? playerBody;
    public float sensitivityX = 0.2f;
    public float sensitivityY = 0.2f;
    public float minPitch = -45f;
    public float maxPitch = 45f;
    public Vector2 lastTouchPosition;
    public float pitch;

    public void OnPointerDown(PointerEventData eventData) => lastTouchPosition = eventData.position;

    public void OnDrag(PointerEventData eventData)
    {
        Vector2 delta = eventData.position - lastTouchPosition;
        lastTouchPosition = eventData.position;
        if (playerBody.IsAlive()) playerBody.Rotate(0f, delta.x * sensitivityX, 0f);
        pitch = Mathf.Clamp(pitch - delta.y * sensitivityY, minPitch, maxPitch);
        ApplyPitch();
    }

    public void OnPointerUp(PointerEventData eventData) => lastTouchPosition = Vector2.zero;

    public void SetPitchLimits(float min, float max)
    {
        minPitch = min;
        maxPitch = max;
        pitch = Mathf.Clamp(pitch, minPitch, maxPitch);
        ApplyPitch();
    }

    /// <summary>Levels the look: the next swipe tilts from the horizon.</summary>
    public void LevelView()
    {
        pitch = 0f;
        ApplyPitch();
    }

    private void ApplyPitch()
    {
        if (cameraTarget.IsAlive()) cameraTarget.localRotation = Quaternion.Euler(pitch, 0f, 0f);
    }
}
