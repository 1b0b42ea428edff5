using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Navigation;
using Telecart.Engine.UI;
using Telecart.Game.Scripts;

namespace Telecart.Game.Tests.Beam;

/// <summary>
/// A player's hands on the level's screen: the stick (held by pointer 1) and taps on the HUD's
/// buttons (pointer 0), both through the event system. It plans its walks on the navigation grid
/// and steers by the stick against the camera's heading, as a person looking at the screen would.
/// </summary>
internal sealed class ScriptedPlayer(TestHost host, GameManager gm)
{
    private const int StickPointer = 1;
    private bool stickHeld;
    private Vector2 stickCentre;
    private float stickReach;

    public Transform Body => gm.player!.transform;

    private static RectTransform Rect(string path) => (RectTransform)GameObject.Find(path)!.transform;

    /// <summary>Holds the stick towards a world heading (flat), at a fraction of its reach.</summary>
    public void Steer(Vector3 worldDirection, float amount = 1f)
    {
        if (!stickHeld)
        {
            RectTransform stickBase = Rect("TouchControls/Joystick");
            stickCentre = host.ScreenCenterOf(stickBase);
            // Full deflection is 0.4 of the base's width (on screen) from its centre.
            stickReach = 0.4f * stickBase.GetScreenRect().width;
            host.PointerDown(StickPointer, stickCentre);
            stickHeld = true;
        }
        Transform cam = GameObject.FindWithTag("MainCamera")!.transform;
        float heading = MathF.Atan2(worldDirection.x, worldDirection.z) * Mathf.Rad2Deg;
        float a = (heading - cam.eulerAngles.y) * Mathf.Deg2Rad;
        var stick = new Vector2(MathF.Sin(a), MathF.Cos(a)) * amount;
        host.PointerMove(StickPointer, stickCentre + stick * stickReach);
    }

    /// <summary>Lets go of the stick and waits for the character to stand.</summary>
    public void Release(float settleSeconds = 0.4f)
    {
        if (stickHeld) host.PointerUp(StickPointer, stickCentre);
        stickHeld = false;
        host.StepSeconds(settleSeconds);
    }

    /// <summary>Walks along the grid's path to a floor point; false when it does not get there in time.</summary>
    public bool WalkTo(Vector3 goal, float within = 0.35f, float maxSeconds = 25f, float amount = 1f)
    {
        var path = new NavMeshPath();
        if (!NavMesh.CalculatePath(Body.position, goal, NavMesh.AllAreas, path)) return false;
        Vector3[] corners = path.corners;
        int next = 1;
        float elapsed = 0f;
        while (elapsed < maxSeconds)
        {
            Vector3 p = Body.position;
            Vector3 aim = next < corners.Length ? corners[next] : goal;
            Vector3 to = Flat(aim - p);
            bool last = next >= corners.Length - 1;
            if (to.magnitude < (last ? within : 0.3f))
            {
                if (last) return true;
                next++;
                continue;
            }
            Steer(to, last && to.magnitude < 1f ? MathF.Max(0.35f, amount * to.magnitude) : amount);
            elapsed += Time.deltaTime;
        }
        return false;
    }

    /// <summary>Turns on the spot until the character faces a point (a light touch of the stick).</summary>
    public bool Face(Vector3 point, float minDot = 0.97f, float maxSeconds = 3f)
    {
        float elapsed = 0f;
        while (elapsed < maxSeconds)
        {
            Vector3 to = Flat(point - Body.position).normalized;
            if (Vector3.Dot(Flat(Body.forward).normalized, to) >= minDot)
            {
                Release(0.2f);
                return true;
            }
            Steer(to, 0.12f);
            elapsed += Time.deltaTime;
        }
        Release(0.2f);
        return false;
    }

    /// <summary>Taps a HUD button; false when it is not on screen.</summary>
    public bool Tap(GameObject? button)
    {
        if (!button.IsAlive() || !button.activeInHierarchy) return false;
        host.Click(host.ScreenCenterOf((RectTransform)button.transform));
        return true;
    }

    /// <summary>Waits, stick released, until the beam holds the item at the hand.</summary>
    public bool StepUntilHeld(TelekinesisPickup beam, Transform item)
    {
        Release(0f);
        return host.StepUntil(() => ReferenceEquals(beam.Target, item) && !beam.IsPulling, 4f);
    }

    /// <summary>Takes the cart standing in front, from a point short of it.</summary>
    public void TakeCart()
    {
        Vector3 cart = gm.cartTransform!.position;
        if (Vector3.Distance(Flat(cart), Flat(Body.position)) > 1.8f)
            Assert.True(WalkTo(cart + Flat(Body.position - cart).normalized * 1.5f, 0.3f), "could not walk up to the cart");
        Assert.True(Face(cart), "could not face the cart");
        Assert.True(Tap(gm.DragCartButton), "the take-cart button was not offered");
        Assert.True(gm.isDraggingCart);
    }

    public static Vector3 Flat(Vector3 v) => new(v.x, 0f, v.z);
}
