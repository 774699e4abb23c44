/*
 * Puts heroes, a team or treasure news into the data singletons, loads a CityScene and then
 * inspects the hero model on the stage or injects taps at building positions. The data goes in
 * before Load, because the stage picks its hero and wing from it while loading. Taps are judged by
 * what they leave behind: the calls recorded by the feature proxies or the tip message. Two tests
 * also prepare the loader first, one with a pooled model and one with a fetch that never ends.
 */
using System.Reflection;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Assets;
using TQ.Core.Network;

namespace Game.Tests.City;

/// <summary>The city's stage: which hero stands on it with which wing, how its loads end when the city goes, and how a tap on a building opens its feature.</summary>
[Collection(OneAtATime.Name)]
public sealed class MainRound3DWindowViewTests : IDisposable
{
    private readonly CityScene _city = new();

    public void Dispose() => _city.Dispose();

    /// <summary>
    /// Each name is matched in three switches: the second hero's data, the expected result and the
    /// team set-up. A name added here alone falls to the default arms, meaning a wingless second
    /// hero, picked by the team and expected without a wing.
    /// </summary>
    public static TheoryData<string> Picks => ["no team", "empty team", "team hero with wing", "team hero missing", "worn wing not owned", "wing row without resource"];

    [Theory]
    [MemberData(nameof(Picks))]
    public void The_stage_shows_the_picked_hero_with_its_worn_wing(string situation)
    {
        // Hero 1 wears wing 501 in every case, yet it is expected to show it only when the team
        // names a missing hero. With no team or an empty one the main hero's model stands there
        // wingless.
        HeroData.Instance.UpdateNow([CityScene.Hero(1, CityScene.MainHero, 501, (501, CityScene.Wing)), OtherHero(situation)]);
        (int expectedHero, int expectedRes, int? expectedWing) = situation switch
        {
            "no team" => (CityScene.MainHero, CityScene.MainRes, (int?)null),
            "empty team" => (CityScene.MainHero, CityScene.MainRes, null),
            "team hero with wing" => (CityScene.OtherHero, CityScene.OtherRes, CityScene.WingRes),
            "team hero missing" => (CityScene.MainHero, CityScene.MainRes, CityScene.WingRes),
            _ => (CityScene.OtherHero, CityScene.OtherRes, null),
        };
        switch (situation)
        {
            case "empty team":
                CityScene.Team();
                break;
            case "team hero missing":
                // Id 99 matches neither owned hero, 1 or 2, so the stage has to fall back to the
                // main hero.
                CityScene.Team(99);
                break;
            // Catches the remaining names; "no team" matches no arm, so no team is set at all.
            case not "no team":
                CityScene.Team(2);
                break;
        }

        _city.Load();

        SceneObject model = CityScene.View.m_heroModel!;
        Assert.Equal(expectedHero, CityScene.View.m_showHeroId);
        Assert.Same(CityScene.Stage, model.Parent);
        Assert.Equal(expectedRes, model.GetComponent<StandInFigure>()!.Seed);
        Assert.True(model.ActiveInHierarchy);
        Assert.True(model.GetComponent<Animation>()!.IsPlaying("Idle"));
        StandInWings? wings = CityScene.WornWings();
        // The null-conditional read lets one assertion cover both outcomes: the right wing
        // resource, or no wing when null is expected.
        Assert.Equal(expectedWing, wings?.Seed);
        if (wings is not null)
        {
            Assert.True(wings.SceneObject.ActiveInHierarchy);
            Assert.True(wings.GetComponent<Animation>()!.IsPlaying("Idle"));
            Assert.Equal(MainRound3DWindowView.WingLayer, wings.SceneObject.Layer);
        }
    }

    [Theory]
    [InlineData(true, "Bip01 Spine1")]
    [InlineData(false, "hero_other")]
    public void The_wing_hangs_on_the_chest_bone_or_on_the_model_without_one(bool withBones, string carrier)
    {
        if (!withBones)
        {
            // A drawn model without a skeleton: a plain object in the pool of hero models.
            var bare = new SceneObject("bare") { KeepAcrossLoads = true };
            bare.SetActive(false);
            // The key is built with the loader's own GetAssetFullName so that the load of
            // hero_other finds this object. It has to be pooled before Load, or the usual model
            // with bones would be used.
            _city.Loader.PoolUnderKey(AssetType.Hero, _city.Loader.GetAssetFullName(AssetType.Hero, "hero_other"), bare);
        }

        HeroData.Instance.UpdateNow([CityScene.Hero(2, CityScene.OtherHero, 502, (502, CityScene.Wing))]);
        CityScene.Team(2);
        _city.Load();

        SceneObject anchor = CityScene.WornWings()!.SceneObject.Parent!;
        Assert.Equal(MainRound3DWindowView.WingAnchorName, anchor.Name);
        // The wing's parent is the anchor, and the anchor's parent is the carrier. Without bones
        // that is the model itself, which is expected under the name hero_other although it was
        // pooled as "bare".
        Assert.Equal(carrier, anchor.Parent!.Name);
        // Offset and scale are expected to be the same on both carriers.
        Assert.Equal(new System.Numerics.Vector3(0f, 0.1f, -0.25f), anchor.Transform.LocalPosition);
        Assert.Equal(1.5f, anchor.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Hiding_the_city_while_the_texture_loads_leaves_no_model()
    {
        // The texture's bundle is there but never arrives; the model is a stand-in and arrives at once.
        string textures = Path.Combine(_city.Bundles, "Heroes", "Textures");
        Directory.CreateDirectory(textures);
        File.WriteAllBytes(Path.Combine(textures, "hero_other_tex.data"), [1, 2, 3]);
        // Set before Load so that the hero's texture request is the one left hanging; other
        // bundles are read at once.
        _city.Loader.Fetcher = url => url.Contains("/Textures/", StringComparison.Ordinal) ? NeverDone(url) : BundleFetch.ReadNow(url);
        HeroData.Instance.UpdateNow([CityScene.Hero(2, CityScene.OtherHero)]);
        CityScene.Team(2);
        _city.Load();
        SceneObject model = CityScene.View.m_heroModel!;
        // The model already exists but stays inactive while its texture is pending, so hiding the
        // city now interrupts a half-finished load.
        Assert.False(model.ActiveSelf);

        CityScene.View.SceneObject.SetActive(false);
        _city.Step(5);

        // The object, the stage's child list and the view's field are checked apart, since
        // clearing one would not prove that the others were cleared.
        Assert.True(model.IsDestroyed);
        Assert.Empty(CityScene.Stage.Children);
        Assert.Null(CityScene.View.m_heroModel);
    }

    /// <summary>
    /// Matching is case-sensitive, so "VIP" is unknown. Unknown, empty and null names give
    /// MainBuilding.max, the value that ends the building range, instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("vip", MainBuilding.vipShop)]
    [InlineData("treasure", MainBuilding.treasure)]
    [InlineData("tower", MainBuilding.tower)]
    [InlineData("VIP", MainBuilding.max)]
    [InlineData("", MainBuilding.max)]
    [InlineData(null, MainBuilding.max)]
    public void A_building_is_known_by_its_exact_name(string? name, MainBuilding expected)
    {
        _city.Load();

        Assert.Equal(expected, CityScene.View.GetBuildingType(name));
    }

    /// <summary>
    /// A non-zero entry counts as news for the cave at that index. With 0, 1, 10 both caves 1 and 2
    /// have news and 2 opens; with 0, 1, 0 it is cave 1; with no entries it is cave 0.
    /// </summary>
    [Theory]
    [InlineData(new int[0], "TreasureCaveProxy.Show(0)")]
    [InlineData(new[] { 0, 1, 10 }, "TreasureCaveProxy.Show(2)")]
    [InlineData(new[] { 0, 1, 0 }, "TreasureCaveProxy.Show(1)")]
    public void A_tap_on_the_treasure_building_opens_the_cave_with_news_or_else_the_first(int[] tips, string expected)
    {
        PlayerData.Instance.Level = 30;
        TreasureCaveModel.Instance.UpdateTreasureCaveTips(tips);
        _city.Load();

        _city.Host.Inject.Click(_city.PointAt(MainBuilding.treasure));
        _city.Step(2);

        // Comparing the whole list also proves that the tap opened the cave just once.
        Assert.Equal([expected], TreasureCaveProxy.Calls);
    }

    [Fact]
    public void A_tap_opens_the_building_under_it_and_a_tap_on_a_widget_opens_none()
    {
        PlayerData.Instance.Level = 30;
        _city.Load();

        _city.Host.Inject.Click(_city.PointAt(MainBuilding.tower));
        _city.Step(2);
        Assert.Equal(1, TowerProxy.ShowCalls);
        Assert.Empty(ComingFeature.Calls);

        // A touchable widget over the whole screen takes the next tap.
        var root = new SceneObject("UI Root");
        root.AddComponent<UIRoot>().ManualHeight = 720;
        var cover = new SceneObject("Cover", root);
        cover.AddComponent<Engine.UI.Panel>();
        cover.AddComponent<Sprite>().Size = new System.Numerics.Vector2(4000f, 4000f);
        cover.AddComponent<HitBox>();
        _city.Step();
        // Proves that the cover really is hit at the tower's point; otherwise an unchanged call
        // count could just mean that the tap missed everything.
        Assert.Same(cover, UIEvents.HitTest(_city.PointAt(MainBuilding.tower)));

        _city.Host.Inject.Click(_city.PointAt(MainBuilding.tower));
        _city.Step(2);
        // Still 1 from the first tap, so the second never reached the tower.
        Assert.Equal(1, TowerProxy.ShowCalls);
    }

    [Fact]
    public void The_equip_building_shows_beside_the_city_s_buttons_and_takes_a_tap()
    {
        // One level short of the refine's, so a tap that reaches the building leaves a message
        // that can be checked.
        PlayerData.Instance.Level = CityScene.RefineLevel - 1;
        _city.Load();
        var root = new SceneObject("UI Root");
        root.AddComponent<UIRoot>().ManualHeight = 720;
        root.AddComponent<TQ.Core.Panel.PanelManager>();
        SceneObject buttons = ResManager.Load<Engine.Resources.Template>(TQ.Core.Panel.PanelPath.MAIN_CITY_PANEL)!.Instantiate();
        buttons.Transform.SetParent(root.Transform, false);
        _city.Step(3);
        System.Numerics.Vector2 equip = _city.PointAt(MainBuilding.equip);
        // A null hit means no widget lies over the building, so the tap can pass through to the
        // city. The failure message repeats the hit test to name the widget in the way.
        Assert.True(UIEvents.HitTest(equip) is null, $"the city's {UIEvents.HitTest(equip)?.Name} covers the equip building");

        _city.Host.Inject.Click(equip);
        _city.Step(60);

        // Below the refine's level the building answers with the lock's tip.
        Assert.Equal(CityScene.RefineLocked, MsgTipsData.Instance.Msg);
    }

    /// <summary>
    /// In the calls to Hero, the third argument is the id of the worn wing and the pair is an owned
    /// wing's id and table row. Wearing 503 while owning 502 therefore gives a worn wing that
    /// cannot be found.
    /// </summary>
    private static PBHero OtherHero(string situation) => situation switch
    {
        "team hero with wing" => CityScene.Hero(2, CityScene.OtherHero, 502, (502, CityScene.Wing)),
        "worn wing not owned" => CityScene.Hero(2, CityScene.OtherHero, 503, (502, CityScene.Wing)),
        "wing row without resource" => CityScene.Hero(2, CityScene.OtherHero, 502, (502, CityScene.WingWithoutRes)),
        _ => CityScene.Hero(2, CityScene.OtherHero),
    };

    // A fetch that never finishes: what a slow download looks like to the loader.
    private static BundleFetch NeverDone(string url) =>
        (BundleFetch)typeof(BundleFetch).GetConstructor(BindingFlags.NonPublic | BindingFlags.Instance, [typeof(string)])!.Invoke([url]);
}
