using Telecart.Engine.UI;
using static Telecart.Game.Content.Scenes.FrontEndScene;
using static Telecart.Game.Content.UiBuilder;

namespace Telecart.Game.Content.Scenes;

/// <summary>The shop: it reports the visit and leads back to the main menu.</summary>
public static class ShopScene
{
    public const string Name = "Shop";

    /// <summary>The shop's entry in the build list.</summary>
    public static SceneDefinition Definition => new(Name, Build);

    /// <summary>Builds the shop into the scene being loaded.</summary>
    public static void Build(Scene scene)
    {
        Canvas canvas = Begin("ShopCanvas");
        Transform root = canvas.transform;
        Title(root, new Vector2(0f, -110f), "Shop", 120);

        Image emblem = Panel("Emblem", root, Center, new Vector2(0f, 90f), new Vector2(280f, 280f), Color.white);
        emblem.sprite = MenuSprites.CartEmblem;
        emblem.raycastTarget = false;
        Text note = Label("Note", root, Center, new Vector2(0f, -120f), new Vector2(1400f, 80f), "The shelves are being stocked. Come back soon!", 48);
        note.color = new Color(0.85f, 0.87f, 0.97f);

        shopSystem shop = new GameObject("shopSystem").AddComponent<shopSystem>();
        Button back = RoundButton("BackButton", root, Center, new Vector2(0f, -300f), new Vector2(420f, 120f), "Back", shop, nameof(shopSystem.BackToMainMenu), QuietColor);
        AddDialogKeys([], [back.gameObject]);
    }
}
