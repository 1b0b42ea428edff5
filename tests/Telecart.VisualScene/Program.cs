using Telecart.Engine.Core;

namespace Telecart.VisualScene;

/// <summary>
/// The desktop program on one scene made to be looked at: a dark room lit by a spot light, a
/// textured scrolling line, a monitor showing a second camera's render texture; and, with
/// --scene RigShowcase, the animated character and furniture rigs side by side; with --scene
/// Shadows or SpotShadows, crates under a sun or a spot light that casts shadows. With
/// --screenshot it also writes FILE.probes: named screen points for the pixel checks.
/// </summary>
public static class Program
{
    public static int Main(string[] args) =>
        Telecart.Desktop.Program.Run(args, [
            new SceneDefinition(VisualTestScene.Name, VisualTestScene.Build),
            new SceneDefinition(RigShowcase.Name, RigShowcase.Build),
            new SceneDefinition(BeamFocusShowcase.InReach, BeamFocusShowcase.BuildInReach),
            new SceneDefinition(BeamFocusShowcase.OutOfReach, BeamFocusShowcase.BuildOutOfReach),
            new SceneDefinition(BeamFocusShowcase.CartInReach, BeamFocusShowcase.BuildCartInReach),
            new SceneDefinition(CameraCases.DoorBehind, CameraCases.BuildDoorBehind),
            new SceneDefinition(CameraCases.TorchWall, CameraCases.BuildTorchWall),
            new SceneDefinition(ShadowShowcase.Name, ShadowShowcase.Build),
            new SceneDefinition(ShadowShowcase.SpotName, ShadowShowcase.BuildSpot),
        ], app =>
        {
            string? shot = app.Options.ScreenshotPath;
            if (shot is not null) app.AddPass(new ProbePass(shot + ".probes"));
        });
}
