/*
 * Loads a speaker's figure through DramaRoleView and follows it from request to looping clip. The
 * constructor supplies what the view relies on: a hero table with one row, an asset loader and an
 * object tagged as the role camera. Until then steps frames until a condition holds, since the
 * figure appears only some time after ShowHero.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using TQ.Core.Assets;
using TQ.Core.Configs;

namespace Game.Tests.Drama;

/// <summary>A speaker's figure: loaded under the role camera, its first clip once and then its loop; requests while it loads are dropped.</summary>
[Collection(OneAtATime.Name)]
public sealed class DramaRoleViewTests : IDisposable
{
    private const int Res = 1002;

    private readonly GameRig _rig = new();
    private readonly DramaRoleView _view;
    private readonly RoleCamera _camera;

    public DramaRoleViewTests()
    {
        // Row 1002 is the only one, so 4040 serves in the tests as a hero without a row.
        DataTable.UseInstance(new DataTable(new MemoryTableSource().Add("HeroRes", TableRows.Image<Tab_HeroRes>(
            (Res, TableRows.Cells<Tab_HeroRes>(("Model", "hero_guanyu"), ("Texture", "hero_guanyu_tex")))))));
        string bundles = Path.Combine(_rig.Folder, "Bundles");
        Directory.CreateDirectory(bundles);
        AssetLoader loader = new SceneObject("GameMain").AddComponent<AssetLoader>();
        loader.SetFolders(bundles, string.Empty);
        loader.Fetcher = BundleFetch.ReadNow;
        _camera = new SceneObject("RoleCameraRoot") { Tag = "RoleCamera" }.AddComponent<RoleCamera>();
        _view = new SceneObject("RightRole").AddComponent<DramaRoleView>();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Checks the condition before each step and gives up after 400 frames of 0.05, or 20 seconds
    /// of game time; the closing assert then fails the test.
    /// </summary>
    private void Until(Func<bool> done)
    {
        for (int i = 0; i < 400 && !done(); i++)
        {
            _rig.Step(1, 0.05);
        }

        Assert.True(done());
    }

    [Fact]
    public void The_figure_stands_under_the_role_camera_plays_its_first_clip_once_then_loops_the_default()
    {
        _view.ShowHero(Res, "guanyu_show", "guanyu_idle", new Vector3(3, -2, -0.5f), new Vector3(-10, 30, 0), new Vector3(1.5f));

        Until(() => _view.mHero is { ActiveSelf: true });
        SceneObject figure = _view.mHero!;
        Animation animation = figure.GetComponent<Animation>()!;

        Assert.False(_view.mIsLoadingModel);
        Assert.Contains(figure, _camera.Shown);
        Assert.Equal(new Vector3(3, -2, -0.5f), figure.Transform.LocalPosition);
        Assert.True(animation.IsPlaying("guanyu_show"));
        Assert.Equal(["guanyu_show", "guanyu_idle"], _view.mCurrentAnim);

        // Waiting for the first clip to stop as well proves that it ran once and handed over,
        // rather than blending on beside the loop.
        Until(() => animation.IsPlaying("guanyu_idle") && !animation.IsPlaying("guanyu_show"));
        Assert.Equal(AnimationWrapMode.Loop, animation.GetClip("guanyu_idle")!.WrapMode);

        // the same hero again keeps its figure; a request while a load runs is dropped whole
        _view.ShowHero(Res, "guanyu_show", "guanyu_idle", Vector3.Zero, Vector3.Zero, Vector3.One);
        Assert.Same(figure, _view.mHero);
        // Sets the flag by hand to stand for a load in progress. The request for 4040 must then
        // change nothing, neither the hero ID nor the first clip.
        _view.mIsLoadingModel = true;
        _view.ShowHero(4040, "x", "y", Vector3.One, Vector3.One, Vector3.One);
        Assert.Equal((Res, "guanyu_show"), (_view.mHeroResID, _view.mFirsrAnim));
    }

    [Fact]
    public void A_hero_without_a_row_shows_nothing_and_the_next_line_is_heard()
    {
        _view.ShowHero(4040, "a", "b", Vector3.Zero, Vector3.Zero, Vector3.One);

        // The ID is taken over even though no row exists, but the loading flag must be down again.
        // If it stayed up, the request below would be dropped and no figure would ever appear.
        Assert.Equal((4040, false, (SceneObject?)null), (_view.mHeroResID, _view.mIsLoadingModel, _view.mHero));
        _view.ShowHero(Res, "guanyu_show", "guanyu_idle", Vector3.Zero, Vector3.Zero, Vector3.One);
        Until(() => _view.mHero is { ActiveSelf: true });
    }
}
