namespace Telecart.Game.Scripts;

/// <summary>Keeps the player at least <see cref="safeDistance"/> away from the cart, measured on the floor.</summary>
public class CartCollisionPushback : Behaviour
{
    public float safeDistance = 1.2f;
    public float pushBackSpeed = 5f;
    private Transform? player;

    protected override void Start()
    {
        GameManager? gm = GameManager.Instance;
        if (gm.IsAlive() && gm.player.IsAlive()) player = gm.player!.transform;
    }

    protected override void FixedUpdate()
    {
        if (!player.IsAlive()) return;
        // A cart riding on the player's lift anchor moves with him: pushing would chase it forever.
        if (transform.IsChildOf(player)) return;
        Vector3 away = player.position - transform.position;
        away.y = 0f;
        float d = away.magnitude;
        if (d >= safeDistance) return;
        Vector3 direction = d <= 1e-5f ? Vector3.zero : away / d;
        Vector3 from = player.position;
        Vector3 to = from + direction * (safeDistance - d);
        player.position = Vector3.Lerp(from, to, Mathf.Clamp(Time.fixedDeltaTime * pushBackSpeed, 0f, 1f));
    }
}
