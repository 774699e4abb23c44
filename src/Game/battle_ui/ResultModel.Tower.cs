using TQ;
using TQ.Battle.Logic;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The tower's finish: the floor, its ticket and what the own heroes and the enemies have left.</summary>
public sealed partial class ResultModel
{
    /// <summary>The tower's finish (1 a win): each tower hero's health and rage, and the floor's enemies' after a defeat.</summary>
    public void SendFinisTowerRequest(int result, int type)
    {
        Note(nameof(SendFinisTowerRequest), result, type);
        OnFinishTowerOK = false;
        bool won = result == 1;
        TeamManager teams = TeamManager.Instance;
        TowerModel tower = TowerModel.Instance;
        var request = (CSFinishTowerChallengeRequest)PacketDistributed.CreatePacket((int)MessageId.CSFinishTowerChallengeRequest)!;
        request.StageIdx = tower.mCurStageIdx;
        request.SerialNo = tower.mSerialNumber;
        foreach (HeroInfo entry in teams.InitMyTeamList)
        {
            if (!teams.InitTowerList.Contains(entry.DBId))
            {
                continue;
            }

            HeroController? hero = GetHeroInfo(entry.DBId, teams.myTeamList);
            PBTowerHero own = TowerOwnState(entry.tableID, entry.level, hero is not null, hero?.GetCurrentHp() ?? 0, hero?.GetCurrentRage() ?? 0, won);
            request.AddUsedHero(own);
            if (own.CurHP < 1)
            {
                int at = tower.mUsedHeroList.FindIndex(h => h is not null && h.TableID % 1000 == own.TableID % 1000);
                if (at >= 0)
                {
                    tower.mUsedHeroList.RemoveAt(at);
                }

                tower.mUsedHeroList.Add(new TowerModel.TowerHero { TableID = own.TableID, CurHP = own.CurHP, CurRage = own.CurRage });
            }
        }

        List<PBTowerHero> enemies = tower.GetAllEnemyHero();
        if (teams.InitEnemyTeam.TryGetValue(1, out List<HeroInfo>? firstRound))
        {
            foreach (HeroInfo entry in firstRound)
            {
                HeroController? hero = GetHeroInfo(entry.DBId, teams.enemyTeamList);
                foreach (PBTowerHero record in enemies)
                {
                    if (record.TableID == entry.tableID)
                    {
                        (record.CurHP, record.CurRage) = !won && hero is not null ? (hero.GetCurrentHp(), hero.GetCurrentRage()) : (0, 0);
                    }
                }
            }
        }

        foreach (PBTowerHero record in enemies)
        {
            request.AddEnmHero(record);
        }

        request.IsSetAutoFight = PlayerData.Instance.MyTeamAutoXP;
        Sender(new NetSendPacketParam(EventDefine.Tower_EndChallenge, OnFinishTowerChallange, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// An own tower hero's state: at a victory with the hero standing, its health raised to 0 when negative and
    /// its rage limited to 0 .. the battle's maximum; otherwise 0 and 0 (a fallen or missing hero counts as fallen).
    /// </summary>
    public static PBTowerHero TowerOwnState(int tableId, int level, bool present, int hp, int rage, bool won) => new()
    {
        TableID = tableId,
        Level = level,
        CurHP = won && present ? Math.Max(0, hp) : 0,
        CurRage = won && present ? Math.Clamp(rage, 0, BattleData.rageMax) : 0,
    };

    /// <summary>The first combatant of <paramref name="list"/> with the hero id, or null.</summary>
    private static HeroController? GetHeroInfo(long heroId, List<HeroController> list) =>
        list.Find(h => h && h.GetDBId() == heroId);

    // The tower's finish reply carries nothing the tower screen reads here.
    private void OnFinishTowerChallange(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        OnFinishTowerOK = true;
        RewardList.Clear();
        RewardList_RewardTab.Clear();
        Star = 0;
        DropResultShow = true;
        LoadingProxy.Hide();
    }
}
