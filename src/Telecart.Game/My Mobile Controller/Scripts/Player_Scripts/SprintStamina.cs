using Telecart.Engine.UI;

namespace Telecart.Game.MobileController;

/// <summary>
/// The sprint's stamina rule that both drivers follow: sprinting drains the tank, walking
/// refills it, standing still does neither; the sprint button greys out when the tank runs dry
/// and comes back only once it is full; the level manager's slider shows the tank.
/// </summary>
public static class SprintStamina
{
    /// <summary>Runs one frame of the rule on a driver's own stamina; returns whether the frame sprints.</summary>
    public static bool Step(ref float stamina, bool runPressed, bool moving, bool barred, Button? sprintButton)
    {
        GameManager? gm = GameManager.Instance;
        if (!gm.IsAlive()) return false;
        float max = gm.maxStamina;
        float dt = Time.deltaTime;
        bool sprinting = runPressed && moving && !barred && stamina > 0f;
        if (sprinting) stamina -= gm.staminaDrain * dt;
        else if (moving && stamina < max) stamina += gm.staminaRegen * dt;
        stamina = Mathf.Clamp(stamina, 0f, max);

        if (sprintButton.IsAlive())
        {
            if (stamina <= 0f) sprintButton.interactable = false;
            else if (stamina >= max) sprintButton.interactable = true;
        }
        Show(stamina);
        return sprinting;
    }

    /// <summary>Shows a driver's stamina on the level manager's slider, as a fraction of the tank.</summary>
    public static void Show(float stamina)
    {
        GameManager? gm = GameManager.Instance;
        if (!gm.IsAlive() || !gm.staminaSlider.IsAlive()) return;
        gm.staminaSlider!.value = gm.maxStamina > 0f ? stamina / gm.maxStamina : 0f;
    }
}
