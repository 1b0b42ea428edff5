namespace Telecart.Game.MobileController;

/// <summary>
/// Switches the player between the third-person view (its driver, the camera rig and the orbit
/// zone) and the first-person view (its driver, camera and look zone) when the input state's
/// switch-view flag is set, and hides the character's eyes in first person.
/// </summary>
public class ViewModeManager : Behaviour
{
    public GameObject? Swipp_Panel;
    public GameObject? fps_Camera;
    public GameObject? tps_Camera;
    public TouchUIBridge? uiBridge;
    public GameObject? eyeLeft;
    public GameObject? eyeRight;

    private MobileInputHandler? input;
    private MobileFirstPersonDriver? fps_Mode;
    private ThirdPersonMobileDriver? tps_Mode;
    private FPSCameraSwipeZone? fps_Swippe;
    private TouchSwipeZone? tps_Swippe;

    /// <summary>Whether the first-person view is in force (also while the world is stopped).</summary>
    public bool IsFirstPerson => PlayerViewDrivers.IsFirstPersonView(gameObject);

    protected override void Awake()
    {
        if (!Swipp_Panel.IsAlive())
        {
            Swipp_Panel = GameObject.FindWithTag("TouchZone");
            if (!Swipp_Panel.IsAlive()) Log.Info("[ViewModeManager] No GameObject found with tag 'TouchZone'");
        }
        if (!fps_Camera.IsAlive())
        {
            fps_Camera = GameObject.FindWithTag("FPS_CameraTarget");
            if (!fps_Camera.IsAlive()) Log.Info("[ViewModeManager] No GameObject found with tag 'FPS_CameraTarget'");
        }
        if (!tps_Camera.IsAlive())
        {
            tps_Camera = GameObject.FindWithTag("SimpleCameraRig");
            if (!tps_Camera.IsAlive()) Log.Info("[ViewModeManager] No GameObject found with tag 'SimpleCameraRig'");
        }
        if (!uiBridge.IsAlive())
        {
            uiBridge = FindObjectOfType<TouchUIBridge>();
            if (!uiBridge.IsAlive()) Log.Info("[ViewModeManager] Could not find TouchUIBridge in the scene!");
        }
    }

    protected override void Start()
    {
        input = GetComponent<MobileInputHandler>();
        fps_Mode = GetComponent<MobileFirstPersonDriver>();
        tps_Mode = GetComponent<ThirdPersonMobileDriver>();
        if (Swipp_Panel.IsAlive())
        {
            fps_Swippe = Swipp_Panel.GetComponent<FPSCameraSwipeZone>();
            tps_Swippe = Swipp_Panel.GetComponent<TouchSwipeZone>();
        }
        // The cameras keep what the scene gave them; the drivers and zones start in third person.
        SetZones(firstPerson: false);
        PlayerViewDrivers.SetView(gameObject, firstPerson: false);
        if (uiBridge.IsAlive()) uiBridge.LinkToNewInputHandler(input);
    }

    protected override void Update()
    {
        if (!input.IsAlive() || !input.switchViewPressed) return;
        Log.Info("Switch Pressed");
        bool toFirstPerson = !IsFirstPerson;
        PlayerViewDrivers.SetView(gameObject, toFirstPerson);
        if (fps_Camera.IsAlive()) fps_Camera.SetActive(toFirstPerson);
        if (tps_Camera.IsAlive()) tps_Camera.SetActive(!toFirstPerson);
        SetZones(toFirstPerson);
        // Back in third person the orbit stands behind the way he faces now, not where it was left:
        // the walk goes by the camera, so an old heading would send W the way he did not look.
        if (!toFirstPerson && tps_Swippe.IsAlive()) tps_Swippe.LookAlong(transform.eulerAngles.y);
        input.SetSwitchView(false);

        TorchSystem? torch = PlayerTorch();
        if (torch.IsAlive())
        {
            torch.OnSwitchToFPS();
            torch.UpdateTorchButtons();
        }
        if (eyeLeft.IsAlive()) eyeLeft.SetActive(!toFirstPerson);
        if (eyeRight.IsAlive()) eyeRight.SetActive(!toFirstPerson);
    }

    /// <summary>Brings the first-person look back to the horizon, in the driver and in the look zone.</summary>
    public void LevelFirstPersonView()
    {
        if (fps_Mode.IsAlive()) fps_Mode.LevelView();
        if (fps_Swippe.IsAlive()) fps_Swippe.LevelView();
    }

    private void SetZones(bool firstPerson)
    {
        if (fps_Swippe.IsAlive()) fps_Swippe.enabled = firstPerson;
        if (tps_Swippe.IsAlive()) tps_Swippe.enabled = !firstPerson;
    }

    private static TorchSystem? PlayerTorch()
    {
        GameManager? gm = GameManager.Instance;
        if (!gm.IsAlive() || !gm.player.IsAlive()) return null;
        return gm.player!.GetComponent<TorchSystem>();
    }
}
