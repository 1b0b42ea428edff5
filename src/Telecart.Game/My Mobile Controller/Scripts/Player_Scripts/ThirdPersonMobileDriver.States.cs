/*
 * Changes the player's condition through public calls for stagger, crouch, death, revive and the
 * forward block. They raise or lower flags that the driver shares and set the matching animator
 * parameters or buttons; nothing here moves the character. Update returns early while isStaggered
 * or isDead is up, which is how a stagger or a death holds the player.
 */
using System.Collections;

namespace Telecart.Game.MobileController;

public partial class ThirdPersonMobileDriver
{
    public void StaggerPlayer(float duration)
    {
        // The older wait is stopped first, or it would end the new stagger early: two 2-second
        // staggers begun one second apart end at second 3, not at second 2.
        if (staggerRoutine is not null) StopCoroutine(staggerRoutine);
        staggerRoutine = StartCoroutine(Stagger(duration));
    }

    private IEnumerator Stagger(float duration)
    {
        isStaggered = true;
        SetAnimFloat(idSpeed, 0f);
        SetAnimFloat(idMotion, 0f);
        yield return new WaitForSeconds(duration);
        isStaggered = false;
    }

    public void OnCrouchButtonPressed()
    {
        isCrouching = true;
        ShowCrouchButtons(true);
        SetAnimBool(idCrouch, true);
        if (audioSrc.IsAlive() && settings.IsAlive() && settings.crouchSound.IsAlive())
            audioSrc.PlayOneShot(settings.crouchSound, settings.footstepVolume);
    }

    public void OnStandUpButtonPressed()
    {
        isCrouching = false;
        ShowCrouchButtons(false);
        SetAnimBool(idCrouch, false);
    }

    /// <summary>Crouched: sprint and crouch hidden, stand-up shown; standing: the other way round.</summary>
    private static void ShowCrouchButtons(bool crouched)
    {
        // KeyboardPadControls passes over inactive controls, so a button hidden here takes no new
        // key press either.
        GameManager? gm = GameManager.Instance;
        if (!gm.IsAlive()) return;
        if (gm.sprintButton.IsAlive()) gm.sprintButton!.gameObject.SetActive(!crouched);
        if (gm.crouchButton.IsAlive()) gm.crouchButton.SetActive(!crouched);
        if (gm.standUpButton.IsAlive()) gm.standUpButton.SetActive(crouched);
    }

    public void OnPlayerDeath()
    {
        isDead = true;
        if (!hasAnim || !anim.IsAlive()) return;
        anim.SetBool("isDead", true);
        anim.SetFloat(idSpeed, 0f);
        anim.SetFloat(idMotion, 0f);
    }

    public void OnPlayerRevive()
    {
        isDead = false;
        if (hasAnim && anim.IsAlive()) anim.SetBool("isDead", false);
        // Both revives come through here: a player revived in first person looks ahead again.
        ViewModeManager? view = GetComponent<ViewModeManager>();
        if (view.IsAlive()) view.LevelFirstPersonView();
    }

    /// <summary>Animation event of the walking and running clips.</summary>
    public void OnFootstep()
    {
        if (!audioSrc.IsAlive() || !settings.IsAlive() || !settings.footstepClip.IsAlive()) return;
        audioSrc.PlayOneShot(settings.footstepClip, settings.footstepVolume);
    }

    public void SetBlockForwardMovement(bool value)
    {
        blockForward = value;
        // Raising the block leaves releasedAfterBlock as it stands; only lowering it touches that
        // flag here.
        if (!value) releasedAfterBlock = true;
    }
}
