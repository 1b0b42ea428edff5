/*
 * Checks what a placed player and its level contain once the level has started, and that walking
 * raises footstep events. The two content tests start a level through LevelFixture and step the
 * host until gm.player is alive, then read components, tags and HUD fields with no further steps,
 * so they describe the starting state. The footstep test builds a PlayerArena instead and adds a
 * counting behaviour to the player's object. Each test creates and disposes its own TestHost.
 */
using Telecart.Engine.Animation;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Physics;
using Telecart.Engine.Rendering;
using Telecart.Engine.UI;
using Telecart.Game.MobileController;
using Telecart.Game.Scripts;
using Telecart.Game.Tests.Level;

namespace Telecart.Game.Tests.PlayerControl;

public class PlayerContentTests
{
    /// <summary>Counts the rig's footstep events on the player's object.</summary>
    private sealed class FootstepCounter : Behaviour
    {
        public int steps;
        /// <summary>
        /// No code in this class calls this, and it overrides nothing: the event has to find it by
        /// name, so renaming it would leave steps at 0.
        /// </summary>
        public void OnFootstep() => steps++;
    }

    [Fact]
    public void ThePlacedPlayerCarriesTheDriverItsPartsAndRealSounds()
    {
        using var host = new TestHost();
        GameManager gm = LevelFixture.Start(host);
        // The player may not be there yet when Start returns. Asserting the wait makes a timeout
        // fail here, not as a null dereference below.
        Assert.True(host.StepUntil(() => gm.player.IsAlive(), 5f));
        GameObject player = gm.player!;
        ThirdPersonMobileDriver driver = player.GetComponent<ThirdPersonMobileDriver>()!;

        Assert.True(player.GetComponent<CharacterController>().IsAlive());
        Assert.Null(player.GetComponent<CapsuleCollider>());
        // The same instance, not an equal copy, so the clips checked below through driver.settings
        // belong to the player's own component.
        Assert.Same(player.GetComponent<ThirdPersonMobileSettings>(), driver.settings);
        Assert.True(player.GetComponent<MobilePushableHandler>().IsAlive());
        Assert.True(player.GetComponent<detectObjacts>().IsAlive());
        Assert.Contains(player.GetComponents<BoxCollider>(), c => c.isTrigger);
        Assert.True(player.GetComponent<Animator>().IsAlive());
        Assert.True(driver.settings!.footstepClip.IsAlive());
        Assert.True(driver.settings.jumpSound.IsAlive());
        Assert.True(driver.settings.crouchSound.IsAlive());

        foreach (string tag in new[] { "PlayerControllerTargetCamera", "RightHand", "CartAnchor", "torchLight" })
            Assert.True(player.transform.FindChildWithTag(tag) is not null, $"no child tagged {tag}");
        // The first-person camera is switched off when the player is placed.
        Assert.Equal("FPSCamera", player.transform.Find("FPSCamera")!.gameObject.tag);
        Assert.Same(player.transform.FindChildWithTag("PlayerControllerTargetCamera")!.gameObject, driver.camTarget);
        Assert.True(driver.LiftAnchor.IsAlive());
        Assert.False(driver.playerCollider!.activeSelf);
        // The torch object is present from the start; only its Light component is off.
        Assert.False(player.transform.FindChildWithTag("torchLight")!.GetComponent<Light>()!.enabled);
        Assert.True(driver.enabled);
    }

    [Fact]
    public void TheLevelHasItsControlsTheRigAndTheHubFieldsTheDriverReads()
    {
        using var host = new TestHost();
        GameManager gm = LevelFixture.Start(host);
        Assert.True(host.StepUntil(() => gm.player.IsAlive(), 5f));

        GameObject rig = GameObject.FindWithTag("SimpleCameraRig")!;
        Assert.Same(rig.transform, Camera.main!.transform.parent);
        SimpleCameraFollow follow = rig.GetComponent<SimpleCameraFollow>()!;
        Assert.True(follow.lookAtTarget);
        Assert.Same(gm.player!.transform.FindChildWithTag("PlayerControllerTargetCamera"), follow.target);

        GameObject zone = GameObject.FindWithTag("TouchZone")!;
        Assert.Equal("TouchZone", zone.name);
        Assert.True(zone.GetComponent<TouchSwipeZone>()!.enabled);
        Rect screen = ((RectTransform)zone.transform).GetScreenRect();
        Assert.Equal(new Vector2(1920f, 1080f), screen.size);

        TouchJoystick stick = EngineObject.FindObjectOfType<TouchJoystick>()!;
        Rect stickRect = stick.baseRect!.GetScreenRect();
        // Half of the 1920 x 1080 screen is (960, 540), and y grows upwards, so a centre below
        // both values lies in the bottom left quarter.
        Assert.True(stickRect.center.x < 960f && stickRect.center.y < 540f, "the stick is not bottom left");
        Assert.Equal("SendMove", stick.onJoystickMove.GetPersistentMethodName(0));

        Assert.True(gm.sprintButton.IsAlive());
        Assert.True(gm.staminaSlider.IsAlive());
        Assert.True(gm.crouchButton!.activeSelf);
        Assert.False(gm.standUpButton!.activeSelf);
        Assert.Equal(1f, gm.staminaSlider.value);
    }

    [Fact]
    public void WalkingRaisesFootstepsAndStandingStillDoesNot()
    {
        using var host = new TestHost();
        PlayerArena arena = PlayerArena.Build(host);
        FootstepCounter counter = arena.Player.AddComponent<FootstepCounter>();
        host.StepSeconds(1f);
        // Standing must give exactly zero, which also makes the count below come from the walk
        // alone.
        Assert.Equal(0, counter.steps);
        arena.Hold(host, new Vector2(0f, 1f), 2f);
        // The band fixes no exact cadence: a single step fails, and so does a thirteenth.
        Assert.InRange(counter.steps, 2, 12);
    }
}
