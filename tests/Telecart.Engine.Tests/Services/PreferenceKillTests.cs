using System.Diagnostics;
using System.Globalization;
using Telecart.Engine.Core;
using Telecart.Engine.Services;

namespace Telecart.Engine.Tests.Services;

/// <summary>A process killed outright (SIGKILL) at any point of a write leaves a whole preference file behind.</summary>
public sealed class PreferenceKillTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "telecart-kill-" + Guid.NewGuid().ToString("N"));

    public PreferenceKillTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void AWriterKilledMidWriteTwentyTimesLosesNoConfirmedValue()
    {
        string path = Path.Combine(folder, PreferenceFile.FileName);
        var random = new Random(19);
        int confirmed = 0;
        for (int round = 0; round < 20; round++)
        {
            int last = KillAfter(path, random.Next(5, 200));
            Assert.True(last > confirmed, $"round {round}: the writer confirmed nothing past {confirmed}");
            confirmed = last;

            using var logs = new LogCapture();
            var store = new PreferenceFile(path);
            // Whole: read without being set aside, and holding at least the last value the writer confirmed.
            Assert.DoesNotContain(logs.Entries, e => e.Level != LogLevel.Info);
            int kept = store.GetInt("Counter", -1);
            Assert.True(kept >= confirmed && kept <= confirmed + 1, $"round {round}: the file holds {kept}, the writer confirmed {confirmed}");
            confirmed = kept;
        }
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
    }

    // Starts the writer, lets it confirm a number of writes, kills it and returns the last value it
    // confirmed. The writer runs ahead of our reading by what the pipe holds, so the lines still
    // in the pipe after the kill are read too: each is a write that had returned.
    private static int KillAfter(string path, int writes)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Telecart.StoreWriter.dll"));
        info.ArgumentList.Add(path);
        using Process p = Process.Start(info)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        int last = 0;
        for (int seen = 0; seen < writes; seen++)
        {
            string? line = p.StandardOutput.ReadLine();
            if (line is null) break;
            last = int.Parse(line, CultureInfo.InvariantCulture);
        }
        p.Kill(); // SIGKILL: no handler, no flush, no finally
        p.WaitForExit();
        for (string? line = p.StandardOutput.ReadLine(); line is not null; line = p.StandardOutput.ReadLine())
            if (int.TryParse(line, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) last = value;
        return last;
    }
}
