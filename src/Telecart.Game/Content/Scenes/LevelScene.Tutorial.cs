/*
 * Builds the tutorial's six notes on one canvas and hands them to a TutorialManager, which holds
 * the references needed to show them. Each note comes from the same helper and starts hidden, so
 * building them changes nothing on screen. The canvas order of 20 puts an open note above the HUD,
 * dialogs and settings but below the loading panel. The texts quote button captions such as PICK
 * UP and TAKE CART, so a renamed button needs its note changed too.
 */
using Telecart.Engine.UI;
using static Telecart.Game.Content.Scenes.FrontEndScene;
using static Telecart.Game.Content.UiBuilder;

namespace Telecart.Game.Content.Scenes;

public static partial class LevelScene
{
    /// <summary>
    /// The first-run notes: each a card over the top half of the screen (the level stays in
    /// view) with a button to go on, over a clear layer that keeps touches off the controls.
    /// </summary>
    static partial void AddTutorial(LevelRefs refs)
    {
        Canvas canvas = ScreenCanvas("TutorialCanvas", 20);
        Transform root = canvas.transform;
        TutorialManager tutorial = new GameObject("TutorialManager").AddComponent<TutorialManager>();
        tutorial.levelGoalPanel = Note(root, "LevelGoalNote", "Your Goal",
            "Find the items on your list, put them in the shopping cart and bring the cart back to the checkpoint before the clock runs out.");
        tutorial.buttonNotePanel = Note(root, "ButtonsNote", "Your Buttons",
            "PICK UP pulls the item you face to your hand with the beam. THROW sends it into the cart. TAKE CART drags the cart along.");
        tutorial.joystickNotePanel = Note(root, "JoystickNote", "Moving",
            "Drag the stick at the bottom left to walk. Hold RUN to sprint, and swipe the free screen to look around.");
        tutorial.mapNotePanel = Note(root, "MapNote", "The Map",
            "Tap MAP to show or hide the minimap: the blue dot is you, the green glow is the checkpoint.");
        tutorial.cartNotePanel = Note(root, "CartNote", "The Cart",
            "The cart counts what you have put in. Push it into the checkpoint once it holds everything. Mind the monsters!");
        tutorial.runButtonPanel = Note(root, "RunNote", "Run!",
            "Your stamina is full: hold RUN to sprint away.");
    }

    /// <summary>
    /// Returns the full-screen layer and not the card, so switching that one object shows or hides
    /// the card and the touch blocking together.
    /// </summary>
    private static GameObject Note(Transform root, string name, string title, string text)
    {
        Image blocker = Stretch(name, root, typeof(Image)).GetComponent<Image>()!;
        // Zero alpha makes the layer invisible, yet its Image still catches touches; turning off
        // its raycast target would let them through to the controls.
        blocker.color = new Color(0f, 0f, 0f, 0f);
        Image card = Panel("Card", blocker.transform, Center, new Vector2(0f, 150f), new Vector2(1150f, 400f), new Color(0.10f, 0.11f, 0.20f, 0.94f));
        card.sprite = MenuSprites.Card;
        Text heading = Label("Title", card.transform, TopCenter, new Vector2(0f, -60f), new Vector2(1050f, 80f), title, 58);
        heading.color = AccentColor;
        // 1030 wide on a card of 1150 leaves 60 units free on either side.
        Label("Text", card.transform, Center, new Vector2(0f, 10f), new Vector2(1030f, 170f), text, 40);
        // The two nulls mean no click handler is bound here, so closing the note depends on a
        // listener added to this button elsewhere.
        RoundButton("GotItButton", card.transform, BottomCenter, new Vector2(0f, 75f), new Vector2(340f, 100f), "Got it!", null, null, PlayColor);
        blocker.gameObject.SetActive(false);
        return blocker.gameObject;
    }
}
