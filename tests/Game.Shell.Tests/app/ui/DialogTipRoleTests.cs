/*
 * Follows the guide character that accompanies the dialog tip through loading, placement, drawing
 * and removal. DialogTipProxy shows or hides the tip, UIRoleModel loads the character named by the
 * HeroAttr and HeroRes rows, and RoleCamera takes it into its container. The constructor prepares
 * panels, the shadow resource, the loader and both tables, but no camera, because one test needs
 * it absent. Loading spreads over several steps, so tests poll for the role rather than expect it
 * straight after the show.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Graphics3D;
using Engine.Scene;
using TQ.Core.Assets;
using TQ.Core.Configs;

namespace Game.Tests.App.UI;

/// <summary>The guide character beside the dialog tip: loaded from its hero rows, handed to the role camera, cancelled with the tip.</summary>
[Collection(OneAtATime.Name)]
public sealed class DialogTipRoleTests : IDisposable
{
    private const int Res = 4094;

    private readonly UiRig _rig = new();
    private RoleCamera? _camera;

    public DialogTipRoleTests()
    {
        UIManager.LoadMainPanels();
        // The rig reads resources from its own folder, so the built shadow layout is copied there
        // for the role to find.
        _rig.Write(UIRoleModel.ShadowPath, File.ReadAllText(Path.Combine(GameRig.BuiltResources, UIRoleModel.ShadowPath + ".xml")));
        string bundles = Path.Combine(_rig.Folder, "Bundles");
        Directory.CreateDirectory(bundles);
        AssetLoader loader = new SceneObject("GameMain").AddComponent<AssetLoader>();
        // The bundle folder is empty when created, and it belongs to the rig's folder, so the
        // loader does not depend on anything left by another run.
        loader.SetFolders(bundles, string.Empty);
        loader.Fetcher = BundleFetch.ReadNow;
        Tables(withAttr: true, withRes: true);
    }

    public void Dispose() => _rig.Dispose();

    private static UIRoleModel Model => UIRoleModel.Instance;

    /// <summary>
    /// A false flag still registers the table but without rows, so the lookup of the id fails
    /// rather than the table itself. The HeroAttr row is keyed by the role id and its ResIndex
    /// leads to the HeroRes row, which names the model, texture and idle clip. Calling this again
    /// replaces the whole DataTable instance.
    /// </summary>
    private static void Tables(bool withAttr, bool withRes)
    {
        var source = new MemoryTableSource();
        source.Add("HeroAttr", withAttr
            ? TableRows.Image<Tab_HeroAttr>((UIRoleModel.mRoleId, TableRows.Cells<Tab_HeroAttr>(("ResIndex", Res.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("HeroPro", "3"))))
            : TableRows.Image<Tab_HeroAttr>());
        source.Add("HeroRes", withRes
            ? TableRows.Image<Tab_HeroRes>((Res, TableRows.Cells<Tab_HeroRes>(("Model", "hero_yindao"), ("Texture", "hero_yindao_tex"), ("Stay", "yindao_stay"))))
            : TableRows.Image<Tab_HeroRes>());
        DataTable.UseInstance(new DataTable(source));
    }

    /// <summary>
    /// Made on first use and then kept, so a test that never calls this runs without a role camera.
    /// </summary>
    private RoleCamera Camera() => _camera ??= new SceneObject("RoleCameraRoot") { Tag = "RoleCamera" }.AddComponent<RoleCamera>();

    private void Until(Func<bool> done)
    {
        // Gives up after 200 steps of 0.05 s, ten simulated seconds; the assertion after the loop
        // turns a load that never finishes into a failure instead of an endless wait.
        for (int i = 0; i < 200 && !done(); i++)
        {
            _rig.Step(1, 0.05);
        }

        Assert.True(done());
    }

    [Theory]
    [InlineData(DialogTipModel.ViewPos.Mid)]
    [InlineData(DialogTipModel.ViewPos.Right)]
    [InlineData(DialogTipModel.ViewPos.MidUp)]
    [InlineData(DialogTipModel.ViewPos.MidDown)]
    public void The_bubble_brings_the_guide_character_into_the_role_container_idle_and_textured_and_takes_it_away_at_once(DialogTipModel.ViewPos pos)
    {
        RoleCamera camera = Camera();
        DialogTipProxy.Show("暂无邮件", pos);
        // Waits for the role to be active and not merely present, since the checks below read its
        // final parent, place and animation.
        Until(() => Model.Role is { ActiveSelf: true });
        SceneObject role = Model.Role!;
        (Vector3 place, Vector3 scale) = Model.PlaceFor(pos);
        Assert.Same(camera.roleContainerTr, role.Parent);
        Assert.Equal(place, role.Transform.LocalPosition);
        Assert.Equal(scale, role.Transform.LocalScale);
        Assert.Equal(165f, role.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal("hero_yindao", role.Name);
        Assert.Equal(GameSettings.RoleLayer, role.Layer);
        Assert.True(role.GetComponent<Animation>()!.IsPlaying(AnimationNameString.Idle));
        Assert.Equal(AnimationWrapMode.Loop, role.GetComponent<Animation>()!.GetClip(AnimationNameString.Idle)!.WrapMode);
        SceneObject shadow = role.FindChild("shadow")!;
        // An angle of -90 may be read back as 270, so the comparer accepts both.
        Assert.Equal(new Vector3(-90f, 0f, 0f), shadow.Transform.LocalEulerAngles, new Vector3Comparer(1e-3f));
        Assert.True(camera.StageCamera!.Enabled);

        DialogTipProxy.Hide();
        Assert.Null(Model.Role);
        // The role is already destroyed here although no step has run since the hide.
        Assert.False(role);
    }

    [Fact]
    public void Showing_the_character_again_removes_it_and_closing_the_bubble_while_it_loads_cancels_it()
    {
        Camera();
        DialogTipProxy.Show("暂无邮件");
        Until(() => Model.Role is not null);
        // Asking for the character while it is present works as a toggle and removes it; the steps
        // after it show that it does not come back.
        Model.ShowUIRole();
        Assert.Null(Model.Role);
        _rig.Step(5, 0.05);
        Assert.Null(Model.Role);

        DialogTipProxy.Hide();
        _rig.Step();
        DialogTipProxy.Show("暂无邮件");
        // No step lies between show and hide, so the load is still under way when it is cancelled.
        // The 20 steps that follow give a late result one second to turn up wrongly.
        DialogTipProxy.Hide();
        _rig.Step(20, 0.05);
        Assert.Null(Model.Role);
    }

    [Fact]
    public void Without_a_role_camera_the_character_is_loaded_but_stays_where_it_was_made()
    {
        DialogTipProxy.Show("暂无邮件");
        Until(() => Model.Role is { ActiveSelf: true });
        // Nothing adopts the role without a camera, so it stays at the top of the scene with no
        // parent.
        Assert.Null(Model.Role!.Parent);
    }

    /// <summary>
    /// The first case stops at the HeroAttr lookup by role id. The second finds that row, follows
    /// its ResIndex of 4094 and stops at HeroRes, which is why the two messages carry different
    /// ids.
    /// </summary>
    [Theory]
    [InlineData(false, true, "Tab_HeroAttr is null!!! Id is: 4094040")]
    [InlineData(true, false, "Tab_HeroRes is null!!! Id is: 4094")]
    public void A_missing_row_is_logged_and_nothing_is_shown(bool withAttr, bool withRes, string message)
    {
        Tables(withAttr, withRes);
        Camera();
        using var log = new LogRecorder();
        DialogTipProxy.Show("暂无邮件");
        _rig.Step(10, 0.05);
        Assert.Null(Model.Role);
        Assert.Contains(message, log.At(LogLevel.Error));
        Assert.Empty(Camera().roleContainerTr!.Children);
    }

    [Fact]
    public void Taking_every_panel_down_takes_the_character_with_the_bubble()
    {
        Camera();
        DialogTipProxy.Show("暂无邮件");
        Until(() => Model.Role is not null);
        SceneObject role = Model.Role!;

        UIManager.RemoveAllPanels();
        _rig.Step();
        Assert.Null(DialogTipView.Instance);
        Assert.Null(Model.Role);
        // The local reference is kept from before the removal, so this proves the object was
        // destroyed and not just forgotten by the model.
        Assert.False(role);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void In_the_first_battle_the_characters_texture_is_recorded_for_unloading(bool firstBattle, int records)
    {
        TQ.Battle.Logic.PlotStateManager plots = TQ.Battle.Logic.PlotStateManager.Instance;
        // The plot manager is a shared instance, so its list is emptied before the count and both
        // list and flag are put back at the end.
        plots.mLoadedAssetList.Clear();
        plots.mIsFirstBattle = firstBattle;
        Camera();
        DialogTipProxy.Show("暂无邮件");
        Until(() => Model.Role is { ActiveSelf: true });

        Assert.Equal(records, plots.mLoadedAssetList.Count(a => a.mAssetType == AssetType.HeroTex && a.mAssetName == "hero_yindao_tex"));
        plots.mIsFirstBattle = false;
        plots.mLoadedAssetList.Clear();
    }

    [Fact]
    public void A_message_box_opened_over_the_bubble_covers_the_character()
    {
        RoleCamera camera = Camera();
        DialogTipProxy.Show("暂无邮件");
        Until(() => Model.Role is { ActiveSelf: true });
        // The camera's picture belongs to the tip's panel, which is what lets a panel opened later
        // cover it.
        Assert.Same(DialogTipView.Instance!.SceneObject.GetComponent<Engine.UI.Panel>(), camera.OwnerPanel);

        MessageBoxProxy.Show("GM reply");
        _rig.Step(2);
        IReadOnlyList<Engine.Rendering.DrawCall> calls = _rig.Host.Renderer.Calls;
        // Calls are listed in drawing order, so a higher index is painted later and lies on top.
        // FindIndex gives -1 for a call that is absent, and the check below fails if either one
        // is.
        int picture = calls.ToList().FindIndex(c => ReferenceEquals(c.Texture, camera.ImageWidget!.Texture));
        int reply = calls.ToList().FindIndex(c => c.Kind == Engine.Rendering.DrawCallKind.Text && c.Text!.Contains("GM reply", StringComparison.Ordinal));
        Assert.True(picture >= 0 && reply > picture, $"picture drawn at {picture}, the reply at {reply}");
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// The plain distance is tried first because wrapping can part close angles: -0.0005 and 0
        /// are near each other, but wrapped they become about 360 and 0.
        /// </summary>
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance
            || Vector3.Distance(Normalise(x), Normalise(y)) <= tolerance;

        /// <summary>
        /// Equality within a tolerance cannot be matched by a hash of the values, so a constant
        /// keeps equal vectors from getting different codes.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;

        private static Vector3 Normalise(Vector3 v) => new(Wrap(v.X), Wrap(v.Y), Wrap(v.Z));

        /// <summary>
        /// Brings an angle into the range from 0 to 360. The remainder keeps the sign in C#, so -90
        /// stays -90, becomes 270 after adding 360, and the second remainder leaves it; 270 goes to
        /// 630 and back to 270.
        /// </summary>
        private static float Wrap(float a) => ((a % 360f) + 360f) % 360f;
    }
}
