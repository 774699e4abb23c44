using System.Buffers;
using System.IO.Pipelines;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http.Features;

namespace LocalServer.Hosting;

/// <summary>
/// A request's body read whole under its route's cap and <see cref="ServerLimits.BodyDeadline"/>. The buffer
/// grows with the bytes that arrive, never to the length a peer announces, so a body that trickles costs only
/// what it has sent.
/// </summary>
public static class RequestBody
{
    /// <summary>
    /// The body, or null when there is none to serve: beyond <paramref name="cap"/> (the status is 413 then),
    /// refused by Kestrel (a body too slow: its status), past the deadline (the connection is reset), or the
    /// peer gone. The endpoint answers nothing but the status for null.
    /// </summary>
    public static async Task<byte[]?> ReadAsync(HttpContext http, int cap)
    {
        ArgumentNullException.ThrowIfNull(http);
        if (http.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
        {
            // Kestrel refuses a longer body as it reads it; a body it has begun to read already is counted below.
            size.MaxRequestBodySize = cap;
        }
        if (http.Request.ContentLength > cap)
        {
            return TooLarge(http);
        }
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(http.RequestAborted);
        deadline.CancelAfter(ServerLimits.BodyDeadline);
        var body = new ArrayBufferWriter<byte>((int)Math.Clamp(http.Request.ContentLength ?? 0, 1, 16 * 1024));
        PipeReader reader = http.Request.BodyReader;
        try
        {
            while (true)
            {
                ReadResult read = await reader.ReadAsync(deadline.Token);
                foreach (ReadOnlyMemory<byte> segment in read.Buffer)
                {
                    body.Write(segment.Span);
                }
                reader.AdvanceTo(read.Buffer.End);
                if (body.WrittenCount > cap)
                {
                    return TooLarge(http);
                }
                if (read.IsCompleted)
                {
                    return body.WrittenSpan.ToArray();
                }
            }
        }
        catch (BadHttpRequestException e)
        {
            // A body Kestrel could not read (malformed chunks, too slow) leaves the connection unreadable too.
            http.Response.StatusCode = e.StatusCode;
            http.Response.Headers.Connection = "close";
            return null;
        }
        catch (OperationCanceledException) when (!http.RequestAborted.IsCancellationRequested)
        {
            // Past the deadline: the peer keeps the connection for nothing, so it goes without a reply.
            http.Abort();
            return null;
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ConnectionResetException)
        {
            return null;
        }
    }

    // Left unread, the rest of the body cannot be told from a next request: the connection closes after the reply.
    private static byte[]? TooLarge(HttpContext http)
    {
        http.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
        http.Response.Headers.Connection = "close";
        return null;
    }
}
