namespace Telecart.Desktop.Tests.Screenshots;

/// <summary>
/// The shadow map of the sun, and of a spot light, on the crates scene: a crate that casts darkens the floor in front of it, right
/// from its foot; its twin marked not to cast leaves the same spot lit; and no surface that casts
/// and receives stripes or darkens itself where the light falls on it.
/// </summary>
public sealed class ShadowScreenshotTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "telecart-shadow-shot-" + Guid.NewGuid().ToString("N"));

    public ShadowScreenshotTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    [DisplayFact]
    public void ACrateShadowsTheFloorAwayFromTheSunAndNothingShadowsItself() => CheckCrates("Shadows");

    [DisplayFact]
    public void ACrateShadowsTheFloorAwayFromASpotLightAndNothingShadowsItself() => CheckCrates("SpotShadows");

    private void CheckCrates(string scene)
    {
        string shot = Path.Combine(folder, scene + ".png");
        DesktopRun run = DesktopRun.Start("Telecart.VisualScene.dll", ["--data-dir", folder, "--scene", scene, "--screenshot", shot, "--frames", "20"]);
        Assert.True(run.ExitCode == 0, run.Errors);
        PngImage png = PngImage.Load(shot);
        Dictionary<string, (int x, int y)> probe = ScreenshotTests.ReadProbes(shot + ".probes", png.Height);
        double At(string name) => png.Brightness(probe[name].x, probe[name].y, 2);

        double open = At("open-floor");
        foreach (string spot in (string[])["foot", "shade"])
        {
            double shaded = At("caster-" + spot), unshaded = At("ghost-" + spot);
            Assert.True(shaded < open - 40 && shaded < unshaded - 40, $"floor in front of the casting crate ({spot}) {shaded:F0}, of the one that casts nothing {unshaded:F0}, open floor {open:F0}");
        }

        // A crate in the sun is lit like its twin that casts nothing, on top and on the face the light grazes.
        foreach (string side in (string[])["top", "face"])
        {
            double caster = At("caster-" + side), ghost = At("ghost-" + side);
            Assert.True(Math.Abs(caster - ghost) < 8, $"{side} of the casting crate {caster:F0}, of its twin {ghost:F0}");
        }

        // The board the light rakes is even along its length: no stripes of acne.
        (int x, int y) board = probe["board"];
        var along = new List<double>();
        for (int dx = -60; dx <= 60; dx++) along.Add(png.Brightness(board.x + dx, board.y, 0));
        Assert.True(along.Max() - along.Min() < 12, $"the raked board runs from {along.Min():F0} to {along.Max():F0}");
    }
}
