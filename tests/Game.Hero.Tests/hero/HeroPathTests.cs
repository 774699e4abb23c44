/*
 * Checks the obtain-path popup at two depths: the row lists and locks that HeroPathModel computes,
 * and the window that HeroPathProxy.Show builds from them. The constructor fills the item, stage,
 * chapter and system tables and sets the player level, and the tests then look items up through
 * DataTable.Instance. Tables, player, guild and stage progress live in shared singletons, so the
 * class runs in a serial collection and resets them on disposal. The window tests must set stage
 * progress before Show and step frames before they look for the view.
 */
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Hero;

/// <summary>The obtain-path popup's rows: which places an item lists, in which order, with what lines, and which are open.</summary>
[Collection(OneAtATime.Name)]
public sealed class HeroPathTests : IDisposable
{
    /// <summary>
    /// Keys of the Tab_Item rows seeded in the constructor, which differ only in their drop
    /// columns. Mixed starts with -1, Stops starts with 0, while Four and Three start with real
    /// stages and should give four and three popup rows.
    /// </summary>
    private const int Mixed = 1000777;
    private const int Stops = 1000778;
    private const int Four = 1000779;
    private const int Three = 1000780;

    private readonly UiRig _rig = new();

    public HeroPathTests()
    {
        // The stage rows lean on one another: 100101 names 100203 as its next stage, which lets
        // the popup test expect 100203 open once 100101 is won. Chapter numbers must have a row in
        // the matching chapter table, since the expected lines carry the chapter's text. In the
        // system table row 5 asks for level 20 and rows 4 and 14 for level 1.
        new GoodsTables()
            .With<Tab_Item>(
                Tab_Item.TAB_FILE_DATA,
                (GoodsTables.Potion, Item(("PropType", "3"), ("DropDungeon1", "100203"), ("DropComment", "5"), ("DropCommentAdd", "9"))),
                (Mixed, Item(("DropDungeon1", "-1"), ("DropDungeon2", "100203"), ("DropDungeon3", "200101"), ("DropDungeon4", "0"), ("DropComment", "12"), ("DropCommentAdd", "9"))),
                (Stops, Item(("DropDungeon1", "0"), ("DropDungeon2", "100101"), ("DropComment", "12"), ("DropCommentAdd", "-1"))),
                (Four, Item(("DropDungeon1", "100101"), ("DropDungeon2", "100203"), ("DropDungeon3", "200101"), ("DropComment", "-1"), ("DropCommentAdd", "0"))),
                (Three, Item(("DropDungeon1", "100101"), ("DropDungeon2", "100203"), ("DropComment", "-1"), ("DropCommentAdd", "0"))))
            .With<Tab_CampaignDungeon>(
                Tab_CampaignDungeon.TAB_FILE_DATA,
                (100101, TableRows.Cells<Tab_CampaignDungeon>(("DungeonName", "涿郡起兵"), ("DungeonBelongChapter", "1"), ("Icon", "icon_flag"), ("NextDungenID", "100203"))),
                (100203, TableRows.Cells<Tab_CampaignDungeon>(("DungeonName", "虎牢关"), ("DungeonBelongChapter", "2"), ("Icon", "icon_castle"))))
            .With<Tab_CampaignDungeonElite>(
                Tab_CampaignDungeonElite.TAB_FILE_DATA,
                (200101, TableRows.Cells<Tab_CampaignDungeonElite>(("DungeonName", "精英涿郡"), ("DungeonBelongChapter", "1"), ("Icon", "icon_boss"))))
            .With<Tab_CampaignChapter>(
                Tab_CampaignChapter.TAB_FILE_DATA,
                (1, TableRows.Cells<Tab_CampaignChapter>(("ChapterText", "第一章"))),
                (2, TableRows.Cells<Tab_CampaignChapter>(("ChapterText", "第二章"))))
            .With<Tab_CampaignChapterElite>(
                Tab_CampaignChapterElite.TAB_FILE_DATA,
                (1, TableRows.Cells<Tab_CampaignChapterElite>(("ChapterText", "第一章·精英"))))
            .With<Tab_SysOpen>(
                Tab_SysOpen.TAB_FILE_DATA,
                (4, TableRows.Cells<Tab_SysOpen>(("MinLV", "1"))),
                (5, TableRows.Cells<Tab_SysOpen>(("MinLV", "20"))),
                (14, TableRows.Cells<Tab_SysOpen>(("MinLV", "1"))))
            .Use();
        // Level 10 lies between the two MinLV values, so systems asking for 1 are open and the one
        // asking for 20 is closed. The permission cases depend on it.
        PlayerData.Instance.Level = 10;
    }

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    /// <summary>
    /// Expected rows are in Describe's format. Mixed runs -1, 100203, 200101, 0: the -1 yields the
    /// DropComment row 12, the two stages follow, the 0 stops the walk and DropCommentAdd yields
    /// row 9. Stops has a 0 in front, so neither its second stage 100101 nor its comment 12
    /// appears. Potion has stage and comment columns too, yet its PropType of 3 replaces them with
    /// rows 12, 13 and 14.
    /// </summary>
    public static TheoryData<string, int, string[]> Items => new()
    {
        // Kind, first line, second line, elite.
        { "an experience item lists the three experience places whatever its drop columns say", GoodsTables.Potion, ["12||普通战役掉落|-", "13||经验副本获得|-", "14||商店购买|-"] },
        {
            "a first stage below 0 gives the comment's row, then the stages until a 0, then the second comment",
            Mixed,
            ["12||普通战役掉落|-", "10|普通 第二章|虎牢关 2-3|-", "10|精英 第一章·精英|精英涿郡 1-1|elite", "9||商店购买|-"]
        },
        { "a first stage of 0 ends the walk at once", Stops, [] },
    };

    [Theory]
    [MemberData(nameof(Items))]
    public void An_items_rows_follow_its_drop_columns(string why, int item, string[] expected)
    {
        List<PathVo> rows = HeroPathModel.ItemRows(DataTable.Instance.GetItemById(item)!);

        // Compares order and count as well as content, and prints the actual rows on failure
        // because the case's name alone would not show what differed.
        Assert.True(expected.SequenceEqual(rows.Select(Describe)), why + ": " + string.Join(" ; ", rows.Select(Describe)));
    }

    [Fact]
    public void Icons_follow_the_place_and_experience_rows_take_their_own_names()
    {
        List<PathVo> exp = HeroPathModel.ItemRows(DataTable.Instance.GetItemById(GoodsTables.Potion)!);
        List<PathVo> mixed = HeroPathModel.ItemRows(DataTable.Instance.GetItemById(Mixed)!);

        // Stage rows take the Icon cell of their own table row, as icon_castle for 100203 and
        // icon_boss for 200101. The other rows get an icon from their place type, so the last row
        // of both lists shows icon_zhaocai.
        Assert.Equal(["icon_putongfuben", "icon_exp", "icon_zhaocai"], exp.Select(r => r.IconSprName));
        Assert.Equal(["icon_putongfuben", "icon_castle", "icon_boss", "icon_zhaocai"], mixed.Select(r => r.IconSprName));
        Assert.Equal("icon_momian", PathVo.IconOf(PathVo.PathType.MoMian));
        Assert.Equal("icon_zhaocai", PathVo.IconOf(PathVo.PathType.ZombieShop));
    }

    public static TheoryData<string, PathVo.PathType, int, bool> Permissions => new()
    {
        // The shop opens at level 1, the arena at 20, the friend boss at 1; the player is level 10.
        { "summoning is always open", PathVo.PathType.CallStage, 0, true },
        { "the guild shop is locked without a guild even with shops open", PathVo.PathType.GuildShop, 0, false },
        { "the guild shop opens with a guild and shops", PathVo.PathType.GuildShop, 7, true },
        { "the arena shop needs the arena as well as the shop", PathVo.PathType.ArenaShop, 7, false },
        { "the friend boss follows its system", PathVo.PathType.HaoYouBoss, 0, true },
        { "a system without a row is closed", PathVo.PathType.Exp, 0, false },
        { "coming soon never opens", PathVo.PathType.ComingSoon, 7, false },
        { "campaign stage rows never open by the kind", PathVo.PathType.Campaign, 7, false },
    };

    [Theory]
    [MemberData(nameof(Permissions))]
    public void A_places_lock_follows_its_systems(string why, PathVo.PathType type, int guild, bool open)
    {
        // A guild id of 0 stands for no guild. Only the guild varies between cases; the level
        // stays at the constructor's 10, which is why the arena shop remains shut even with guild
        // 7.
        UnionData.Instance.CurrentGuildID = guild;

        Assert.True(open == HeroPathModel.GetPathPermission(type), why);
    }

    /// <summary>
    /// Four has three stages and Three has two; the closing CallStage row brings them to 4 and 3.
    /// Three rows is therefore the largest list that must not scroll.
    /// </summary>
    [Theory]
    [InlineData(Four, 4, true)]
    [InlineData(Three, 3, false)]
    public void The_popup_shows_one_row_per_place_and_scrolls_only_past_three(int item, int count, bool scrolls)
    {
        // Only 100101 is recorded as won, with two stars. That makes the first row sweepable,
        // opens 100203 as its successor and leaves elite stage 200101 locked.
        DungeonData.Instance.UpdateWarListNow([new PBDungeon { DungeonID = 100101, Star = 2 }]);

        HeroPathProxy.Show(HeroPathProxy.GTD_ITEM, item, 0, 0, 0, 1);
        _rig.Step(3);

        HeroPathView view = Assert.IsType<HeroPathView>(HeroPathView.Instance);
        Assert.Equal(count, view.Rows.Count);
        Assert.Equal(scrolls, view.Scrolls);
        PathItemView first = view.Rows[0];
        Assert.Equal(("普通 第一章", "涿郡起兵 1-1"), (first.NameText, first.PathText));
        Assert.False(first.ShowsLock);
        Assert.True(first.Vo!.CanClean);

        // The next stage is open but not yet won, so it may not be swept; the elite stage is not open yet.
        Assert.False(view.Rows[1].ShowsLock);
        Assert.False(view.Rows[1].Vo!.CanClean);
        Assert.Equal(PathVo.PathType.CallStage, view.Rows[^1].Vo!.Type);
        if (count == 4)
        {
            Assert.True(view.Rows[2].ShowsLock);
        }

        // Rows stack downwards 120 units apart: 100, then -20.
        Assert.Equal([100f, -20f], view.Rows.Take(2).Select(r => r.SceneObject.Transform.LocalPosition.Y));

        _rig.Click(view.SceneObject.Find("Anchor/CloseBtn")!);
        _rig.Step(2);
        Assert.False(HeroPathProxy.IsOpenHeroPath);
        Assert.Null(HeroPathView.Instance);
    }

    [Fact]
    public void An_elite_stage_row_shows_its_tries_left_and_takes_the_elite_colour()
    {
        // The elite stage sits at index 2 of Mixed's rows, behind the comment row and the normal
        // stage. RemainTimes of 2 becomes the "(2/3)" at the end of its path line.
        DungeonData.Instance.WarList.Add(new PBDungeon { DungeonID = 200101, Star = 3, RemainTimes = 2 });
        HeroPathProxy.Show(HeroPathProxy.GTD_ITEM, Mixed, 0, 0, 0, 1);
        _rig.Step(3);

        PathItemView elite = Assert.IsType<HeroPathView>(HeroPathView.Instance).Rows[2];

        Assert.Equal("精英涿郡 1-1 (2/3)", elite.PathText);
        Assert.Equal(elite.m_EliteColor, elite.SceneObject.Find("Info/Name")!.GetComponent<Engine.UI.Label>()!.Color);
    }

    /// <summary>
    /// The caller's cells come after the defaults, so a repeated header such as Potion's PropType
    /// relies on the later value winning.
    /// </summary>
    private static string[] Item(params (string Header, string Value)[] cells) =>
        TableRows.Cells<Tab_Item>([("ItemName", "物品"), ("Quality", "2"), ("PropType", "1"), .. cells]);

    /// <summary>
    /// Flattens a row to type number, first line, second line and elite mark, so a whole list can
    /// be compared as strings.
    /// </summary>
    private static string Describe(PathVo row) =>
        (int)row.Type + "|" + row.DungeonName + "|" + row.Path + "|" + (row.IsJingYing ? "elite" : "-");
}
