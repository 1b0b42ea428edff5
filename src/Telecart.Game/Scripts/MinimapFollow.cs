/*
 * Waits until the level manager has a live player, then places this object at that player's root
 * position plus an offset in each LateUpdate.
 */
using System.Collections;

namespace Telecart.Game.Scripts;

/// <summary>Keeps the minimap's view hovering above the player.</summary>
public class MinimapFollow : Behaviour
{
    public Vector3 offset = new(0f, 30f, 0f);
    private Transform? target;

    protected override void Start()
    {
        StartCoroutine(WaitForPlayer());
    }

    private IEnumerator WaitForPlayer()
    {
        yield return new WaitUntil(() => GameManager.Instance.IsAlive() && GameManager.Instance.player.IsAlive());
        target = GameManager.Instance!.player!.transform.root;
    }

    protected override void LateUpdate()
    {
        // Without a live target the view stays where it is.
        if (target.IsAlive()) transform.position = target.position + offset;
    }
}
