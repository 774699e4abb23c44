namespace LocalServer.Endpoints;

/// <summary>The liveness check the client polls after starting the server.</summary>
public static class HealthEndpoints
{
    /// <summary>The body of a healthy reply.</summary>
    public const string Healthy = "ok";

    /// <summary>Maps GET /health, answered with "ok" while the server runs.</summary>
    public static IEndpointRouteBuilder MapHealth(this IEndpointRouteBuilder endpoints)
    {
        ArgumentNullException.ThrowIfNull(endpoints);
        endpoints.MapGet("/health", () => Results.Text(Healthy));
        return endpoints;
    }
}
