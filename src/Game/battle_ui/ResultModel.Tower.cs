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
        TowerModel tower = TowerModel.Instance;
        tower.winLast = won;
        var request = (CSFinishTowerChallengeRequest)PacketDistributed.CreatePacket((int)MessageId.CSFinishTowerChallengeRequest)!;
        request.StageIdx = tower.mCurStageIdx;
        request.SerialNo = tower.mSerialNumber;
        (List<PBTowerHero> own, List<(int TableId, int Hp, int Rage)> left) = TowerStates(won);
        LastTowerFinish = ([.. own], left);
        foreach (PBTowerHero record in own)
        {
            request.AddUsedHero(record);
            if (record.CurHP < 1)
            {
                // A fallen hero is out for the rest of the climb at once, before the next information reply.
                int at = tower.mUsedHeroList.FindIndex(h => h is not null && TowerModel.SameHero(h.TableID, record.TableID));
                if (at >= 0)
                {
                    tower.mUsedHeroList.RemoveAt(at);
                }

                tower.mUsedHeroList.Add(record);
            }
        }

        List<PBTowerHero> enemies = tower.GetAllEnemyHero();
        foreach ((int tableId, int hp, int rage) in left)
        {
            foreach (PBTowerHero record in enemies)
            {
                if (record.TableID == tableId)
                {
                    (record.CurHP, record.CurRage) = (hp, rage);
                }
            }
        }

        foreach (PBTowerHero record in enemies)
        {
            request.AddEnmHero(record);
        }

        request.IsSetAutoFight = PlayerData.Instance.MyTeamAutoXP;

        // The server fights the battle again from its start with these, and keeps what that fight leaves.
        foreach (PBBattleInput input in BattleInputs.Instance.Taken)
        {
            request.AddInputs(input);
        }

        Sender(new NetSendPacketParam(EventDefine.Tower_EndChallenge, OnFinishTowerChallange, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>What the last tower finish reported, taken as the battle ended (before its rosters are cleared); null before any.</summary>
    public (List<PBTowerHero> Own, List<(int TableId, int Hp, int Rage)> Enemies)? LastTowerFinish { get; private set; }

    /// <summary>
    /// What a finished tower battle leaves: each own tower hero's record (see <see cref="TowerOwnState"/>), and each
    /// first-wave enemy's HP and rage, what it has left after a defeat with it standing, otherwise 0 and 0. The finish
    /// and the server's own fight of the battle both read it.
    /// </summary>
    public static (List<PBTowerHero> Own, List<(int TableId, int Hp, int Rage)> Enemies) TowerStates(bool won)
    {
        TeamManager teams = TeamManager.Instance;
        var own = new List<PBTowerHero>();
        foreach (HeroInfo entry in teams.InitMyTeamList)
        {
            if (!teams.InitTowerList.Contains(entry.DBId))
            {
                continue;
            }

            HeroController? hero = GetHeroInfo(entry.DBId, teams.myTeamList);
            own.Add(TowerOwnState(entry.tableID, entry.level, hero is not null, hero?.GetCurrentHp() ?? 0, hero?.GetCurrentRage() ?? 0, won));
        }

        var enemies = new List<(int, int, int)>();
        if (teams.InitEnemyTeam.TryGetValue(1, out List<HeroInfo>? firstRound))
        {
            foreach (HeroInfo entry in firstRound)
            {
                HeroController? hero = GetHeroInfo(entry.DBId, teams.enemyTeamList);
                enemies.Add(!won && hero is not null ? (entry.tableID, Math.Max(0, hero.GetCurrentHp()), Math.Clamp(hero.GetCurrentRage(), 0, BattleData.rageMax)) : (entry.tableID, 0, 0));
            }
        }

        return (own, enemies);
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
        TowerProxy.RefreshCurStageEnemyInfo();
        TowerModel.Instance.RecordTower();
        OnFinishTowerOK = true;
        RewardList.Clear();
        RewardList_RewardTab.Clear();
        Star = 0;
        DropResultShow = true;
        LoadingProxy.Hide();
    }
}
