using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using TQ.Core.Assets;
using TQ.Core.Panel;

namespace Game.Tests.App;

/// <summary>The title panel readied beneath the logo splash: what the player sees, and a splash ended early.</summary>
[Collection(OneAtATime.Name)]
public sealed class TitlePreparationTests
{
    private const int FrameBound = 600;

    // Frames of the splash before the click, with the bundles read at once (each step of the preparation on a
    // set frame: 0 is the frame it draws the title beneath the splash) or on the worker as in the game.
    public static TheoryData<int, bool> Clicks => new()
    {
        { 0, true },
        { 1, true },
        { 2, true },
        { 30, true },
        { 0, false },
        { 1, false },
        { 3, false },
        { 6, false },
    };

    [Fact]
    public void After_a_whole_splash_the_title_opens_with_its_backdrop_in_its_first_frame_and_what_was_drawn_ahead_stayed_beneath_the_splash()
    {
        using var rig = new GameRig(1280, 720);
        StartScene(rig, readAtOnce: true);
        bool drawnAhead = false;
        for (int i = 0; i < FrameBound && SplashView.Instance is null; i++)
        {
            rig.Step();
            drawnAhead |= CheckFrame(rig);
        }

        Assert.True(drawnAhead, "nothing of the title was drawn beneath the splash");
        SplashView view = Assert.IsType<SplashView>(SplashView.Instance);
        Texture backdrop = Backdrop();
        Assert.Same(backdrop, view.m_bgRender!.Material!.MainTexture);
        Assert.True(view.m_bgRender.SceneObject.ActiveInHierarchy, "the title's backdrop was hidden in its first frame");
        Assert.Contains(Calls(rig), c => c.Kind == DrawCallKind.Texture && ReferenceEquals(c.Texture, backdrop));
        Assert.Null(Copies());

        rig.Step(3);
        Assert.NotNull(ResourceDownView.Instance);
        Assert.Equal(GameMain.SceneState.kStartup, GameMain.Instance!.CurSceneState);
    }

    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_click_that_ends_the_splash_at_any_point_of_the_preparation_still_opens_the_title_with_its_backdrop_and_leaves_nothing_ahead_behind(int clickFrame, bool readAtOnce)
    {
        using var rig = new GameRig(1280, 720);
        StartScene(rig, readAtOnce);
        for (int i = 0; i < FrameBound && !Splashing(rig); i++)
        {
            rig.Step();
            CheckFrame(rig);
        }

        rig.Step(clickFrame);
        CheckFrame(rig);
        Assert.True(Splashing(rig), "the splash ended before the click");
        rig.Host.Inject.PressPointer(new Vector2(640f, 360f));
        rig.Step();
        CheckFrame(rig);
        Assert.False(Splashing(rig), "the click did not end the splash");
        rig.Host.Inject.ReleasePointer();
        Assert.Null(Copies());

        for (int i = 0; i < FrameBound && SplashView.Instance?.m_bgRender?.Material is null; i++)
        {
            rig.Step();
            Assert.Null(Copies());
        }

        SplashView view = Assert.IsType<SplashView>(SplashView.Instance);
        Assert.Same(Backdrop(), view.m_bgRender!.Material!.MainTexture);
        rig.Step(3);
        Assert.NotNull(ResourceDownView.Instance);
        Assert.Null(Copies());
    }

    private static void StartScene(GameRig rig, bool readAtOnce)
    {
        AsyncOperation load = rig.Host.Scenes.LoadAsync(TQ.Dev.DevScenes.StartScene);
        for (int i = 0; i < FrameBound && !load.IsDone; i++)
        {
            rig.Step();
        }

        Assert.True(load.Succeeded, load.Error ?? "the start scene did not load");

        // Bundles read in the frame they are asked for put the preparation's steps on set frames.
        if (readAtOnce)
        {
            AssetLoader.Instance!.Fetcher = BundleFetch.ReadNow;
        }
    }

    // What a frame drawn while the splash plays may hold: the title's pictures only beneath the splash's opaque
    // cover, and neither the title nor the update check started. True when the frame drew the backdrop.
    private static bool CheckFrame(GameRig rig)
    {
        IReadOnlyList<DrawCall> calls = Calls(rig);
        int backdrop = AssetLoader.Instance?.GetAsset(AssetType.Bg, SDKModel.Instance.GetBGTexture()) is { } asset && AssetTexture.From(asset) is { } texture
            ? LastIndex(calls, c => c.Kind == DrawCallKind.Texture && ReferenceEquals(c.Texture, texture))
            : -1;
        if (!Splashing(rig))
        {
            Assert.Null(Copies());
            return false;
        }

        Assert.Null(SplashView.Instance);
        Assert.Null(ResourceDownView.Instance);
        if (backdrop < 0)
        {
            return false;
        }

        Vector2 screen = rig.Host.ScreenSize;
        int cover = LastIndex(calls, c => c.Kind == DrawCallKind.FillRect && c.Color.A >= 1f && c.Rect.X <= 0f && c.Rect.Y <= 0f
            && c.Rect.Width >= screen.X && c.Rect.Height >= screen.Y);
        Assert.True(cover > backdrop, "the title's backdrop was drawn over the splash");
        return true;
    }

    private static int LastIndex(IReadOnlyList<DrawCall> calls, Func<DrawCall, bool> match)
    {
        for (int i = calls.Count - 1; i >= 0; i--)
        {
            if (match(calls[i]))
            {
                return i;
            }
        }

        return -1;
    }

    private static IReadOnlyList<DrawCall> Calls(GameRig rig) => ((RecordingRenderer)rig.Host.Renderer).Calls;

    private static bool Splashing(GameRig rig) => rig.Host.RenderPasses.Passes.OfType<LogoSplash>().Any();

    private static Texture Backdrop() =>
        AssetTexture.From(AssetLoader.Instance!.GetAsset(AssetType.Bg, SDKModel.Instance.GetBGTexture())) ?? throw new InvalidOperationException("the backdrop is not loaded");

    private static SceneObject? Copies() => PanelManager.Instance?.SceneObject.Find(TitlePreparation.CopiesName);
}
