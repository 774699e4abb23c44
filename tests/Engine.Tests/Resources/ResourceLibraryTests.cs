/*
 * Tests the static Assets calls over a temporary set of resources: loading by path, refusing
 * paths, sharing and releasing textures, and work that waits for a frame. xUnit makes a new
 * instance for each test, so the constructor writes fresh files into a ResourceFolder and creates
 * a HeadlessHost from it. Time moves only when a test calls Step on that host, and the host's
 * renderer records which textures were released.
 */
using System.Runtime.CompilerServices;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Resources;

public sealed class ResourceLibraryTests : IDisposable
{
    // A PNG signature and header chunk for a 3x2 image: all the headless renderer reads.
    private static readonly byte[] TinyPng =
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
        0, 0, 0, 3, 0, 0, 0, 2, 8, 6, 0, 0, 0, 0, 0, 0, 0,
    ];

    private readonly ResourceFolder _folder = new();
    private readonly HeadlessHost _host;

    public ResourceLibraryTests()
    {
        // The text starts with a byte order mark that must not appear in what LoadText returns.
        _folder
            .Write("Common/Configs/Setting.txt", "\uFEFFkey=值")
            .Write("Data/table.bytes", [1, 2, 3])
            .Write("Modules/Team/TeamPanel.xml", "<Object name=\"TeamPanel\"/>")
            .Write("Icons/star.png", TinyPng);
        _host = _folder.CreateHost();
    }

    public void Dispose()
    {
        // The host goes first because it was created from the folder.
        _host.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Resources_load_by_path_without_extension_as_the_type_asked_for()
    {
        Assert.Equal("key=值", Assets.LoadText("Common/Configs/Setting"));
        Assert.Equal([1, 2, 3], Assets.LoadBytes("Data/table"));
        Assert.Equal("<Object name=\"TeamPanel\"/>", Assets.LoadText("Modules/Team/TeamPanel"));
        Assert.Equal("TeamPanel", Assets.Load<Template>("Modules/Team/TeamPanel")!.Roots[0].Name);
        Texture star = Assets.Load<Texture>("Icons/star")!;
        // Width and height come from the header chunk of TinyPng, whose size bytes are 3 and 2.
        Assert.Equal((3, 2), (star.Width, star.Height));
        // While a loaded texture is still referenced, loading its path again gives the same
        // object.
        Assert.Same(star, Assets.Load<Texture>("Icons/star"));
    }

    [Fact]
    public void A_missing_resource_or_one_of_another_type_loads_as_null()
    {
        using var log = new LogCapture();
        Assert.Null(Assets.Load<TextResource>("Nowhere/Nothing"));
        Assert.Null(Assets.Load<Texture>("Common/Configs/Setting"));
        Assert.Null(Assets.Load<Template>("Data/table"));
        Assert.Null(Assets.Instantiate("Nowhere/Nothing"));
        // A file that exists but does not fit the type asked for is also logged, and the warning
        // names it with its extension.
        Assert.Contains(log.OfLevel(LogLevel.Warning), e => e.Message.Contains("Common/Configs/Setting.txt", StringComparison.Ordinal));
        Assert.True(Assets.Exists("Icons/star"));
        Assert.False(Assets.Exists("Icons/moon"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Common/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win")]
    [InlineData("Common//Configs")]
    [InlineData("Common/./Configs")]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("Common/..")]
    [InlineData("Common/Configs/")]
    [InlineData("Common\\..\\..\\secret")]
    [InlineData("Common/Con\0figs")]
    public void A_path_that_could_leave_the_resource_folder_is_refused(string path)
    {
        // A refused path throws, unlike a well-formed path to nothing, which loads as null.
        Assert.Throws<ArgumentException>(() => Assets.LoadText(path));
    }

    [Theory]
    [InlineData("Common\\Configs\\Setting", "Common/Configs/Setting")]
    [InlineData("Setting", "Setting")]
    [InlineData("a.b/c..d/...x", "a.b/c..d/...x")]
    public void A_path_inside_the_resource_folder_reads_with_forward_slashes(string path, string expected)
    {
        // Dots are refused only as a whole segment of "." or "..", so "c..d" and "...x" pass as
        // ordinary names.
        Assert.Equal(expected, ResourcePath.Normalize(path));
    }

    [Fact]
    public void Releasing_unused_assets_drops_only_those_nothing_refers_to_and_frees_their_textures()
    {
        Texture kept = Assets.Load<Texture>("Icons/star")!;
        // The texture is loaded in another method and only its id comes back, so no local here
        // keeps it alive.
        int droppedId = LoadAndForget();

        int released = Assets.ReleaseUnused();

        Assert.Equal(1, released);
        Assert.Contains(droppedId, _host.Renderer.ReleasedTextures);
        Assert.False(kept.IsReleased);
        Assert.Same(kept, Assets.Load<Texture>("Icons/star"));
        // Keeps the reference reachable up to this point, so that the collector cannot take the
        // texture early.
        GC.KeepAlive(kept);
    }

    [Fact]
    public void Unloading_a_texture_frees_it_and_the_next_load_is_a_new_one()
    {
        Texture first = Assets.Load<Texture>("Icons/star")!;
        // Unload frees the texture even though a variable still refers to it, unlike
        // ReleaseUnused.
        Assets.Unload(first);
        Assert.True(first.IsReleased);
        Assert.NotSame(first, Assets.Load<Texture>("Icons/star"));
    }

    [Fact]
    public void An_asynchronous_load_completes_on_the_next_frame()
    {
        AsyncOperation<TextResource?> load = Assets.LoadAsync<TextResource>("Common/Configs/Setting");
        Assert.False(load.IsDone);
        _host.Step();
        Assert.True(load.Succeeded);
        Assert.Equal("key=值", load.Result!.Text);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_next_frame()
    {
        var ran = new List<int>();
        var worker = new Thread(() => MainThread.Post(() => ran.Add(Environment.CurrentManagedThreadId)));
        worker.Start();
        // Waiting for the worker proves that the action was posted before the list is checked, so
        // an empty list means it is waiting for a frame.
        worker.Join();
        Assert.Empty(ran);

        _host.Step();

        // The single entry shows that the action ran once, on the thread that calls Step and not
        // on the worker.
        Assert.Equal([Environment.CurrentManagedThreadId], ran);
    }

    /// <summary>
    /// Inlining would move the texture reference into the caller's frame, where it could survive
    /// the collection and make the release count 0.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int LoadAndForget()
    {
        _folder.Write("Icons/moon.png", TinyPng);
        return Assets.Load<Texture>("Icons/moon")!.Handle.Id;
    }
}
