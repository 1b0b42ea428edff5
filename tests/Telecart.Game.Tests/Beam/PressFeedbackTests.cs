/*
 * Drives the beam's buttons in a small built scene and checks the hint line, the log and the focus
 * highlight. Each test makes its own BeamFixture, places the player and targets, and steps a frame
 * before pressing or reading the focus. Presses go through the HUD buttons, so the results come
 * from the game's own components. The hint tests pair refusals with a case that succeeds and must
 * leave no hint.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Rendering;
using Telecart.Engine.UI;
using Telecart.Game.Scripts;
using static Telecart.Game.Tests.Level.LevelFixture;

namespace Telecart.Game.Tests.Beam;

/// <summary>What the player is told: the shell around what a press would take, and the hint line after a press that did nothing.</summary>
public class PressFeedbackTests
{
    private static Button ButtonOf(GameObject? go) => go!.GetComponent<Button>()!;

    /// <summary>
    /// Searched for on each read, so a fixture must already have built the scene.
    /// </summary>
    private static PressHint Hint => EngineObject.FindObjectOfType<PressHint>()!;

    /// <summary>
    /// Passing false to SetParent keeps the cube's local pose, so it follows the item instead of
    /// staying where it was created.
    /// </summary>
    private static GameObject VisibleItem(string name, Vector3 at)
    {
        GameObject item = BeamFixture.Item(name, at);
        GameObject box = Primitives.Create(PrimitiveType.Cube, "Box");
        box.transform.SetParent(item.transform, false);
        box.transform.localScale = Vector3.one * 0.24f;
        return item;
    }

    // Distance ahead, bearing off the facing -> the hint after PICK UP (null: the pull starts).
    [Theory]
    [InlineData(3.5f, 0f, TelekinesisPickup.TooFar)]
    [InlineData(1.2f, 150f, TelekinesisPickup.FaceTheItem)]
    [InlineData(1.2f, 0f, null)]
    public void A_pick_up_that_finds_nothing_says_why_on_screen_and_in_the_log(float distance, float bearing, string? hint)
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        VisibleItem("Tin", f.Ahead(distance, bearing, 1f));
        f.Host.Step();
        Press(f.Host, ButtonOf(f.Gm.pickUpButton));
        Assert.Equal(hint, Hint.Current);
        Text line = Hint.label!;
        if (hint is null)
        {
            // No frame is stepped after the press: starting the pull must bring up the throw
            // button at once.
            Assert.False(line.gameObject.activeInHierarchy);
            Assert.True(f.Shown(f.Gm.throwButton));
            return;
        }
        Assert.True(line.gameObject.activeInHierarchy);
        Assert.Equal(hint, line.text);
        Assert.Contains(f.Host.Logs.Messages, m => m == "Hint: " + hint);
        // Half a second past the display time, the line must have hidden itself without another
        // press.
        f.Host.StepSeconds(PressHint.ShowSeconds + 0.5f);
        Assert.False(line.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData(6f, TelekinesisPickup.CloserToTheCart)]
    [InlineData(1.2f, null)]
    public void A_throw_away_from_the_cart_says_to_get_closer(float cartAhead, string? hint)
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        f.PlaceCart(0f, cartAhead);
        // At 30 degrees off the facing the item is about 0.6 to the side and 1.04 ahead, clear of
        // the cart at 1.2 straight ahead.
        VisibleItem("Tin", f.Ahead(1.2f, -30f, 1f));
        f.Host.Step();
        Press(f.Host, ButtonOf(f.Gm.pickUpButton));
        // Gives the pull time to bring the item to the hand before the throw.
        f.Host.StepSeconds(1.5f);
        Press(f.Host, ButtonOf(f.Gm.throwButton));
        Assert.Equal(hint, Hint.Current);
        Assert.Equal(hint is null ? 1 : 0, f.Counter.GetCurrentCount());
    }

    [Fact]
    public void The_shell_stands_around_the_item_in_reach_and_faced_then_the_cart_while_one_is_held()
    {
        using var f = new BeamFixture();
        var highlight = f.PlayerObject.GetComponent<BeamFocusHighlight>()!;
        f.PlacePlayer(0f, 0f, 0f);
        GameObject item = VisibleItem("Tin", f.Ahead(1.2f, 0f, 1f));
        f.Host.Step();
        GameObject shell = GameObject.Find("BeamFocusShell")!;
        Assert.Same(item.transform, highlight.Focus);
        Assert.True(shell.activeSelf);
        Assert.True((shell.transform.position - item.transform.position).magnitude < 0.05f);

        // Only the facing changes; the item is still 1.2 away, so distance cannot be what clears
        // the focus.
        f.PlacePlayer(0f, 0f, 180f);
        f.Host.Step();
        Assert.Null(highlight.Focus);
        Assert.False(shell.activeSelf);

        // Held, the item is no longer the focus; near the cart the cart is.
        f.PlacePlayer(0f, 0f, 0f);
        // The cart is behind the player, so it must become the focus without being faced.
        f.PlaceCart(0f, -1.5f);
        Press(f.Host, ButtonOf(f.Gm.pickUpButton));
        f.Host.StepSeconds(1.5f);
        Assert.Same(f.CartRoot, highlight.Focus);
        Assert.True(shell.activeSelf);
    }

    [Fact]
    public void A_door_in_reach_and_faced_is_the_focus()
    {
        using var f = new BeamFixture();
        var highlight = f.PlayerObject.GetComponent<BeamFocusHighlight>()!;
        f.PlacePlayer(0f, 0f, 0f);
        GameObject door = DoorDrawerTests.PlaceDoor(f.Ahead(3f, 0f, 0f));
        f.Host.Step();
        // The focus is the door's leaf, not the root that PlaceDoor returns.
        Assert.Same(door.transform.Find("DoorLeaf"), highlight.Focus);
    }
}
