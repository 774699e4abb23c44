using System.Globalization;
using TQ;
using TQ.Battle.Hero;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>The formation editor's entry: the context of each team type, the locks, the step after the save and the battle start.</summary>
public sealed partial class TeamModel
{
    /// <summary>The most heroes a team may lack before the editor asks whether to start anyway.</summary>
    private const int FullTeamFloor = 4;

    /// <summary>The editor's slots, -1 for an empty one; none while the editor is closed.</summary>
    internal Func<IReadOnlyList<long>?> m_editorSlots { get; set; } = static () => TeamView.Instance?.mCurrentDeploymentHeros;

    /// <summary>Labels the start button, locks the heroes the team type forbids, takes the candidates and lets the editor rebuild its slots and hero list.</summary>
    public void LoadTeamInfo()
    {
        TeamView.Instance?.SetStartBtnLabel(mCurTeamFunc);
        InitDeploymentHero();
        if (mCurTeamID == (int)TeamData.TeamType.ZombieAttack)
        {
            ZombieSelectModel zombie = ZombieSelectModel.Instance;
            if (zombie.GetZombiePBDungeonStarById(zombie.CurDunId) == 0)
            {
                // A first clear is fought with the dungeon's own heroes. The placeholders of the heroes the
                // player lacks are locked from the rebuilt list, not from the one an earlier opening left.
                zombie.InitTeam();
                zombie.InitLockHeroList(mLockHeroID);
                allHeroData = [.. zombie.m_team];
            }
            else
            {
                allHeroData = AllOwnedHeroes();
            }

            LockZombieBarredHeroes();
        }
        else
        {
            allHeroData = AllOwnedHeroes();
        }

        FateUtil.SetOpenCache();
        try
        {
            TeamView.Instance?.InitTeamInfo();
            TeamView.Instance?.GenerateHeroList(allHeroData);
        }
        finally
        {
            FateUtil.SetCloseCache();
        }
    }

    /// <summary>Lets the editor rebuild its slots, with the combat power cache open; the rune screen calls it when it closes.</summary>
    public void RefreshTeamInfo()
    {
        FateUtil.SetOpenCache();
        try
        {
            TeamView.Instance?.InitTeamInfo();
        }
        finally
        {
            FateUtil.SetCloseCache();
        }
    }

    /// <summary>Locks the heroes, and sets the hero states, that the current team type asks for.</summary>
    public void InitDeploymentHero()
    {
        switch (mTeamType)
        {
            case TeamData.TeamType.Tower:
                InitTowerDeploymentHero();
                break;
            case >= TeamData.TeamType.TreasureCave_Index_0 and <= TeamData.TeamType.TreasureCave_Index_5:
                TreasureCaveData.Instance.GetLockedHeroList(mLockHeroID);
                break;
            case >= TeamData.TeamType.UnionBattleAttack and <= TeamData.TeamType.UnionBattleDefend_9:
                InitUnionBattleDeploymentHero();
                break;
            case TeamData.TeamType.ZombieAttack:
                ZombieSelectModel.Instance.InitLockHeroList(mLockHeroID);
                break;
            case TeamData.TeamType.WorldBoss:
                // A hero at work in the treasure cave cannot fight the boss: the server refuses such a team.
                mLockHeroID.Clear();
                mLockHeroID.AddRange(HeroData.Instance.HeroList.OfType<PBHero>().Select(h => h.HeroId).Where(TreasureCaveData.Instance.IsUsedHeroList));
                break;
        }
    }

    /// <summary>
    /// The tower's hero states: a hero the tower has not used is whole and without rage; a used one keeps what
    /// its living record has left, and one without a living record is locked. Kept by evolution group.
    /// </summary>
    public void InitTowerDeploymentHero()
    {
        _HeroStates.Clear();
        TowerModel tower = TowerModel.Instance;
        List<PBHero> heroes = HeroData.Instance.HeroList;
        for (int i = heroes.Count - 1; i >= 0; i--)
        {
            if (heroes[i] is not { } record)
            {
                continue;
            }

            HeroState state;
            if (!tower.CheckUsedHerobyTabID(record.TableHeroId))
            {
                state = new HeroState { HP = 1f, AP = 0f };
            }
            else if (tower.GetAvailiablePbTowerHeroByTab(record.TableHeroId) is { } living)
            {
                state = new HeroState { HP = HitPointShare(record, living.CurHP), AP = (float)living.CurRage / TQ.Battle.Logic.BattleData.rageMax };
            }
            else
            {
                Lock(record.HeroId);
                state = default;
            }

            KeepState(record, state);
        }
    }

    /// <summary>
    /// The guild war's hero states, as the tower's but from the guild war's used heroes; in addition every hero
    /// of a saved defence team is locked.
    /// </summary>
    public void InitUnionBattleDeploymentHero()
    {
        _HeroStates.Clear();
        UnionBattleModel war = UnionBattleModel.Instance;
        List<PBHero> heroes = HeroData.Instance.HeroList;
        for (int i = heroes.Count - 1; i >= 0; i--)
        {
            if (heroes[i] is not { } record)
            {
                continue;
            }

            HeroState state;
            if (!war.CheckUsedHerobyTabID(record.TableHeroId))
            {
                state = new HeroState { HP = 1f, AP = 0f };
            }
            else if (war.GetAvailiableUsedUnionBattleHeroByTab(record.TableHeroId) is { } living)
            {
                state = new HeroState { HP = living.HPTenMillionTh / 10_000_000f, AP = (float)living.MP / TQ.Battle.Logic.BattleData.rageMax };
            }
            else
            {
                Lock(record.HeroId);
                state = default;
            }

            KeepState(record, state);
        }

        foreach (PBTeam? team in TeamData.Instance.TeamList)
        {
            if (team is null || team.TeamId < (int)TeamData.TeamType.UnionBattleDefend_0 || team.TeamId > (int)TeamData.TeamType.UnionBattleDefend_9)
            {
                continue;
            }

            foreach (long id in team.HeroIdListList)
            {
                if (id != -1)
                {
                    Lock(id);
                }
            }
        }
    }

    /// <summary>The editor's step after the save: start, save only, start a cave run or assign a defence team.</summary>
    public void handleTeamNotChange()
    {
        TeamView.Instance?.FinishTutorial();
        switch (mCurTeamFunc)
        {
            case TeamFunc.TEAM_FUNC_ATTACK:
                if (mTeamType is TeamData.TeamType.Tower or TeamData.TeamType.GuildBoss or TeamData.TeamType.UnionBattleAttack or TeamData.TeamType.ZombieAttack)
                {
                    StartChallenge(CheckLockTeamAvailable);
                }
                else
                {
                    StartChallenge(CheckNormalTeamAvailable);
                }

                break;
            case TeamFunc.TEAM_FUNC_SAVE:
                if (mFromMain)
                {
                    MsgTipsProxy.Show(Localization.Get("Msg_Team_Save"));
                }
                else
                {
                    TeamProxy.Hide();
                }

                LoadingProxy.Hide();
                break;
            case TeamFunc.TEAM_FUNC_HOOK:
                StartChallenge(static () => true);
                break;
            case TeamFunc.TEAM_FUNC_DEFEND:
                UnionBattleModel.Instance.SendSetDefendTeam(mCurTeamID);
                break;
        }
    }

    /// <summary>Starts at once when <paramref name="check"/> holds; otherwise asks whether to start with the team as it is.</summary>
    public void StartChallenge(Func<bool> check)
    {
        ArgumentNullException.ThrowIfNull(check);
        if (check())
        {
            OnMsgBoxStartChallenge();
            return;
        }

        // The confirm button goes back to the editor; going on is the cancel button's.
        MessageBoxProxy.Show(
            Localization.Get("Msg_Tower_Team_Death"),
            null,
            null,
            _ => OnMsgBoxStartChallenge(),
            null,
            false,
            MessageBoxModel.MessageType.Normal,
            Localization.Get("UI_Tower_Cancel"),
            Localization.Get("UI_Tower_Continue"));
    }

    /// <summary>Whether the team is full enough for a mode with locked heroes: five placed, or every free candidate placed; the zombie mode never asks.</summary>
    public bool CheckLockTeamAvailable()
    {
        int placed = PlacedCount();
        return placed > FullTeamFloor || placed >= allHeroData.Count - mLockHeroID.Count || mTeamType == TeamData.TeamType.ZombieAttack;
    }

    /// <summary>Whether the team is full enough: five placed, or every candidate placed.</summary>
    public bool CheckNormalTeamAvailable()
    {
        int placed = PlacedCount();
        return placed > FullTeamFloor || placed >= allHeroData.Count;
    }

    /// <summary>Starts what the current team type starts; a guild-war attack first checks the day's attacks.</summary>
    public void OnMsgBoxStartChallenge()
    {
        DungeninfoModel dungeon = DungeninfoModel.Instance;
        switch (mTeamType)
        {
            case TeamData.TeamType.Campaign:
                dungeon.SendStartWar();
                break;
            case TeamData.TeamType.ArenaAttack:
                dungeon.SendStartArena();
                break;
            case TeamData.TeamType.Tower:
                TowerModel.Instance.SendStartTowerChallenge();
                break;
            case TeamData.TeamType.GodDungeon:
                dungeon.SendStartGoldDungeon();
                break;
            case TeamData.TeamType.ExpDungeon:
                dungeon.SendStartExpDungeon();
                break;
            case TeamData.TeamType.GuildBoss:
                dungeon.SendStartGuildBoss();
                break;
            case TeamData.TeamType.FriendBoss:
                FriendBossModel.Instance.SendStartFriendBossChallenge();
                break;
            case TeamData.TeamType.GuildMission:
                UnionMissionModel.Instance.SendStartGuildTaskBattle();
                break;
            case TeamData.TeamType.MagicDungeon:
                dungeon.SendStartImmunityDungeon(11);
                break;
            case TeamData.TeamType.PhysicDungeon:
                dungeon.SendStartImmunityDungeon(12);
                break;
            case TeamData.TeamType.WorldBoss:
                WorldBossModel.Instance.SendStartWorldBossChallenge();
                break;
            case >= TeamData.TeamType.TreasureCave_Index_0 and <= TeamData.TeamType.TreasureCave_Index_5:
                TreasureCaveModel.Instance.RequestStartTreasureCave();
                break;
            case TeamData.TeamType.UnionBattleAttack:
                StartUnionAttack();
                break;
            case TeamData.TeamType.ZombieAttack:
                ZombieSelectModel.Instance.SendStartZombieDungeon();
                break;
        }
    }

    private static List<PBHero> AllOwnedHeroes() => [.. HeroData.Instance.HeroList.Where(static h => h is not null)];

    // The battle's hit points of the hero; a hero whose figures cannot be read shows whole.
    private static float HitPointShare(PBHero record, int current)
    {
        int battle = new Hero(record).GetBattleProperty(HeroPropDefine.HERO_PROP_TYPE_HP);
        return battle > 0 ? (float)current / battle : 1f;
    }

    private static void StartUnionAttack()
    {
        UnionBattleModel war = UnionBattleModel.Instance;
        int attacks = war.SelfWarMember?.AttackCount ?? 0;
        if (attacks >= MaxUnionAttacks())
        {
            MsgTipsProxy.Show(Localization.Get("Msg_UnBattle_MaxAttack"));
            return;
        }

        if (war.mFreeAttckCnt > 0)
        {
            war.SendStartUnionChallenge();
            return;
        }

        // A paid attack is the player's choice: the box can be declined.
        MessageBoxProxy.Show(
            TableText.Format(Localization.Get("Msg_UnBattle_ConfirmAddTimes"), Localization.Get("Un_Battle_ConfirmCost")),
            _ => UnionBattleModel.Instance.SendStartUnionChallenge(),
            null,
            MessageBoxProxy.JustCancel,
            null,
            false,
            MessageBoxModel.MessageType.Normal,
            string.Empty,
            string.Empty);
    }

    // A limit the dictionary lacks or cannot give as a number allows no attack rather than any number.
    private static int MaxUnionAttacks()
    {
        string text = Localization.Get("Un_UnBattle_MaxTime");
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int max))
        {
            return max;
        }

        Logger.LogError("Un_UnBattle_MaxTime is no number: " + text);
        return 0;
    }

    private void LockZombieBarredHeroes()
    {
        // The list's numbers as numbers, as the server reads them ("02" bars hero 2); what is no number bars nothing.
        HashSet<int> barred = [.. Localization.Get("UI_Zombie_LimitHeroIds").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(t => int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? (int?)n : null).OfType<int>()];
        if (barred.Count == 0)
        {
            return;
        }

        foreach (PBHero hero in allHeroData)
        {
            if (barred.Contains(hero.TableHeroId % 100))
            {
                Lock(hero.HeroId);
            }
        }
    }

    private void KeepState(PBHero record, HeroState state)
    {
        int group = HeroDataModel.Instance.GetHeroEVOGroupIdByHeroTabId(record.TableHeroId);
        if (group >= 0)
        {
            _HeroStates[group] = state;
        }
    }

    // Reloading the editor (the hero detail screen closing) locks the same heroes again; each is listed once.
    private void Lock(long heroId)
    {
        if (!mLockHeroID.Contains(heroId))
        {
            mLockHeroID.Add(heroId);
        }
    }

    private int PlacedCount()
    {
        int placed = 0;
        if (m_editorSlots() is { } slots)
        {
            foreach (long id in slots)
            {
                if (id != -1)
                {
                    placed++;
                }
            }
        }

        return placed;
    }
}
