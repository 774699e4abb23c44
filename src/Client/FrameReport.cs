using Engine.Hosting;

namespace Client;

/// <summary>Prints the host's frame statistics when the run ends, when the host keeps them.</summary>
internal sealed class FrameReport(Host host) : IDisposable
{
    /// <inheritdoc/>
    public void Dispose()
    {
        if (host.FrameStatistics is { Count: > 0 } statistics)
        {
            Console.WriteLine("Client: frame statistics: " + statistics);
        }
    }
}
