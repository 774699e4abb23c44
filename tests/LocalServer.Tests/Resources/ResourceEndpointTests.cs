/*
 * Runs a real server over a temporary folder and requests its files over HTTP, whole, by range and
 * by paths that must not resolve. The test framework makes a new instance of the class for each
 * test, so InitializeAsync builds the folder, the server and the client every time, and
 * DisposeAsync removes them. The last test skips HTTP and calls ResourceEndpoints.Resolve
 * directly.
 */
using System.Net;
using System.Net.Http.Headers;
using LocalServer.Endpoints;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Resources;

/// <summary>The resource server under "/Resources/": files of the published folder, byte ranges, and 404 for anything else.</summary>
public sealed class ResourceEndpointTests : IAsyncLifetime
{
    /// <summary>
    /// The random part keeps tests that run at the same time out of each other's folders.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "published-tests-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The values repeat every 251 bytes, so a range from a wrong offset shows: byte 400 must be
    /// 400 - 251 = 149.
    /// </summary>
    private readonly byte[] _file = [.. Enumerable.Range(0, 1000).Select(i => (byte)(i % 251))];
    private RunningServer? _server;
    private HttpClient? _http;

    private HttpClient Http => _http!;

    public async ValueTask InitializeAsync()
    {
        // The served folder sits one level below _root, so secret.txt in _root really exists just
        // outside it. A path that escaped would find a file, and a 404 cannot be put down to a
        // missing one.
        string published = Path.Combine(_root, "Published");
        Directory.CreateDirectory(Path.Combine(published, "Group_1", "sub"));
        File.WriteAllText(Path.Combine(published, "allver.ver.txt"), "Ver:1\n");
        File.WriteAllBytes(Path.Combine(published, "Group_1", "sub", "pics.zip"), _file);
        File.WriteAllText(Path.Combine(published, "Group_1", ".hidden"), "hidden");
        File.WriteAllText(Path.Combine(_root, "secret.txt"), "outside");
        // The server starts once the files are in place, and the client needs the address that the
        // running server reports.
        _server = await RunningServer.Start(settings: new Dictionary<string, string> { ["PublishedFolder"] = published });
        _http = new HttpClient { BaseAddress = _server.App.HttpAddress };
    }

    public async ValueTask DisposeAsync()
    {
        // The client goes first, then the server, and the folder last, when nothing is serving
        // from it any more.
        _http?.Dispose();
        if (_server is not null)
        {
            await _server.DisposeAsync();
        }

        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public async Task A_published_file_is_served_whole_and_by_byte_range()
    {
        CancellationToken cancel = TestContext.Current.CancellationToken;
        Assert.Equal("Ver:1\n", await Http.GetStringAsync("/Resources/allver.ver.txt", cancel));
        Assert.Equal(_file, await Http.GetByteArrayAsync("/Resources/Group_1/sub/pics.zip", cancel));

        using var request = new HttpRequestMessage(HttpMethod.Get, "/Resources/Group_1/sub/pics.zip");
        request.Headers.Range = new RangeHeaderValue(400, null);
        using HttpResponseMessage rest = await Http.SendAsync(request, cancel);

        Assert.Equal(HttpStatusCode.PartialContent, rest.StatusCode);
        // The length in Content-Range is that of the whole file, 1000, although the body carries
        // only the 600 bytes from 400 on.
        Assert.Equal(1000, rest.Content.Headers.ContentRange?.Length);
        Assert.Equal(_file[400..], await rest.Content.ReadAsByteArrayAsync(cancel));
    }

    [Fact]
    public async Task A_paced_server_sends_the_same_bytes_and_ranges()
    {
        CancellationToken cancel = TestContext.Current.CancellationToken;
        // A second server over the same folder, differing by its rate limit. At 1000000 bytes per
        // second the 1000 bytes need about a millisecond, so the test checks content, not timing.
        await using RunningServer paced = await RunningServer.Start(settings: new Dictionary<string, string>
        {
            ["PublishedFolder"] = Path.Combine(_root, "Published"),
            ["ResourceBytesPerSecond"] = "1000000",
        });
        using var http = new HttpClient { BaseAddress = paced.App.HttpAddress };
        using var request = new HttpRequestMessage(HttpMethod.Get, "/Resources/Group_1/sub/pics.zip");
        request.Headers.Range = new RangeHeaderValue(400, null);

        Assert.Equal(_file, await http.GetByteArrayAsync("/Resources/Group_1/sub/pics.zip", cancel));
        using HttpResponseMessage rest = await http.SendAsync(request, cancel);
        Assert.Equal((HttpStatusCode.PartialContent, 1000L), (rest.StatusCode, rest.Content.Headers.ContentRange?.Length));
        Assert.Equal(_file[400..], await rest.Content.ReadAsByteArrayAsync(cancel));
    }

    /// <summary>
    /// Covers escaped parent steps, an escaped absolute path, a dot file, a folder, a missing name,
    /// the bare prefix and a path without the prefix.
    /// </summary>
    [Theory]
    [InlineData("/Resources/%2e%2e/secret.txt")]
    [InlineData("/Resources/..%2fsecret.txt")]
    [InlineData("/Resources/Group_1/..%2f..%2fsecret.txt")]
    [InlineData("/Resources/%2Fetc%2Fpasswd")]
    [InlineData("/Resources/Group_1/.hidden")]
    [InlineData("/Resources/Group_1")]
    [InlineData("/Resources/missing.txt")]
    [InlineData("/Resources/")]
    [InlineData("/secret.txt")]
    public async Task Anything_but_a_published_file_is_404(string path)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(Http.BaseAddress!, new Uri(path, UriKind.Relative)));
        using HttpResponseMessage response = await Http.SendAsync(request, TestContext.Current.CancellationToken);

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    /// <summary>
    /// These paths reach Resolve as written, with no client or server normalising them first.
    /// Group_1/../../secret.txt climbs from Group_1 to the published folder and then to _root,
    /// where the file exists, yet the result must be null.
    /// </summary>
    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("Group_1/../../secret.txt")]
    [InlineData("..\\secret.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/secret.txt")]
    [InlineData("Group_1/.hidden")]
    [InlineData("")]
    public void A_path_that_leaves_the_folder_resolves_to_nothing(string path) =>
        Assert.Null(ResourceEndpoints.Resolve(Path.Combine(_root, "Published"), path));
}
