/*
 * Checks how HeroSkillModel guards skill level-up requests. The constructor fills the shared
 * tables, the player's gold and one hero whose skill is at level 1, then points the model at a
 * network manager whose outgoing packets land in a recording UI. A request marks the hero as busy
 * until a reply, an error code or a time-out arrives, and the tests play those endings by hand.
 * Gold and skill level are read back from the shared stores to show which endings change them.
 */
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Hero;

/// <summary>One skill request per hero under way: a tap or a hold meanwhile sends nothing, and a refusal or a time-out lets the next one go.</summary>
[Collection(OneAtATime.Name)]
public sealed class SkillRequestTests : IDisposable
{
    private const int Skill = 5000;
    private const int Row = 1091001;
    private const long HeroId = 101;
    private readonly RecordingUi _sent = new();
    private readonly NetworkManager _network;

    public SkillRequestTests()
    {
        GameState.Reset();
        // The skill's cost is 100 in each of the rows 1 to 20, so the price is the same whichever
        // level is asked for. The tables without rows are installed too, but give the hero no
        // extra data.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("Skill", TableRows.Image<Tab_Skill>((Skill, TableRows.Cells<Tab_Skill>(("SkillName", "横扫"), ("LevelUpCost", "0"), ("MaxLevelFix", "0")))))
            .Add("SkillCost", TableRows.Image<Tab_SkillCost>([.. Enumerable.Range(1, 20).Select(l => (l, TableRows.Cells<Tab_SkillCost>(("Skill0", "100"))))]))
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>((Row, TableRows.Cells<Tab_HeroAttr>(("HeroName", "勇者"), ("Star", "10"), ("EvolveTo", "-1")))))
            .Add("Item", TableRows.Image<Tab_Item>())
            .Add("HeroList", TableRows.Image<Tab_HeroList>())
            .Add("HeroStar", TableRows.Image<Tab_HeroStar>())
            .Add("HeroExt", TableRows.Image<Tab_HeroExt>())
            .Add("Role", TableRows.Image<Tab_Role>())
            .Add("WingAttr", TableRows.Image<Tab_WingAttr>())
            .Add("WeaponAttr", TableRows.Image<Tab_WeaponAttr>())
            .Add("Sys_Open", TableRows.Image<Tab_SysOpen>())
            .Add("Rank2Rate", TableRows.Image<Tab_Rank2Rate>())
            .Add("WeaponStar", TableRows.Image<Tab_WeaponStar>())
            .Add("Stone", TableRows.Image<Tab_Stone>())
            .Add("Buff", TableRows.Image<Tab_Buff>())));
        // Ten times the cost of one level, so a second request is not turned down for lack of
        // gold.
        PlayerData.Instance.Gold = 1000;
        var record = new PBHero { HeroId = HeroId, TableHeroId = Row, Level = 10, Star = 10 };
        record.AddSkillList(new PBSkill { SkillId = Skill, SkillType = 4, SkillLevel = 1 });
        HeroData.Instance.UpdateNow([record]);
        _network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, new EventManager(), new FakeGameServer(), () => 0) { Ui = _sent };
        // The model gets its network through this delegate, so it has to be set before the first
        // request.
        HeroSkillModel.Instance.m_network = () => _network;
    }

    public void Dispose()
    {
        _network.Dispose();
        GameState.Reset();
    }

    /// <summary>
    /// Looked up afresh on each use, so a check made after a reply reads the hero the store holds
    /// at that moment.
    /// </summary>
    private static global::Hero TheHero => HeroDataModel.Instance.getHeroByHeroId(HeroId)!;

    /// <summary>
    /// The network has to be updated first, since that is what brings queued packets to the
    /// recorder. The result is the target level of each level-up request recorded, in order.
    /// </summary>
    private List<int> Targets()
    {
        _network.Update();
        return [.. _sent.Due.Select(d => d.packet).OfType<CSHeroSkillLevelUpRequest>().Select(r => r.TargetLevel)];
    }

    // How the request under way ends without its answer.
    public static TheoryData<string> Ends => new() { "refused", "timed out" };

    [Theory]
    [MemberData(nameof(Ends))]
    public void While_a_request_is_under_way_taps_and_holds_send_nothing_and_its_end_frees_the_next(string how)
    {
        HeroSkillModel model = HeroSkillModel.Instance;
        Assert.True(model.SkillLevelupRequest(TheHero, Skill, 100));
        Assert.False(model.SkillLevelupRequest(TheHero, Skill, 100));
        // The hold passes its own skill record at level 4, and is turned down because of the
        // hero's open request, not because of the level it names.
        Assert.False(model.SkillLevelUpForPressReq(TheHero, new PBSkill { SkillId = Skill, SkillType = 4, SkillLevel = 4 }, 4, 100));
        // One packet from three attempts, and its target is the current level 1 plus one. The
        // stored level is still 1, as sending does not raise it in advance.
        Assert.Equal([2], Targets());
        Assert.Equal(1, HeroSkillModel.getSkillLevelBySkillId(TheHero, Skill));

        if (how == "refused")
        {
            // Sent over the shared event bus, not the separate one given to the network manager,
            // because the model hears of refusals there.
            EventManager.Instance.DispatchEvent(EventDefine.ErrorCodeReply, (int)ErrorCodeTable.ErrorCode.ERROR_COMMON_NOT_ENOUGH_GOLD);
        }
        else
        {
            // Targets() has already updated the network, so Due is not empty and its last entry
            // can be timed out.
            LoadingProxy.RaiseTimedOut(_sent.Due[^1]);
        }

        // Both endings must clear the busy mark and the target level, and leave gold and skill as
        // they were. The next request then aims at level 2 again.
        Assert.False(model.IsInFlight(HeroId));
        Assert.Equal(0, model.curTargetLevel);
        Assert.Equal((1000, 1), (PlayerData.Instance.Gold, HeroSkillModel.getSkillLevelBySkillId(TheHero, Skill)));
        Assert.True(model.SkillLevelupRequest(TheHero, Skill, 100));
        Assert.True(model.IsInFlight(HeroId));
        Assert.Equal(2, model.curTargetLevel);
    }

    [Fact]
    public void The_reply_takes_the_gold_and_the_level_and_frees_the_hero()
    {
        HeroSkillModel model = HeroSkillModel.Instance;
        Assert.True(model.SkillLevelupRequest(TheHero, Skill, 100));
        // A new record at level 2 stands for the server's answer; the hero in the store stays at
        // level 1 until the handler takes it in.
        var record = new PBHero { HeroId = HeroId, TableHeroId = Row, Level = 10, Star = 10 };
        record.AddSkillList(new PBSkill { SkillId = Skill, SkillType = 4, SkillLevel = 2 });

        // The handler is called directly, so no packet needs to arrive. CurGold is 900, the 1000
        // at the start less the cost of 100.
        model.OnHeroSkillLevelupReply(EventDefine.HeroSkillLevelupSuccess, new SCHeroSkillLevelUpResponse { Hero = record, CurGold = 900 }, null, null, null);

        Assert.Equal((900, 2), (PlayerData.Instance.Gold, HeroSkillModel.getSkillLevelBySkillId(TheHero, Skill)));
        Assert.False(model.IsInFlight(HeroId));
        Assert.Equal(0, model.curTargetLevel);
    }
}
