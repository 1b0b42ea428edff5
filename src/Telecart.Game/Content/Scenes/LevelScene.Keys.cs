/*
 * Ties keys and pad buttons to the on-screen controls by collecting the control objects and
 * handing them to one KeyboardPadControls component. Controls come from fields of the manager and
 * hub or are looked up by object name, so the steps that create them must run earlier; the level
 * build calls this one last. A control that is not found becomes a null entry in its row instead
 * of stopping the build.
 */
using Telecart.Engine.Input;
using Telecart.Engine.UI;
using static Telecart.Game.Content.UiBuilder;

namespace Telecart.Game.Content.Scenes;

public static partial class LevelScene
{
    /// <summary>
    /// The key and pad table of the level: each row names the on-screen controls its keys press
    /// (the first shown and uncovered one). The dialogs' rows come last: Enter (or the pad's south
    /// button) presses a dialog's main button, Esc (east) its dismiss button.
    /// </summary>
    static partial void AddKeyControls(LevelRefs refs)
    {
        GameManager gm = refs.Manager;
        Ui_Controller hub = refs.Hub;
        var keys = new GameObject("KeyboardPadControls").AddComponent<KeyboardPadControls>();
        // These lookups go by exact name, so renaming a control elsewhere compiles but leaves its
        // key with nothing to press.
        GameObject? Hud(string name) => refs.Hud.transform.Find(name)?.gameObject;
        Transform? touch = GameObject.Find("TouchControls")?.transform;
        GameObject? Touch(string name) => touch?.Find(name)?.gameObject;
        GameObject? InBox(GameObject? modal, string name) => modal.IsAlive() ? BoxOf(modal).Find(name)?.gameObject : null;

        keys.stick = Touch("Joystick")?.GetComponent<TouchJoystick>();
        keys.orbitZone = Touch("TouchZone");
        // Found by the tag that AddCameraRig gives the rig.
        keys.rig = GameObject.FindWithTag("SimpleCameraRig")?.GetComponent<MobileController.SimpleCameraFollow>();
        GameObject? sprint = gm.sprintButton.IsAlive() ? gm.sprintButton.gameObject : null;
        GameObject? jump = Touch("JumpButton");
        GameObject? view = Hud("ViewButton");
        GameObject? pause = Hud("PauseButton");
        GameObject? resume = InBox(gm.pausePanel, "ResumeButton");

        // Order matters within a row, since the first usable control wins. In the pause row resume
        // precedes pause: with the pause panel open Escape resumes, otherwise it pauses. Paired
        // buttons share a key the same way: the torch's off button starts hidden, so the first F
        // press turns the torch on. FaceSouth, FaceEast and Escape each stand in two rows, one for
        // play and one for dialogs.
        keys.bindings =
        [
            new("Shift", [Key.LeftShift, Key.RightShift], [GamepadButton.LeftShoulder, GamepadButton.RightShoulder], sprint) { holds = true },
            new("Space", [Key.Space], [GamepadButton.FaceSouth], jump),
            new("C", [Key.C], [GamepadButton.FaceEast], gm.crouchButton, gm.standUpButton),
            new("E", [Key.E], [GamepadButton.FaceWest], gm.pickUpButton, gm.throwButton),
            new("Q", [Key.Q], [GamepadButton.FaceNorth], gm.DragCartButton, gm.DropCartButton),
            new("R", [Key.R], [GamepadButton.DpadLeft], gm.openDoorButton, gm.CloseDoorButton, gm.openDrawerButton),
            new("F", [Key.F], [GamepadButton.DpadDown], gm.onButton, gm.offButton),
            new("V", [Key.V], [GamepadButton.DpadUp], view),
            new("M", [Key.M, Key.Tab], [GamepadButton.Select, GamepadButton.DpadRight], Hud("MapButton")),
            // The two offer buttons show only while their offer stands.
            new("H", [Key.H], [GamepadButton.LeftTrigger], hub.recoveryButton),
            new("T", [Key.T], [GamepadButton.RightTrigger], hub.timerBoostButton),
            new("Esc", [Key.Escape, Key.P], [GamepadButton.Start], resume, pause),
            new("Enter", [Key.Enter], [GamepadButton.FaceSouth], [.. TutorialButtons(),
                hub.acceptTimerBoostAdButton?.gameObject, hub.watchRecoveryAdButton?.gameObject,
                InBox(gm.revivePanel, "ReviveButton"), InBox(gm.timeExtensionPanel, "AcceptButton"),
                InBox(gm.losePanel, "RetryButton"), InBox(gm.winPanel, "NextButton")]),
            new("Esc", [Key.Escape], [GamepadButton.FaceEast], SettingsDone(),
                hub.rejectTimerBoostAdButton?.gameObject, hub.rejectRecoveryAdButton?.gameObject,
                InBox(gm.revivePanel, "GiveUpButton"), InBox(gm.timeExtensionPanel, "DeclineButton")),
        ];

        // The controls handed over as touchControls. Pause, map and the two offer buttons are not
        // among them.
        GameObject?[] shownOrHidden = [keys.stick?.gameObject, sprint, jump, gm.crouchButton, gm.standUpButton,
            gm.pickUpButton, gm.throwButton, gm.openDoorButton, gm.CloseDoorButton, gm.openDrawerButton,
            gm.DragCartButton, gm.DropCartButton, view, gm.onButton, gm.offButton];
        // Skips entries that are null or destroyed, and objects without a RectTransform.
        foreach (GameObject? control in shownOrHidden)
            if (control.IsAlive() && control.transform is RectTransform rt) keys.touchControls.Add(rt);
    }

    /// <summary>
    /// The tutorial's buttons, or none when the level has no tutorial canvas. Hidden notes count
    /// too, hence the true argument. The Enter row spreads the result at once, so a button added to
    /// the canvas later is not included.
    /// </summary>
    private static IEnumerable<GameObject?> TutorialButtons()
    {
        GameObject? canvas = GameObject.Find("TutorialCanvas");
        if (!canvas.IsAlive()) return [];
        return canvas.GetComponentsInChildren<Button>(true).Select(b => (GameObject?)b.gameObject);
    }

    /// <summary>
    /// The path must match the names AddSettings gives the panel and button. Transform.Find also
    /// reaches the closed dialog's inactive children.
    /// </summary>
    private static GameObject? SettingsDone() =>
        GameObject.Find("SettingsCanvas")?.transform.Find("SettingsPanel/Box/CloseSettingsButton")?.gameObject;
}
