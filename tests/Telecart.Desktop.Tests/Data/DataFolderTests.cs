using System.Diagnostics;
using Telecart.Desktop.Tests.Screenshots;

namespace Telecart.Desktop.Tests.Data;

/// <summary>
/// Data folders the game cannot use, tried on the real program with no display: the ones it
/// cannot run on end at once with one line and exit 2; the ones it runs on say so and go on to
/// the display check (where, with no display, the run ends).
/// </summary>
public sealed class DataFolderTests : IDisposable
{
    private const string NoDisplay = "Telecart: no display (neither DISPLAY nor WAYLAND_DISPLAY is set)";
    private readonly string root = Path.Combine(Path.GetTempPath(), "telecart-data-" + Guid.NewGuid().ToString("N"));
    private string? mounted;

    public DataFolderTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        if (mounted is not null) Command("umount", mounted);
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }

    public static TheoryData<string, string, string?> Cases => new()
    {
        // case, the one stderr line, the warning on stdout (null: the run ends before the display check)
        { "empty path", "Telecart: the data folder path is empty (give --data-dir a folder)", null },
        { "a file", "Telecart: the data folder '{0}' is a file, not a folder", null },
        { "under a file", "Telecart: cannot make the data folder '{0}'", null },
        { "locked by another copy", "Telecart: another copy of the game is already running with the data folder '{0}'", null },
        { "a folder where the log goes", NoDisplay, "WARNING The log cannot be written to '{0}/telecart.log'" },
        { "read-only", NoDisplay, "WARNING The data folder '{0}' cannot be written (" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AFolderTheGameCannotUseGivesOneClearLine(string name, string error, string? warning)
    {
        string folder = Path.Combine(root, "data");
        DataFolder? other = null;
        switch (name)
        {
            case "empty path": folder = ""; break;
            case "a file": File.WriteAllText(folder, "not a folder"); break;
            case "under a file":
                File.WriteAllText(folder, "not a folder");
                folder = Path.Combine(folder, "inside");
                break;
            case "locked by another copy":
                other = DataFolder.Open(folder, out string problem) ?? throw new InvalidOperationException(problem);
                File.WriteAllText(Path.Combine(folder, "preferences.json"), "{\"ints\":{\"UnlockedLevel\":7}}");
                break;
            case "a folder where the log goes": Directory.CreateDirectory(Path.Combine(folder, "telecart.log")); break;
            case "read-only":
                if (OperatingSystem.IsWindows() || !MakeReadOnly(folder)) return; // neither permissions nor a read-only mount can stop this user
                break;
        }

        DesktopRun run;
        try { run = DesktopRun.Start("Telecart.dll", ["--data-dir", folder], "DISPLAY", "WAYLAND_DISPLAY"); }
        finally { other?.Dispose(); }

        Assert.Equal(DesktopApp.ExitDataFolder, run.ExitCode);
        string[] errors = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(errors.Length == 1, "stderr:\n" + run.Errors);
        Assert.StartsWith(string.Format(error, folder), errors[0]);
        if (warning is null) Assert.DoesNotContain("WARNING", run.Output);
        else Assert.Contains(string.Format(warning, folder), run.Output);

        if (name == "locked by another copy")
        {
            // The second copy left the first one's folder as it was.
            Assert.Equal(["preferences.json", "telecart.lock"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order());
        }
    }

    [Fact]
    public void TheLockIsFreeAgainOnceTheFirstCopyHasGone()
    {
        string folder = Path.Combine(root, "data");
        using (DataFolder.Open(folder, out _)) Assert.Null(DataFolder.Open(folder, out _));
        using DataFolder? again = DataFolder.Open(folder, out string problem);
        Assert.True(again is not null, problem);
        Assert.False(again.ReadOnly);
    }

    // A folder holding a preference file that this process cannot write to.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private bool MakeReadOnly(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "preferences.json"), "{\"ints\":{\"UnlockedLevel\":7}}");
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (!CanCreateFileIn(folder)) return true;
        // The super-user writes through permissions: a read-only mount stops him.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        if (!Command("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", folder)) return false;
        mounted = folder;
        File.WriteAllText(Path.Combine(folder, "preferences.json"), "{\"ints\":{\"UnlockedLevel\":7}}");
        return Command("mount", "-o", "remount,ro", folder) && !CanCreateFileIn(folder);
    }

    private static bool CanCreateFileIn(string folder)
    {
        try
        {
            File.WriteAllText(Path.Combine(folder, "probe"), "");
            File.Delete(Path.Combine(folder, "probe"));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Command(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in args) info.ArgumentList.Add(a);
        try
        {
            using Process p = Process.Start(info)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
