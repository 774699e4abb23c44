/*
 * Checks what ResultModel sends and changes when a tower battle ends, without a network. The
 * constructor resets the game state and then puts a recording delegate in the static Sender, so a
 * request lands in _sent, where the test inspects it and plays the server by calling its success
 * handler. TeamManager, TowerModel and PlayerData are shared singletons that the defeat test fills
 * itself, so Dispose resets the state again.
 */
using TQ.Battle.Logic;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Campaign.Road;

/// <summary>The tower's finish: the hero states it reports, clamped, and the used heroes it replaces.</summary>
[Collection(OneAtATime.Name)]
public sealed class TowerFinishTests : IDisposable
{
    private readonly List<NetSendPacketParam> _sent = [];

    public TowerFinishTests()
    {
        GameState.Reset();
        ResultModel.Sender = request =>
        {
            _sent.Add(request);
            return true;
        };
    }

    public void Dispose() => GameState.Reset();

    /// <summary>
    /// Health below zero becomes 0, and rage is held between 0 and 1000, so 1200 is sent as 1000.
    /// An absent hero, or one whose battle was lost, is sent with 0 and 0 whatever comes in.
    /// </summary>
    [Theory]
    [InlineData(true, true, -5, 1200, 0, 1000)]
    [InlineData(true, true, 300, -3, 300, 0)]
    [InlineData(true, true, 300, 400, 300, 400)]
    [InlineData(true, false, 300, 400, 0, 0)]
    [InlineData(false, true, 300, 400, 0, 0)]
    public void An_own_tower_hero_reports_its_health_and_rage_only_standing_after_a_victory_clamped(bool won, bool present, int hp, int rage, int sentHp, int sentRage)
    {
        PBTowerHero state = ResultModel.TowerOwnState(1091025, 7, present, hp, rage, won);

        Assert.Equal((1091025, 7, sentHp, sentRage), (state.TableID, state.Level, state.CurHP, state.CurRage));
    }

    [Fact]
    public void A_tower_defeat_reports_every_tower_hero_fallen_replaces_its_used_entry_and_leaves_out_heroes_outside_the_tower()
    {
        TeamManager teams = TeamManager.Instance;
        teams.InitMyTeamList.AddRange([new HeroInfo { DBId = 1, tableID = 1091025, level = 5 }, new HeroInfo { DBId = 2, tableID = 1092002, level = 6 }]);
        teams.InitTowerList.Add(1);
        TowerModel tower = TowerModel.Instance;
        tower.mCurStageIdx = 4;
        tower.mSerialNumber = 99;
        // 1093025 ends in 025 as 1091025 does, so the fallen hero's record takes its place, while
        // 1093003 has no such match and keeps its 70 health.
        tower.mUsedHeroList.Add(new PBTowerHero { TableID = 1093025, CurHP = 50, CurRage = 10 });
        tower.mUsedHeroList.Add(new PBTowerHero { TableID = 1093003, CurHP = 70, CurRage = 0 });
        PlayerData.Instance.MyTeamAutoXP = 1;

        ResultModel.Instance.SendFinisTowerRequest(0, -1);

        NetSendPacketParam sent = Assert.Single(_sent);
        Assert.Equal(EventDefine.Tower_EndChallenge, sent.eventDefine);
        var request = Assert.IsType<CSFinishTowerChallengeRequest>(sent.packet);
        Assert.Equal((4, 99L, 1), (request.StageIdx, request.SerialNo, request.IsSetAutoFight));
        Assert.Equal([(1091025, 5, 0, 0)], request.UsedHeroList.Select(h => (h.TableID, h.Level, h.CurHP, h.CurRage)));
        Assert.Equal([(1093003, 70), (1091025, 0)], tower.mUsedHeroList.Select(h => (h.TableID, h.CurHP)));
        Assert.False(ResultModel.Instance.OnFinishTowerOK);

        // The reply carries Star 3, yet Star must still be 0 after the defeat.
        sent.eventSuccessHandler!(EventDefine.Tower_EndChallenge, new SCFinishWarResponse { DungeonType = 5, Star = 3 }, null, null, null);
        Assert.True(ResultModel.Instance.OnFinishTowerOK);
        Assert.Equal(0, ResultModel.Instance.Star);
    }
}
