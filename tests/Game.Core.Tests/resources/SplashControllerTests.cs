/*
 * Runs the battle splash view on portraits made up for each test. Start writes a bundle for each
 * hero that has a width, instantiates the splash template, fills in the heroes, calls InitData and
 * steps until the texts are due. The tests then read the controller's step, targets and icon
 * sizes, while OnDone counts the done events in _done. The constructor registers that handler and
 * Dispose takes it off again before the rig goes.
 */
using System.Buffers.Binary;
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using TQ.Core.Assets;
using TQ.Core.Event;

namespace Game.Tests.Resources;

/// <summary>The battle splash: where the portraits land, how they are fitted, and the done event.</summary>
[Collection(OneAtATime.Name)]
public sealed class SplashControllerTests : IDisposable
{
    private readonly GameRig _rig = new(1136, 640);
    private readonly string _shipped;
    private int _done;

    public SplashControllerTests()
    {
        // Under the rig's own folder. Start writes its bundles to the same place that the loader
        // is told to read.
        _shipped = Path.Combine(_rig.Folder, "Bundles");
        AssetLoader loader = new SceneObject("GameMain").AddComponent<AssetLoader>();
        loader.SetFolders(_shipped, string.Empty);
        loader.Fetcher = BundleFetch.ReadNow;
        EventManager.Instance.RegisterEventHandler(EventDefine.OnBattleSplashDone, OnDone);
    }

    public void Dispose()
    {
        // The event manager is reached through a shared instance, so a handler left behind could
        // be called for later tests' splashes.
        EventManager.Instance.UnregisterEventHandler(EventDefine.OnBattleSplashDone, OnDone);
        _rig.Dispose();
    }

    /// <summary>
    /// Counts instead of setting a flag, so that a second done event would be noticed.
    /// </summary>
    private void OnDone(EventDefine type, object? p1, object? p2, object? p3, object? p4) => _done++;

    // A PNG of the given size as far as a texture needs it: the signature and the header chunk.
    private static byte[] Png(int width, int height)
    {
        // 8 bytes of signature, 4 of length, 4 of type, 13 of header data and 4 of checksum make
        // 33. Width goes to offset 16 and height to 20, both big-endian as PNG wants. Then come
        // bit depth 8 and colour type 6, and the last seven bytes stay zero, checksum included.
        byte[] bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }

    private SplashController Start(params (string Name, int Width, int Height)[] heroes)
    {
        // A hero with width 0 gets no bundle, which is how a test asks for a portrait that cannot
        // be loaded.
        foreach ((string name, int width, int height) in heroes.Where(h => h.Width > 0))
        {
            TestBundles.Write(Path.Combine(_shipped, "HalfPortrait", "Big", name + ".data"), (name + ".png", Png(width, height)));
        }

        SceneObject splash = _rig.Host.Resources.Load<Template>("Battle/UI/SplashView")!.Instantiate();
        SplashController controller = splash.GetComponent<SplashController>()!;
        // InitData works on this list, so it has to be set first.
        controller.mSplashItemAry = [.. heroes.Select(h => new SplashItem { mHeroHalfPicPath = h.Name, mHeroName = "英雄" + h.Name })];
        controller.InitData();
        // Stops at the step where the portraits have landed. The limit of 20 frames keeps a stuck
        // splash from hanging the test, and the caller's check of MStep then fails.
        for (int i = 0; i < 20 && controller.MStep < SplashController.SplashStep.ShowText; i++)
        {
            _rig.Step();
        }

        return controller;
    }

    private static float LeftX(SplashController controller) => controller.mLeftAnchor!.Transform.LocalPosition.X;

    [Fact]
    public void An_empty_list_raises_the_done_event_at_once_and_shows_no_portrait()
    {
        SplashController splash = Start();

        Assert.Equal(1, _done);
        Assert.Equal(SplashController.SplashStep.Done, splash.MStep);
        Assert.All(splash.mHeadIcon, head => Assert.False(head.SceneObject.ActiveSelf));
        Assert.False(splash.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_portraits_land_at_zero_for_one_hero_and_the_second_and_spread_from_the_left_anchor_otherwise(int count)
    {
        (string, int, int)[] heroes = [.. Enumerable.Range(0, count).Select(i => ("hero" + i, 200 + (i * 10), 400))];
        SplashController splash = Start(heroes);

        float leftX = LeftX(splash);
        float interval = MathF.Abs(leftX) * 2 / count;
        // With the anchor at x = -300 and three heroes the interval is 200. Hero 0, 200 wide,
        // lands at -300 + 0 + 100 = -200, hero 1 at 0, and hero 2, 220 wide, at -300 + 400 + 110 =
        // 210. A single hero lands at 0 as well.
        float[] expected = [.. Enumerable.Range(0, count).Select(i => count < 2 || i == 1 ? 0f : leftX + (interval * i) + ((200 + (i * 10)) / 2f))];
        Assert.Equal(expected, splash.mdxAry);
        Assert.Equal(SplashController.SplashStep.ShowText, splash.MStep);
        Assert.Equal(0, _done);
    }

    [Fact]
    public void A_portrait_816_high_is_shown_408_high_with_its_width_halved()
    {
        SplashController splash = Start(("tall", 300, 816));

        Assert.Equal(new Vector2(150, 408), splash.mHeadIcon[0].Size);
        Assert.Equal(new Vector2(150, 408), SplashController.GetModifySize(300, 816));
        // The smaller portrait keeps its size, so the halving is not applied to every picture.
        Assert.Equal(new Vector2(300, 400), SplashController.GetModifySize(300, 400));
    }

    [Fact]
    public void A_portrait_that_does_not_load_leaves_its_target_at_zero_and_the_splash_still_ends_once()
    {
        SplashController splash = Start(("missing", 0, 0), ("a", 200, 400));
        Assert.Equal(0f, splash.mdxAry[0]);

        // Far more frames than reaching the end takes, so a done event raised repeatedly would
        // push the count above 1.
        _rig.Step(600, 0.02);

        Assert.Equal(1, _done);
        Assert.Equal(SplashController.SplashStep.Done, splash.MStep);
    }
}
