using System.Text.Json.Nodes;
using LocalServer.Hosting;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Extensions.Primitives;

namespace LocalServer.Endpoints;

/// <summary>The URL-encoded form posts the HTTP services take, and the JSON they answer with.</summary>
internal static class FormPosts
{
    /// <summary>
    /// The posted form's fields by name; null when the body is no URL-encoded form (a body beyond the cap is none, and a
    /// multipart form neither), the form cannot be read, or it gives a field twice. <c>Aborted</c> when the peer went away
    /// while its body was read, and nothing is to be answered.
    /// </summary>
    public static async Task<(bool Aborted, Dictionary<string, string>? Fields)> ReadAsync(HttpContext http)
    {
        string contentType = http.Request.ContentType ?? string.Empty;
        int semicolon = contentType.IndexOf(';', StringComparison.Ordinal);
        bool isForm = (semicolon < 0 ? contentType : contentType[..semicolon]).Trim()
            .Equals("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase);
        byte[]? body = isForm ? await RequestBody.ReadAsync(http, ServerLimits.MaxFormBytes) : null;
        if (http.RequestAborted.IsCancellationRequested)
        {
            return (true, null);
        }

        return (false, body == null ? null : Fields(body));
    }

    /// <summary>Writes <paramref name="reply"/> as the answer's JSON body; a peer gone away meanwhile is no fault, since what the call changed is committed.</summary>
    public static async Task WriteJsonAsync(HttpContext http, JsonObject reply)
    {
        http.Response.ContentType = "application/json; charset=utf-8";
        try
        {
            await http.Response.WriteAsync(reply.ToJsonString(), http.RequestAborted);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException)
        {
            // The peer went away; a repeat of its call is answered again.
        }
    }

    private static Dictionary<string, string>? Fields(byte[] body)
    {
        Dictionary<string, StringValues> form;
        try
        {
            form = new FormReader(System.Text.Encoding.UTF8.GetString(body)).ReadForm();
        }
        catch (InvalidDataException)
        {
            return null;
        }

        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach ((string name, StringValues values) in form)
        {
            if (values.Count != 1)
            {
                return null;
            }

            fields[name] = values.ToString();
        }

        return fields;
    }
}
