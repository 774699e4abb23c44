using System.IO.Compression;
using System.Reflection;
using Engine.Scene;
using TQ.Core.Assets;

namespace Game.Tests.Battle.Units.Harness;

/// <summary>
/// Stands in for the bundle fetches of the game's asset loader: every fetch completes after
/// <see cref="Frames"/> frames with the bundle given to <see cref="Add"/> (written as a real bundle file
/// in the rig's own shipped folder, so the loader sees it there), or fails with an error for a name
/// given to <see cref="Fail"/> or one never added. The fetched URLs are kept in order.
/// </summary>
internal sealed class FakeAssetLoader
{
    private static readonly ConstructorInfo NewFetch =
        typeof(BundleFetch).GetConstructor(BindingFlags.NonPublic | BindingFlags.Instance, [typeof(string)])!;

    private static readonly MethodInfo FinishFetch =
        typeof(BundleFetch).GetMethod("Finish", BindingFlags.NonPublic | BindingFlags.Instance)!;

    private readonly List<(BundleFetch Fetch, int Left)> _pending = [];
    private readonly HashSet<string> _failing = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>A loader on its own object, reading bundles from <paramref name="folder"/> (made when missing), answered after <paramref name="frames"/> frames.</summary>
    public FakeAssetLoader(string folder, int frames = 1)
    {
        Folder = folder;
        Directory.CreateDirectory(folder);
        Frames = frames;
        AssetLoader.ShippedFolder = folder;
        AssetLoader.DownloadFolder = null;
        var holder = new SceneObject("FakeAssetLoader");
        Loader = holder.AddComponent<AssetLoader>();
        Loader.SetFolders(folder, string.Empty);
        Loader.Fetcher = Start;
        holder.AddComponent<Pump>().Owner = this;
    }

    /// <summary>The game's loader, its fetches answered here.</summary>
    public AssetLoader Loader { get; }

    /// <summary>The shipped folder the bundles are written to.</summary>
    public string Folder { get; }

    /// <summary>The frames' pumps a fetch waits for: it completes at the N-th pump after it started (0 and 1: the first).</summary>
    public int Frames { get; set; }

    /// <summary>Every URL fetched, in order.</summary>
    public List<string> Fetched { get; } = [];

    /// <summary>Fetches not yet completed.</summary>
    public int Pending => _pending.Count;

    /// <summary>
    /// Adds the interface sound <paramref name="name"/> with the one entry of the shipped sound bundle
    /// <paramref name="shipped"/> (its name without the extension), as the content build wrote it.
    /// </summary>
    public FakeAssetLoader AddShippedUiSound(string shipped, string name)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Resources", "Bundles", "Audio", "Common", "UI", shipped + ".data");
        using ZipArchive bundle = ZipFile.OpenRead(path);
        using var wav = new MemoryStream();
        ZipArchiveEntry entry = Assert.Single(bundle.Entries);
        using (Stream data = entry.Open())
        {
            data.CopyTo(wav);
        }

        return Add(AssetType.AudioUI, name, (entry.FullName, wav.ToArray()));
    }

    /// <summary>Writes the bundle of an asset of <paramref name="type"/> named <paramref name="name"/>, holding the given entries (name with extension, bytes).</summary>
    public FakeAssetLoader Add(AssetType type, string name, params (string Entry, byte[] Bytes)[] entries)
    {
        string path = BundleFetch.PathOf(Loader.GetAssetFullName(type, name));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var file = new FileStream(path, FileMode.Create))
        using (var zip = new ZipArchive(file, ZipArchiveMode.Create))
        {
            foreach ((string entry, byte[] bytes) in entries)
            {
                using Stream s = zip.CreateEntry(entry).Open();
                s.Write(bytes);
            }
        }

        return this;
    }

    /// <summary>Makes every fetch of the asset named <paramref name="name"/> (any type) fail, even when its bundle exists.</summary>
    public FakeAssetLoader Fail(string name)
    {
        _failing.Add(AssetPath.BareName(name).ToLowerInvariant());
        return this;
    }

    /// <summary>Lets a failing name load again.</summary>
    public void Heal(string name) => _failing.Remove(AssetPath.BareName(name).ToLowerInvariant());

    private BundleFetch Start(string url)
    {
        Fetched.Add(url);
        var fetch = (BundleFetch)NewFetch.Invoke([url]);
        _pending.Add((fetch, Frames));
        return fetch;
    }

    // Once a frame: counts the fetches down and completes those whose time has come, in the order asked.
    private void Advance()
    {
        for (int i = 0; i < _pending.Count;)
        {
            (BundleFetch fetch, int left) = _pending[i];
            if (--left > 0)
            {
                _pending[i] = (fetch, left);
                i++;
                continue;
            }

            _pending.RemoveAt(i);
            string path = BundleFetch.PathOf(fetch.Url);
            string bare = Path.GetFileNameWithoutExtension(path);
            if (_failing.Contains(bare))
            {
                FinishFetch.Invoke(fetch, [null, "the fetch of '" + fetch.Url + "' failed on demand"]);
            }
            else if (!File.Exists(path))
            {
                FinishFetch.Invoke(fetch, [null, "there is no bundle '" + fetch.Url + "'"]);
            }
            else
            {
                FinishFetch.Invoke(fetch, [AssetBundle.ReadFile(path), null]);
            }
        }
    }

    /// <summary>Counts the fake fetches down once a frame.</summary>
    internal sealed class Pump : Component
    {
        /// <summary>The loader whose fetches are counted.</summary>
        public FakeAssetLoader? Owner { get; set; }

        /// <inheritdoc/>
        protected override void OnFrame() => Owner?.Advance();
    }
}
