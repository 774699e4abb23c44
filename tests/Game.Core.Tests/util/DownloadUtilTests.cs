/*
 * Runs DownloadUtil against a local server and checks the file, the requests and the reports. What
 * happens depends on two things left by an earlier attempt: the length of the file on disk and the
 * total size kept in GameRecord under the file's full path. Partial sets up both, and Run starts a
 * download, waits for its worker and steps the sandbox. The server's Ranges list shows the
 * requests that were made and where they asked to start.
 */
using TQ.Core.Utils;

namespace Game.Tests.Util;

/// <summary>Resumable downloads against a loopback server: continuing, a server that ignores ranges, files too long, complete files and refused targets.</summary>
[Collection(OneAtATime.Name)]
public sealed class DownloadUtilTests : IDisposable
{
    /// <summary>
    /// The pattern repeats every 251 bytes, so a piece written at a wrong offset, such as the start
    /// of the pack at 20,000, doesn't match.
    /// </summary>
    private static readonly byte[] Pack = [.. Enumerable.Range(0, 50_000).Select(i => (byte)(i * 7 % 251))];

    private readonly Sandbox _sandbox = new();
    private readonly List<(bool Done, long Size, int Thread)> _reports = [];

    public void Dispose() => _sandbox.Dispose();

    private string Target => GameInfo.DownloadPath + "pack.zip";

    private DownloadUtil Run(string url, string? target = null)
    {
        DownloadUtil download = DownloadUtil.StartDownload(target ?? Target, url, d => _reports.Add((d.IsDone, d.DownloadedSize, Environment.CurrentManagedThreadId)));
        // The order matters: the worker has to end first, so that the one step that follows can
        // deliver its last report and set IsDone.
        download.JoinWorker();
        _sandbox.Step();
        Assert.True(download.IsDone);
        return download;
    }

    private void Partial(int bytes, int recorded)
    {
        Directory.CreateDirectory(GameInfo.DownloadPath);
        File.WriteAllBytes(Target, Pack[..bytes]);
        // The recorded size is the full size of the pack, not the number of bytes on disk.
        GameRecord.Instance.SetInt(Path.GetFullPath(Target), recorded);
    }

    [Theory]
    [InlineData(true, "bytes=20000-")]
    [InlineData(false, "bytes=20000-")]
    public void A_shorter_file_is_continued_and_ends_correct_whether_or_not_the_server_honours_the_range(bool honour, string range)
    {
        // 20,000 bytes of 50,000 are present, so the request asks from byte 20,000. A server
        // ignoring that replies from byte 0, and appending its reply would give 70,000 bytes.
        Partial(20_000, Pack.Length);
        using var server = new LoopbackFileServer(Pack, honour);

        DownloadUtil download = Run(server.Url);

        Assert.Null(download.Error);
        Assert.Equal(Pack, File.ReadAllBytes(Target));
        Assert.Equal([range], server.Ranges);
        Assert.Equal(Pack.Length, download.DownloadedSize);
        Assert.Equal(Pack.Length, download.TotalFileSize);
        Assert.Equal(1f, download.Percent);
        Assert.Equal(Pack.Length, GameRecord.Instance.GetInt(Path.GetFullPath(Target), -1));
        // Reports arrive on the thread that steps the sandbox, not on the worker.
        Assert.All(_reports, r => Assert.Equal(Environment.CurrentManagedThreadId, r.Thread));
        Assert.Equal(1, _reports.Count(r => r.Done));
    }

    [Fact]
    public void A_local_file_longer_than_its_recorded_size_is_downloaded_again_whole()
    {
        Directory.CreateDirectory(GameInfo.DownloadPath);
        File.WriteAllBytes(Target, [.. Pack, .. Pack[..100]]);
        // 50,100 bytes against a recorded 49,999: the file can't be a beginning of the pack, so
        // the request carries no range.
        GameRecord.Instance.SetInt(Path.GetFullPath(Target), Pack.Length - 1);
        using var server = new LoopbackFileServer(Pack, honourRanges: true);

        DownloadUtil download = Run(server.Url);

        Assert.Null(download.Error);
        Assert.Equal(Pack, File.ReadAllBytes(Target));
        Assert.Equal([null], server.Ranges);
    }

    [Fact]
    public void A_file_as_long_as_its_recorded_size_is_done_at_once_without_a_request()
    {
        Partial(Pack.Length, Pack.Length);
        using var server = new LoopbackFileServer(Pack, honourRanges: true);

        DownloadUtil download = Run(server.Url);

        Assert.Null(download.Error);
        Assert.Empty(server.Ranges);
        // One finished report with the full size, although nothing was transferred.
        Assert.Equal([(true, (long)Pack.Length, Environment.CurrentManagedThreadId)], _reports);
    }

    [Fact]
    public void A_reply_cut_short_ends_done_with_an_error_and_the_next_attempt_continues_it()
    {
        using (var cut = new LoopbackFileServer(Pack, honourRanges: true, cutAfter: 10_000))
        {
            DownloadUtil first = Run(cut.Url);
            // A failed download also counts as done; only Error tells it from a success.
            Assert.NotNull(first.Error);
        }

        Assert.True(new FileInfo(Target).Length < Pack.Length);
        using var server = new LoopbackFileServer(Pack, honourRanges: true);
        // This is a new server, so continuing rests on the local file and its record.
        DownloadUtil second = Run(server.Url);

        Assert.Null(second.Error);
        Assert.Equal(Pack, File.ReadAllBytes(Target));
    }

    /// <summary>
    /// The second target begins inside the folder and leaves it later, so the resolved path has to
    /// be judged, not the start of the text.
    /// </summary>
    [Theory]
    [InlineData("../outside.zip")]
    [InlineData("sub/../../outside.zip")]
    [InlineData("/etc/outside.zip")]
    public void A_target_outside_the_download_folder_is_refused(string target)
    {
        using var server = new LoopbackFileServer(Pack, honourRanges: true);

        DownloadUtil download = DownloadUtil.StartDownload(target, server.Url, null);
        // The refusal shows after a step without waiting for a worker, and no callback is needed.
        _sandbox.Step();

        Assert.True(download.IsDone);
        Assert.Contains("not inside the download folder", download.Error);
        Assert.Empty(server.Ranges);
        Assert.False(File.Exists(Path.Combine(GameInfo.DataPath, "outside.zip")));
    }
}
