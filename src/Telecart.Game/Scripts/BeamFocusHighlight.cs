/*
 * Draws one reusable translucent cube around whatever TelekinesisPickup reports as its focus.
 * Start builds the hidden shell; LateUpdate asks for the focus each frame, has Collect gather its
 * renderers when it changes, and fits the shell to the box Enclose computes from them.
 */
using Telecart.Engine.Rendering;

namespace Telecart.Game.Scripts;

/// <summary>
/// Shows what a press would act on: a softly pulsing glass shell around the item, door, drawer or
/// cart the beam would take while it is in reach and faced (see <see cref="TelekinesisPickup"/>).
/// </summary>
public class BeamFocusHighlight : Behaviour
{
    public static readonly Color ShellColor = new(1f, 0.85f, 0.2f);
    private const float Margin = 0.06f;

    private TelekinesisPickup? beam;
    private GameObject? shell;
    private Material? glass;
    private Transform? shown;
    private readonly List<Renderer> parts = new();

    /// <summary>What the shell stands around now, or null.</summary>
    public Transform? Focus => shown;

    protected override void Start()
    {
        beam = GetComponent<TelekinesisPickup>();
        glass = new Material("BeamFocus") { color = new Color(ShellColor.r, ShellColor.g, ShellColor.b, 0.3f) };
        glass.EnableKeyword(Material.EmissionKeyword);
        shell = Primitives.Create(PrimitiveType.Cube, "BeamFocusShell", glass);
        // Keeps the shell out of raycasts that use the default layers, such as the cart's
        // IsBlocked test.
        shell.layer = LayerMask.NameToLayer("Ignore Raycast");
        shell.SetActive(false);
    }

    protected override void LateUpdate()
    {
        GameManager? gm = GameManager.Instance;
        Transform? focus = beam.IsAlive() && gm.IsAlive() && beam.enabled ? beam.BeamFocus(gm) : null;
        if (!shell.IsAlive()) return;
        // Renderers are gathered only when the focus changes; parts added to the same focus later
        // are not enclosed.
        if (focus != shown) Collect(focus);
        if (shown is null || !Enclose(out Bounds box))
        {
            shell.SetActive(false);
            return;
        }
        shell.SetActive(true);
        shell.transform.position = box.center;
        shell.transform.rotation = Quaternion.identity;
        // Margin is the total per axis, so the shell stands 0.03 out on each side.
        shell.transform.localScale = box.size + Vector3.one * Margin;
        // Runs between 0 and 1 about once a second, which moves the glow factor below between 0.25
        // and 0.6.
        float pulse = 0.5f + 0.5f * MathF.Sin(Time.time * 6f);
        glass!.SetColor(Material.EmissionColorProperty, ShellColor * (0.25f + 0.35f * pulse));
    }

    protected override void OnDestroy()
    {
        if (shell.IsAlive()) Destroy(shell);
    }

    private void Collect(Transform? focus)
    {
        shown = focus;
        parts.Clear();
        if (focus is null) return;
        foreach (Renderer r in focus.GetComponentsInChildren<Renderer>()) parts.Add(r);
    }

    private bool Enclose(out Bounds box)
    {
        box = default;
        bool any = false;
        foreach (Renderer r in parts)
        {
            if (!r.IsAlive() || !r.isVisible) continue;
            // The first visible part seeds the box; growing the default one would stretch it to
            // the world origin.
            if (!any) box = r.bounds;
            else box.Encapsulate(r.bounds);
            any = true;
        }
        return any;
    }
}
