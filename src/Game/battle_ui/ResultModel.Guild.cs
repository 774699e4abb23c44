using TQ;
using TQ.Battle.Logic;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The guild boss's and the guild war's finishes: the room and boss fought, the fort attacked and what both sides have left.</summary>
public sealed partial class ResultModel
{
    /// <summary>Full health in the guild war's unit: ten-millionths of the hero's maximum HP.</summary>
    public const int GuildWarFullHp = 10_000_000;

    // The boss of the room entered, the start's serial, the outcome (0 won, 1 lost) and the automatic play.
    private void SendGuildBossFinish(int result)
    {
        OnFinishGuildBossOK = false;
        UnionBossData rooms = UnionBossData.Instance;
        if (rooms.CurrentBossRoom is not { } room)
        {
            // Nothing names the room fought: no request can be made, and the result screen must not wait for a reply.
            Logger.LogError("ResultModel.SendFinishGuildBossRequest: no guild boss room is entered");
            OnFinishGuildBoss(EventDefine.ChallengeGuildBossComplete, null, null, null, null);
            return;
        }

        var request = (CSFinishChallengeGuildBossRequest)PacketDistributed.CreatePacket((int)MessageId.CSFinishChallengeGuildBossRequest)!;
        request.SerialNo = rooms.SerialNo;
        request.RoomOwnerID = room.RoomOwnerID;
        request.GuildBossIdx = rooms.CurrentBossIndex;
        request.Result = result;
        request.IsSetAutoFight = AutoFight();
        request.BossOpenTime = room.OpenTime;
        TakeInputs(request.AddInputs);
        Sender(new NetSendPacketParam(EventDefine.ChallengeGuildBossComplete, OnFinishGuildBoss, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The guild boss's finish answered: the honour coins gained as the one reward shown, the new balance and the room records of the heroes used.</summary>
    public void OnFinishGuildBoss(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        OnFinishGuildBossOK = true;
        ShowNoDrops();
        if (param1 is SCFinishChallengeGuildBossResponse reply)
        {
            PlayerData player = PlayerData.Instance;
            RewardList.Add(new PBRewardBag { RewardHonorCoin = reply.HonorCoin - player.HonorCoin });
            player.HonorCoin = reply.HonorCoin;
            UnionBossData.Instance.UpdateBossRecordList(reply.GuildBossPlayRecList);
        }

        LoadingProxy.Hide();
    }

    // The fort and defence team attacked, the start's serial, and what each hero of both sides has left (1 a win).
    private void SendUnionBattleFinish(int result)
    {
        OnFinishUnionBattleOK = false;
        UnionBattleModel war = UnionBattleModel.Instance;
        if (war.TargetDefTeam is not { } target)
        {
            Logger.LogError("ResultModel.SendFinishUnionBattleRequest: no defence team was attacked");
            OnFinishUnionBattleChallange(EventDefine.UnionBattleFinish, null, null, null, null);
            return;
        }

        var request = (CSGuildWarFinishWarRequest)PacketDistributed.CreatePacket((int)MessageId.CSGuildWarFinishWarRequest)!;
        request.FortPos = target.FortPos;
        request.FortType = war.TargetFort?.FortState ?? 0;
        request.DefTeamID = target.TeamType;
        request.DefPlayerID = target.DefPlayerID;
        request.SerialNo = war.mSerialNumber;
        (List<PBGuildWarHero> own, List<PBGuildWarHero> enemies) = UnionBattleStates(result == 1, war.GetEnemyTeam());
        LastUnionBattleFinish = ([.. own], [.. enemies]);
        foreach (PBGuildWarHero hero in own)
        {
            request.AddUsedHero(hero);
            war.MarkFallen(hero);
        }

        foreach (PBGuildWarHero hero in enemies)
        {
            request.AddEnmHero(hero);
        }

        TakeInputs(request.AddInputs);
        Sender(new NetSendPacketParam(EventDefine.UnionBattleFinish, OnFinishUnionBattleChallange, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>What the last guild-war finish reported of both sides, taken as the battle ended (before its rosters are cleared); null before any.</summary>
    public (List<PBGuildWarHero> Own, List<PBGuildWarHero> Enemies)? LastUnionBattleFinish { get; private set; }

    /// <summary>The guild war's finish answered: the gems and the war state go to the guild war model; no rewards to show.</summary>
    public void OnFinishUnionBattleChallange(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        OnFinishUnionBattleOK = true;
        UnionBattleModel.Instance.InitUnionBattleData(param1 as SCGuildWarFinishWarResponse);
        ShowNoDrops();
        LoadingProxy.Hide();
    }

    /// <summary>
    /// What a finished guild-war battle leaves, in the war's units. Own: every hero the battle started with, its HP and
    /// rage after a win with it standing, else 0 and 0. Enemies: every defender of the first round, after a loss with it
    /// standing its HP and rage (written into the defence team's matching hero records too), else 0 and 0; a defender
    /// that matches no record of the defence team reports 0 and 0.
    /// </summary>
    public static (List<PBGuildWarHero> Own, List<PBGuildWarHero> Enemies) UnionBattleStates(bool won, IReadOnlyList<PBHero> defenders)
    {
        ArgumentNullException.ThrowIfNull(defenders);
        TeamManager teams = TeamManager.Instance;
        var own = new List<PBGuildWarHero>();
        foreach (HeroInfo entry in teams.InitMyTeamList)
        {
            if (!teams.InitUnionBattleList.Contains(entry.DBId))
            {
                continue;
            }

            HeroController? hero = won ? GetHeroInfo(entry.DBId, teams.myTeamList) : null;
            own.Add(new PBGuildWarHero
            {
                HeroEvoGroupID = entry.tableID % 1000,
                HPTenMillionTh = hero is null ? 0 : WarHp(hero.GetCurrentHp(), hero.GetMaxHp()),
                MP = hero is null ? 0 : Math.Clamp(hero.GetCurrentRage(), 0, BattleData.rageMax),
            });
        }

        var enemies = new List<PBGuildWarHero>();
        if (teams.InitEnemyTeam.TryGetValue(1, out List<HeroInfo>? firstRound))
        {
            foreach (HeroInfo entry in firstRound)
            {
                HeroController? hero = won ? null : GetHeroInfo(entry.DBId, teams.enemyTeamList);
                var state = new PBGuildWarHero { HeroEvoGroupID = entry.tableID % 1000, HPTenMillionTh = 0, MP = 0 };
                foreach (PBHero record in defenders)
                {
                    if (record is null || record.TableHeroId % 1000 != entry.tableID % 1000)
                    {
                        continue;
                    }

                    int hp = hero is null ? 0 : Math.Max(0, hero.GetCurrentHp());
                    int rage = hero is null ? 0 : Math.Clamp(hero.GetCurrentRage(), 0, BattleData.rageMax);
                    record.CurHP = hp;
                    record.CurMP = rage;
                    state = new PBGuildWarHero
                    {
                        HeroEvoGroupID = record.TableHeroId % 1000,
                        HPTenMillionTh = hero is null ? 0 : WarHp(hp, hero.GetMaxHp()),
                        MP = rage,
                    };
                }

                enemies.Add(state);
            }
        }

        return (own, enemies);
    }

    /// <summary>
    /// HP in ten-millionths of <paramref name="max"/>: 10,000,000 / max × hp in single precision, truncated; a negative HP
    /// counts as 0, a maximum of 0 gives 0, and a buff that lifts the HP above the maximum still reports full health.
    /// </summary>
    public static int WarHp(int hp, int max)
    {
        if (max <= 0)
        {
            return 0;
        }

        float share = GuildWarFullHp / (float)max * Math.Max(0, hp);
        return (int)Math.Clamp(share, 0f, GuildWarFullHp);
    }
}
