using System.Collections;
using Telecart.Engine.UI;

namespace Telecart.Game.Scripts;

/// <summary>Shows the player's health as a number.</summary>
public class HealthUIManager : Behaviour
{
    public Text? healthText;
    private int shownHealth;
    private string? shownText;

    protected override void Start()
    {
        StartCoroutine(WaitForPlayer());
    }

    private IEnumerator WaitForPlayer()
    {
        yield return new WaitUntil(() => GameManager.Instance.IsAlive() && GameManager.Instance.playerHealth.IsAlive());
        UpdateHealthUI();
    }

    protected override void Update() => UpdateHealthUI();

    private void UpdateHealthUI()
    {
        GameManager? gm = GameManager.Instance;
        if (!gm.IsAlive() || !gm.playerHealth.IsAlive() || !healthText.IsAlive()) return;
        // The number is turned into text only when it changes (or someone else wrote the label).
        int health = gm.playerHealth!.currentHealth;
        if (health == shownHealth && ReferenceEquals(healthText.text, shownText)) return;
        shownHealth = health;
        shownText = health.ToString(System.Globalization.CultureInfo.InvariantCulture);
        healthText.text = shownText;
    }
}
