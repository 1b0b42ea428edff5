using Telecart.Desktop.Ads;
using Telecart.Desktop.Rendering;
using Telecart.Desktop.UI;
using Telecart.Game.Content;

namespace Telecart.Desktop;

public static class Program
{
    public static int Main(string[] args)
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
        var app = new DesktopApp(options, GameContent.BuildList());
        AddPasses(app);
        return app.Run();
    }

    /// <summary>The layers of the game's frame, bottom first.</summary>
    public static void AddPasses(DesktopApp app)
    {
        app.AddPass(new PointerInputPass());
        app.AddPass(new ScenePass());
        app.AddPass(new UiPass());
        // Ads draw over everything and take the mouse while a full-screen ad is up.
        app.AddPass(new AdPass());
    }
}
