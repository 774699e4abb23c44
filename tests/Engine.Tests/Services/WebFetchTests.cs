/*
 * Runs WebFetch against files, loopback servers and a substituted transport. A test starts a
 * fetch, passes it to Finish, which steps the headless host once and checks that the result
 * appears in that step and not before, and then looks at the error text, bytes, text or saved
 * file. The step waits for the answer on the test's own thread, so the loopback servers have to
 * run on a worker task. The transport and the in-flight count are static on WebFetch, so a test
 * that swaps the transport must put it back.
 */
using System.Net;
using System.Net.Sockets;
using Engine.Hosting;
using Engine.Services;
using Engine.Tests.Support;

namespace Engine.Tests.Services;

/// <summary>The GET of a file or an address: its result reaches the main thread on a later frame, errors as text.</summary>
public sealed class WebFetchTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host = new(new HostOptions { Width = 64, Height = 64 });

    public void Dispose()
    {
        // The folder goes after the host that ran the fetches, so nothing the host still holds is
        // deleted under it.
        _host.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_file_of_the_package_is_read_whole_and_handed_over_on_a_frame(bool asFileAddress)
    {
        // The leading U+FEFF is written as the three bytes EF BB BF, making a file of nine bytes.
        // Bytes must match the file exactly, and Text must keep the mark as its first character,
        // so a decoder that strips it would fail here.
        string path = _folder.Combine("allver.ver.txt");
        File.WriteAllText(path, "\uFEFFVer:1\n");

        WebFetch fetch = Finish(WebFetch.Get(asFileAddress ? "file://" + path : path));

        Assert.Equal((true, string.Empty, 1f), (fetch.IsDone, fetch.ErrorText, fetch.Progress));
        Assert.Equal(File.ReadAllBytes(path), fetch.Bytes);
        Assert.Equal("\uFEFFVer:1\n", fetch.Text);
    }

    [Fact]
    public void A_missing_file_or_a_refused_address_ends_with_an_error_text_and_no_bytes()
    {
        // Port 0 lets the system pick a free port. Once the listener is stopped nothing listens
        // there, so the second address fails to connect while the first fails on the missing file.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        foreach (string url in new[] { _folder.Combine("missing.txt"), $"http://127.0.0.1:{port}/allver.ver.txt" })
        {
            WebFetch fetch = Finish(WebFetch.Get(url));

            Assert.True(fetch.IsDone);
            Assert.NotEqual(string.Empty, fetch.ErrorText);
            Assert.Empty(fetch.Bytes);
            Assert.Equal(string.Empty, fetch.Text);
        }
    }

    [Fact]
    public async Task A_form_is_posted_as_UTF8_fields_and_a_refused_connection_says_so_plainly()
    {
        int port = FreePort();
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        // Serves a single request. The form is read to its end before the reply is sent, and what
        // was seen is returned through the task, so the test compares it on its own thread.
        Task<(string Method, string Type, string Body)> served = Task.Run(() =>
        {
            HttpListenerContext context = listener.GetContext();
            using var reader = new StreamReader(context.Request.InputStream);
            (string, string, string) seen = (context.Request.HttpMethod, context.Request.ContentType ?? string.Empty, reader.ReadToEnd());
            byte[] reply = "{\"status\":1}"u8.ToArray();
            context.Response.OutputStream.Write(reply);
            context.Response.Close();
            return seen;
        });

        // The first value holds a space and an ampersand on purpose: they must arrive as + and
        // %26, or the server would split the field in two. The only bare & in the expected body
        // separates mid from uid.
        WebFetch posted = Finish(WebFetch.PostForm($"http://127.0.0.1:{port}/GatewayServer/register.do", [new("mid", "设备 1&2"), new("uid", "-1")]));
        using var refusing = new RefusingPort();
        WebFetch refused = Finish(WebFetch.PostForm($"http://127.0.0.1:{refusing.Port}/x", [new("a", "b")]));

        Assert.Equal(("POST", "application/x-www-form-urlencoded", "mid=%E8%AE%BE%E5%A4%87+1%262&uid=-1"), await served);
        Assert.Equal((string.Empty, "{\"status\":1}"), (posted.ErrorText, posted.Text));
        // The text is compared with the constant itself, so a raw exception message in its place
        // fails.
        Assert.Equal((WebFetch.CouldNotConnect, ""), (refused.ErrorText, refused.Text));
    }

    [Fact]
    public async Task A_fetch_into_a_file_writes_the_whole_body_there_and_an_answer_that_is_no_body_leaves_no_file()
    {
        int port = FreePort();
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();

        // Several of the fetch's read blocks, and a last one cut short.
        var body = new byte[(3 * 64 * 1024) + 11];
        // The fixed seed gives the same 196,619 bytes on each run, and random content shows up
        // blocks that are swapped or repeated.
        new Random(3).NextBytes(body);
        Task served = Task.Run(() =>
        {
            // One turn for each of the two fetches below. A third turn would wait in GetContext
            // for a request that never comes.
            for (int i = 0; i < 2; i++)
            {
                HttpListenerContext context = listener.GetContext();
                if (context.Request.Url!.AbsolutePath == "/pack.zip")
                {
                    // The length has to be set before the body is written, because the headers go
                    // out with the first write.
                    context.Response.ContentLength64 = body.Length;
                    context.Response.OutputStream.Write(body);
                }
                else
                {
                    context.Response.StatusCode = 404;
                }

                context.Response.Close();
            }
        }, TestContext.Current.CancellationToken);
        string saved = _folder.Combine("pack.zip.part");
        string missing = _folder.Combine("missing.zip.part");
        // The file exists beforehand, so its absence at the end proves that the failed fetch
        // removed it, not merely that it never created one.
        File.WriteAllText(missing, "an earlier attempt's leftovers");

        WebFetch fetched = Finish(WebFetch.GetToFile($"http://127.0.0.1:{port}/pack.zip", saved));
        WebFetch refused = Finish(WebFetch.GetToFile($"http://127.0.0.1:{port}/missing.zip", missing));
        // A listener that never finished fails the test by its timeout rather than hanging it.
        await served.WaitAsync(TestWaits.HangGuard, TestContext.Current.CancellationToken);

        Assert.Equal((string.Empty, saved, 1f), (fetched.ErrorText, fetched.SavedFile, fetched.Progress));
        Assert.Equal(body, File.ReadAllBytes(saved));
        // A body saved to disk is not kept in memory as well; SavedFile names where it went and
        // stays null when the fetch fails.
        Assert.Empty(fetched.Bytes);
        Assert.NotEqual(string.Empty, refused.ErrorText);
        Assert.Null(refused.SavedFile);
        Assert.False(File.Exists(missing));
    }

    [Fact]
    public void A_fetch_over_a_transport_put_in_goes_through_it_and_counts_as_in_flight_until_it_is_handed_over()
    {
        using var gate = new ManualResetEventSlim();
        using var transport = new GatedTransport(gate);
        WebFetch.UseTransport(transport);
        try
        {
            // The address resolves nowhere: only the transport put in can answer it.
            WebFetch fetch = WebFetch.Get("http://gateway.invalid/servers.do");
            // The closed gate holds the answer back, so the count is 1 for certain. The gate must
            // open before Finish: the step waits for the answer on this thread, and a later Set
            // would never be reached.
            Assert.Equal(1, WebFetch.InFlight);
            gate.Set();
            Finish(fetch);

            Assert.Equal(0, WebFetch.InFlight);
            Assert.Equal((string.Empty, "served http://gateway.invalid/servers.do"), (fetch.ErrorText, fetch.Text));
        }
        finally
        {
            // Runs before the using disposes the transport, even when an assertion fails, so later
            // tests do not send through a disposed handler.
            WebFetch.UseTransport(null);
        }
    }

    /// <summary>
    /// HttpListener needs a port number in its prefix, so a free one is looked up first and
    /// released on return for the listener to take.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    // The frame after the fetch began has its result, however long the read or the answer took.
    private WebFetch Finish(WebFetch fetch)
    {
        // Checked before the step, so a read that has already finished in the background must
        // still wait for the frame to be handed over.
        Assert.False(fetch.IsDone);
        _host.Step();
        Assert.True(fetch.IsDone);
        return fetch;
    }

    // Answers every request with its address once the test opens the gate.
    private sealed class GatedTransport(ManualResetEventSlim gate) : HttpMessageHandler
    {
        protected override HttpResponseMessage Send(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            gate.Wait(cancellationToken);
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("served " + request.RequestUri) };
        }

        /// <summary>
        /// Runs Send inline and so blocks its caller until the gate opens. WebFetch.Get must
        /// therefore call the transport off the test's thread, which opens the gate only after Get
        /// returns.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(Send(request, cancellationToken));
    }
}
