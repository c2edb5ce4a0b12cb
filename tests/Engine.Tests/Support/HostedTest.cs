using Switchback.Engine;

namespace Switchback.Tests.Support;

/// <summary>
/// A fresh headless world per test, with its own data folder and a log that the test can read.
/// </summary>
public abstract class HostedTest : IDisposable
{
    protected readonly string DataDir;
    protected readonly MemoryLogSink Logged = new();
    protected HeadlessHost Host;

    protected HostedTest()
    {
        DataDir = TempFolder.Create();
        Journal.Clear();
        Log.AddSink(Logged);
        Host = new HeadlessHost(dataFolder: DataDir);
    }

    /// <summary>Ends the current host and starts another on the same data folder (a second start of the game).</summary>
    protected void Restart()
    {
        Host.Dispose();
        Host = new HeadlessHost(dataFolder: DataDir);
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(Logged);
        Journal.Clear();
        TempFolder.Delete(DataDir);
    }
}
