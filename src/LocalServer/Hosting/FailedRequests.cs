namespace LocalServer.Hosting;

/// <summary>An endpoint that throws: logged with the request's method and path, answered 500 unless its reply has begun.</summary>
public static class FailedRequests
{
    /// <summary>Puts the catch in front of the endpoints.</summary>
    public static IApplicationBuilder UseFailedRequestLog(this IApplicationBuilder app, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(log);
        return app.Use(async (http, next) =>
        {
            try
            {
                await next(http);
            }
            catch (Exception e) when (e is not OperationCanceledException || !http.RequestAborted.IsCancellationRequested)
            {
                // The path is the peer's; the log escapes its control characters.
                log.LogError(e, "the request {Method} {Path} failed", http.Request.Method, http.Request.Path.Value);
                if (!http.Response.HasStarted)
                {
                    http.Response.Clear();
                    http.Response.StatusCode = StatusCodes.Status500InternalServerError;
                }
                else
                {
                    http.Abort();
                }
            }
        });
    }
}
