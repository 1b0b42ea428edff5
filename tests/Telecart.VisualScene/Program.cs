using Telecart.Desktop;
using Telecart.Engine.Core;

namespace Telecart.VisualScene;

/// <summary>
/// The desktop program on one scene made to be looked at: a dark room lit by a spot light, a
/// textured scrolling line, a monitor showing a second camera's render texture. With
/// --screenshot it also writes FILE.probes: named screen points for the pixel checks.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        DesktopOptions? options = DesktopOptions.Parse(args, out string error);
        if (options is null)
        {
            Console.Error.WriteLine("VisualScene: " + error);
            return DesktopApp.ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        var app = new DesktopApp(options, [new SceneDefinition(VisualTestScene.Name, VisualTestScene.Build)]);
        Telecart.Desktop.Program.AddPasses(app);
        if (options.ScreenshotPath is not null) app.AddPass(new ProbePass(options.ScreenshotPath + ".probes"));
        return app.Run();
    }
}
