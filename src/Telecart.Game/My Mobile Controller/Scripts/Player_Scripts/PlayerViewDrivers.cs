using System.Runtime.CompilerServices;

namespace Telecart.Game.MobileController;

/// <summary>
/// The one place that switches the player's drivers for the world's stop and resume and the
/// monsters' release after a blow. Stopping turns both drivers off and remembers which view was
/// in force; resuming turns on the driver of that view and only that one, so no path leaves the
/// player with no driver or with two.
/// </summary>
public static class PlayerViewDrivers
{
    private sealed class StoppedView
    {
        public bool firstPerson;
    }

    // Kept per player object while the world is stopped; gone with the object.
    private static readonly ConditionalWeakTable<GameObject, StoppedView> stopped = new();

    /// <summary>Whether the first-person view is in force (also while the world is stopped).</summary>
    public static bool IsFirstPersonView(GameObject player)
    {
        if (stopped.TryGetValue(player, out StoppedView? view)) return view.firstPerson;
        MobileFirstPersonDriver? firstPerson = player.GetComponent<MobileFirstPersonDriver>();
        return firstPerson.IsAlive() && firstPerson.enabled;
    }

    /// <summary>Whether the drivers are held off by a world stop.</summary>
    public static bool IsStopped(GameObject player) => stopped.TryGetValue(player, out _);

    /// <summary>Turns both drivers off, remembering the view for the resume.</summary>
    public static void StopAll(GameObject? player)
    {
        if (!player.IsAlive()) return;
        if (!IsStopped(player)) stopped.Add(player, new StoppedView { firstPerson = IsFirstPersonView(player) });
        SetDrivers(player, thirdPerson: false, firstPerson: false);
    }

    /// <summary>Turns on the driver of the view in force, and turns the other off.</summary>
    public static void ResumeCurrentView(GameObject? player)
    {
        if (!player.IsAlive()) return;
        bool firstPerson = IsFirstPersonView(player);
        stopped.Remove(player);
        SetDrivers(player, thirdPerson: !firstPerson, firstPerson: firstPerson);
    }

    /// <summary>
    /// Puts the player in the given view: only that view's driver runs. While the world is
    /// stopped both stay off and the resume turns on the new view's driver.
    /// </summary>
    public static void SetView(GameObject? player, bool firstPerson)
    {
        if (!player.IsAlive()) return;
        if (stopped.TryGetValue(player, out StoppedView? view))
        {
            view.firstPerson = firstPerson;
            return;
        }
        SetDrivers(player, thirdPerson: !firstPerson, firstPerson: firstPerson);
    }

    private static void SetDrivers(GameObject player, bool thirdPerson, bool firstPerson)
    {
        ThirdPersonMobileDriver? tps = player.GetComponent<ThirdPersonMobileDriver>();
        if (tps.IsAlive()) tps.enabled = thirdPerson;
        MobileFirstPersonDriver? fps = player.GetComponent<MobileFirstPersonDriver>();
        if (fps.IsAlive()) fps.enabled = firstPerson;
    }
}
