using Engine.Hosting;
using Engine.Resources;
using TQ.Battle.State;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace TQ.Battle.Logic;

/// <summary>
/// A battle fought again from its start reply with the player's inputs, headless with drawing off, by the battle's own
/// loader and round states over the shipped resources: what the server pays by. The fight is decided on the fixed step
/// from the reply's serial, so the same reply and inputs give the client's fight. A replay forgets the process's battle
/// state before and after it, so the server runs it in a load context of its own, never beside a live battle; one at a
/// time, on one thread. The shipped tables are read once and kept.
/// </summary>
public static class BattleReplay
{
    // Five fixed steps a frame: what decides the fight runs on the fixed step, and what a step destroys is gone by the
    // next, so a frame of several steps gives the fight of one step a frame at a fifth of the frames.
    private const double Frame = 0.1;

    private const double FixedStep = 0.02;

    // No campaign fight lasts this long in game seconds; the battle's own clock ends it well before.
    private const int MaxSeconds = 900;

    // A guild boss battle's start names its room's row and the boss fought as one number: row × 10 + the boss's index.
    private const int GuildBossStageScale = 10;

    private static DataTable? s_tables;
    private static string? s_tablesRoot;
    private static bool s_registered;

    /// <summary>
    /// The number a guild boss battle's start reply carries as its <c>DoungeonID</c>: the room's row of the guild boss
    /// table and the index of the boss fought (0 to 2), from which the fight builds that boss as the client's own start does.
    /// </summary>
    public static int GuildBossStage(int row, int bossIndex) => (row * GuildBossStageScale) + bossIndex;

    /// <summary>
    /// The entry across an assembly boundary, in bytes and numbers only: the start reply and the finish request as sent,
    /// the player's level at the start, and the player's team of the mode as it stood at the start (a
    /// <see cref="PBTeam"/>'s bytes, empty for none), whose runes the client's own side fights with; returns the result
    /// (<see cref="ResultType"/>), the own units lost, the fight's combat ticks, the enemies killed, the enemies in all and
    /// the damage a boss took.
    /// </summary>
    public static int[] Run(string resourceRoot, byte[] startReply, byte[] finishRequest, int playerLevel, byte[] ownTeam)
    {
        ArgumentNullException.ThrowIfNull(startReply);
        ArgumentNullException.ThrowIfNull(finishRequest);
        ArgumentNullException.ThrowIfNull(ownTeam);
        // The engine's log of this load context is the replay's alone: what a headless fight reports (records kept in
        // memory, with no folder to keep them in) is no line of the server's. A replay that fails throws to the server.
        Engine.Diagnostics.Log.EchoToConsole = false;
        var start = new SCStartWarResponse();
        start.ParseFrom(startReply);
        var finish = new CSFinishWarRequest();
        finish.ParseFrom(finishRequest);
        List<PBRune> ownRunes = [];
        if (ownTeam.Length > 0)
        {
            var team = new PBTeam();
            team.ParseFrom(ownTeam);
            ownRunes.AddRange(team.runeListList);
        }

        BattleOutcome outcome = Fight(resourceRoot, start, playerLevel, finish.InputsList, ownRunes, serverReplay: true);
        int[] numbers = [(int)outcome.Result, outcome.Deaths, outcome.Steps, outcome.Kills, outcome.Enemies, outcome.BossDamage];
        return outcome.Tower is { } left ? [.. numbers, .. left] : numbers;
    }

    /// <summary>
    /// Fights the battle of <paramref name="start"/> with <paramref name="inputs"/> to its result, or to the tick of its
    /// abandon; the own side with the runes of <paramref name="ownRunes"/>.
    /// </summary>
    public static BattleOutcome Fight(string resourceRoot, SCStartWarResponse start, int playerLevel, IReadOnlyList<PBBattleInput> inputs, IReadOnlyList<PBRune>? ownRunes = null) =>
        Fight(resourceRoot, start, playerLevel, inputs, ownRunes, serverReplay: false);

    // A server's replay loads its battlefield into a fresh host that forces no collection (the server's collector runs
    // when it sees fit); a fight in the client's process keeps the client's scene loads.
    private static BattleOutcome Fight(string resourceRoot, SCStartWarResponse start, int playerLevel, IReadOnlyList<PBBattleInput> inputs, IReadOnlyList<PBRune>? ownRunes, bool serverReplay)
    {
        ArgumentException.ThrowIfNullOrEmpty(resourceRoot);
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(inputs);
        ForgetBattle();
        using var host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720, ResourceRoot = resourceRoot, Drawing = false, ReleaseOnSceneLoad = !serverReplay });
        if (!s_registered)
        {
            ComponentRegistry.RegisterAssembly(typeof(BattleReplay).Assembly);
            s_registered = true;
        }

        if (s_tables is null || s_tablesRoot != resourceRoot)
        {
            ArenaBattleStage.UseShippedTables(host);
            s_tables = DataTable.Instance;
            s_tablesRoot = resourceRoot;
        }
        else
        {
            DataTable.UseInstance(s_tables);
        }

        // The fight reads some of its numbers from the dictionary, as the client does once it has loaded it.
        Localization.language = GameSettings.LanguagePath;
        PlayerData player = PlayerData.Instance;
        player.Level = playerLevel;
        player.MyTeamAutoXP = 0;

        // Nothing is shown: the dramas and the guides on the way, which only hold the fight for a tap, are passed by.
        DramaProxy.IsSkipDrama = true;

        // A daily dungeon's battle reads its row from the chosen dungeon, as the client's own start set it.
        if (start.DoungeonType is (int)BattleType.GoldDungeon or (int)BattleType.ExpDungeon or (int)BattleType.MagicDungeon or (int)BattleType.PhysicDungeon)
        {
            DungeonSelectModel.Instance.CurId = start.DoungeonID;
        }

        // A world boss battle reads its boss from today's row, which the start's row id names.
        if (start.DoungeonType == (int)BattleType.WorldBoss)
        {
            WorldBossData.Instance.UseBoss(start.DoungeonID);
        }

        // A friend boss battle builds its boss from the chosen boss, which its start reply carries as it stood.
        if (start.DoungeonType == (int)BattleType.FriendBoss)
        {
            FriendBossModel.Instance.CurSelectFriendBoss = start.FriendBoss;
        }

        // A zombie run's stream reads its difficulty from the chosen one.
        if (start.DoungeonType == ZombieSelectModel.BattleTypeZombie)
        {
            ZombieSelectModel.Instance.CurDunId = start.DoungeonID;
        }

        // A cave boss's battle reads its treasure row from the challenged slot's, as the client's challenge set it.
        if (start.DoungeonType == (int)BattleType.TreasureCave)
        {
            TreasureCaveModel.Instance.CurrentSelectTableID = start.DoungeonID;
        }

        // A guild maintain task's battle builds the monster group of its task's row, which its start reply names.
        if (start.DoungeonType == (int)BattleType.MaintainTask)
        {
            MaintainMissionModel.Instance.CurrentMissionChooseLevel = start.DoungeonID;
        }

        // A development task's battle builds the monster group of the development's row, which its start reply names.
        if (start.DoungeonType == (int)BattleType.DevelopmentTask)
        {
            UnionMissionData.Instance.CurrentDevelopmentTask = new PBGuildDevInfo { TableID = start.DoungeonID };
        }

        // A guild boss battle builds the boss of its room's row, which its start reply names with the boss's index.
        if (start.DoungeonType == (int)BattleType.GuildBoss)
        {
            UnionBossData.Instance.UpdateCurrentRoomData(new PBGuildBossRoom { TableID = start.DoungeonID / GuildBossStageScale });
            UnionBossData.Instance.CurrentBossIndex = start.DoungeonID % GuildBossStageScale;
        }

        // A guild-war battle reads its fort's bonus and both sides' carried strength from the chosen target and the used
        // heroes, which its start reply carries: the fort in its row id, each side's HP and rage on its units.
        bool guildWar = start.DoungeonType == (int)BattleType.UnionBattle;
        if (guildWar)
        {
            TakeGuildWarStart(start);
        }

        // A tower battle builds both sides from the tower's records, which its start reply carries.
        bool tower = start.DoungeonType == (int)BattleType.NTower;
        if (tower)
        {
            TowerModel.Instance.TakeStartForReplay(start);
        }

        // Every battle fields both teams with their runes, as the client's start reply does: the enemies' from the start
        // reply, the player's own from its team of the mode's type, which the client holds and the server kept with the
        // start; never a team this process happens to hold.
        BattleData.Instance.ApplyTeamRuneVoList(start.enmRuneListList);
        BattleData.Instance.mMyTeamRuneVoList.Clear();
        foreach (PBRune rune in ownRunes ?? [])
        {
            if (rune.RuneDBID > 0)
            {
                BattleData.Instance.mMyTeamRuneVoList.Add(new RuneVo(rune));
            }
        }

        ArenaBattleStage stage = ArenaBattleStage.OpenHeadless(host, start, null);
        stage.FillsRage = false;
        DungeninfoModel.Instance.IsEliteChapter = start.DoungeonID >= DungeninfoModel.EliteDungeonStartID;
        BattleInputs.Instance.Replay(inputs);
        int? quit = inputs.Where(i => i.Kind == (int)BattleInputKind.Quit).Select(i => (int?)i.Step).Min();

        int frames = (int)(MaxSeconds / Frame);
        HeroController? boss = null;
        for (int f = 0; f < frames && !stage.Over; f++)
        {
            // Near an abandon, one fixed step a frame, so that the fight stops at the abandon's tick and not after it.
            host.Step(quit is { } near && TeamManager.Instance.CombatTicks + 6 >= near ? FixedStep : Frame);
            SeeBoss(ref boss);
            if (quit is { } after && stage.Loaded && TeamManager.Instance.CombatTicks >= after)
            {
                break;
            }
        }

        if (quit is { } abandoned && TeamManager.Instance.CombatTicks >= abandoned && !stage.Over)
        {
            BattleOutcome left = new(ResultType.Quite, Deaths(), TeamManager.Instance.CombatTicks, TeamManager.Instance.BattleDeadEnemyCount, BattleData.Instance.EnemyTotalCount, BossDamage(boss))
            {
                Tower = tower ? TowerLeft(false) : guildWar ? GuildWarLeft(false) : null,
                HitLog = stage.Recorder.Text,
                Combatants = stage.Combatants,
            };
            ForgetBattle();
            return left;
        }

        ResultType result = StateManager.Instance.GetCurStateDef() is StateDefine.D_BattleSuccess or StateDefine.D_BattleSuccesShow
            ? ResultType.Win
            : BattleModle.Instance.mTimeOut || !stage.Over ? ResultType.TimeOut : ResultType.DieOut;
        BattleOutcome outcome = new(result, Deaths(), stage.FightSteps, TeamManager.Instance.BattleDeadEnemyCount, BattleData.Instance.EnemyTotalCount, BossDamage(boss))
        {
            Tower = tower ? TowerLeft(result == ResultType.Win) : guildWar ? GuildWarLeft(result == ResultType.Win) : null,
            HitLog = stage.Recorder.Text,
            Combatants = stage.Combatants,
        };
        ForgetBattle();
        return outcome;
    }

    // The boss of a boss battle as its bar follows it: the latest boss unit met (not a copy or a summon), kept after it
    // falls, so that the killing blow of a frame still counts.
    private static void SeeBoss(ref HeroController? boss)
    {
        foreach (HeroController enemy in TeamManager.Instance.enemyTeamList)
        {
            if (enemy is not null && !ReferenceEquals(enemy, boss) && !enemy.summonSkillInfo.bornByCopy && !enemy.summonSkillInfo.bornBySummon
                && BattleView.IsBossCombatant(enemy))
            {
                boss = enemy;
            }
        }
    }

    // The damage the boss took, as the finish of a boss battle reports it; 0 without a boss.
    private static int BossDamage(HeroController? boss) => boss?.GetTotalSufferDamage() ?? 0;

    // What a tower battle leaves, as numbers: the own records' count and (table id, HP, rage) each, then the enemies'.
    private static int[] TowerLeft(bool won)
    {
        // A battle that ended reported its states as it ended, before its rosters were cleared; an abandoned one did not.
        (List<PBTowerHero> own, List<(int TableId, int Hp, int Rage)> enemies) = ResultModel.Instance.LastTowerFinish ?? ResultModel.TowerStates(won);
        var numbers = new List<int> { own.Count };
        foreach (PBTowerHero record in own)
        {
            numbers.AddRange([record.TableID, record.CurHP, record.CurRage]);
        }

        numbers.Add(enemies.Count);
        foreach ((int tableId, int hp, int rage) in enemies)
        {
            numbers.AddRange([tableId, hp, rage]);
        }

        return [.. numbers];
    }

    // The guild war's state the battle builder reads, from the start reply alone: the used heroes (an own unit that
    // carries HP fought before, with that HP and its rage) and the attacked defence team (the fort of the row id, the
    // defenders' heroes as the enemy units carry them, which the finish matches its defenders against).
    internal static void TakeGuildWarStart(SCStartWarResponse start)
    {
        UnionBattleModel war = UnionBattleModel.Instance;
        war.mUsedHeroList.Clear();
        foreach (PBBattleUnit unit in start.OwnBattleUnitList)
        {
            if (unit.ChiefHero is { HasCurHP: true } hero)
            {
                war.mUsedHeroList.Add(new PBGuildWarHero { HeroEvoGroupID = hero.TableId % 1000, HPTenMillionTh = hero.CurHP, MP = hero.CurMP });
            }
        }

        var defenders = new PBTeam { TeamId = 0 };
        foreach (PBBattleUnit unit in start.EnmBattleUnitList)
        {
            if (unit.ChiefHero is { } hero)
            {
                defenders.AddHeroList(new PBHero
                {
                    HeroId = hero.HeroDBId,
                    TableHeroId = hero.TableId,
                    Level = hero.HeroLevel,
                    CurHP = hero.CurHP,
                    CurMP = hero.CurMP,
                    WingLevel = hero.WingLevel,
                    CurWingID = 0,
                    WingLuckyValue = 0,
                    Star = hero.HeroStar,
                });
            }
        }

        war.TargetDefTeam = new PBGuildWarFortDefTeam
        {
            DefTeam = defenders,
            TeamType = 0,
            FortPos = start.DoungeonID,
            TeamState = 0,
            DefPlayerID = 0,
            DefPlayerName = string.Empty,
            FightingCap = 0,
        };
    }

    // What a guild-war battle leaves, as numbers: the own heroes' count and (group, HP, rage) each, then the defenders'.
    private static int[] GuildWarLeft(bool won)
    {
        // A battle that ended reported its states as it ended, before its rosters were cleared; an abandoned one did not.
        (List<PBGuildWarHero> own, List<PBGuildWarHero> enemies) = ResultModel.Instance.LastUnionBattleFinish
            ?? ResultModel.UnionBattleStates(won, UnionBattleModel.Instance.GetEnemyTeam());
        var numbers = new List<int> { own.Count };
        foreach (PBGuildWarHero record in own)
        {
            numbers.AddRange([record.HeroEvoGroupID, record.HPTenMillionTh, record.MP]);
        }

        numbers.Add(enemies.Count);
        foreach (PBGuildWarHero record in enemies)
        {
            numbers.AddRange([record.HeroEvoGroupID, record.HPTenMillionTh, record.MP]);
        }

        return [.. numbers];
    }

    // Own units lost, as the finish request counts them: those the battle started with that no longer stand.
    private static int Deaths() => Math.Max(0, TeamManager.Instance.InitMyTeamList.Count - D_BattlingHandler.GetMyTeamCount());

    // The battle's process-wide state, forgotten before and after each replay so that one replay leaves nothing to the next.
    private static void ForgetBattle()
    {
        UIManager._ClearUI();
        StackManager.ClearStack();
        TransitionalProxy.Forget();
        TQ.Core.Event.EventManager.Instance.UnregisterAllEventHandler();
        PlayerData.Forget();
        ResultModel.Forget();
        TowerModel.Forget();
        HeroData.Forget();
        DungeninfoModel.Forget();
        DungeonSelectModel.Forget();
        WorldBossData.Forget();
        WorldBossModel.Forget();
        FriendBossModel.Forget();
        UnionBossData.Forget();
        UnionBattleModel.Forget();
        ZombieSelectModel.Forget();
        TreasureCaveModel.Forget();
        DramaProxy.Forget();
        DramaModel.Forget();
        BattleData.Forget();
        BattleLogic.Forget();
        BattleModle.Forget();
        BattleAnalysis.Forget();
        TeamManager.Forget();
        BattleInputs.Forget();
        AnalysisMode.Forget();
        PlotManager.Forget();
        PlotStateManager.Forget();
        TreasureDropManager.Forget();
        TQ.Battle.BattleField.TreasureDropModel.Forget();
        ZombieManager.Forget();
        SoulManager.Forget();
        TQ.Battle.Hero.BuffConfiger.Forget();
        ResultProxy.Forget();
        BattleRoundProxy.Forget();
        StateManager.Forget();
        TQ.Battle.BattleField.BFManager.Forget();
        TQ.Battle.BattleField.CamController.Forget();
        BattleGuideManager.Forget();
        BattleDataCollection.Forget();
        TQ.Battle.Pool.GameObjectPool.Forget();
        TQ.Battle.Hero.BulletManager.Forget();
        TQ.Battle.Pool.AssetPool.Forget();
        BattleView.Instance = null;
        BattleView.ResetData();
        BattleView.ResetItemData();
        PauseProxy.Forget();
        ResultView.Forget();
        FailedResultView.Forget();
        XPSkillDamageView.Forget();
        D_ReadyBattleHandler.m_StartFromDrama = false;
        D_BattleDramaHandler.Forget();
        D_BattleWaitingDramaHandler.Forget();
        TimeScaleManager.Forget();
        Engine.Services.UniformRandom.InitState(0);
    }
}
