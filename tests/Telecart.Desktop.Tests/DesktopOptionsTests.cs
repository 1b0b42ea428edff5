/*
 * Pins both outcomes of DesktopOptions.Parse: a good command line gives an options object and an
 * empty error, a bad one gives null and a reason.
 */
namespace Telecart.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        DesktopOptions? o = DesktopOptions.Parse(
            ["--data-dir", "/tmp/d", "--scene", "Level3", "--screenshot", "s.png", "--frames", "12", "--offline", "--nav-debug"], out string error);
        Assert.NotNull(o);
        Assert.Equal("", error);
        Assert.Equal("/tmp/d", o!.DataDirectory);
        Assert.Equal("Level3", o.Scene);
        Assert.Equal("s.png", o.ScreenshotPath);
        Assert.Equal(12, o.Frames);
        Assert.True(o.Offline);
        Assert.True(o.NavDebug);
        Assert.False(o.Help);
    }

    /// <summary>
    /// The cases are a count of zero, a count that is no number, a missing value, an option
    /// standing where a value belongs, and an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--scene")]
    [InlineData("--scene", "--offline")]
    [InlineData("--fullscreen")]
    public void MistakesGiveAReasonInsteadOfOptions(params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out string error));
        Assert.NotEqual("", error);
    }
}
