using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Util;

/// <summary>
/// A one-file HTTP server on 127.0.0.1 for download tests: it serves <see cref="Content"/> and either
/// honours a byte range with 206 or ignores it and sends the whole file with 200. It notes the
/// Range header of each request, answers a bounded number of requests and stops with the test.
/// </summary>
internal sealed class LoopbackFileServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Thread _thread;
    private readonly List<string?> _ranges = [];

    public LoopbackFileServer(byte[] content, bool honourRanges, int cutAfter = -1)
    {
        Content = content;
        HonourRanges = honourRanges;
        CutAfter = cutAfter;
        _listener.Start();
        _thread = new Thread(Serve) { IsBackground = true, Name = "Loopback file server" };
        _thread.Start();
    }

    public byte[] Content { get; }

    public bool HonourRanges { get; }

    /// <summary>When 0 or more, the body is cut off after that many bytes although the whole length is announced.</summary>
    public int CutAfter { get; }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port.ToString(CultureInfo.InvariantCulture)}/pack.zip";

    /// <summary>The Range header of each request served (null for none).</summary>
    public IReadOnlyList<string?> Ranges
    {
        get
        {
            lock (_ranges)
            {
                return [.. _ranges];
            }
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _thread.Join();
    }

    private void Serve()
    {
        for (int served = 0; served < 8; served++)
        {
            TcpClient client;
            try
            {
                client = _listener.AcceptTcpClient();
            }
            catch (SocketException)
            {
                return;
            }
            catch (ObjectDisposedException)
            {
                return;
            }
            catch (InvalidOperationException)
            {
                // Stopped between two clients: the listener is no longer listening.
                return;
            }

            using (client)
            {
                try
                {
                    Answer(client.GetStream());
                }
                catch (IOException)
                {
                }
            }
        }
    }

    private void Answer(NetworkStream stream)
    {
        string? range = null;
        var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
        while (reader.ReadLine() is { Length: > 0 } line)
        {
            if (line.StartsWith("Range:", StringComparison.OrdinalIgnoreCase))
            {
                range = line[6..].Trim();
            }
        }

        lock (_ranges)
        {
            _ranges.Add(range);
        }

        long from = 0;
        if (HonourRanges && range is not null && range.StartsWith("bytes=", StringComparison.Ordinal))
        {
            from = long.Parse(range[6..].TrimEnd('-'), CultureInfo.InvariantCulture);
        }

        byte[] body = Content[(int)from..];
        string head = from > 0
            ? $"HTTP/1.1 206 Partial Content\r\nContent-Range: bytes {from}-{Content.Length - 1}/{Content.Length}\r\n"
            : "HTTP/1.1 200 OK\r\n";
        head += $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        stream.Write(Encoding.ASCII.GetBytes(head));
        stream.Write(body, 0, CutAfter >= 0 ? Math.Min(CutAfter, body.Length) : body.Length);
        stream.Flush();
    }
}
