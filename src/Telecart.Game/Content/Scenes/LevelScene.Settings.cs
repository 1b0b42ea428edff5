using Telecart.Engine.UI;
using static Telecart.Game.Content.Scenes.FrontEndScene;
using static Telecart.Game.Content.UiBuilder;

namespace Telecart.Game.Content.Scenes;

public static partial class LevelScene
{
    /// <summary>
    /// The in-level settings: a settings button on the pause panel opens a dialog with the music,
    /// effects and swipe-speed sliders and the touch-controls switch (found by their names by the panel component, which sets
    /// itself up the first time the dialog opens), and the music player for levels opened first.
    /// </summary>
    static partial void AddSettings(LevelRefs refs)
    {
        AddMusicPlayer();
        // Above the HUD and the controls, below the tutorial and the loading panel.
        Canvas canvas = ScreenCanvas("SettingsCanvas", 10);
        GameObject dialog = Dialog("SettingsPanel", canvas.transform, "Settings", SettingsBox);
        Transform box = BoxOf(dialog);
        SliderRow("Music Volume", box, 180f, "Music", 0f, 1f);
        SliderRow("SFX Volume", box, 70f, "Sound Effects", 0f, 1f);
        SliderRow("CameraSensitivity", box, -40f, "Swipe Speed", MainMenuScene.MinSwipeSpeed, MainMenuScene.MaxSwipeSpeed);
        ToggleRow("TouchControlsToggle", box, -150f, "Touch Controls", true);
        dialog.AddComponent<PanelSettingsLevel>();
        Button done = RoundButton("CloseSettingsButton", box, Center, new Vector2(0f, -280f), new Vector2(400f, 110f), "Done", null, null, PlayColor);
        done.onClick.AddPersistentListener(dialog, nameof(GameObject.SetActive), false);

        GameObject? pause = refs.Manager.pausePanel;
        if (!pause.IsAlive()) return;
        Button open = RoundButton("SettingsButton", BoxOf(pause), TopRight, new Vector2(-125f, -70f), new Vector2(210f, 90f), "Settings", null, null, QuietColor);
        open.onClick.AddPersistentListener(dialog, nameof(GameObject.SetActive), true);
    }
}
