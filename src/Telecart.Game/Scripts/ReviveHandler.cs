/*
 * Answers the two buttons of the revive panel. Both stop the running countdown and hide the panel;
 * reviving restores the player, resumes the game and then resets the monsters, while giving up
 * goes on to the lose panel. Without a live GameManager neither button does anything.
 */
using Telecart.Engine.Animation;

namespace Telecart.Game.Scripts;

/// <summary>The ad-free answer to the revive panel: revive with 30 health, or give up.</summary>
public class ReviveHandler : Behaviour
{
    private PlayerHealth? playerHealth;
    public GameObject? revivePanel;

    protected override void Start()
    {
        if (GameManager.Instance.IsAlive()) playerHealth = GameManager.Instance.playerHealth;
    }

    public void OnReviveButtonPressed()
    {
        GameManager? gm = GameManager.Instance;
        if (!gm.IsAlive()) return;
        if (!gm.ReviveOfferOpen)
        {
            Log.Info("ReviveHandler: the revive offer has closed; nothing to revive");
            return;
        }
        // Stopped before the revival so the countdown cannot run on beside it.
        StopReviveCountdown(gm);

        // The handler may have started before the player was placed: take the health at the press.
        if (gm.playerHealth.IsAlive()) playerHealth = gm.playerHealth;
        if (!playerHealth.IsAlive())
        {
            Log.Warning("ReviveHandler: no player health to revive");
            return;
        }

        // Health is above 0 again before the game resumes; the monsters are reset last, with the
        // revived player's transform.
        playerHealth.Revive(30);
        if (revivePanel.IsAlive()) revivePanel.SetActive(false);
        gm.ResumeGame();

        Transform playerTransform = playerHealth.transform;
        LevelMonsters.ResetAfterRevive(playerTransform);
    }

    public void OnGiveUpButtonPressed()
    {
        GameManager? gm = GameManager.Instance;
        if (!gm.IsAlive()) return;
        StopReviveCountdown(gm);
        if (revivePanel.IsAlive()) revivePanel.SetActive(false);
        gm.ShowLosePanel();
    }

    private static void StopReviveCountdown(GameManager gm)
    {
        // Null means no countdown is held; clearing the field after the stop makes a repeated call
        // return here.
        if (gm.reviveCountdownRoutine is null) return;
        gm.StopCoroutine(gm.reviveCountdownRoutine);
        gm.reviveCountdownRoutine = null;
    }
}
