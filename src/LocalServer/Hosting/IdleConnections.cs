using Microsoft.AspNetCore.Connections.Features;

namespace LocalServer.Hosting;

/// <summary>
/// Lets a connection go that has not begun its first request by the head deadline, or, marked by
/// <see cref="ConnectionCount"/>, has sat without a request for its short idle time: the clock stops while a request
/// runs and starts again when its reply is done. The close is the graceful one
/// Kestrel makes when stopping, so a request that arrives as the time runs out is still answered.
/// </summary>
public static class IdleConnections
{
    /// <summary>The connection item that holds a marked connection's timer.</summary>
    public const string Key = "LocalServer.ShortIdle";

    /// <summary>Puts the connection's clock around every request.</summary>
    public static IApplicationBuilder UseShortIdle(this IApplicationBuilder app)
    {
        ArgumentNullException.ThrowIfNull(app);
        return app.Use(async (http, next) =>
        {
            if (http.Features.Get<IConnectionItemsFeature>()?.Items is not { } items || !items.TryGetValue(Key, out object? value) || value is not Timer timer)
            {
                await next(http);
                return;
            }

            timer.Stop();
            try
            {
                await next(http);
            }
            finally
            {
                timer.Start();
            }
        });
    }

    /// <summary>
    /// One connection's clock: from its start until its first request begins, the head deadline (Kestrel's own
    /// counts only from a head's first byte, and holds a connection that sends nothing for the whole keep-alive);
    /// after each reply, for a connection beyond the quota, its short idle time.
    /// </summary>
    public sealed class Timer : IDisposable
    {
        private readonly TimeSpan? _idle;
        private readonly ITimer _timer;

        /// <summary>Starts the clock of a connection that must begin a request within <paramref name="first"/> and may then sit <paramref name="idle"/> (null: Kestrel's keep-alive) without one.</summary>
        public Timer(IConnectionLifetimeNotificationFeature lifetime, TimeSpan first, TimeSpan? idle, TimeProvider clock)
        {
            ArgumentNullException.ThrowIfNull(lifetime);
            ArgumentNullException.ThrowIfNull(clock);
            _idle = idle;
            _timer = clock.CreateTimer(_ => lifetime.RequestClose(), null, first, Timeout.InfiniteTimeSpan);
        }

        /// <summary>Stops the clock while a request runs.</summary>
        public void Stop() => _timer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);

        /// <summary>Starts the idle clock again from now, for a connection that has one.</summary>
        public void Start()
        {
            if (_idle is TimeSpan idle)
            {
                _timer.Change(idle, Timeout.InfiniteTimeSpan);
            }
        }

        /// <inheritdoc/>
        public void Dispose() => _timer.Dispose();
    }
}
