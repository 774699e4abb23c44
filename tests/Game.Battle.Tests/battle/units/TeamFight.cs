using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using Game.Tests.Battle.Units.Harness;
using TQ.Battle.BattleField;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Units;

/// <summary>
/// A harness fight on the unit rig: the battle screen ticking the team manager on the fixed step, the
/// battle running in its fight state, both sides' stands of two rounds (the start and the fight), and
/// combatants with the basic decision maker joined through the team manager; every hit goes to a log
/// stamped with the fight's step.
/// </summary>
internal sealed class TeamFight
{
    /// <summary>How far behind its fight stand a combatant starts.</summary>
    public const float StartBehind = 3f;

    /// <summary>The attack reach of the harness combatants.</summary>
    public const float AttackRadius = 0.6f;

    /// <summary>The damage buff of the harness normal attack: the attack less the defence, plus one.</summary>
    public const int StrikeBuff = 6190;

    private const int StartRound = 101;
    private const int FightRound = 102;

    public TeamFight(UnitRig rig)
    {
        Rig = rig;

        // The normal attack strikes as a held skill does: its clip's target event gives the damage buff of slot 0.
        rig.Tables.Set<Tab_Buff>(StrikeBuff, ("EffectId", "-1"), ("BuffType", "1"), ("BuffAction", "0"), ("BuffClass", "1"), ("Param0", "1"),
                ("Param1", "1"), ("Param2", "1"), ("Param3", "1"), ("RateMin", "1"), ("RateMax", "1"), ("OtherBuffId", "-1"), ("IntParam0", "-1"), ("IntParam1", "-1"))
            .Set<Tab_Skill>(UnitTables.NormalSkill, ("SkillName", "FixtureStrike"), ("IsActive", "1"), ("Trigger", "0"), ("TargetType", "1"), ("TargetCount", "1"),
                ("Distance", "1.5"), ("AnimationConfig", ""), ("SelfBuff0", "-1"), ("SelfBuff1", "-1"), ("SelfBuff2", "-1"), ("SelfBuff3", "-1"), ("SelfBuff4", "-1"),
                ("TargetBuff0", StrikeBuff.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("TargetBuff1", "-1"), ("TargetBuff2", "-1"),
                ("TargetBuff3", "-1"), ("TargetBuff4", "-1"));
        rig.Install();
        rig.Factory.Clips = UnitClips.Default()
            .Add("NormalSkill", 0.6f, AnimationWrapMode.Once, ("AddBuffForTarget", 0.3f, string.Empty, 0f));
        BFManager.isLoadedSceneFinish = true;
        BattleData data = BattleData.Instance;
        data.BattleState = true;
        data.battleType = BattleType.Campaign;
        data.roundIdList = [StartRound, FightRound];
        foreach (bool mine in new[] { true, false })
        {
            Dictionary<int, Dictionary<int, StandInfo>> sides = mine ? data.myTeamStandInfoDic : data.enemyStandInfoDic;
            sides[StartRound] = Stands(mine, StartBehind);
            sides[FightRound] = Stands(mine, 0f);
        }

        data.roundStandInfoDic[StartRound] = new StandInfo { id = StartRound, position = new Vector3(0f, 10f, -14f) };
        data.roundStandInfoDic[FightRound] = new StandInfo { id = FightRound, position = new Vector3(0f, 10f, -14f) };
        data.curRound = 0;
        StateManager.Instance.RegisterHandlers();
        StateManager.Instance.ChangeState(StateDefine.D_InBattle);
        StateManager.Instance.OnUpdate();
        Recorder = new BattleHitRecorder();
        TeamManager.Instance.hitRecorder = Recorder;
        var screen = new SceneObject("BattleScreen", rig.Root);
        screen.AddComponent<StepStamp>().Recorder = Recorder;
        screen.AddComponent<BattleView>();
        screen.AddComponent<FightTicker>();
    }

    public UnitRig Rig { get; }

    /// <summary>The log of every hit, one line each, stamped with the fight's step.</summary>
    public BattleHitRecorder Recorder { get; }

    /// <summary>Joins a combatant on <paramref name="stand"/> of a side through the team manager, with the basic decision maker.</summary>
    public HeroController Join(bool mine, int stand, int hp = 1000, int attack = 100)
    {
        HeroController hero = Rig.Factory.Unit(mine, stand, hp, attack);
        hero.ai = new BasicAI(hero);
        hero.skillMng.AddSkill(new SkillInfo { skillType = (int)SkillType.NormalSkill, skillId = UnitTables.NormalSkill, skillLevel = 1 });
        hero.weaponMng.attackRadius = AttackRadius;
        TeamManager.Instance.ProcessAddHeroContorllerToList(hero, hero.heroInfo!);
        return hero;
    }

    /// <summary>Six a side on stands 1 to 6, joined alternately, the own side striking harder; then both sides are sent to their fight stands.</summary>
    public (List<HeroController> Mine, List<HeroController> Enemies) SixAsideRunning(int mineAttack = 120)
    {
        var mine = new List<HeroController>();
        var enemies = new List<HeroController>();
        for (int stand = 1; stand <= 6; stand++)
        {
            mine.Add(Join(true, stand, attack: mineAttack));
            enemies.Add(Join(false, stand));
        }

        BattleData.Instance.curRound = 1;
        TeamManager.Instance.ChangeTeamStatus(true, StatusDefine.Run, true);
        TeamManager.Instance.ChangeTeamStatus(false, StatusDefine.Run, true);
        return (mine, enemies);
    }

    // The stands 1 to 15 of a side, pushed back by the distance given.
    private static Dictionary<int, StandInfo> Stands(bool mine, float behind)
    {
        var stands = new Dictionary<int, StandInfo>();
        for (int stand = 1; stand <= 15; stand++)
        {
            Vector3 at = UnitFactory.StandPoint(mine, stand);
            at.X += mine ? -behind : behind;
            stands[stand] = new StandInfo { id = stand, position = at, eulerAngles = new Vector3(0f, mine ? 90f : -90f, 0f) };
        }

        return stands;
    }

    /// <summary>Stamps the hit log with the number of the fight's fixed step, before the team manager's tick of that step.</summary>
    internal sealed class StepStamp : Component
    {
        public BattleHitRecorder? Recorder { get; set; }

        protected override void OnFixedStep()
        {
            if (Recorder is not null)
            {
                Recorder.Step++;
            }
        }
    }
}
