using System.Collections;
using Telecart.Engine.Animation;
using Telecart.Engine.Audio;
using Telecart.Engine.Physics;

namespace Telecart.Game.Scripts;

public partial class TelekinesisPickup
{
    /// <summary>
    /// Compared with the dot of two unit vectors, so 0.5 accepts anything less than 60 degrees off
    /// the player's forward.
    /// </summary>
    private const float DoorFacingDot = 0.5f;
    private const float DrawerFacingDot = 0.5f;
    private const float PushSeconds = 0.5f;
    private const float BeamEffectSeconds = 0.6f;

    /// <summary>Opens the door faced, or, with no door faced, toggles the drawer last offered.</summary>
    public void CallOpenInteraction()
    {
        GameManager? gm = GameManager.Instance;
        if (!gm.IsAlive()) return;
        if (FindPushTarget(gm))
        {
            StartCoroutine(PushingTheDoor());
            return;
        }
        if (!currentDrawerAnimator.IsAlive()) return;
        // Each drawer toggles from its own state, so the first press at a shut drawer opens it
        // whatever the drawer pressed before was left as.
        drawerIsOpen = !currentDrawerAnimator.GetBool("Open");
        currentDrawerAnimator.SetBool("Open", drawerIsOpen);
        if (!drawerIsOpen) return;
        AudioSource? sound = currentDrawerAnimator.GetComponent<AudioSource>();
        if (sound.IsAlive() && !sound.isPlaying) sound.Play();
    }

    /// <summary>Closes the door faced at once: no push, no beam.</summary>
    public void CallCloseDoor()
    {
        GameManager? gm = GameManager.Instance;
        if (!gm.IsAlive() || !FindPushTarget(gm)) return;
        Animator? animator = targetCandidate!.GetComponentInParent<Animator>();
        AudioSource? sound = targetCandidate.GetComponentInParent<AudioSource>();
        if (animator.IsAlive())
        {
            animator.SetBool("Open", false);
            if (sound.IsAlive()) sound.Play();
        }
        targetCandidate = null;
    }

    /// <summary>Offers open or close for the first door faced, else the drawer button for a drawer faced.</summary>
    private void UpdateInteractionButton(GameManager gm)
    {
        Collider? door = FirstFaced(gm.pushableLayer, gm.pushRange, DoorFacingDot);
        if (door.IsAlive())
        {
            Animator? animator = door.GetComponentInParent<Animator>();
            bool open = animator.IsAlive() && animator.GetBool("Open");
            SetShown(gm.openDoorButton, !open);
            SetShown(gm.CloseDoorButton, open);
            return;
        }
        SetShown(gm.openDoorButton, false);
        SetShown(gm.CloseDoorButton, false);

        int drawers = Physics.OverlapSphereNonAlloc(transform.position, gm.drawerCheckRange, nearby, gm.drawerLayer);
        for (int i = 0; i < drawers; i++)
        {
            Collider drawer = nearby[i];
            if (!Faces(drawer.transform.position, gm.drawerCheckRange, DrawerFacingDot, out _)) continue;
            currentDrawerAnimator = drawer.GetComponentInParent<Animator>();
            if (!currentDrawerAnimator.IsAlive()) continue;
            SetShown(gm.openDrawerButton, true);
            return;
        }
        SetShown(gm.openDoorButton, false);
        SetShown(gm.openDrawerButton, false);
    }

    /// <summary>The best-facing door in reach goes into the candidate slot.</summary>
    private bool FindPushTarget(GameManager gm)
    {
        float best = -1f;
        Transform? choice = null;
        int doors = Physics.OverlapSphereNonAlloc(transform.position, gm.pushRange, nearby, gm.pushableLayer);
        for (int i = 0; i < doors; i++)
        {
            Collider door = nearby[i];
            if (!Faces(door.transform.position, gm.pushRange, DoorFacingDot, out float dot)) continue;
            if (dot <= best) continue;
            choice = door.transform;
            best = dot;
        }
        if (choice is null) return false;
        targetCandidate = choice;
        return true;
    }

    private IEnumerator PushingTheDoor()
    {
        SetPlayerBool("Push", true);
        yield return new WaitForSeconds(PushSeconds);
        TryPushTarget();
        // Every push attempt ends the pose, also when a pick-up took the slot meanwhile: a pose
        // left on would hold the arms and lock the pick-up and torch poses out.
        SetPlayerBool("Push", false);
    }

    private void TryPushTarget()
    {
        GameManager? gm = GameManager.Instance;
        if (!targetCandidate.IsAlive() || !gm.IsAlive()) return;
        // The slot is shared with the item search: only a door is ever pushed.
        if (!gm.pushableLayer.Contains(targetCandidate.gameObject.layer)) return;
        Transform door = targetCandidate;
        targetCandidate = null;
        Animator? animator = door.GetComponentInParent<Animator>();
        AudioSource? sound = door.GetComponentInParent<AudioSource>();
        if (animator.IsAlive() && sound.IsAlive())
        {
            animator.SetBool("Open", true);
            sound.Play();
            StartCoroutine(BeamPushEffect(door));
        }
        else
        {
            Log.Warning("No Animator or AudioSource on door!");
        }
    }

    private IEnumerator BeamPushEffect(Transform pushedObject)
    {
        GameManager? gm = GameManager.Instance;
        if (!gm.IsAlive()) yield break;
        runningBeamEffects++;
        try
        {
            ShowBeam(gm);
            PointBeam(gm, HandPosition(), pushedObject.IsAlive() ? pushedObject.position : HandPosition());
            yield return new WaitForSeconds(BeamEffectSeconds);
            HideBeam(gm);
        }
        finally
        {
            runningBeamEffects--;
        }
    }

    /// <summary>The first collider on the layers within range whose transform passes the facing test.</summary>
    private Collider? FirstFaced(LayerMask layers, float range, float minDot)
    {
        int count = Physics.OverlapSphereNonAlloc(transform.position, range, nearby, layers);
        for (int i = 0; i < count; i++)
            if (Faces(nearby[i].transform.position, range, minDot, out _)) return nearby[i];
        return null;
    }

    /// <summary>Facing test: the point lies within range and its direction's dot with the player's facing is above minDot.</summary>
    private bool Faces(Vector3 p, float range, float minDot, out float dot)
    {
        // OverlapSphere finds colliders that touch the sphere, but this measures to the
        // transform's position, so a wide object whose pivot is out of range fails. Facing +z from
        // the origin, (2,0,2) gives a dot of about 0.71 and (2,0,0) gives 0.
        Vector3 o = transform.position;
        float distance = Vector3.Distance(p, o);
        // A point on the player's own position has no direction; the zero vector avoids dividing
        // by zero and yields dot 0.
        Vector3 direction = distance > 0.00001f ? (p - o) / distance : Vector3.zero;
        dot = Vector3.Dot(direction, transform.forward);
        return dot > minDot && distance <= range;
    }
}
