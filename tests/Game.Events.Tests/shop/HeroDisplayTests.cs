/*
 * Loads hero models from the built bundles into a HeroDisplayView and checks the model, name,
 * frame light and picture that result. The constructor sets up the asset loader, small hero tables
 * and a role camera, and Slot then builds the scene objects that the view works on. Loading spans
 * frames, so tests call InitHero or RefreshHero and step the rig, through Until when a model is
 * expected, before they look. The model stands under the role camera's container, not under the
 * slot, which is why both places are checked.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Assets;
using TQ.Core.Configs;

namespace Game.Tests.Shop;

/// <summary>
/// The VIP summon's 3D hero slot over the shipped hero bundles: the model placed in the role camera with its name
/// and the frame light of its grade or the special one, a refresh that cancels the load under way, a grade without
/// a frame light, and hiding.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class HeroDisplayTests : IDisposable
{
    private const int GuanYu = 1091002;
    private const int CaoCao = 2091005;
    /// <summary>
    /// Shares resource row 1005 with CaoCao, so its model loads just the same and the missing frame
    /// light must come from the hero's own row.
    /// </summary>
    private const int Odd = 7091099;

    /// <summary>
    /// Field initializers run before the constructor's body, so the rig already exists when the
    /// loader and camera objects are created.
    /// </summary>
    private readonly UiRig _rig = new();

    public HeroDisplayTests()
    {
        AssetLoader loader = new SceneObject("GameMain").AddComponent<AssetLoader>();
        loader.SetFolders(Path.Combine(GameRig.BuiltResources, "Bundles"), string.Empty);
        loader.Fetcher = BundleFetch.ReadNow;
        // Hero 1091098 points at resource 4321, which has no HeroRes row; the test for a missing
        // resource depends on that gap. The "[神]" in front of Guan Yu's name is there to be
        // stripped: the label is expected to read "关羽".
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>(
                (GuanYu, TableRows.Cells<Tab_HeroAttr>(("ResIndex", "1002"), ("HeroName", "[神]关羽"))),
                (CaoCao, TableRows.Cells<Tab_HeroAttr>(("ResIndex", "1005"), ("HeroName", "曹操"))),
                (Odd, TableRows.Cells<Tab_HeroAttr>(("ResIndex", "1005"), ("HeroName", "无名"))),
                (1091098, TableRows.Cells<Tab_HeroAttr>(("ResIndex", "4321"), ("HeroName", "无影")))))
            .Add("HeroRes", TableRows.Image<Tab_HeroRes>(
                (1005, TableRows.Cells<Tab_HeroRes>(("Model", "hero_caocao"), ("Texture", "hero_caocao_tex"), ("Stay", "caocao_stay"))),
                (1002, TableRows.Cells<Tab_HeroRes>(("Model", "hero_guanyu"), ("Texture", "hero_guanyu_tex"), ("Stay", "guanyu_stay")))))));
        new SceneObject("RoleCameraRoot") { Tag = RoleCamera.RoleCameraTag }.AddComponent<RoleCamera>();
    }

    public void Dispose() => _rig.Dispose();

    private HeroDisplayView Slot()
    {
        var slot = new SceneObject("Slot");
        slot.SetParent(_rig.UiRoot, keepWorldPose: false);
        slot.AddComponent<Sprite>().SpriteName = "white";
        new SceneObject("HeroName").SetParent(slot, keepWorldPose: false);
        slot.Find("HeroName")!.AddComponent<Label>();
        new SceneObject("Special").SetParent(slot, keepWorldPose: false);
        // The view is added last, once the sprite, the name label and the Special child it works
        // with are in place.
        return slot.AddComponent<HeroDisplayView>();
    }

    /// <summary>
    /// Waits at most 300 steps of 0.05, or 15 on the rig's clock. The condition is tested before
    /// each step, so one that already holds costs no frame, and the final assert turns a timeout
    /// into a failure.
    /// </summary>
    private void Until(Func<bool> done)
    {
        for (int i = 0; i < 300 && !done(); i++)
        {
            _rig.Step(1, 0.05);
        }

        Assert.True(done());
    }

    private static Tab_HeroAttr Row(int id) => DataTable.Instance.GetHeroAttrById(id)!;

    /// <summary>
    /// Guan Yu appears under both types to show that the special stage replaces the light of his
    /// grade; a null frame means that no effect object is expected.
    /// </summary>
    [Theory]
    [InlineData(GuanYu, HeroDisplayView.RoleType.VipCallStageNormal, "关羽", "ChouKa_Vip_Bai_Kuang")]
    [InlineData(CaoCao, HeroDisplayView.RoleType.VipCallStageNormal, "曹操", "ChouKa_Vip_Lv_Kuang")]
    [InlineData(GuanYu, HeroDisplayView.RoleType.VipCallStageSpecial, "关羽", "ChouKa_Vip")]
    [InlineData(Odd, HeroDisplayView.RoleType.VipCallStageNormal, "无名", null)]
    public void A_hero_stands_in_the_role_camera_with_its_name_and_the_frame_light_of_its_grade_or_the_special_one(int hero, HeroDisplayView.RoleType type, string name, string? frame)
    {
        HeroDisplayView slot = Slot();

        slot.InitHero(Row(hero), new Vector3(1f, -0.6f, 0f), type);
        Until(() => slot.mHero is { ActiveSelf: true });

        Assert.Same(RoleCamera.Current!.roleContainerTr, slot.mHero!.Parent);
        Assert.Equal(new Vector3(1f, -0.6f, 0f), slot.mHero.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.8f), slot.mHero.Transform.LocalScale);
        Assert.Equal(name, slot.mHeroNameLabel!.Text);
        // The null-conditional lets one assert cover both outcomes: a slot without an effect
        // yields null, which matches the Odd case.
        Assert.Equal(frame, slot.mHeroEffect?.Name);
        Assert.True(slot.mSpecialGo!.ActiveSelf && slot.mBackground!.Enabled);
        Assert.True(slot.mHero.GetComponent<Animation>()?.IsPlaying(AnimationNameString.Idle));
    }

    [Fact]
    public void A_hero_is_drawn_inside_its_slot_and_its_picture_goes_with_it()
    {
        HeroDisplayView slot = Slot();
        // The slot stands on its screen's panel, as the VIP summon's slots do.
        var screen = new SceneObject("Screen");
        screen.SetParent(_rig.UiRoot, keepWorldPose: false);
        screen.AddComponent<Panel>();
        slot.SceneObject.SetParent(screen, keepWorldPose: false);
        // A known size gives the slot real bounds, against which the picture's bounds are compared
        // below.
        slot.mBackground!.Size = new Vector2(210f, 320f);

        slot.InitHero(Row(GuanYu), new Vector3(1f, -0.6f, 0f), HeroDisplayView.RoleType.VipCallStageNormal);
        Until(() => slot.mHero is { ActiveSelf: true });
        _rig.Step(2);

        CameraImage picture = RoleCamera.Current!.ImageIn(slot.mBackground)!;
        Assert.True(picture.SceneObject.ActiveInHierarchy && picture.Texture is not null, "the hero has no picture in its slot");
        Assert.Same(picture, RoleCamera.Current.ImageWidget);
        // Equal bounds mean that the picture fills the slot's background exactly, so the hero is
        // not drawn across the rest of the screen.
        Assert.Equal(slot.mBackground.Bounds, picture.Bounds);

        slot.HideHero();
        _rig.Step(2);
        Assert.False(picture.SceneObject.ActiveInHierarchy, "the slot's picture stays after its hero");
    }

    [Fact]
    public void A_refresh_while_the_last_hero_loads_shows_only_the_new_one_and_hiding_takes_it_away()
    {
        HeroDisplayView slot = Slot();
        slot.InitHero(Row(GuanYu), Vector3.Zero, HeroDisplayView.RoleType.VipCallStageNormal);
        // No frame passes between the two calls, so the first hero's load is still pending when
        // the second replaces it.
        slot.RefreshHero(Row(CaoCao));
        Until(() => slot.mHero is { ActiveSelf: true });
        // Twenty more steps give a load that was not cancelled time to finish; its model would
        // then show up as a second child.
        _rig.Step(20, 0.05);

        Assert.Equal("hero_caocao", slot.mHero!.Name);
        // The predicate relies on SceneObject's own conversion to bool, so children that convert
        // to false are not counted.
        Assert.Single(RoleCamera.Current!.roleContainerTr!.Children, c => c);

        slot.HideHero();
        _rig.Step(2);

        Assert.Null(slot.mHero);
        Assert.DoesNotContain(RoleCamera.Current.roleContainerTr.Children, c => c);
        Assert.False(slot.mHeroNameLabel!.SceneObject.ActiveSelf || slot.mSpecialGo!.ActiveSelf || slot.mBackground!.Enabled);
    }

    [Fact]
    public void A_hero_without_its_resource_row_or_without_its_row_leaves_the_slot_empty_and_logged()
    {
        HeroDisplayView slot = Slot();
        slot.InitHero(Row(1091098), Vector3.Zero, HeroDisplayView.RoleType.VipCallStageNormal);
        // Two failures follow each other on one slot, a missing resource row and then a null hero
        // row; each must leave its own log entry, and neither a model.
        slot.RefreshHero(null);
        _rig.Step(20, 0.05);

        Assert.Null(slot.mHero);
        Assert.Contains(_rig.Log.Entries, e => e.Message.Contains("Tab_HeroRes is null!!! Id is: 4321", StringComparison.Ordinal));
        Assert.Contains(_rig.Log.Entries, e => e.Message.Contains("Tab_HeroAttr is null!!!", StringComparison.Ordinal));
    }
}
