namespace LocalServer.Http;

/// <summary>
/// Which endpoint answers a request: by its path (without case, a closing "/" ignored) or the path's beginning,
/// then by its method. A path no route has is answered 404, a method its path has no route for 405.
/// </summary>
public sealed class HttpRoutes
{
    private readonly List<Route> _routes = [];

    /// <summary>Routes GET on exactly <paramref name="path"/>.</summary>
    public HttpRoutes Get(string path, Func<HttpExchange, Task> handle) => Add("GET", path, below: false, handle);

    /// <summary>Routes POST on exactly <paramref name="path"/>.</summary>
    public HttpRoutes Post(string path, Func<HttpExchange, Task> handle) => Add("POST", path, below: false, handle);

    /// <summary>Routes GET on <paramref name="prefix"/> and every path below it ("prefix/...").</summary>
    public HttpRoutes GetBelow(string prefix, Func<HttpExchange, Task> handle) => Add("GET", prefix, below: true, handle);

    internal Task DispatchAsync(HttpExchange exchange)
    {
        string path = exchange.Path.Length > 1 && exchange.Path.EndsWith('/') ? exchange.Path[..^1] : exchange.Path;
        List<Route> matching = [.. _routes.Where(r => r.Matches(exchange.Path, path))];
        if (matching.Count == 0)
        {
            exchange.StatusCode = 404;
            return Task.CompletedTask;
        }
        foreach (Route route in matching)
        {
            if (route.Method == exchange.Method)
            {
                return route.Handle(exchange);
            }
        }
        exchange.StatusCode = 405;
        exchange.SetHeader("Allow", string.Join(", ", matching.Select(r => r.Method).Distinct()));
        return Task.CompletedTask;
    }

    private HttpRoutes Add(string method, string path, bool below, Func<HttpExchange, Task> handle)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(handle);
        _routes.Add(new Route(method, path.TrimEnd('/'), below, handle));
        return this;
    }

    private sealed record Route(string Method, string Path, bool Below, Func<HttpExchange, Task> Handle)
    {
        public bool Matches(string path, string trimmed) =>
            trimmed.Equals(Path, StringComparison.OrdinalIgnoreCase)
            || (Below && path.Length > Path.Length && path[Path.Length] == '/' && path.StartsWith(Path, StringComparison.OrdinalIgnoreCase));
    }
}
