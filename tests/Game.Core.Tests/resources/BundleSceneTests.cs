/*
 * Follows a battlefield from a bundle file to a live scene: BundleFetch reads the file, LoadAsset
 * hands out a Template by name, and Scenes.LoadAsync brings it in as the rig steps frames. ReadNow
 * has its result when it returns, while Start leaves pending work that the next step completes.
 * ReadBytes is tested alone for the progress it reports, and damaged input for the error it gives.
 * The files lie under the rig's folder, so paths can be built only while a rig exists.
 */
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using TQ.Core.Assets;

namespace Game.Tests.Resources;

/// <summary>A battlefield scene from a bundle: the fetch's read progress, then the handed scene's load.</summary>
[Collection(OneAtATime.Name)]
public sealed class BundleSceneTests : IDisposable
{
    private const string Field = """
        <Scene>
          <Object name="BattleRoot"><Object name="Obstacles"/></Object>
          <Object name="Sun"/>
        </Scene>
        """;

    private readonly GameRig _rig = new(1280, 720, RigResources.Empty);

    public void Dispose() => _rig.Dispose();

    private string BundlePath(string name) => Path.Combine(_rig.Folder, "Download", "BattleField", name + ".data");

    [Fact]
    public void A_bundled_battlefield_loads_with_progress_that_never_falls_reaches_one_once_and_keeps_what_is_kept()
    {
        // Incompressible filler makes the file span many read chunks.
        var filler = new byte[BundleFetch.ChunkBytes * 5 + 123];
        // A fixed seed gives the same filler on each run.
        new Random(27).NextBytes(filler);
        string url = "file://" + TestBundles.Write(BundlePath("field_01"), ("Field_01.xml", TestBundles.Text(Field)), ("Lightmap.bytes", filler));
        var kept = new SceneObject("GameMain") { KeepAcrossLoads = true };
        var old = new SceneObject("CityRoot");
        var shown = new List<float>();
        // Counts completion callbacks, not progress readings of 1, which may repeat in the list.
        int ones = 0;

        BundleFetch fetch = BundleFetch.ReadNow(url);
        // The fetch takes the first half of the bar: a finished read gives 1 * 0.5 = 0.5, which is
        // where the load's own progress begins.
        shown.Add(fetch.Progress * 0.5f);
        AsyncOperation load = Scenes.LoadAsync("Field_01", (Template)fetch.Bundle!.LoadAsset("Field_01")!);
        load.Completed += _ => ones++;
        shown.Add(load.Progress);
        // One step is enough for a load, as the worker test shows; the further steps would expose
        // a second completion or a falling value.
        for (int frame = 0; frame < 4; frame++)
        {
            _rig.Step();
            shown.Add(load.Progress);
        }

        Assert.Equal(0.5f, shown[0]);
        Assert.Equal(0.5f, shown[1]);
        // A list equals its sorted self only if it never falls; equal neighbours are allowed.
        Assert.Equal(shown.Order(), shown);
        Assert.Equal(1f, shown[^1]);
        Assert.Equal(1, ones);
        Assert.True(load.Succeeded);
        Assert.True(kept != null);
        // The variable still holds its reference, so this passes only through SceneObject's own
        // equality, which treats a destroyed object as null. Assert.Null would test the bare
        // reference and fail.
        Assert.True(old == null);
        Assert.NotNull(Scenes.Find("/BattleRoot/Obstacles"));
        // CityRoot is let through the filter so that its absence is checked, and the kept root
        // must come before the new ones.
        Assert.Equal(["GameMain", "BattleRoot", "Sun"], _rig.Host.World.Roots.Where(r => r.Name is "GameMain" or "BattleRoot" or "Sun" or "CityRoot").Select(r => r.Name));
    }

    [Fact]
    public void A_bundle_read_on_a_worker_has_arrived_whole_on_the_frame_after_it_began_and_its_scene_on_the_next()
    {
        // Many read chunks: a read the host did not wait for would still be on its way.
        var filler = new byte[BundleFetch.ChunkBytes * 40];
        new Random(5).NextBytes(filler);
        string url = "file://" + TestBundles.Write(BundlePath("field_03"), ("Field_03.xml", TestBundles.Text(Field)), ("Lightmap.bytes", filler));

        BundleFetch fetch = BundleFetch.Start(url);
        // Before a step the fetch shows no progress, however fast the worker is, and the host
        // counts one piece of pending work.
        Assert.Equal((false, 0f, 1), (fetch.IsDone, fetch.Progress, _rig.Host.PendingWork));
        _rig.Step();

        Assert.True(fetch.Succeeded, fetch.Error);
        AsyncOperation load = Scenes.LoadAsync("Field_03", (Template)fetch.Bundle!.LoadAsset("Field_03")!);
        _rig.Step();
        Assert.True(load.Succeeded);
        Assert.NotNull(Scenes.Find("/BattleRoot/Obstacles"));
    }

    /// <summary>
    /// Covers an empty file, both sides of the chunk boundary, a partly filled last chunk, and a
    /// file of more than 64 chunks.
    /// </summary>
    public static TheoryData<int> Sizes => new() { 0, 1, BundleFetch.ChunkBytes - 1, BundleFetch.ChunkBytes, (BundleFetch.ChunkBytes * 3) + 7, BundleFetch.ChunkBytes * 70 };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Read_progress_is_the_share_of_bytes_read_rising_in_grains_to_exactly_one(int size)
    {
        string path = Path.Combine(_rig.Folder, "bytes-" + size);
        var bytes = new byte[size];
        new Random(size).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
        var seen = new List<float>();

        byte[] read = BundleFetch.ReadBytes(path, seen.Add);

        Assert.Equal(bytes, read);
        Assert.Equal(1f, seen[^1]);
        // Reports are at least one grain apart, except the closing one, which must be 1 however
        // small the step to it.
        Assert.All(seen.Zip(seen.Skip(1)), pair => Assert.True(pair.Second - pair.First >= BundleFetch.ProgressGrain || pair.Second == 1f));
        Assert.InRange(seen.Count, 1, (int)(1f / BundleFetch.ProgressGrain) + 1);
        // Division rounded up: three chunks plus 7 bytes count as 4. An empty file gives 0, raised
        // to 1 because it still reports once.
        int chunks = Math.Max(1, (size + BundleFetch.ChunkBytes - 1) / BundleFetch.ChunkBytes);
        // Up to this count each chunk makes its own report; the 70-chunk case is held only to the
        // range above.
        if (chunks <= 64)
        {
            Assert.Equal(chunks, seen.Count);
        }
    }

    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "cut", [0x50, 0x4B, 0x03, 0x04, 0x14, 0x00] },
        { "text", TestBundles.Text("<Scene/>") },
        { "empty", [] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_missing_bundle_fails_naming_it(string name, byte[] bytes)
    {
        string path = BundlePath(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);

        BundleFetch damaged = BundleFetch.ReadNow("file://" + path);
        // This path is never written, so the read meets a missing file; like the damaged one, it
        // must return a fetch with an error and not throw.
        BundleFetch missing = BundleFetch.ReadNow("file://" + BundlePath("nowhere"));

        Assert.Null(damaged.Bundle);
        Assert.Contains(path, damaged.Error, StringComparison.Ordinal);
        Assert.Null(missing.Bundle);
        Assert.Contains(BundlePath("nowhere"), missing.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_scene_in_a_sound_bundle_fails_naming_the_scene_and_leaves_the_scene_in_place()
    {
        var city = new SceneObject("CityRoot");
        BundleFetch fetch = BundleFetch.ReadNow("file://" + TestBundles.Write(BundlePath("field_02"), ("Field_02.xml", TestBundles.Text("<Scene>\n<Object name=\"BattleRoot\">\n</Scene>"))));
        // The malformed entry comes out as a TextResource, where a well-formed field gives a
        // Template, so its text can still be parsed for a precise error.
        string xml = ((TextResource)fetch.Bundle!.LoadAsset("Field_02")!).Text;

        TemplateException error = Assert.Throws<TemplateException>(() => ContentBake.TemplateXml.Parse(xml, "Field_02"));

        Assert.Contains("'Field_02'", error.Message, StringComparison.Ordinal);
        Assert.Equal(3, error.Line);
        Assert.True(city != null);
    }
}
