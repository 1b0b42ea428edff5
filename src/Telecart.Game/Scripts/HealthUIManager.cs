/*
 * Copies the current health of the GameManager's player into a text every frame, plus once when a
 * coroutine first finds that health alive.
 */
using System.Collections;
using Telecart.Engine.UI;

namespace Telecart.Game.Scripts;

/// <summary>Shows the player's health as a number.</summary>
public class HealthUIManager : Behaviour
{
    public Text? healthText;

    protected override void Start()
    {
        StartCoroutine(WaitForPlayer());
    }

    private IEnumerator WaitForPlayer()
    {
        yield return new WaitUntil(() => GameManager.Instance.IsAlive() && GameManager.Instance!.playerHealth.IsAlive());
        UpdateHealthUI();
    }

    protected override void Update() => UpdateHealthUI();

    private void UpdateHealthUI()
    {
        GameManager? gm = GameManager.Instance;
        // Frames pass before the player is loaded; until manager, health and text are all alive,
        // the text keeps its previous content.
        if (!gm.IsAlive() || !gm!.playerHealth.IsAlive() || !healthText.IsAlive()) return;
        healthText!.text = gm.playerHealth!.currentHealth.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
