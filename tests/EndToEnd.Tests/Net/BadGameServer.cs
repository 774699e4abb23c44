using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace EndToEnd.Tests.Net;

/// <summary>How the misbehaving server treats a request.</summary>
public enum Misbehaviour
{
    /// <summary>Reads the request and closes the connection without a word.</summary>
    DropsTheConnection,

    /// <summary>Sends the reply's headers and half its announced body, then closes.</summary>
    CutsTheReplyInHalf,

    /// <summary>Answers bytes that are no HTTP at all.</summary>
    AnswersGarbage,

    /// <summary>Holds the reply back until the test lets it go.</summary>
    AnswersTooLate,
}

/// <summary>A game server on loopback that reads one request and then misbehaves as told.</summary>
internal sealed class BadGameServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Task _serving;
    private readonly TaskCompletionSource _release = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _read = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public BadGameServer(Misbehaviour misbehaviour)
    {
        _listener.Start();
        _serving = Serve(misbehaviour);
    }

    public string Url => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port.ToString(CultureInfo.InvariantCulture) + "/GameServer/s";

    /// <summary>Completes once the whole request was read.</summary>
    public Task RequestRead => _read.Task;

    /// <summary>Lets a held reply go.</summary>
    public void Release() => _release.TrySetResult();

    /// <summary>Waits until the misbehaviour is over.</summary>
    public bool Finished() => _serving.Wait(Game.Tests.Support.TestWaits.HangGuard);

    public void Dispose()
    {
        _release.TrySetResult();
        _listener.Stop();
    }

    // A valid reply of the nickname check (opcode 1142, empty body) that arrives only when it is too late.
    private static byte[] LateReply() =>
        Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nopcode: 1142\r\nKV-VALUEID: late-session\r\nContent-Length: 0\r\n\r\n");

    private async Task Serve(Misbehaviour misbehaviour)
    {
        using var timeout = new CancellationTokenSource(Game.Tests.Support.TestWaits.HangGuard);
        using TcpClient client = await _listener.AcceptTcpClientAsync(timeout.Token);
        NetworkStream stream = client.GetStream();
        await ReadRequest(stream, timeout.Token);
        _read.TrySetResult();
        try
        {
            switch (misbehaviour)
            {
                case Misbehaviour.CutsTheReplyInHalf:
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nopcode: 1142\r\nKV-VALUEID: cut-session\r\nContent-Length: 100\r\n\r\n"), timeout.Token);
                    await stream.WriteAsync(new byte[50], timeout.Token);
                    break;
                case Misbehaviour.AnswersGarbage:
                    await stream.WriteAsync(new byte[] { 0x00, 0xFF, 0x13, 0x37, (byte)'\n', (byte)'\n', 0x7F }, timeout.Token);
                    break;
                case Misbehaviour.AnswersTooLate:
                    await _release.Task.WaitAsync(timeout.Token);
                    await stream.WriteAsync(LateReply(), timeout.Token);
                    break;
            }
        }
        catch (IOException)
        {
            // The client has gone, as it should have for a late reply.
        }
    }

    private static async Task ReadRequest(NetworkStream stream, CancellationToken token)
    {
        var head = new List<byte>();
        byte[] one = new byte[1];
        while (!EndsWithBlankLine(head))
        {
            if (await stream.ReadAsync(one, token) == 0)
            {
                return;
            }

            head.Add(one[0]);
        }

        string headers = Encoding.ASCII.GetString([.. head]);
        int length = headers.Split("\r\n")
            .Where(line => line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
            .Select(line => int.Parse(line["Content-Length:".Length..].Trim(), CultureInfo.InvariantCulture))
            .FirstOrDefault();
        byte[] body = new byte[length];
        int read = 0;
        while (read < length)
        {
            int n = await stream.ReadAsync(body.AsMemory(read), token);
            if (n == 0)
            {
                return;
            }

            read += n;
        }
    }

    private static bool EndsWithBlankLine(List<byte> bytes) =>
        bytes.Count >= 4 && bytes[^4] == '\r' && bytes[^3] == '\n' && bytes[^2] == '\r' && bytes[^1] == '\n';
}
