using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Login.UI;

/// <summary>
/// A gateway on loopback that answers each POST with the next text the test scripted (or a 500 when none is
/// left), and records the path and the form fields of every request in the order they came.
/// </summary>
internal sealed class FakeGateway : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Queue<string> _answers = new();
    private readonly List<(string Path, List<KeyValuePair<string, string>> Fields)> _seen = [];
    private readonly SemaphoreSlim _answered = new(0);
    private readonly Task _serving;

    public FakeGateway()
    {
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            Address = "http://127.0.0.1:" + ((IPEndPoint)probe.LocalEndpoint).Port.ToString(CultureInfo.InvariantCulture) + "/";
        }

        _listener.Prefixes.Add(Address);
        _listener.Start();
        _serving = Task.Run(Serve);
    }

    /// <summary>The gateway's base address, with its closing slash, as <c>GameSettings.IPUrl</c> takes it.</summary>
    public string Address { get; }

    /// <summary>The requests so far: the path and the form fields in the order sent.</summary>
    public IReadOnlyList<(string Path, List<KeyValuePair<string, string>> Fields)> Seen
    {
        get
        {
            lock (_seen)
            {
                return [.. _seen];
            }
        }
    }

    /// <summary>Scripts the body of the next answer.</summary>
    public void Answer(string body)
    {
        lock (_answers)
        {
            _answers.Enqueue(body);
        }
    }

    /// <summary>Waits until one more request has been answered (the hang guard stops a gateway never reached).</summary>
    public void AwaitAnswer() => Assert.True(_answered.Wait(TestWaits.HangGuard, TestContext.Current.CancellationToken), "no request reached the gateway");

    public void Dispose()
    {
        _listener.Close();
        try
        {
            _serving.Wait(TestWaits.HangGuard);
        }
        catch (AggregateException)
        {
        }
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
            {
                List<KeyValuePair<string, string>> fields = Parse(await reader.ReadToEndAsync());
                lock (_seen)
                {
                    _seen.Add((context.Request.Url!.AbsolutePath, fields));
                }
            }

            string? body;
            lock (_answers)
            {
                _answers.TryDequeue(out body);
            }

            byte[] bytes = Encoding.UTF8.GetBytes(body ?? "no answer scripted");
            context.Response.StatusCode = body is null ? 500 : 200;
            context.Response.ContentType = "application/json; charset=utf-8";
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
            _answered.Release();
        }
    }

    private static List<KeyValuePair<string, string>> Parse(string form) =>
        [.. form.Split('&', StringSplitOptions.RemoveEmptyEntries).Select(pair =>
        {
            string[] parts = pair.Split('=', 2);
            return KeyValuePair.Create(Unescape(parts[0]), parts.Length > 1 ? Unescape(parts[1]) : string.Empty);
        })];

    private static string Unescape(string text) => Uri.UnescapeDataString(text.Replace('+', ' '));
}
