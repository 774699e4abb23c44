using System.Globalization;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Bench;

/// <summary>
/// The ceiling of the server-load driver (<c>dotnet Bench.dll fixed-reply-server FOLDER</c>): a minimal Kestrel app on
/// loopback that answers the game endpoint's POST with the bytes the local server answered the same request with,
/// recorded by the driver (one file per request opcode, <c>{request opcode}.{reply opcode}.bin</c>), and a session id of
/// the server's length. It reads each body whole and does nothing else, so what separates the two is the server's work.
/// </summary>
internal static class FixedReplyServer
{
    // As long as the session ids the local server hands out.
    private const string Session = "0123456789abcdef0123456789abcdef";

    public static int Run(string[] args)
    {
        var replies = new Dictionary<string, (string Opcode, byte[] Body)>();
        foreach (string file in Directory.GetFiles(args[1], "*.bin"))
        {
            string[] parts = Path.GetFileNameWithoutExtension(file).Split('.');
            replies[parts[0]] = (parts[1], File.ReadAllBytes(file));
        }

        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        WebApplication app = builder.Build();
        app.MapPost("/GameServer/s", async context =>
        {
            // The body read whole, as the server does, then dropped.
            byte[] buffer = new byte[16 * 1024];
            while (await context.Request.Body.ReadAsync(buffer) > 0)
            {
            }
            if (!replies.TryGetValue(context.Request.Headers["opcode"].ToString(), out var reply))
            {
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            }
            context.Response.Headers["opcode"] = reply.Opcode;
            context.Response.Headers["KV-VALUEID"] = Session;
            context.Response.ContentType = "application/octet-stream";
            context.Response.ContentLength = reply.Body.Length;
            await context.Response.Body.WriteAsync(reply.Body);
        });
        app.Start();
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Console.WriteLine("listening " + address.TrimEnd('/'));
        Console.WriteLine("ready");
        Console.Out.Flush();
        // Runs until the driver stops it.
        app.WaitForShutdown();
        return 0;
    }

    /// <summary>Writes one recorded reply where <see cref="Run"/> reads it.</summary>
    public static void Save(string folder, int requestOpcode, int replyOpcode, byte[] body) =>
        File.WriteAllBytes(Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{requestOpcode}.{replyOpcode}.bin")), body);
}
