using Microsoft.Extensions.Hosting;

namespace Switchback.Loopback;

/// <summary>A host lifetime that listens to no console signal: the owner of the server decides when it stops.</summary>
sealed class QuietHostLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
