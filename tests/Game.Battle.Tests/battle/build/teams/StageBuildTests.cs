using System.Collections;
using Engine.Scene;
using Game.Tests.Drama;
using TQ;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Battle.Build.Teams;

/// <summary>
/// The first campaign stage built from a start reply as the local server sends it (five shipped heroes on the first five
/// places of the global formation, each with its five skills, and a fresh serial), loaded and run through the round states.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class StageBuildTests : IDisposable
{
    private const int Stage = 100101;
    private const long Serial = 4242;
    private static readonly int[] Heroes = [1091025, 1091002, 1091003, 1091004, 1091005];

    private readonly DramaRig _rig = new();
    private readonly AssetLoader _loader;

    public StageBuildTests()
    {
        foreach (string bundle in new[] { "DataTable", "BattleField" })
        {
            CopyFolder(Path.Combine(GameRig.BuiltResources, "Bundles", bundle), Path.Combine(_rig.ResourceRoot, "Bundles", bundle));
        }

        TQ.Dev.DevScenes.UseShippedTables(_rig.Host);
        var root = new SceneObject("GameMain") { KeepAcrossLoads = true };
        AssetLoader loader = root.AddComponent<AssetLoader>();
        loader.Fetcher = BundleFetch.ReadNow;
        loader.LoadAllConfigs();
        for (int frame = 0; frame < 100 && !loader.IsBattleFieldCfgLoaded; frame++)
        {
            _rig.Step();
        }

        loader.SetFolders(Path.Combine(_rig.Folder, "Bundles") + "/", string.Empty);
        _loader = loader;
        PlayerData.Instance.PlayerId = 7001;
        ResultModel.Sender = _ => true;
    }

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    [Fact]
    public void Every_combatant_asked_for_is_created_and_a_late_born_monster_of_round_2_is_asked_for_from_its_start()
    {
        SCStartWarResponse reply = Reply();
        Load(reply);
        TeamManager teams = TeamManager.Instance;

        Assert.Equal((5, 5, 5), (teams.MyTeamTargetCnt, teams.MyTeamCreateHeroNum, teams.myTeamList.Count));
        Assert.Equal(Heroes, teams.InitMyTeamList.Select(info => info.tableID));
        Assert.Equal([1, 2, 3, 4, 5], teams.InitMyTeamList.Select(info => info.posId));
        Assert.All(teams.InitMyTeamList, info => Assert.Equal([0, 1, 2, 3, 4], info.skillList.Select(s => s.skillType)));
        Assert.All(teams.InitMyTeamList, info => Assert.True(info.curBaseHp > 0 && info.curBaseHp == info.heroProp.m_battleHP, "a hero starts at its full battle HP"));
        Assert.True(teams.IsPreLoadPvEEnemyEnd(), "the stage's preloads have ended");

        // From now on a birth delay waits in the fight's ticks on a routine host, as the application root gives it.
        RoutineHost host = new SceneObject("Routines").AddComponent<RoutineHost>();
        BattleLogic.RunRoutine = routine => host.StartRoutine(routine);

        Run(until: () => Current == StateDefine.D_InBattle);
        Assert.Equal((3, 3), (teams.EnemyTeamTargetCnt, teams.EnemyTeamCreateHeroNum));
        Assert.Equal([1, 2, 3], teams.InitEnemyTeam[1].Select(info => info.posId));

        Run(until: () => teams.InitEnemyTeam.ContainsKey(2), fell: true);
        int start = teams.FightStepCount;
        Assert.Equal((StateDefine.D_InitNextRound, 3), (Current, teams.EnemyTeamTargetCnt));
        Assert.Equal([0f, 0f, 1.5f], teams.InitEnemyTeam[2].Select(info => info.bornTime));

        // Those built inside a tick join as the next tick begins, as those whose assets came later would.
        Run(until: () => teams.EnemyTeamCreateHeroNum == 2);
        Assert.Equal(StateDefine.D_InitNextRound, Current);

        Run(until: () => teams.EnemyTeamCreateHeroNum == 3);
        double waited = (teams.FightStepCount - start) * 0.02;
        // In the fight's ticks from the one the round started in: the monster born at the delay's end joins a tick later.
        Assert.InRange(waited, 1.5 - 0.02 - 0.001, 1.5 + 0.02 + 0.001);
        Assert.Equal(StateDefine.D_InitNextRound, Current);
        Run(until: () => Current == StateDefine.D_ReadyBattle);
        Assert.Equal(3, teams.enemyTeamList.Count);
    }

    // The start reply of the local server: one unit per team slot on the slot's formation place, the hero's skills of types 0 to 4.
    private static SCStartWarResponse Reply()
    {
        var reply = new SCStartWarResponse { DoungeonID = Stage, DoungeonType = (int)BattleType.Campaign, IsCanWin = 1, SeraialNo = Serial };
        Tab_Formation formation = DataTable.Instance.GetFormationById(TeamData.GLOBAL_FORMATION_ID)!;
        for (int slot = 0; slot < Heroes.Length; slot++)
        {
            Tab_HeroAttr row = DataTable.Instance.GetHeroAttrById(Heroes[slot])!;
            var hero = new PBBattleHero { Type = 0, TableId = row.Id, HeroDBId = 5001 + slot, HeroLevel = 1, HeroStar = row.Star };
            foreach (var skill in BattleUtil.GetSkillInfoList(row, 1, 5, 3))
            {
                hero.AddSkillList(new PBSkill { SkillType = skill.skillType, SkillId = skill.skillId, SkillLevel = 1 });
            }

            reply.AddOwnBattleUnit(new PBBattleUnit { PosID = formation.GetLocationbyIndex(slot), ChiefHero = hero });
        }

        return reply;
    }

    private static StateDefine Current => StateManager.Instance.GetCurStateDef();

    // Fixed steps of the battle until the condition holds; in a fight the test fells the wave when asked to.
    private void Run(Func<bool> until, bool fell = false)
    {
        for (int step = 0; step < 3000 && !until(); step++)
        {
            if (fell && Current == StateDefine.D_InBattle)
            {
                foreach (HeroController enemy in TeamManager.Instance.enemyTeamList.ToArray())
                {
                    TeamManager.Instance.RemoveHero(enemy, true);
                }
            }

            DramaModel dramas = DramaModel.Instance;
            if (StateManager.Instance.isShowDrama && dramas.CurrentIndex >= 0 && dramas.CurrentIndex < dramas.DramaList.Count)
            {
                dramas.NextDrama(dramas.DramaList[dramas.CurrentIndex].m_id, false);
            }

            // The battle's tick as far as the states go: a birth delay counts the fight's ticks.
            TeamManager.Instance.BeginTick();
            StateManager.Instance.OnUpdate();
            TeamManager.Instance.StepFight();
            _rig.Step();
        }

        Assert.True(until(), "the battle reached the awaited point");
    }

    // The stage's load, one step a frame, as the battle scene does it.
    private void Load(SCStartWarResponse reply)
    {
        TransitionalProxy.Instance.step = TransStep.TS_BattleBegin;
        TransitionalProxy.Instance.totalStep = TransStep.TS_BattleEnd;
        DungeninfoModel.Instance.CurDungeon = Stage;
        for (int frame = 0; frame < 60 && TransitionalProxy.Instance.step != TransStep.TS_BattleEnd; frame++)
        {
            BattleLogic.Instance.Init(reply);
            string field = BattleData.Instance.battleField;
            string bundle = _loader.GetAssetFullName(AssetType.Scene, field);
            if (field.Length > 0 && !File.Exists(bundle))
            {
                Resources.TestBundles.Write(bundle, (field + ".xml", Resources.TestBundles.Text("<Scene><Object name=\"BattleRoot\"/></Scene>")));
            }

            BFManager.UpdateLoadScenePercent();
            _rig.Step();
        }

        Assert.Equal(TransStep.TS_BattleEnd, TransitionalProxy.Instance.step);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private sealed class RoutineHost : Component
    {
    }
}
