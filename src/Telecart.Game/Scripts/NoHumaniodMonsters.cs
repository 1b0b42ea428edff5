using Telecart.Engine.Animation;
using Telecart.Engine.Audio;
using Telecart.Engine.Navigation;
using Telecart.Engine.Physics;

namespace Telecart.Game.Scripts;

/// <summary>
/// The fireball-throwing monster: hunts like the humanoid monster, walks its route in a loop,
/// holds longer at doors it meets closer, and launches a fireball at the player with every blow.
/// </summary>
public class NoHumaniodMonsters : HuntingMonster
{
    public GameObject? fireballPrefab;
    public Transform? firePoint;
    public float fireballForce = 10f;
    public float fireCooldown = 5f;
    private float lastFireTime = -999f;
    public AudioSource? monsterSoundSource;

    internal float LastFireTime => lastFireTime;

    protected override void Start()
    {
        hunt = new MonsterHunt(this, this, cyclicRoute: true, doorRayLength: 2f, doorHoldSeconds: 1f)
        {
            agent = GetComponent<NavMeshAgent>(),
            monsterAnim = GetComponent<Animator>(),
            monsterSoundSource = monsterSoundSource,
        };
        hunt.player = LevelMonsters.Player();
        hunt.Begin();
    }

    /// <summary>The blow, called by the attack clip's event: a fireball first, then the blow itself.</summary>
    private void KillPlayer()
    {
        if (hunt is null || !hunt.BlowStrikes) return;
        Log.Info("Monster attack");
        ShootFireball();
        hunt.LandBlow();
    }

    /// <summary>Launches one fireball from the fire point toward a point 1 m above the player.</summary>
    public void ShootFireball()
    {
        if (hunt is null || hunt.isPlayerDead) return;
        if (!fireballPrefab.IsAlive() || !firePoint.IsAlive()) return;

        GameObject fireball = Instantiate(fireballPrefab, firePoint.position, firePoint.rotation);
        Rigidbody? body = fireball.GetComponent<Rigidbody>();
        Transform? player = hunt.player;
        if (body.IsAlive() && player.IsAlive())
        {
            Vector3 aim = player.position + Vector3.up;
            body.velocity = CharacterSight.Direction(firePoint.position, aim) * fireballForce;
        }
        lastFireTime = Time.time;
    }
}
