/*
 * Checks that log lines reach both an opened file and the host's capture with the right level,
 * even while another sink throws on every write. The file must hold just the three lines written
 * before it was closed, and the capture all four.
 */
using System.Text;
using Telecart.Engine.Core;
using Telecart.Engine.Tests.Core.Fixtures;

namespace Telecart.Engine.Tests.Core;

public class LogTests : CoreTest
{
    private sealed class BrokenSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new IOException("disk gone");
    }

    [Fact]
    public void LinesReachTheFileAsUtf8AndTheCaptureWithTheirLevel()
    {
        string path = Path.Combine(host.DataDirectory, "telecart.log");
        var broken = new BrokenSink();
        // Stays registered during the three writes, so its exception must neither reach the caller
        // nor keep a line from the other outputs.
        Log.AddSink(broken);
        using (Log.OpenFile(path))
        {
            Log.Info("✅ Level loaded");
            Log.Warning("⚠️ Low time");
            Log.Error("❌ Missing cart");
        }
        Log.RemoveSink(broken);
        Log.Info("after close");

        byte[] bytes = File.ReadAllBytes(path);
        Assert.NotEqual(0xEF, bytes[0]); // no byte-order mark
        string[] lines = Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        // Only line endings are compared, because text precedes the message; Info lines carry no
        // level word.
        Assert.EndsWith(" ✅ Level loaded", lines[0]);
        Assert.EndsWith(" WARNING ⚠️ Low time", lines[1]);
        Assert.EndsWith(" ERROR ❌ Missing cart", lines[2]);
        Assert.Equal(
            [new LogEntry(LogLevel.Info, "✅ Level loaded"), new LogEntry(LogLevel.Warning, "⚠️ Low time"),
             new LogEntry(LogLevel.Error, "❌ Missing cart"), new LogEntry(LogLevel.Info, "after close")],
            host.Logs.Entries);
    }
}
