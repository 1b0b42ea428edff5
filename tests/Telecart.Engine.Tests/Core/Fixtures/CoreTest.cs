using Telecart.Engine.Core;
using Telecart.Engine.Hosting;

namespace Telecart.Engine.Tests.Core.Fixtures;

/// <summary>A fresh headless runtime with an empty scene and a cleared <see cref="Probe"/> log per test.</summary>
public abstract class CoreTest : IDisposable
{
    protected readonly TestHost host = new();

    protected CoreTest()
    {
        Probe.Reset();
        host.EmptyScene();
    }

    public void Dispose()
    {
        host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>True when an error line starting with the text was logged.</summary>
    protected bool LoggedError(string start) =>
        host.Logs.Entries.Any(e => e.Level == LogLevel.Error && e.Message.StartsWith(start, StringComparison.Ordinal));
}
