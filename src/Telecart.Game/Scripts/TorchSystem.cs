using System.Collections;
using Telecart.Engine.Rendering;

namespace Telecart.Game.Scripts;

/// <summary>
/// The player's torch: in third person a light in the character's hand with the animator holding
/// it up, in first person a separate torch on the first-person camera. Answers the level's torch
/// buttons; each view keeps its own torch state.
/// </summary>
public class TorchSystem : Behaviour
{
    [NonSerialized] public ViewModeManager? controller;
    [NonSerialized] public Light? torchLight;
    public GameObject? FpstorchLight;

    protected override void Start() => StartCoroutine(FindTorches());

    private IEnumerator FindTorches()
    {
        yield return new WaitUntil(() => GameManager.Instance.IsAlive() && GameManager.Instance.player.IsAlive());
        controller = GetComponent<ViewModeManager>();
        Transform? tagged = transform.FindChildWithTag("torchLight");
        torchLight = tagged is null ? null : tagged.GetComponent<Light>();
        if (FpstorchLight.IsAlive()) FpstorchLight.SetActive(false);
        else Log.Warning("TorchSystem: no first-person torch on " + name);
        if (torchLight.IsAlive()) torchLight.enabled = false;
        else Log.Warning("TorchSystem: no light tagged 'torchLight' on " + name);
    }

    public void TurnOnTorch() => SetTorch(true);

    public void TurnOffTorch() => SetTorch(false);

    private void SetTorch(bool on)
    {
        GameManager? gm = GameManager.Instance;
        if (!controller.IsAlive() || !gm.IsAlive()) return;
        if (gm.onButton.IsAlive()) gm.onButton!.SetActive(!on);
        if (gm.offButton.IsAlive()) gm.offButton.SetActive(on);
        if (controller.IsFirstPerson)
        {
            if (FpstorchLight.IsAlive()) FpstorchLight.SetActive(on);
        }
        else
        {
            if (torchLight.IsAlive()) torchLight.enabled = on;
            if (gm.playerAnimator.IsAlive()) gm.playerAnimator.SetBool("isHoldingTorch", on);
        }
        UpdateTorchButtons();
    }

    /// <summary>Shows the on button exactly when the torch of the view in force is out, the off button when it is lit.</summary>
    public void UpdateTorchButtons()
    {
        GameManager? gm = GameManager.Instance;
        if (!controller.IsAlive() || !gm.IsAlive()) return;
        bool lit = controller.IsFirstPerson
            ? FpstorchLight.IsAlive() && FpstorchLight.activeSelf
            : torchLight.IsAlive() && torchLight.enabled;
        if (gm.onButton.IsAlive()) gm.onButton!.SetActive(!lit);
        if (gm.offButton.IsAlive()) gm.offButton.SetActive(lit);
    }

    /// <summary>Every view switch puts the hand-held light out and lowers the arm; the first-person torch keeps its state.</summary>
    public void OnSwitchToFPS()
    {
        if (torchLight.IsAlive()) torchLight.enabled = false;
        GameManager? gm = GameManager.Instance;
        if (gm.IsAlive() && gm.playerAnimator.IsAlive()) gm.playerAnimator.SetBool("isHoldingTorch", false);
    }
}
