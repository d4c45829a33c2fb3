using Microsoft.Extensions.Hosting;

namespace Velmaro.ContentHost;

/// <summary>
/// Replaces the console lifetime, which would take over Ctrl+C and SIGTERM of whatever process
/// embeds the host. The owner stops the host through <see cref="ContentHostServer.StopAsync"/>.
/// </summary>
internal sealed class QuietLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
