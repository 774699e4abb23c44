/*
 * Checks the way into a battle from both sides: what SendStartWar sends, and what
 * CampaignReciveStartWar does with a reply. The price and reply tests look at the singleton stores
 * alone, and the handler is called directly with a hand-made response. The replay and scene-load
 * tests also need a running GameMain, which Root builds on recording services and steps to its
 * start-up state; from there they change scenes and watch CurSceneState.
 */
using Engine.Scene;
using TQ.Battle.Logic;
using TQ.Core.Event;
using TQ.Core.Network;
using static GameMain.SceneState;

namespace Game.Tests.Campaign.Road;

/// <summary>The start gateway: the price by the shown mode, the reply's stores and serials, the arena replay and a reply during a scene load.</summary>
[Collection(OneAtATime.Name)]
public sealed class GatewayRoadTests : IDisposable
{
    private readonly List<NetSendPacketParam> _sent = [];

    public GatewayRoadTests()
    {
        GameState.Reset();
        RoadTables.Use();
        DungeninfoModel.Sender = request =>
        {
            _sent.Add(request);
            return true;
        };
    }

    public void Dispose() => GameState.Reset();

    /// <summary>
    /// Each mode is tried with exactly its price and with one vigor less, so the price itself is
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(false, RoadTables.NormalCost, true)]
    [InlineData(false, RoadTables.NormalCost - 1, false)]
    [InlineData(true, RoadTables.EliteCost, true)]
    [InlineData(true, RoadTables.EliteCost - 1, false)]
    public void The_start_is_priced_by_the_table_of_the_mode_shown_and_a_shortfall_offers_vigor_and_sends_nothing(bool elite, int vigor, bool sends)
    {
        DungeninfoModel model = DungeninfoModel.Instance;
        model.IsEliteChapter = elite;
        // The stage is set to match the mode, as both are read from the model when the start is
        // sent.
        model.CurDungeon = elite ? 200101 : 100101;
        PlayerData.Instance.PowerCurrent = vigor;

        model.SendStartWar();

        Assert.Equal(sends ? 1 : 0, _sent.Count);
        // Checked both ways: the shortfall message appears when nothing is sent and must be absent
        // when the start goes out.
        Assert.Equal(!sends, MessageBoxModel.Instance.message == Localization.Get("MSG_ENERGE_NOT_ENOUGH_FOR_EXCHANGE"));
        if (sends)
        {
            var request = Assert.IsType<CSStartWarRequest>(_sent[0].packet);
            Assert.Equal((model.CurDungeon, 0, DungeninfoModel.CampaignTipRow), (request.DoungeonID, request.TeamID, _sent[0].tipsId));
        }
    }

    /// <summary>
    /// The two daily dungeon types keep the serial; the union and zombie battles must leave it
    /// alone.
    /// </summary>
    public static TheoryData<int, long, bool> Serials => new()
    {
        { (int)BattleType.GoldDungeon, 41, true },
        { (int)BattleType.PhysicDungeon, 42, true },
        { (int)BattleType.UnionBattle, 43, false },
        { (int)BattleType.Zombie, 44, false },
    };

    [Theory]
    [MemberData(nameof(Serials))]
    public void A_reply_hands_its_serial_to_the_daily_dungeons_only_for_their_types_and_always_takes_vigor_and_enemies(int type, long serial, bool kept)
    {
        // A value that no row sends, so an untouched serial can be recognised.
        DungeonSelectModel.Instance.SerialNo = 7;
        var reply = new SCStartWarResponse { DoungeonID = 1, DoungeonType = type, SeraialNo = serial, PlayerVigor = 33 };
        reply.AddEnmBattleUnit(new PBBattleUnit { PosID = 1, ChiefHero = new PBBattleHero { Type = 1, TableId = 501 } });
        // This unit has no chief hero. The enemy list expected below holds 501 alone, so such a
        // unit adds no entry.
        reply.AddEnmBattleUnit(new PBBattleUnit { PosID = 2 });

        DungeninfoModel.Instance.CampaignReciveStartWar(EventDefine.CampaignReceiveStartWar, reply, null, null, null);

        Assert.Equal(kept ? serial : 7, DungeonSelectModel.Instance.SerialNo);
        Assert.Equal(33, PlayerData.Instance.PowerCurrent);
        Assert.Equal([501], HeroData.Instance.EnemyHeroList.Select(h => h.TableId));
    }

    [Fact]
    public void A_cave_boss_s_start_fields_the_runes_of_the_challenged_slot_s_team_not_of_the_team_last_edited()
    {
        // An in-memory table set with the rune rows goes in before the runes are made;
        // RoadTables.Use follows afterwards.
        TQ.Core.Configs.DataTable.UseInstance(new TQ.Core.Configs.DataTable(new MemoryTableSource()
            .Add("Rune", TableRows.Image<TQ.Core.Configs.Tab_Rune>())
            .Add("RuneExt", TableRows.Image<TQ.Core.Configs.Tab_RuneExt>())));
        // The two runes share position, table row and level and differ in their database id alone,
        // so the result shows which team was used.
        RuneData.Instance.RuneList.AddRange([
            new RuneVo(new PBRune { Position = 0, RuneDBID = 71, RuneTableID = 3, RuneLevel = 1 }),
            new RuneVo(new PBRune { Position = 0, RuneDBID = 72, RuneTableID = 3, RuneLevel = 1 })]);
        RoadTables.Use();
        var campaign = new PBTeam { TeamId = (int)TeamData.TeamType.Campaign };
        campaign.AddRuneList(new PBRune { Position = 0, RuneDBID = 71, RuneTableID = 3, RuneLevel = 1 });
        var cave = new PBTeam { TeamId = (int)TeamData.TeamType.TreasureCave_Index_1 };
        cave.AddRuneList(new PBRune { Position = 0, RuneDBID = 72, RuneTableID = 3, RuneLevel = 1 });
        TeamData.Instance.UpdateNow([campaign, cave]);
        // The team last edited is the campaign one, which carries rune 71. A start that read it
        // would field 71 where 72 is expected.
        TeamModel.Instance.mTeamType = TeamData.TeamType.Campaign;
        // The slot its challenge names.
        TreasureCaveData.Instance.CurrentCaveIndex = 1;

        var reply = new SCStartWarResponse { DoungeonID = 1, DoungeonType = (int)BattleType.TreasureCave, SeraialNo = 9, PlayerVigor = 30 };
        DungeninfoModel.Instance.CampaignReciveStartWar(EventDefine.CampaignReceiveStartWar, reply, null, null, null);

        // The reply also moves the team type on to the challenged slot's team.
        Assert.Equal(TeamData.TeamType.TreasureCave_Index_1, TeamModel.Instance.mTeamType);
        Assert.Equal([72L], BattleData.Instance.mMyTeamRuneVoList.Select(r => r.PBRuneID));
    }

    [Fact]
    public void The_arena_replay_enters_the_kept_battle_again_without_its_store_updates()
    {
        using var rig = new GameRig();
        GameMain root = Root(rig);
        var arena = new SCStartWarResponse { DoungeonID = 9, DoungeonType = (int)BattleType.PvP, SeraialNo = 5, PlayerVigor = 40 };
        DungeninfoModel.Instance.CampaignReciveStartWar(EventDefine.CampaignReceiveStartWar, arena, null, null, null);
        // The very same reply object is kept, and the replay later enters the battle from it.
        Assert.Same(arena, BattleData.Instance.battleRecordMsg);
        rig.Step(3);
        root.ChangeSceneState(kMain);
        rig.Step(3);
        // Vigor and enemies are changed after the first battle. Had the replay run the store
        // updates again, the vigor would be back at the reply's 40 and not 55.
        PlayerData.Instance.PowerCurrent = 55;
        HeroData.Instance.EnemyHeroList.Add(new PBBattleHero { TableId = 777 });

        DungeninfoModel.Instance.ReplayArenaBattle();

        Assert.Equal(kBattle, root.CurSceneState);
        Assert.Equal(55, PlayerData.Instance.PowerCurrent);
        Assert.Equal([777], HeroData.Instance.EnemyHeroList.Select(h => h.TableId));
        Assert.Equal((TransStep.TS_BattleBegin, TransStep.TS_BattleEnd), (TransitionalProxy.Instance.step, TransitionalProxy.Instance.totalStep));
    }

    [Fact]
    public void A_start_reply_during_a_scene_load_takes_its_stores_at_once_and_enters_the_battle_when_the_load_ends()
    {
        using var rig = new GameRig();
        var services = new Game.Tests.App.RecordingServices();
        GameMain root = Root(rig, services);
        // Holds the next scene load open, so the reply arrives while IsLoadingScene is true.
        services.FinishLoads = false;
        root.ChangeSceneState(kMain);
        Assert.True(root.IsLoadingScene);
        var reply = new SCStartWarResponse { DoungeonID = 100101, DoungeonType = 0, SeraialNo = 3, PlayerVigor = 21 };

        DungeninfoModel.Instance.CampaignReciveStartWar(EventDefine.CampaignReceiveStartWar, reply, null, null, null);
        rig.Step(3);

        // The stores do not wait for the load: vigor is already 21 while the scene is still kMain.
        Assert.Equal(21, PlayerData.Instance.PowerCurrent);
        Assert.Equal(kMain, root.CurSceneState);
        services.FinishLoads = true;
        rig.Step(3);
        Assert.Equal(kBattle, root.CurSceneState);
        // The delayed entry loads the battle scene once; it is neither lost nor repeated over the
        // frames stepped.
        Assert.Equal(1, services.Calls.Count(c => c == "LoadLevel Battle"));
    }

    // A root with recording services, through its start-up into the start-up state.
    private static GameMain Root(GameRig rig, Game.Tests.App.RecordingServices? services = null)
    {
        var obj = new SceneObject("GameMain");
        // Kept inactive while the component is added, so the services are in place before the
        // object is switched on and starts up.
        obj.SetActive(false);
        GameMain root = obj.AddComponent<GameMain>();
        services ??= new Game.Tests.App.RecordingServices();
        root.Services = services;
        obj.SetActive(true);
        rig.Step();
        services.Logo.Complete();
        // Start-up may take several frames. The loop stops at the state wanted or after five, and
        // the assertion below reports a root that did not get there.
        for (int i = 0; i < 5 && root.CurSceneState != kStartup; i++)
        {
            rig.Step();
        }

        Assert.Equal(kStartup, root.CurSceneState);
        return root;
    }
}
