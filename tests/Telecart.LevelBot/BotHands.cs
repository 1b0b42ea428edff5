using Telecart.Engine.Hosting;
using Telecart.Engine.Rendering;
using Telecart.Engine.UI;

namespace Telecart.LevelBot;

/// <summary>
/// A player's hands on the level's screen, all through the event system: the stick (held by
/// pointer 1), the RUN button (held by pointer 2) and taps on the HUD's buttons (pointer 0).
/// The stick is steered against the camera's heading, as a person looking at the screen does.
/// </summary>
public sealed class BotHands(TestHost host, GameManager gm)
{
    private const int StickPointer = 1;
    private const int RunPointer = 2;
    private bool stickHeld;
    private bool runHeld;
    private Vector2 stickCentre;
    private Vector2 runCentre;

    public TestHost Host => host;
    public GameManager Game => gm;
    public Transform Body => gm.player!.transform;
    public bool Running => runHeld;

    private static RectTransform Rect(string path) =>
        (RectTransform)(GameObject.Find(path) ?? throw new BotFailure($"the screen has no {path}")).transform;

    /// <summary>Holds the stick towards a world heading (flat) at a fraction of its reach, for one frame.</summary>
    public void Steer(Vector3 worldDirection, float amount = 1f)
    {
        if (!stickHeld)
        {
            stickCentre = host.ScreenCenterOf(Rect("TouchControls/Joystick"));
            host.PointerDown(StickPointer, stickCentre);
            stickHeld = true;
        }
        Transform cam = GameObject.FindWithTag("MainCamera")!.transform;
        float heading = MathF.Atan2(worldDirection.x, worldDirection.z) * Mathf.Rad2Deg;
        float a = (heading - cam.eulerAngles.y) * Mathf.Deg2Rad;
        var stick = new Vector2(MathF.Sin(a), MathF.Cos(a)) * Math.Clamp(amount, 0f, 1f);
        // The base is 340 reference pixels across; 2.5 x offset / size is the stick's deflection.
        host.PointerMove(StickPointer, stickCentre + stick * (340f / 2.5f) * ScreenScale());
    }

    private static float ScreenScale() => Screen.height / 1080f;

    /// <summary>Lets go of the stick (and RUN) and waits for the character to stand.</summary>
    public void Release(float settleSeconds = 0.3f)
    {
        if (stickHeld) host.PointerUp(StickPointer, stickCentre);
        stickHeld = false;
        Run(false);
        if (settleSeconds > 0f) host.StepSeconds(settleSeconds);
    }

    /// <summary>Holds or lets go of RUN.</summary>
    public void Run(bool hold)
    {
        if (hold == runHeld) return;
        GameObject? button = gm.sprintButton?.gameObject;
        if (hold)
        {
            if (button is null || !button.activeInHierarchy) return;
            runCentre = host.ScreenCenterOf((RectTransform)button.transform);
            host.PointerDown(RunPointer, runCentre);
        }
        else host.PointerUp(RunPointer, runCentre);
        runHeld = hold;
    }

    /// <summary>True when the RUN button is lit (the stamina tank is not drained).</summary>
    public bool CanRun => gm.sprintButton is { } b && b.interactable && b.gameObject.activeInHierarchy
        && (gm.staminaSlider is null || gm.staminaSlider.value > 0.05f);

    /// <summary>Turns on the spot until the character faces a point (light touches of the stick).</summary>
    public bool Face(Vector3 point, float minDot = 0.97f, float maxSeconds = 3f, float turnAmount = 0.12f)
    {
        float elapsed = 0f;
        while (elapsed < maxSeconds)
        {
            Vector3 to = LevelSurvey.Flat(point - Body.position).normalized;
            if (Vector3.Dot(LevelSurvey.Flat(Body.forward).normalized, to) >= minDot)
            {
                Release(0.15f);
                return true;
            }
            Steer(to, turnAmount);
            elapsed += Time.deltaTime;
        }
        Release(0.15f);
        return false;
    }

    /// <summary>Taps a HUD button; false when it is not on screen.</summary>
    public bool Tap(GameObject? button)
    {
        if (button is null || !button.IsAlive() || !button.activeInHierarchy) return false;
        host.Click(host.ScreenCenterOf((RectTransform)button.transform));
        return true;
    }

    public static bool Shown(GameObject? button) => button is not null && button.IsAlive() && button.activeInHierarchy;
}
