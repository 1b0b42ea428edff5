namespace Telecart.Desktop;

/// <summary>The command line of the desktop program.</summary>
public sealed class DesktopOptions
{
    /// <summary>What --help prints.</summary>
    public const string Usage =
        "Usage: Telecart [options]\n" +
        "  --data-dir DIR     keep preferences, logs and analytics in DIR\n" +
        "  --scene NAME       start in the named scene instead of the first one\n" +
        "  --screenshot FILE  render --frames frames, save the last one as a PNG and exit\n" +
        "  --frames N         frames to render before the screenshot (default 30)\n" +
        "  --offline          act as if the network were unreachable\n" +
        "  --nav-debug        draw the navigation grid and the agents' paths\n" +
        "  --help             show this text";

    /// <summary>Data folder (null: the default one).</summary>
    public string? DataDirectory { get; private set; }

    /// <summary>Scene to start in (null: the first of the build list).</summary>
    public string? Scene { get; private set; }

    /// <summary>Where to save the screenshot (null: play normally).</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>Frames before the screenshot.</summary>
    public int Frames { get; private set; } = 30;

    /// <summary>Network forced off.</summary>
    public bool Offline { get; private set; }

    /// <summary>Draw the navigation grid and paths over the scene.</summary>
    public bool NavDebug { get; private set; }

    /// <summary>Only print the usage.</summary>
    public bool Help { get; private set; }

    /// <summary>Reads the arguments; on a mistake returns null and a one-line reason.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var o = new DesktopOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help" or "-h":
                    o.Help = true;
                    continue;
                case "--offline":
                    o.Offline = true;
                    continue;
                case "--nav-debug":
                    o.NavDebug = true;
                    continue;
                case "--data-dir" or "--scene" or "--screenshot" or "--frames":
                    break;
                default:
                    error = $"unknown option '{a}' (see --help)";
                    return null;
            }
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"{a} needs a value";
                return null;
            }
            string value = args[++i];
            if (a == "--data-dir") o.DataDirectory = value;
            else if (a == "--scene") o.Scene = value;
            else if (a == "--screenshot") o.ScreenshotPath = value;
            else if (!int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n < 1)
            {
                error = $"--frames needs a whole number of at least 1, not '{value}'";
                return null;
            }
            else o.Frames = n;
        }
        return o;
    }
}
