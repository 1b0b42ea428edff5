using Telecart.Engine.Core;

namespace Telecart.Desktop;

/// <summary>
/// The data folder of one run, checked before anything is written to it. A path that cannot be a
/// folder, or a folder another copy of the game is using, ends the run with one line (the player
/// gets told what to fix, and nothing of the other copy is harmed). A folder that can be read but
/// not written still runs: what is there is read, the log goes to the terminal only and changes
/// are kept for this run, which the player is told. A lock file held open for the run keeps a
/// second copy off the folder; the system drops the lock when the process ends, however it ends.
/// </summary>
public sealed class DataFolder : IDisposable
{
    /// <summary>The lock file's name in the folder.</summary>
    public const string LockFileName = "telecart.lock";

    /// <summary>The log file's name in the folder.</summary>
    public const string LogFileName = "telecart.log";

    private readonly FileStream? lockFile;

    private DataFolder(string path, FileStream? lockFile, string? readOnlyReason)
    {
        Path = path;
        this.lockFile = lockFile;
        ReadOnlyReason = readOnlyReason;
    }

    /// <summary>The folder's full path.</summary>
    public string Path { get; }

    /// <summary>Why the folder cannot be written, or null when it can.</summary>
    public string? ReadOnlyReason { get; }

    /// <summary>Nothing is written to the folder this run.</summary>
    public bool ReadOnly => ReadOnlyReason is not null;

    /// <summary>Takes the folder for this run; null with a one-line reason when the game cannot run on it.</summary>
    public static DataFolder? Open(string path, out string problem)
    {
        problem = "";
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "the data folder path is empty (give --data-dir a folder)";
            return null;
        }
        string full;
        try { full = System.IO.Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"'{Log.Escape(path, 200)}' cannot be a data folder: {e.Message}";
            return null;
        }
        if (File.Exists(full))
        {
            problem = $"the data folder '{full}' is a file, not a folder";
            return null;
        }
        try { Directory.CreateDirectory(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot make the data folder '{full}': {e.Message}";
            return null;
        }

        string lockPath = System.IO.Path.Combine(full, LockFileName);
        try
        {
            // FileShare.None takes an exclusive lock on the open file, held until the stream closes.
            var held = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolder(full, held, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (CanWrite(full))
            {
                problem = $"another copy of the game is already running with the data folder '{full}' (close it, or give this one another --data-dir)";
                return null;
            }
            // Nothing can be written, so a second copy can harm nothing either: no lock needed.
            return new DataFolder(full, null, e.Message);
        }
    }

    // When a new file can be made in the folder, only the other copy's lock kept ours from opening.
    private static bool CanWrite(string folder)
    {
        string probe = System.IO.Path.Combine(folder, LockFileName + ".probe-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Opens the log file in the folder; null, with a warning on the terminal, when the log
    /// cannot be kept there (the log then goes to the terminal only).
    /// </summary>
    public Log.FileSink? OpenLog()
    {
        string logPath = System.IO.Path.Combine(Path, LogFileName);
        if (ReadOnly)
        {
            Log.Warning($"The data folder '{Path}' cannot be written ({ReadOnlyReason}): progress and settings of this run will not be kept, and the log goes to the terminal only");
            return null;
        }
        try { return Log.OpenFile(logPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log cannot be written to '{logPath}' ({e.Message}): it goes to the terminal only");
            return null;
        }
    }

    /// <summary>Lets the folder go for another copy.</summary>
    public void Dispose() => lockFile?.Dispose();
}
