using Telecart.Engine.Animation;
using Telecart.Engine.Audio;
using Telecart.Engine.Navigation;

namespace Telecart.Game.Scripts;

/// <summary>
/// The humanoid monster: walks its route back and forth, sees the player within range when
/// nothing blocks the line, chases him, attacks within reach and lets the attack clip's event
/// land the blow; opens doors ahead and growls louder as the player comes near.
/// </summary>
public class MonsterAI : HuntingMonster
{
    protected override void Start()
    {
        hunt = new MonsterHunt(this, this, cyclicRoute: false, doorRayLength: 7f, doorHoldSeconds: 0.3f)
        {
            agent = GetComponent<NavMeshAgent>(),
            monsterAnim = GetComponent<Animator>(),
            monsterSoundSource = GetComponent<AudioSource>(),
        };
        hunt.player = LevelMonsters.Player();
        hunt.Begin();
    }

    /// <summary>The blow, called by the attack clip's event.</summary>
    private void KillPlayer()
    {
        if (hunt is null || !hunt.BlowStrikes) return;
        Log.Info("Monster attack");
        hunt.LandBlow();
    }
}
