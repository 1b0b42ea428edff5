using Telecart.Engine.Services;
using Telecart.Engine.UI;

namespace Telecart.Game.MobileController;

/// <summary>The swipe panel of the third-person view: a swipe orbits the camera rig on the radius of its offset.</summary>
public class TouchSwipeZone : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public SimpleCameraFollow? cameraFollow;
    public float baseHorizontalSensitivity = 0.2f;
    public float baseVerticalSensitivity = 0.2f;
    public float sensitivityMultiplier = 1f;
    public float minPitch = -40f;
    public float maxPitch = 80f;
    public Vector2 lastTouchPos;
    public float yaw;
    public float pitch = 10f;

    /// <summary>
    /// Stored as a percentage: 100, also the default, gives a multiplier of 1.
    /// </summary>
    protected override void Awake() => sensitivityMultiplier = PreferenceStore.GetFloat("SwipeSpeed", 100f) / 100f;

    protected override void Start()
    {
        if (!cameraFollow.IsAlive())
        {
            GameObject? rig = GameObject.FindWithTag("SimpleCameraRig");
            cameraFollow = rig.IsAlive() ? rig.GetComponent<SimpleCameraFollow>() : null;
        }
        if (!cameraFollow.IsAlive())
        {
            enabled = false;
            return;
        }
        Vector3 o = cameraFollow.offset;
        float r = o.magnitude;
        if (r > 0.00001f)
        {
            yaw = MathF.Atan2(o.x / r, o.z / r) * 57.29578f;
            pitch = MathF.Asin(Mathf.Clamp(o.y / r, -1f, 1f)) * 57.29578f;
        }
        else
        {
            yaw = 0f;
            pitch = 0f;
        }
    }

    public void OnPointerDown(PointerEventData eventData) => lastTouchPos = eventData.position;

    public void OnDrag(PointerEventData eventData)
    {
        Vector2 delta = eventData.position - lastTouchPos;
        lastTouchPos = eventData.position;
        float nextYaw = yaw + delta.x * baseHorizontalSensitivity * sensitivityMultiplier;
        float nextPitch = Mathf.Clamp(pitch - delta.y * baseVerticalSensitivity * sensitivityMultiplier, minPitch, maxPitch);
        // The rig must never take a NaN: a swipe that does not give a finite angle is dropped.
        if (!float.IsFinite(nextYaw) || !float.IsFinite(nextPitch)) return;
        yaw = nextYaw;
        pitch = nextPitch;
        UpdateCameraOffset();
    }

    public void OnPointerUp(PointerEventData eventData) { }

    /// <summary>Turns the orbit round behind a heading (degrees), keeping its pitch: the view then looks that way.</summary>
    public void LookAlong(float heading)
    {
        if (!float.IsFinite(heading)) return;
        yaw = heading + 180f;
        UpdateCameraOffset();
    }

    private void UpdateCameraOffset()
    {
        if (!cameraFollow.IsAlive()) return;
        float r = cameraFollow.offset.magnitude;
        float yr = yaw * MathF.PI / 180f;
        float pr = pitch * MathF.PI / 180f;
        cameraFollow.offset = r * new Vector3(MathF.Cos(pr) * MathF.Sin(yr), MathF.Sin(pr), MathF.Cos(pr) * MathF.Cos(yr));
    }
}
