/*
 * Covers both outcomes of asking for the message registry: null with two log lines when none
 * exists, and the component itself once it has been added to an object.
 */
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation;

public class MessageCenterTests
{
    [Fact]
    public void MissingRegistryLogsBothLinesAndGivesNull()
    {
        using var host = new HeadlessHost();
        using var log = new CapturedLog();
        Assert.False(MessageCenter.IsInstanced);
        Assert.Null(MessageCenter.Instance);
        Assert.True(log.Sink.Contains("Instance requested before being instantiated"));
        Assert.True(log.Sink.Contains("MessageCenter not found in the scene.", LogLevel.Error));
    }

    [Fact]
    public void RegistryRegistersItselfWhenCreated()
    {
        using var host = new HeadlessHost();
        using var log = new CapturedLog();
        var mc = new GameObject("Messages").AddComponent<MessageCenter>();
        Assert.True(MessageCenter.IsInstanced);
        Assert.Same(mc, MessageCenter.Instance);
        // An empty log proves that the lookup found the registered component without passing
        // through the missing-registry path.
        Assert.Empty(log.Sink.Lines);
    }
}
