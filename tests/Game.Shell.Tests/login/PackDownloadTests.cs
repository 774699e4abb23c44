/*
 * Runs LoginModel's pack updates from start to success or failure without a network. Place writes
 * a pack to the download folder and records its size, so the real DownloadUtil finds it complete;
 * Model fills the update list and wraps the start hook to note which file started at which
 * resource version. RunToEnd then alternates between waiting for background work and stepping the
 * sandbox until the model leaves its busy states. GameInfo, GameRecord and LoginModel are shared
 * state, hence the OneAtATime collection.
 */
using System.IO.Compression;
using TQ.Core.Utils;

namespace Game.Tests.Login;

/// <summary>Update packs fetched one after the other, each unpacked into the download folder and its version recorded before the next starts.</summary>
[Collection(OneAtATime.Name)]
public sealed class PackDownloadTests : IDisposable
{
    private const string Nowhere = "http://127.0.0.1:9/pack";

    private readonly Sandbox _sandbox = new();
    private readonly List<DownloadUtil> _downloads = [];
    private readonly List<(string File, int VersionAtStart)> _starts = [];

    public PackDownloadTests() => Directory.CreateDirectory(GameInfo.DownloadPath);

    public void Dispose() => _sandbox.Dispose();

    private static string Folder => GameInfo.DownloadPath;

    // A pack already complete by its recorded size, so the download ends at once without a request.
    private static void Place(string name, byte[] bytes)
    {
        // The record's key is the full path, so a lookup must pass the name through GetFullPath
        // too. Folder is joined to the name without a separator.
        string path = Path.GetFullPath(Folder + name);
        File.WriteAllBytes(path, bytes);
        GameRecord.Instance.SetInt(path, bytes.Length);
    }

    private static byte[] Zip(params (string Name, string? Text)[] entries)
    {
        using var memory = new MemoryStream();
        // The archive writes its directory of entries when disposed, so the inner block must close
        // before ToArray; leaveOpen keeps the memory stream usable after that.
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach ((string name, string? text) in entries)
            {
                ZipArchiveEntry entry = archive.CreateEntry(name);
                // A null text leaves an entry without content, which together with a trailing
                // slash in its name makes a folder entry.
                if (text is not null)
                {
                    using var writer = new StreamWriter(entry.Open());
                    writer.Write(text);
                }
            }
        }

        return memory.ToArray();
    }

    private LoginModel Model(params (int Version, int Size)[] packs)
    {
        LoginModel model = LoginModel.Instance;
        model.UpdateList.Clear();
        model.UpdateList.AddRange(packs.Select((p, i) => new LoginModel.UpdateVersion { m_index = i, m_version = p.Version, m_size = p.Size, m_url = Nowhere }));
        model.m_startDownload = (file, url, handler) =>
        {
            // The version is noted before the download starts; that is what reveals whether the
            // previous pack's version was already recorded.
            _starts.Add((Path.GetFileName(file), GameInfo.ResourceVersion));
            DownloadUtil download = DownloadUtil.StartDownload(file, url, handler);
            _downloads.Add(download);
            return download;
        };
        return model;
    }

    private void RunToEnd(LoginModel model)
    {
        // The "or" belongs to the pattern, so the limit of 50 passes covers both states and a
        // stuck update ends in a failed assertion instead of a hang. A pass waits for the workers
        // and the unzip task first, then steps a frame so that the model can react.
        for (int i = 0; i < 50 && model.CurDownloadState is LoginModel.DownloadState.kDownloading or LoginModel.DownloadState.kUnziping; i++)
        {
            _downloads.ForEach(d => d.JoinWorker());
            model.m_unzipTask?.Wait(TestContext.Current.CancellationToken);
            _sandbox.Step();
        }
    }

    [Fact]
    public void Two_packs_record_the_first_version_before_the_second_starts_and_unpack_into_the_download_folder()
    {
        GameInfo.ResourceVersion = 3;
        // File names are version, underscore, list index: version 7 at index 0 is 7_0.zip. Both
        // entries that climb with ".." would land one level above the download folder, the second
        // after passing through x, and must not be written, while the pack still succeeds.
        Place("7_0.zip", Zip(("a/b/c.bytes", "first"), ("only/", null), ("../escape.txt", "out"), ("x/../../up.txt", "out")));
        Place("9_1.zip", Zip(("d.bytes", "second")));
        LoginModel model = Model((7, 100), (9, 200));

        model.StartDownloadRes();
        RunToEnd(model);

        Assert.Equal(LoginModel.DownloadState.kSuccess, model.CurDownloadState);
        Assert.Equal([("7_0.zip", 3), ("9_1.zip", 7)], _starts);
        Assert.Equal(9, GameInfo.ResourceVersion);
        Assert.Equal("first", File.ReadAllText(Folder + "a/b/c.bytes"));
        Assert.Equal("second", File.ReadAllText(Folder + "d.bytes"));
        Assert.True(Directory.Exists(Folder + "only"));
        Assert.Empty(Directory.GetFiles(Folder + "only"));
        Assert.False(File.Exists(Path.Combine(Folder, "..", "escape.txt")));
        Assert.False(File.Exists(Path.Combine(Folder, "..", "up.txt")));
        Assert.True(File.Exists(Folder + "7_0.zip"), "a pack stays after unpacking");
        Assert.Equal(1f, model.DownloadPercent);
    }

    /// <summary>
    /// The first pack's version 7 stays recorded, so only the second is left to do. Its file and
    /// recorded size must both go, because a matching size would make a retry accept the same
    /// broken file as complete.
    /// </summary>
    [Fact]
    public void A_pack_that_does_not_unpack_fails_and_goes_with_its_recorded_size_so_a_retry_fetches_it_again()
    {
        GameInfo.ResourceVersion = 3;
        Place("7_0.zip", Zip(("a.bytes", "first")));
        Place("9_1.zip", "not an archive"u8.ToArray());
        LoginModel model = Model((7, 100), (9, 200));

        model.StartDownloadRes();
        RunToEnd(model);

        Assert.Equal(LoginModel.DownloadState.kFailed, model.CurDownloadState);
        Assert.Equal(7, GameInfo.ResourceVersion);
        Assert.False(File.Exists(Folder + "9_1.zip"));
        Assert.False(GameRecord.Instance.HasKey(Path.GetFullPath(Folder + "9_1.zip")));
        Assert.True(File.Exists(Folder + "7_0.zip"));
    }

    /// <summary>
    /// Fractions are dropped, not rounded: 1048575 bytes is just under 1024KB and gives 1023KB, and
    /// 3000000 is about 2.86M and gives 2M. The unit changes exactly at 1024 and 1048576.
    /// </summary>
    [Theory]
    [InlineData(1023, "1023B")]
    [InlineData(1024, "1KB")]
    [InlineData(1048575, "1023KB")]
    [InlineData(1048576, "1M")]
    [InlineData(3000000, "2M")]
    [InlineData(0, "0B")]
    public void TotalDownloadSize_cuts_to_whole_units(int bytes, string text)
    {
        LoginModel.Instance.DownloadResSize = bytes;

        Assert.Equal(text, LoginModel.Instance.TotalDownloadSize());
    }
}
