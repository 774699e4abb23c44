using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.Options;

namespace LocalServer.Hosting;

/// <summary>
/// Kestrel's socket transport, accepting a connection only while <see cref="ConnectionCount"/> has room for it: one
/// beyond the cap waits in the system's backlog, holding no descriptor of this process, until a connection closes.
/// Closing a connection once accepted, as Kestrel's own cap does, still takes a descriptor for each one a flood sends,
/// faster than they are given back; at the descriptor limit that ended the process.
/// </summary>
public sealed class GatedListeners(IOptions<SocketTransportOptions> options, ILoggerFactory logs, ConnectionCount count) : IConnectionListenerFactory
{
    private readonly SocketTransportFactory _sockets = new(options, logs);

    /// <inheritdoc/>
    public async ValueTask<IConnectionListener> BindAsync(EndPoint endpoint, CancellationToken cancellationToken = default) =>
        new Gated(await _sockets.BindAsync(endpoint, cancellationToken), count);

    private sealed class Gated(IConnectionListener inner, ConnectionCount count) : IConnectionListener
    {
        private readonly CancellationTokenSource _unbound = new();

        public EndPoint EndPoint => inner.EndPoint;

        public async ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            using var waiting = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, _unbound.Token);
            try
            {
                await count.WaitForRoom(waiting.Token);
            }
            catch (OperationCanceledException)
            {
                return null;
            }

            ConnectionContext? connection;
            try
            {
                connection = await inner.AcceptAsync(cancellationToken);
            }
            catch
            {
                count.GiveBackRoom();
                throw;
            }
            if (connection is null)
            {
                count.GiveBackRoom();
                return null;
            }
            count.Holds(connection);
            return connection;
        }

        public async ValueTask UnbindAsync(CancellationToken cancellationToken = default)
        {
            await _unbound.CancelAsync();
            await inner.UnbindAsync(cancellationToken);
        }

        public async ValueTask DisposeAsync()
        {
            await _unbound.CancelAsync();
            await inner.DisposeAsync();
            _unbound.Dispose();
        }
    }
}
