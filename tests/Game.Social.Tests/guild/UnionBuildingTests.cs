/*
 * Drives the guild buildings panel through a UnionMainRig and checks what its three items, the
 * home behind it and the shared guild data hold afterwards. OpenBuildings comes first in each
 * test: it opens the guild, presses the home's button and answers the fetch, since the items are
 * read only after that. Answer plays the server by calling the success handler of the latest
 * matching request. The results are read from singletons such as UnionData.Instance and
 * UnionBuildingData.Instance, so the class sits in the one-at-a-time collection and disposes its
 * rig after each test.
 */
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Guild;

/// <summary>
/// The guild buildings opened from the home's button: the three items by rank, level and points against the shipped
/// tables, and an officer's opening of a development through the confirmation, whose reply spends the points.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class UnionBuildingTests : IDisposable
{
    private readonly UnionMainRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static UnionBuildingView Panel => UnionBuildingView.Instance ?? throw new InvalidOperationException("the buildings are not open");

    /// <summary>
    /// Single also checks the layout: a building with no item, or with two, fails here.
    /// </summary>
    private UnionBuildingItemView Item(UnionBuildingData.BuildingType type) => Panel.Items.Single(i => i.CurrentBuilding == type);

    // The player of rank opens the guild with points, presses the buildings button, and the fetch is answered.
    private void OpenBuildings(int rank, int points, int totem = 1, int stage = 1, int boss = 1)
    {
        // The points go into the record before the guild opens, because the rig opens the home
        // from this record.
        PBUnionBaseInfo guild = UnionMainRig.Guild();
        guild.ActPoints = points;
        _rig.Open(rank, guild);
        _rig.Click(UnionMainRig.Home.SceneObject, "Buttons/Button - Building");
        _rig.Step(2);
        // GuildState 0 without a GuildDevInfo means nothing is being developed, so each level
        // comes straight from its own field.
        Answer<CSFetchGuildConstructionRequest>(new SCFetchGuildConstructionResponse { GuildState = 0, GuildLevel = totem, StageLevel = stage, DrillGroundLevel = boss });
    }

    private void Answer<T>(PacketDistributed reply)
        where T : PacketDistributed
    {
        // The latest request of the type is the one answered, and it stays in Sent, so a test may
        // answer the same request twice. With none sent, Last throws.
        NetSendPacketParam sent = _rig.Sent.Last(p => p.packet is T);
        sent.eventSuccessHandler!(sent.eventDefine, reply, null, null, null);
        _rig.Step(2);
    }

    /// <summary>
    /// The rows trap the totem's cost at 1000: red with 999 points, green with 1000. The stage
    /// costs 800 at level 1, so 999 already shows it green, and the boss ground costs more than
    /// 1000 but no more than 5000. Rank 2 sees closed items however many points there are, except
    /// that a totem at level 5 still shows its top mark.
    /// </summary>
    public static TheoryData<int, int, int, string, string, string> States => new()
    {
        // rank, points, totem level: the totem's, the stage's and the boss ground's state.
        { 4, 5000, 5, "top", "green", "green" },
        { 2, 5000, 5, "top", "closed", "closed" },
        { 2, 5000, 1, "closed", "closed", "closed" },
        { 3, 999, 1, "red", "green", "red" },
        { 4, 1000, 1, "green", "green", "red" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Each_item_shows_the_top_mark_the_closed_mark_or_its_cost_red_below_the_guilds_points(int rank, int points, int totem, string first, string second, string third)
    {
        OpenBuildings(rank, points, totem);

        string State(UnionBuildingData.BuildingType type)
        {
            UnionBuildingItemView item = Item(type);
            // The top mark is looked at before the closed mark, and either one requires the open
            // button to be hidden.
            if (item.SupremeMark!.ActiveSelf)
            {
                Assert.False(item.OpenButton!.ActiveSelf);
                return "top";
            }

            if (item.NotOpenMark!.ActiveSelf)
            {
                Assert.False(item.OpenButton!.ActiveSelf);
                Assert.Equal(string.Empty, item.CostLabel!.Text);
                return "closed";
            }

            Assert.True(item.OpenButton!.ActiveSelf);
            // Green is the item's own colour and red a fixed one; any other colour gives "?",
            // which no row expects, so it fails the test.
            return item.CostLabel!.Color == new Color(1f, 0f, 0f) ? "red" : item.CostLabel.Color == item.GreenColor ? "green" : "?";
        }

        // Comparing the three states as one array shows all of them in a single failure.
        Assert.Equal(new[] { first, second, third }, new[] { State(UnionBuildingData.BuildingType.GuildTotem), State(UnionBuildingData.BuildingType.GuildActivity), State(UnionBuildingData.BuildingType.GuildBoss) });
        Assert.Equal("Lv." + totem, UnionMainRig.Text(Item(UnionBuildingData.BuildingType.GuildTotem).SceneObject, "Label - Level"));
    }

    [Fact]
    public void An_officers_item_shows_the_cost_and_the_effect_now_and_next_from_the_tables()
    {
        OpenBuildings(3, 5000, totem: 2, stage: 1, boss: 2);

        UnionBuildingItemView stage = Item(UnionBuildingData.BuildingType.GuildActivity);
        Assert.Equal(TableText.Format(Localization.Get("Un_BldNeedAct"), 800), stage.CostLabel!.Text);
        Assert.Equal(TableText.Format(Localization.Get("Un_Act_BaseReward"), 100, 200), UnionMainRig.Text(stage.SceneObject, "Label - Effect"));
        UnionBuildingItemView totem = Item(UnionBuildingData.BuildingType.GuildTotem);
        // The effect now is the fixed 25 of totem level 2; the effect next is read from the
        // table's row 3.
        Assert.Equal(TableText.Format(Localization.Get("Un_Tot_MemberLimit"), 25, DataTable.Instance.GetGuildBaseById(3)!.MemberLimit), UnionMainRig.Text(totem.SceneObject, "Label - Effect"));
        // The guild's own record must carry the same member limit as the label, not just the
        // panel.
        Assert.Equal(25, UnionData.Instance.BaseInfo!.MaxMemberNum);
        Assert.Equal("Lv.2", UnionMainRig.Text(Item(UnionBuildingData.BuildingType.GuildBoss).SceneObject, "Label - Level"));
    }

    [Fact]
    public void Opening_a_development_asks_for_confirmation_then_the_reply_spends_the_points_and_a_reply_without_record_changes_nothing()
    {
        // 1500 points cover the stage's cost of 800 and leave 700, the number the replies carry.
        OpenBuildings(3, 1500);

        _rig.Click(Item(UnionBuildingData.BuildingType.GuildActivity).OpenButton!);
        _rig.Step();
        Assert.Equal(TableText.Format(Localization.Get("Un_Open_Building"), 800), GuildRig.Box);
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        _rig.Step();

        var open = Assert.Single(_rig.Requests<CSOpenGuildDevTaskRequest>());
        // On the wire the stage is development type 2; the boss ground is type 3 in the last test.
        Assert.Equal(2, open.DevTaskType);

        // This reply carries 700 points but no record. It must be logged as an error and dropped
        // whole, so the points stay at 1500.
        Answer<CSOpenGuildDevTaskRequest>(new SCOpenGuildDevTaskResponse { CurActPoint = 700 });
        Assert.Equal(["PBGuildDevInfo is empty!!!"], _rig.Log.At(LogLevel.Error));
        Assert.Equal(1500, UnionData.Instance.BaseInfo!.ActPoints);
        Assert.Null(UnionBuildingData.Instance.CurrentDeveloping);

        var record = new PBGuildDevInfo { DevTaskType = 2, BuildLevel = 1, TotalProgress = 0, State = 1, TableID = 12 };
        Answer<CSOpenGuildDevTaskRequest>(new SCOpenGuildDevTaskResponse { GuildDevInfo = record, CurActPoint = 700 });

        Assert.Equal(700, UnionData.Instance.BaseInfo!.ActPoints);
        // Same checks the reference: the reply's own record is kept as the current development.
        Assert.Same(record, UnionBuildingData.Instance.CurrentDeveloping);
        Assert.Equal(Localization.Get("Un_DoMsn_Scuccess"), _rig.Tip());
        // The home lies behind the panel, and its points label must follow the reply too.
        Assert.Equal("700", UnionMainRig.Text(UnionMainRig.Home.SceneObject, "Info/m_infoGrid/ActPoint/Label - Value"));
        // The 700 points left are below the cost of 800, so the same item now turns red.
        Assert.Equal("red", Item(UnionBuildingData.BuildingType.GuildActivity).CostLabel!.Color == new Color(1f, 0f, 0f) ? "red" : "green");
    }

    [Fact]
    public void A_fetch_with_a_development_under_way_takes_its_level_and_closing_returns_to_the_home()
    {
        OpenBuildings(4, 0);
        // Answers the fetch a second time, now with a development under way: type 3 at BuildLevel
        // 2 must win over the DrillGroundLevel of 1, both on the item and on the home's button.
        Answer<CSFetchGuildConstructionRequest>(new SCFetchGuildConstructionResponse
        {
            GuildState = 1,
            GuildLevel = 1,
            StageLevel = 1,
            DrillGroundLevel = 1,
            GuildDevInfo = new PBGuildDevInfo { DevTaskType = 3, BuildLevel = 2, TotalProgress = 10, State = 1, TableID = 13 },
        });

        Assert.Equal("Lv.2", UnionMainRig.Text(Item(UnionBuildingData.BuildingType.GuildBoss).SceneObject, "Label - Level"));
        Assert.Equal("Lv.2", UnionMainRig.Text(UnionMainRig.Home.SceneObject, "Buttons/Button - Boss/Label - Level"));

        _rig.Click(Panel.SceneObject, "Anchor/Button - Close");
        _rig.Step(2);

        Assert.Null(UnionBuildingView.Instance);
        Assert.True(UnionMainRig.Home.SceneObject.ActiveInHierarchy);
    }
}
