/*
 * Builds the level selection screen: title, back button, a centred grid with one button per level,
 * and the loading manager. Build creates the LevelSelectorManager first, because the back button
 * calls it, then fills its button array through LevelButton. Each level button carries a lock
 * badge and a LevelButtonUI that holds references to both.
 */
using System.Globalization;
using Telecart.Engine.UI;
using static Telecart.Game.Content.Scenes.FrontEndScene;
using static Telecart.Game.Content.UiBuilder;

namespace Telecart.Game.Content.Scenes;

/// <summary>The level selector: a grid of 40 level buttons with their locks, a back button, the loader, and room for the banner at the bottom.</summary>
public static class LevelSelectorScene
{
    public const string Name = "LevelSelector";

    private const int Columns = 8;
    private static readonly Vector2 ButtonSize = new(150f, 130f);
    /// <summary>
    /// Distance between button centres, not the gap: with this button size the gaps are 50 across
    /// and 20 down.
    /// </summary>
    private static readonly Vector2 Spacing = new(200f, 150f);

    /// <summary>The selector's entry in the build list.</summary>
    public static SceneDefinition Definition => new(Name, Build);

    /// <summary>Builds the selector into the scene being loaded.</summary>
    public static void Build(Scene scene)
    {
        Canvas canvas = Begin("SelectorCanvas");
        Transform root = canvas.transform;
        Title(root, new Vector2(0f, -95f), "Select Level", 96);

        var managerObject = new GameObject("LevelSelectorManager");
        LevelSelectorManager selector = managerObject.AddComponent<LevelSelectorManager>();
        selector.totalLevels = GameContent.LevelCount;
        Button back = RoundButton("BackButton", root, TopLeft, new Vector2(150f, -90f), new Vector2(220f, 100f), "Back", selector, nameof(LevelSelectorManager.OnBackToMainMenu), QuietColor);
        AddDialogKeys([], [back.gameObject]);

        // The grid sits a little above the middle: the banner takes the bottom of the screen.
        RectTransform grid = Element("LevelGrid", root, Center, new Vector2(0f, -10f), new Vector2(Columns * Spacing.x, 5 * Spacing.y));
        // Index i holds the button of level i + 1, so the order must stay by level number.
        var buttons = new GameObject?[GameContent.LevelCount];
        for (int i = 0; i < buttons.Length; i++) buttons[i] = LevelButton(grid, i);
        selector.LevelButtons = buttons;

        LevelScene.AddLoadingManager();
    }

    /// <summary>
    /// Makes the button for a zero-based index. It gets no click action here, only the references
    /// in its LevelButtonUI.
    /// </summary>
    private static GameObject LevelButton(Transform grid, int index)
    {
        // Division rounded up, so a part-filled last row still counts: 40 levels give 5 rows, 41
        // would give 6.
        int rows = (GameContent.LevelCount + Columns - 1) / Columns;
        int column = index % Columns, row = index / Columns;
        // Offsets are measured from the grid's centre, and y grows upward, so the row is
        // subtracted. With 40 levels, index 0 lands at (-700, 300) and index 39 at (700, -300).
        var offset = new Vector2((column - (Columns - 1) * 0.5f) * Spacing.x, ((rows - 1) * 0.5f - row) * Spacing.y);
        string number = (index + 1).ToString(CultureInfo.InvariantCulture);
        Button button = RoundButton("Level" + number + "Button", grid, Center, offset, ButtonSize, number, null, null, MenuColor);
        button.transform.Find("Caption")!.GetComponent<Text>()!.fontSize = 60;

        Image badge = Panel("Lock", button.transform, BottomRight, new Vector2(-26f, 26f), new Vector2(64f, 64f), new Color(0.08f, 0.08f, 0.12f, 0.9f));
        badge.sprite = Sprites.Disc;
        // The badge covers a corner of the button; without this a tap there would hit the badge
        // instead.
        badge.raycastTarget = false;
        // A child of the badge, so deactivating the badge object hides the symbol with it.
        Image lockImage = Panel("LockSymbol", badge.transform, Center, Vector2.zero, new Vector2(44f, 44f), AccentColor);
        lockImage.sprite = MenuSprites.Lock;
        lockImage.raycastTarget = false;

        LevelButtonUI ui = button.gameObject.AddComponent<LevelButtonUI>();
        ui.button = button;
        ui.lockIcon = badge;
        return button.gameObject;
    }
}
