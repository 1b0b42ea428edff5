using Telecart.Engine.UI;

namespace Telecart.Game.Scripts;

/// <summary>A drag panel that turns a camera target directly by yaw and pitch.</summary>
public class CameraSwipePanelInput : Behaviour, IBeginDragHandler, IDragHandler
{
    public Transform? cameraTarget;
    public float lookSpeed = 0.2f;
    public float verticalLookSpeed = 0.2f;
    public float minPitch = -30f;
    public float maxPitch = 70f;
    public float yaw;
    public float pitch;

    protected override void Start()
    {
        if (!cameraTarget.IsAlive()) return;
        Vector3 e = cameraTarget.eulerAngles;
        yaw = e.y;
        // The platform reports 0..360; a target tilted up reads above 180 and means a negative pitch.
        pitch = e.x > 180f ? e.x - 360f : e.x;
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        Log.Info("OnDrag Function");
        if (!cameraTarget.IsAlive()) return;
        Log.Info("OnDrag Function 01");
        Vector2 m = eventData.delta;
        yaw += m.x * lookSpeed;
        pitch = Mathf.Clamp(pitch - m.y * verticalLookSpeed, minPitch, maxPitch);
        cameraTarget.rotation = Quaternion.Euler(pitch, yaw, 0f);
    }
}
