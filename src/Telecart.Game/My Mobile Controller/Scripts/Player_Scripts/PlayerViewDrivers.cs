namespace Telecart.Game.MobileController;

/// <summary>
/// The one place that switches the player's drivers for the world's stop and resume and the
/// monsters' attack reset: stopping turns every driver off, resuming turns on only the driver of
/// the view in force, so no path leaves the player with none or with two. The third-person view
/// is the only one the player has for now.
/// </summary>
public static class PlayerViewDrivers
{
    /// <summary>Turns every driver on the player off.</summary>
    public static void StopAll(GameObject? player)
    {
        if (!player.IsAlive()) return;
        ThirdPersonMobileDriver? thirdPerson = player!.GetComponent<ThirdPersonMobileDriver>();
        if (thirdPerson.IsAlive()) thirdPerson!.enabled = false;
    }

    /// <summary>Turns on the driver of the view in force, and only that one.</summary>
    public static void ResumeCurrentView(GameObject? player)
    {
        if (!player.IsAlive()) return;
        ThirdPersonMobileDriver? thirdPerson = player!.GetComponent<ThirdPersonMobileDriver>();
        if (thirdPerson.IsAlive()) thirdPerson!.enabled = true;
    }
}
