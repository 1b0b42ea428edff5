using Telecart.Engine.UI;

namespace Telecart.Game.Scripts;

/// <summary>
/// A short line on screen after a press that did nothing ("Too far", "Face the item"), the same
/// fact the log gets; it fades after a moment and a new hint replaces the old one.
/// </summary>
public class PressHint : Behaviour
{
    /// <summary>Seconds a hint stays readable before it fades.</summary>
    public const float ShowSeconds = 1.6f;
    private const float FadeSeconds = 0.4f;

    public Text? label;
    public Image? back;
    private float shownFor = float.PositiveInfinity;
    private float backAlpha = 0.6f;

    /// <summary>The hint now on screen, or null.</summary>
    public string? Current { get; private set; }

    protected override void Start()
    {
        if (back.IsAlive()) backAlpha = back.color.a;
        if (Current is null) Hide();
    }

    /// <summary>Shows a hint on the level's hint line (and logs it); null shows nothing.</summary>
    public static void Show(string? hint)
    {
        if (hint is null) return;
        Log.Info("Hint: " + hint);
        PressHint? line = FindObjectOfType<PressHint>();
        if (line.IsAlive()) line.Display(hint);
    }

    private void Display(string hint)
    {
        Current = hint;
        shownFor = 0f;
        if (label.IsAlive())
        {
            label.text = hint;
            label.gameObject.SetActive(true);
        }
        if (back.IsAlive()) back.gameObject.SetActive(true);
        SetAlpha(1f);
    }

    protected override void Update()
    {
        if (Current is null) return;
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= ShowSeconds + FadeSeconds) Hide();
        else if (shownFor > ShowSeconds) SetAlpha(1f - (shownFor - ShowSeconds) / FadeSeconds);
    }

    private void Hide()
    {
        Current = null;
        if (back.IsAlive()) back.gameObject.SetActive(false);
    }

    private void SetAlpha(float a)
    {
        if (label.IsAlive()) { Color c = label.color; c.a = a; label.color = c; }
        if (back.IsAlive()) { Color c = back.color; c.a = backAlpha * a; back.color = c; }
    }
}
