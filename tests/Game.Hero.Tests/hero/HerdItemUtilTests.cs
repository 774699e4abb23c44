/*
 * Drives HerdItemUtil, the head-icon widget, through its three ways of being filled and its reset.
 * The constructor supplies small in-memory tables, a fake picture source and an asset loader, and
 * builds a UI root with a panel to hold the widgets. Each test creates a widget, calls an Init
 * method and, where pictures matter, calls FinishLoads before it looks at materials. Level and
 * sprite names can be read at once, but a picture arrives only after its load has been released
 * and stepped.
 */
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Hero;

/// <summary>The head-icon widget filled for a player, an owned hero and an arena defender, and emptied.</summary>
[Collection(OneAtATime.Name)]
public sealed class HerdItemUtilTests : IDisposable
{
    private readonly GoodsRig _rig = new();
    private readonly FakeIconPictures _pictures = new();
    private readonly SceneObject _panel;

    public HerdItemUtilTests()
    {
        // Only the rows the tests draw are present. Frame 99 and hero 4242 are left out on
        // purpose, to reach the paths that log a missing row.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("PlayerIcon", TableRows.Image<Tab_PlayerIcon>((45, TableRows.Cells<Tab_PlayerIcon>(("Icon", "head_45")))))
            .Add("FrameIcon", TableRows.Image<Tab_FrameIcon>((12, TableRows.Cells<Tab_FrameIcon>(("Icon", "player_frame_12")))))
            .Add("Rank2Rate", TableRows.Image<Tab_Rank2Rate>((3, TableRows.Cells<Tab_Rank2Rate>(("Frame", "frame_blue")))))
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>(
                (1001, TableRows.Cells<Tab_HeroAttr>(("Rank", "3"), ("HeadIcon", "head_1"), ("HeroCamp", "5"))),
                (1002, TableRows.Cells<Tab_HeroAttr>(("Rank", "3"), ("HeadIcon", "head_2"), ("HeroCamp", "2")))))));
        CardIconModel.Instance.Pictures = _pictures;

        // The loads run on the asset loader's object, as in the game, so that a hidden widget is still filled.
        new SceneObject("GameMain").AddComponent<AssetLoader>();
        var root = new SceneObject("Heads");
        root.AddComponent<UIRoot>();
        _panel = new SceneObject("Panel", root);
        _panel.AddComponent<Panel>();
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_player_icon_value_draws_the_head_of_its_remainder_in_the_frame_of_its_thousands()
    {
        HerdItemUtil head = Widget(withPlayerFrame: true);

        // The value splits as 12045 % 1000 = 45 for the head and 12045 / 1000 = 12 for the frame.
        head.InitPlayerIcon(12045, 3, 20);
        FinishLoads();

        Assert.Equal(["head_45"], _pictures.Icons);
        Assert.Equal("HeadIcon head_45", head.icon!.Material!.Name);
        Assert.NotNull(HerdItemUtil.iconAlpha);
        Assert.Same(HerdItemUtil.iconAlpha, head.icon.Material.GetTexture(CardIconModel.FrameTextureProperty));
        Assert.EndsWith("player_frame_12", head.playerIcon_bg!.Texture!.Name);
        // With a player frame in use, the rank frame behind the icon is switched off.
        Assert.False(head.icon_bg!.SceneObject.ActiveSelf);
        Assert.Equal(("camp3", "20"), (head.camp_bg!.SpriteName, head.level!.Text));
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void A_player_frame_without_a_row_leaves_the_stand_by_frame_and_is_logged()
    {
        HerdItemUtil head = Widget(withPlayerFrame: true);

        // 99045 asks for head 45, which has a row, and frame 99, which has none, so just one error
        // is logged. Without a level argument the label is left empty.
        head.InitPlayerIcon(99045, 1);

        Assert.NotNull(HerdItemUtil.iconFrame);
        Assert.Same(HerdItemUtil.iconFrame, head.playerIcon_bg!.Texture);
        Assert.Equal(string.Empty, head.level!.Text);
        Assert.Equal(["Tab_FrameIcon is null id is: 99"], _rig.Errors);
    }

    /// <summary>
    /// Hero 1001 has camp 5 in its row, yet the badge shows the player's camp 4. Hero 1002 keeps
    /// camp 2 from its own row whatever the player's camp is.
    /// </summary>
    [Theory]
    [InlineData(1001, 4, "camp4")]
    [InlineData(1002, 4, "camp2")]
    public void An_owned_hero_shows_level_head_rank_frame_stars_and_the_player_camp_for_the_main_hero(int table, int playerCamp, string badge)
    {
        PlayerData.Instance.Camp = playerCamp;
        HerdItemUtil head = Widget(withPlayerFrame: false);
        var stars = new SceneObject("Stars", head.SceneObject);
        Sprite[] marks = [.. Enumerable.Range(0, 5).Select(i => new SceneObject("star" + i, stars).AddComponent<Sprite>())];
        // Added last, when its five star sprites already exist beneath it. A Star value of 30
        // lights the first three of them.
        stars.AddComponent<IconStars>();
        // The widget is hidden before it is filled, so the later ActiveSelf check proves that
        // InitHerdIcon shows it.
        head.SceneObject.SetActive(false);

        head.InitHerdIcon(new PBHero { HeroId = 7, TableHeroId = table, Level = 33, Star = 30 });
        FinishLoads();

        Assert.Equal(("33", badge, "frame_blue"), (head.level!.Text, head.camp_bg!.SpriteName, head.icon_bg!.SpriteName));
        Assert.Equal("HeadIcon head_" + (table - 1000), head.icon!.Material!.Name);
        Assert.True(head.SceneObject.ActiveSelf);
        Assert.Equal([true, true, true, false, false], marks.Select(m => m.Enabled));
    }

    [Fact]
    public void No_hero_a_hero_without_table_id_or_without_row_leaves_the_widget_as_it_was()
    {
        HerdItemUtil head = Widget(withPlayerFrame: false);

        head.InitHerdIcon(null);
        head.InitHerdIcon(new PBHero { HeroId = 7, TableHeroId = -1, Level = 5 });
        head.InitHerdIcon(new PBHero { HeroId = 8, TableHeroId = 4242, Level = 6 });

        Assert.Empty(_pictures.Requests);
        // The level does change: hero 8's level 6 is written even though its missing row then
        // stops the head from being requested. Null and table id -1 log nothing, which leaves the
        // single error below.
        Assert.Equal("6", head.level!.Text);
        Assert.Equal(["Tab_HeroAttr is null 4242"], _rig.Errors);
    }

    [Fact]
    public void A_reset_empties_the_widget_and_a_load_asked_for_before_it_draws_nothing()
    {
        HerdItemUtil head = Widget(withPlayerFrame: false);
        head.InitHerdIcon(new PBHero { HeroId = 7, TableHeroId = 1002, Level = 33 });

        // The reset comes while the head's load is still pending. FinishLoads then completes that
        // load, and the widget must ignore the late picture instead of drawing it over the emptied
        // icon.
        head.ResetHeroIcon();
        FinishLoads();

        Assert.Null(head.icon!.Material);
        Assert.Equal((string.Empty, "btn_bai_01"), (head.level!.Text, head.icon_bg!.SpriteName));
    }

    [Fact]
    public void A_defender_is_an_owned_hero_by_hero_id_shown_without_camp_and_others_show_nothing()
    {
        HeroData.Instance.HeroList.Add(new PBHero { HeroId = 70, TableHeroId = 1001, Level = 12 });
        HerdItemUtil head = Widget(withPlayerFrame: false);
        // A marker value: hero 1001 would otherwise get a badge from the player's camp, so camp0
        // surviving shows that the defender path leaves the badge alone.
        head.camp_bg!.SpriteName = "camp0";

        head.InitDefendIcon(-1);
        // Neither -1 nor 71 is the HeroId of an owned hero, so no picture is requested. The match
        // is on HeroId 70, not on table id 1001.
        head.InitDefendIcon(71);
        Assert.Empty(_pictures.Requests);

        head.InitDefendIcon(70);
        FinishLoads();

        Assert.Equal(("12", "camp0", "frame_blue"), (head.level!.Text, head.camp_bg.SpriteName, head.icon_bg!.SpriteName));
        Assert.Equal("HeadIcon head_1", head.icon!.Material!.Name);
    }

    /// <summary>
    /// Lets the pending picture loads complete, then steps three frames so that the loader can hand
    /// the results to the widget.
    /// </summary>
    private void FinishLoads()
    {
        _pictures.ReleaseAll();
        _rig.Step(3);
    }

    /// <summary>
    /// Builds the named children first and adds HerdItemUtil last, since the widget finds its own
    /// parts and the tests never assign them. The optional playerIcon_bg child separates the
    /// player-framed form from the plain hero form.
    /// </summary>
    private HerdItemUtil Widget(bool withPlayerFrame)
    {
        var root = new SceneObject("Head", _panel);
        new SceneObject("icon_bg", root).AddComponent<Sprite>();
        new SceneObject("icon", root).AddComponent<TextureWidget>();
        new SceneObject("camp_bg", root).AddComponent<Sprite>();
        new SceneObject("level", root).AddComponent<Label>();
        if (withPlayerFrame)
        {
            new SceneObject("playerIcon_bg", root).AddComponent<TextureWidget>();
        }

        return root.AddComponent<HerdItemUtil>();
    }
}
