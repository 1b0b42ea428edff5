using Telecart.Engine.Physics;

namespace Telecart.Game.Scripts;

/// <summary>The fireball: hurts the player it touches, ends at its first contact or after its lifetime.</summary>
public class Fireball : Behaviour
{
    public float lifetime = 5f;
    public int damage = 30;

    private bool spent;

    protected override void Start()
    {
        Destroy(gameObject, lifetime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Several colliders can enter in one physics step; the fireball deals its damage once.
        if (spent) return;
        spent = true;
        if (other.CompareTag("Player"))
        {
            PlayerHealth? health = other.GetComponent<PlayerHealth>();
            if (health.IsAlive()) health.TakeDamage(damage);
        }
        Destroy(gameObject);
    }
}
