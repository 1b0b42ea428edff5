/*
 * Posts key, pad and focus changes to a headless host and reads them back through the static
 * InputDevices queries. Key changes show without a Step. Step starts the next frame, which drops
 * the pressed and released edges but keeps what is held.
 */
using Telecart.Engine.Hosting;
using Telecart.Engine.Input;

namespace Telecart.Engine.Tests.Input;

public class InputDevicesTests
{
    [Fact]
    public void HeldPressedAndReleasedFollowThePostedChangesFrameByFrame()
    {
        using var host = new TestHost();
        host.EmptyScene();
        host.KeyDown(Key.W);
        Assert.True(InputDevices.GetKey(Key.W));
        Assert.True(InputDevices.GetKeyDown(Key.W));
        host.Step();
        Assert.True(InputDevices.GetKey(Key.W));
        Assert.False(InputDevices.GetKeyDown(Key.W));
        // A second down while held is no new press.
        host.KeyDown(Key.W);
        Assert.False(InputDevices.GetKeyDown(Key.W));
        host.KeyUp(Key.W);
        Assert.False(InputDevices.GetKey(Key.W));
        Assert.True(InputDevices.GetKeyUp(Key.W));
        host.Step();
        Assert.False(InputDevices.GetKeyUp(Key.W));
    }

    [Fact]
    public void ATapBetweenTwoFramesReadsAsPressedAndReleasedInOneFrame()
    {
        using var host = new TestHost();
        host.EmptyScene();
        // Down and up both arrive before a Step, so both edges read true although the key is no
        // longer held.
        host.TapKey(Key.E);
        Assert.True(InputDevices.GetKeyDown(Key.E));
        Assert.True(InputDevices.GetKeyUp(Key.E));
        Assert.False(InputDevices.GetKey(Key.E));
        // Keys and pad buttons do not mix.
        host.PadButton(GamepadButton.FaceSouth, true);
        Assert.True(InputDevices.GetButton(GamepadButton.FaceSouth));
        Assert.False(InputDevices.GetKey(Key.A));
    }

    [Fact]
    public void FocusLossReleasesEverythingHeldAndCentresTheSticks()
    {
        using var host = new TestHost();
        host.EmptyScene();
        host.KeyDown(Key.LeftShift);
        host.PadButton(GamepadButton.Start, true);
        host.PadAxis(GamepadAxis.LeftX, 0.7f);
        // NaN is posted on purpose: the axis has to read 0 instead of passing it on.
        host.PadAxis(GamepadAxis.RightY, float.NaN);
        Assert.Equal(0f, InputDevices.GetAxis(GamepadAxis.RightY));
        Assert.Equal(0.7f, InputDevices.GetAxis(GamepadAxis.LeftX));

        host.Focus(false);
        // The releases are read after this Step and appear as ordinary up edges in that frame, so
        // code waiting for a key up still gets one.
        host.Step();
        Assert.False(InputDevices.GetKey(Key.LeftShift));
        Assert.True(InputDevices.GetKeyUp(Key.LeftShift));
        Assert.True(InputDevices.GetButtonUp(GamepadButton.Start));
        Assert.Equal(0f, InputDevices.GetAxis(GamepadAxis.LeftX));
    }
}
