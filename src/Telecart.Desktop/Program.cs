using Telecart.Desktop.Ads;
using Telecart.Desktop.Audio;
using Telecart.Desktop.Debug;
using Telecart.Desktop.Rendering;
using Telecart.Desktop.Services;
using Telecart.Desktop.UI;
using Telecart.Engine.Core;
using Telecart.Game.Content;

namespace Telecart.Desktop;

public static class Program
{
    public static int Main(string[] args) => Run(args, GameContent.BuildList());

    /// <summary>
    /// Reads the command line and runs the desktop program on a build list with the game's
    /// passes; <paramref name="configure"/> may add more (a test scene's probes).
    /// </summary>
    public static int Run(string[] args, IReadOnlyList<SceneDefinition> buildList, Action<DesktopApp>? configure = null)
    {
        DesktopOptions? options = DesktopOptions.Parse(args, out string error);
        if (options is null)
        {
            Console.Error.WriteLine("Telecart: " + error);
            return DesktopApp.ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        var app = new DesktopApp(options, buildList);
        AddPasses(app);
        configure?.Invoke(app);
        return app.Run();
    }

    /// <summary>The layers of the game's frame, bottom first.</summary>
    public static void AddPasses(DesktopApp app)
    {
        app.AddPass(new ServicesPass());
        app.AddPass(new PointerInputPass());
        app.AddPass(new DeviceInputPass());
        app.AddPass(new ScenePass());
        app.AddPass(new NavDebugPass());
        app.AddPass(new UiPass());
        // Ads draw over everything and take the mouse while a full-screen ad is up.
        app.AddPass(new AdPass());
        app.AddPass(new AudioPass());
    }
}
