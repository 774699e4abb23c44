/*
 * Feeds hand-built replies to the guild war model and checks the state and answers that come out,
 * without opening the war map. Replies enter through the model's Init and Take methods, while
 * requests end up in the rig's recorded list. The model, the team list and the clock are
 * process-wide, so the collection keeps these tests from running in parallel. xUnit builds a new
 * instance, and with it a new rig that resets the game state, for every case.
 */
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Guild;

/// <summary>
/// The guild war model's rules over the shipped fort table: the targets one link from the own forts, the protected
/// forts listed once, a whole war state applied in its order, a fort info, the base's side, the empty defence slots,
/// the used heroes by group and the phase titles.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class UnionBattleModelTests : IDisposable
{
    private readonly UnionBattleRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static UnionBattleModel War => UnionBattleModel.Instance;

    /// <summary>
    /// The rows fit together: fort 0 links to 1 and 2, and fort 1 to 0, 3 and 6. Owning 0 and 1
    /// therefore drops both of them and leaves 2 from the first, then 3 and 6 from the second.
    /// </summary>
    public static TheoryData<int[]?, int[]> Targets => new()
    {
        // The own forts in list order (null: no war record yet), and the targets in the order first found.
        { [0, 1], [2, 3, 6] },
        { [0], [1, 2] },
        { [16], [15, 14] },
        { [1, 6], [0, 3, 14, 7] },
        { [], [] },
        { null, [] },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void The_targets_are_the_forts_one_link_from_an_own_fort_own_forts_left_out(int[]? own, int[] expected)
    {
        // Null leaves the model without an own record, which is a different case from a record
        // with no forts; both must give an empty list.
        if (own is not null)
        {
            War.InitSelfUBInfo(UnionBattleRig.Side(0, forts: [.. own.Select(p => (p, 0))]));
        }

        Assert.Equal(expected, War.GetTargetPosList());
    }

    [Fact]
    public void The_protected_forts_are_the_own_ones_then_the_opponents_not_listed_yet()
    {
        // State 2 marks a protected fort. The own side gives 8 and 3, the opponent repeats 3 and
        // adds 12, and forts 1 and 13 in state 0 drop out.
        SCGuildWarFetchInfoResponse info = UnionBattleRig.Info(
            4,
            UnionBattleRig.Side(0, forts: [(8, 2), (1, 0), (3, 2)]),
            UnionBattleRig.Side(16, forts: [(3, 2), (12, 2), (13, 0)]));
        War.InitUnionBattleData(info);
        Assert.Equal([8, 3, 12], War.GetProtectionList());

        // Without an own record in the reply the earlier one stays, but the missing opponent is
        // cleared, so 12 disappears from the list.
        War.InitUnionBattleData(UnionBattleRig.Info(4, null));
        Assert.Equal([8, 3], War.GetProtectionList());
    }

    [Fact]
    public void A_war_state_keeps_the_own_record_it_lacks_clears_a_missing_opponent_and_replaces_the_defence_teams_it_names()
    {
        PBGuildWarInfo own = UnionBattleRig.Side(0, forts: [(0, 0)]);
        War.InitUnionBattleData(UnionBattleRig.Info(3, own, UnionBattleRig.Side(16)));
        TeamData.Instance.TeamList.AddRange([Team(19, 1), Team(21, 2), Team(20, 3), Team(0, 4)]);
        // Shares id 21 with a team already in the list but has another hero, so a replacement can
        // be told from the old entry.
        PBTeam fresh = Team(21, 9);

        SCGuildWarFetchInfoResponse next = UnionBattleRig.Info(4, null, null, UnionBattleRig.Member(attacks: 5), countdown: 600);
        next.AddDefTeam(new PBGuildWarSimpleTeam { DefTeam = fresh, FortPos = 2 });
        War.InitUnionBattleData(next);

        Assert.Same(own, War.SelfUBInfo);
        Assert.Null(War.EnemyUBInfo);
        Assert.Equal(UnionBattleModel.UnionWarStatus.Combat, War.mCurrentSeverStatus);
        Assert.Equal(600, War.CountDownTime);
        // The free attacks are 3 less the attacks made, not held at zero: 3 - 5 = -2.
        Assert.Equal(-2, War.mFreeAttckCnt);
        // The old team 21 is removed and the fresh one appended, so 21 moves from second place to
        // last while the others keep their order.
        Assert.Equal([19, 20, 0, 21], TeamData.Instance.TeamList.Select(t => t.TeamId));
        Assert.Same(fresh, TeamData.Instance.TeamList[^1]);
        Assert.Equal(2, Assert.Single(War.mGuildWarTeamList).FortPos);
        Assert.True(War.CheckMyDefendTeamInFort(2));

        // The countdown is a deadline: the seconds left follow the server's clock, never below 0.
        _rig.Now = _rig.Now.AddSeconds(200);
        Assert.Equal(400, War.GetShowTime());
        _rig.Now = _rig.Now.AddHours(1);
        // 3800 seconds have now passed in all, well beyond the 600 of the countdown.
        Assert.Equal(0, War.GetShowTime());
    }

    [Fact]
    public void A_fort_info_takes_the_forts_teams_and_the_used_heroes_and_leaves_the_saved_formations_alone()
    {
        TeamData.Instance.TeamList.Add(Team(19, 1));
        PBGuildWarMember member = UnionBattleRig.Member(attacks: 1);
        // Used heroes are recorded by evolution group, while the checks below ask by table id:
        // 2123 falls in group 123 and 7045 in group 45, but 2124 matches neither.
        member.AddUsedHero(new PBGuildWarHero { HeroEvoGroupID = 123, HPTenMillionTh = 0, MP = 0 });
        member.AddUsedHero(new PBGuildWarHero { HeroEvoGroupID = 45, HPTenMillionTh = 5_000_000, MP = 30 });
        var reply = new SCGuildWarFortInfoResponse { MemberInfo = member };
        reply.AddFortDefTeam(new PBGuildWarFortDefTeam { TeamType = 22, FortPos = 7, DefPlayerID = 0, DefPlayerName = string.Empty });
        reply.AddDefTeam(new PBGuildWarSimpleTeam { DefTeam = Team(19, 8), FortPos = -1 });

        War.InitSpotData(reply);

        Assert.Equal(7, Assert.Single(War.SpotDefTeams).FortPos);
        Assert.Equal(2, War.mFreeAttckCnt);
        // Still hero 1: the reply's team 19 carries hero 8 and must not overwrite the saved
        // formation, unlike a whole war state, which does replace teams.
        Assert.Equal(1, Assert.Single(TeamData.Instance.TeamList).GetHeroIdList(0));

        // A dead hero's group is used and gives no fighter; a hero at half HP fights on with what it has.
        Assert.True(War.CheckUsedHerobyTabID(2123));
        Assert.Null(War.GetAvailiableUsedUnionBattleHeroByTab(2123));
        Assert.Equal(5_000_000, War.GetAvailiableUsedUnionBattleHeroByTab(7045)!.HPTenMillionTh);
        Assert.False(War.CheckUsedHerobyTabID(2124));

        // A fort info without the player's record keeps the attacks made and the fallen.
        War.InitSpotData(new SCGuildWarFortInfoResponse());
        Assert.Same(member, War.SelfWarMember);
        Assert.Equal((2, 2), (War.mFreeAttckCnt, War.mUsedHeroList.Count));
        Assert.Empty(War.SpotDefTeams);
    }

    [Theory]
    [InlineData(0, UnionBattleModel.SpotStatus.Left, 0)]
    [InlineData(5, UnionBattleModel.SpotStatus.Right, 16)]
    [InlineData(16, UnionBattleModel.SpotStatus.Right, 16)]
    public void Only_base_position_0_puts_the_own_base_on_the_left(int basePos, UnionBattleModel.SpotStatus side, int ownBase)
    {
        // Position 5 is no base, yet it yields 16: the model derives the own base from the side
        // instead of returning the position it was sent.
        War.InitSelfUBInfo(UnionBattleRig.Side(basePos));

        Assert.Equal((side, ownBase), (War.BaseSpot, War.OwnBasePos()));
    }

    [Fact]
    public void Three_filled_defence_slots_and_one_with_an_empty_first_hero_leave_seven_empty()
    {
        // A slot counts as filled by its first hero alone, so -1 in front makes this team empty
        // despite hero 3 behind it. Team 23 below has no heroes at all and is empty too. Of 10
        // slots, 19, 20 and 21 are filled, leaving 7.
        var emptyFirst = new PBTeam { TeamId = 22 };
        emptyFirst.AddHeroIdList(-1);
        emptyFirst.AddHeroIdList(3);
        TeamData.Instance.TeamList.AddRange([Team(19, 1), Team(20, 2), Team(21, 3), emptyFirst, new PBTeam { TeamId = 23 }]);

        Assert.Equal(7, UnionBattleModel.GetUnionBattleDefendTeamNum());
    }

    public static TheoryData<int, int, string> Titles => new()
    {
        // Phase, own standing (-1: no record): the title's key.
        { 1, 0, "Un_Battle_Reg" },
        { 1, 1, "Un_Battle_StartArming" },
        { 2, 0, "" },
        { 2, 1, "Un_Battle_StartArming" },
        { 3, 1, "Un_Battle_Arming" },
        { 4, 1, "Un_Battle_Combat" },
        { 5, 3, "Un_Battle_End" },
        { 0, 1, "" },
        { 1, -1, "Un_Battle_Reg" },
    };

    [Theory]
    [MemberData(nameof(Titles))]
    public void The_phase_title_waits_for_the_arming_once_the_guild_signed_up(int phase, int state, string key)
    {
        // A standing of -1 stands for no war record and is passed as null, which in phase 1 must
        // give the same title as a guild that has not signed up.
        War.TakeIndexState(state < 0 ? null : UnionBattleRig.Side(0, state), phase, 60);

        Assert.Equal(key, War.GetTimeTitle(true));
    }

    [Fact]
    public void The_war_requests_carry_their_fort_and_team_and_each_reply_goes_to_its_handler()
    {
        // The order matters: this call stores 9 as the checked fort, and the next one, which takes
        // only a team type, reads its fort from there.
        War.SendRequestSpot(9);
        War.SendSetDefendTeam(24);
        War.SendCancelDefendTeam(3, 25);
        War.SendRegUnionBattleRequest();

        Assert.Equal(9, _rig.Requests<CSGuildWarFortInfoRequest>().Single().FortPos);
        Assert.Equal((9, 24), _rig.Requests<CSGuildWarSetDefenceRequest>().Select(r => (r.FortPos, r.DefTeamType)).Single());
        Assert.Equal((3, 25), _rig.Requests<CSGuildWarRetreatDefenceRequest>().Select(r => (r.FortPos, r.DefTeamType)).Single());
        // Cancelling moved the checked fort from 9 to the 3 it was given.
        Assert.Equal(3, War.CheckFortIdx);
        Assert.Equal(
            [EventDefine.UnionBattleCheckSpot, EventDefine.UnionBattleSetDefence, EventDefine.UnionBattleRetreatDefence, EventDefine.UnionBattleSignUp],
            _rig.Sent.Select(p => p.eventDefine));
        Assert.All(_rig.Sent, p => Assert.Equal(LoadingProxy.RequestTipsId, p.tipsId));
    }

    /// <summary>
    /// The single hero id serves as a marker, letting a test tell apart two teams with the same
    /// team id.
    /// </summary>
    private static PBTeam Team(int id, long hero)
    {
        var team = new PBTeam { TeamId = id };
        team.AddHeroIdList(hero);
        return team;
    }
}
