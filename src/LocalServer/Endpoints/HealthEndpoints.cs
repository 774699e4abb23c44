using LocalServer.Http;

namespace LocalServer.Endpoints;

/// <summary>The liveness check the client polls after starting the server.</summary>
public static class HealthEndpoints
{
    /// <summary>The body of a healthy reply.</summary>
    public const string Healthy = "ok";

    /// <summary>Maps GET /health, answered with "ok" while the server runs.</summary>
    public static HttpRoutes MapHealth(this HttpRoutes routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        return routes.Get("/health", http => http.SendTextAsync(Healthy));
    }
}
