using System.Collections;
using Telecart.Engine.Services;
using Telecart.Engine.UI;

namespace Telecart.Game.Scripts;

/// <summary>
/// The first-run tutorial: five note panels, one after another, with the game frozen until each
/// is tapped away; shown once per device. Also the one-time run-button hint.
/// </summary>
public class TutorialManager : Behaviour
{
    public GameObject? levelGoalPanel;
    public GameObject? buttonNotePanel;
    public GameObject? joystickNotePanel;
    public GameObject? mapNotePanel;
    public GameObject? cartNotePanel;
    public GameObject? runButtonPanel;

    // How many sequences hold the time scale at 0; the scene must not end with the game frozen.
    private int freezes;

    protected override void Start()
    {
        if (PreferenceStore.HasKey("TutorialDone")) return;
        StartCoroutine(PlayTutorial());
    }

    private IEnumerator PlayTutorial()
    {
        Freeze();
        GameObject?[] notes = [levelGoalPanel, buttonNotePanel, joystickNotePanel, mapNotePanel, cartNotePanel];
        foreach (GameObject? note in notes) yield return StartCoroutine(ShowPanel(note));
        Unfreeze();
        PreferenceStore.SetInt("TutorialDone", 1);
        PreferenceStore.Save();
    }

    private IEnumerator ShowPanel(GameObject? panel)
    {
        // A missing panel or one without a button is passed over, so the game is never left frozen.
        if (!panel.IsAlive()) yield break;
        bool clicked = false;
        panel.SetActive(true);
        Button? button = panel.GetComponentInChildren<Button>();
        if (!button.IsAlive())
        {
            Log.Warning($"Tutorial panel {panel.name} has no button; skipping it");
            panel.SetActive(false);
            yield break;
        }
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => clicked = true);
        while (!clicked)
        {
            if (!panel.IsAlive()) yield break;
            yield return null;
        }
        panel.SetActive(false);
    }

    public void OnStaminaFull()
    {
        if (PreferenceStore.HasKey("RunTutorialShown")) return;
        PreferenceStore.SetInt("RunTutorialShown", 1);
        PreferenceStore.Save();
        StartCoroutine(ShowRunPanel());
    }

    private IEnumerator ShowRunPanel()
    {
        Freeze();
        yield return StartCoroutine(ShowPanel(runButtonPanel));
        Unfreeze();
    }

    private void Freeze()
    {
        freezes++;
        Time.timeScale = 0f;
    }

    private void Unfreeze()
    {
        if (freezes > 0) freezes--;
        Time.timeScale = 1f;
    }

    // Leaving the scene (or hiding this object) mid-tutorial ends its routines: the game must
    // not stay frozen.
    protected override void OnDisable()
    {
        if (!gameObject.activeInHierarchy) Thaw();
    }

    protected override void OnDestroy() => Thaw();

    private void Thaw()
    {
        if (freezes <= 0) return;
        freezes = 0;
        Time.timeScale = 1f;
    }
}
