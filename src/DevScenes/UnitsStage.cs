using System.Numerics;
using Engine.Avoidance;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Resources;
using Engine.Scene;
using TQ.Battle.BattleField;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.State;

namespace TQ.Dev;

/// <summary>
/// The combatants' stage: six blue and six red stand-ins on the sandbox arena, joined to their teams by the
/// team manager, walk from the edges to their stands, then search, close in without overlapping, react to
/// hits and die, all through their status machines on the battle screen's fixed step.
/// </summary>
public sealed class UnitsStage : Component
{
    /// <summary>The fighters per side.</summary>
    public const int PerSide = 6;

    private const int StartRound = 1;
    private const int FightRound = 2;

    // A shipped normal attack: a combatant attacks only with a skill it holds.
    private const int NormalAttackSkill = 100101;

    private static readonly StandInClass[] Classes =
        [StandInClass.Warrior, StandInClass.Guardian, StandInClass.Assassin, StandInClass.Mage, StandInClass.Archer, StandInClass.Priest];

    /// <summary>Builds the arena and its twelve combatants in the current scene; they start walking on the next fixed step.</summary>
    public static UnitsStage Open(Host host) => Open(host, PerSide);

    /// <summary>
    /// Builds the arena with <paramref name="perSide"/> combatants a side, the classes taken in turn and the stands
    /// continued row after row, for measuring a crowded fight; they start walking on the next fixed step.
    /// </summary>
    public static UnitsStage Open(Host host, int perSide)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentOutOfRangeException.ThrowIfLessThan(perSide, 1);
        DevScenes.UseShippedTables(host);
        SceneObject arena = Assets.Instantiate(BattleSandbox.Template) ?? throw new InvalidOperationException($"there is no template '{BattleSandbox.Template}'");
        SceneObject root = arena.FindChild("BattleRoot") ?? throw new InvalidOperationException("the arena has no BattleRoot");
        UnitsStage stage = arena.AddComponent<UnitsStage>();

        // The arena's camera swings in with its opening clip and rests where it ends.
        if (arena.FindRecursive("BattleCamera") is { } rig && Assets.Load<AnimationClip>(BattleSandbox.OpeningClip) is { } clip)
        {
            Animation animation = rig.GetComponent<Animation>() ?? rig.AddComponent<Animation>();
            animation.UpdateOnFixedStep = true;
            animation.AddClip(clip, clip.Name);
            animation.Play(clip.Name);
        }

        Begin(root, perSide);
        return stage;
    }

    private static void Begin(SceneObject root, int perSide)
    {
        BattleLogic.Instance.battleGo = root;
        BFManager.isLoadedSceneFinish = true;
        BattleData data = BattleData.Instance;
        data.battleType = BattleType.Campaign;
        data.BattleState = true;
        data.roundIdList = [StartRound, FightRound];
        foreach (bool mine in new[] { true, false })
        {
            Dictionary<int, Dictionary<int, StandInfo>> sides = mine ? data.myTeamStandInfoDic : data.enemyStandInfoDic;
            sides[StartRound] = Stands(mine, 6.6f, perSide);
            sides[FightRound] = Stands(mine, 3.4f, perSide);
        }

        data.curRound = 0;
        StateManager.Instance.RegisterHandlers();
        StateManager.Instance.ChangeState(StateDefine.D_InBattle);
        StateManager.Instance.OnUpdate();

        // The teams are this stage's twelve: combatants an earlier stage left in the manager (another host's, where a
        // benchmark opens one stage per host) would otherwise be walked, and given bars, with them.
        TeamManager teams = TeamManager.Instance;
        teams.ClearData();
        for (int slot = 1; slot <= perSide; slot++)
        {
            Join(root, true, slot);
            Join(root, false, slot);
        }

        data.curRound = 1;
        teams.ChangeTeamStatus(true, StatusDefine.Run, true);
        teams.ChangeTeamStatus(false, StatusDefine.Run, true);
        root.AddComponent<BattleView>();
    }

    /// <summary>The battle's tick of the stage's combatants: there are no rounds to run.</summary>
    protected override void OnFixedStep() => BattleLogic.Instance.OnFightUpdate();

    // A stand-in on its side's stand, its clips named as the combatants' are, with the basic decision maker.
    private static void Join(SceneObject root, bool mine, int slot)
    {
        var nav = new SceneObject((mine ? "Blue" : "Red") + slot, root);

        // Built inactive, so that the figure is made with its side and class once it is switched on.
        nav.SetActive(false);
        NavAgent agent = nav.AddComponent<NavAgent>();
        agent.Radius = 0.45f;
        agent.AngularSpeed = 360f;
        AvoidanceAgent avoidance = nav.AddComponent<AvoidanceAgent>();
        avoidance.Radius = 0.45f;
        avoidance.MaxSpeed = 2.6f;
        avoidance.AgentTimeHorizon = 1.5f;
        avoidance.ObstacleTimeHorizon = 0.6f;
        var model = new SceneObject("Model", nav);
        StandInFigure figure = model.AddComponent<StandInFigure>();
        figure.Seed = (slot * 7) + (mine ? 3 : 5);
        figure.Side = mine ? TeamSide.Own : TeamSide.Enemy;
        figure.Class = Classes[(slot - 1) % Classes.Length];
        figure.StartClip = AnimationNameString.Idle;
        figure.MarkStrikes = true;
        nav.SetActive(true);
        if (model.GetComponent<Animation>() is { } animation)
        {
            animation.UpdateOnFixedStep = true;
            Alias(animation, nameof(StandInMotion.Attack), nameof(SkillType.NormalSkill));
            Alias(animation, nameof(StandInMotion.Hit), AnimationNameString.Injured);
            Alias(animation, nameof(StandInMotion.Die), AnimationNameString.Dead);
        }

        var prop = new HeroProp();
        int[] values = [400 + (slot * 30), mine ? 170 : 160, 10, 0, 0, 0, 0, 0, 150 + (slot * 10)];
        for (int i = 0; i < values.Length; i++)
        {
            prop.InitBaseProp(i, values[i]);
            prop.PlusBattleProp(i, values[i]);
        }

        HeroController hero = model.AddComponent<HeroController>();
        hero.IsMyTeam = mine;
        var info = new HeroInfo { heroProp = prop, curBaseHp = values[0], curHp = values[0], posId = slot, modelRadius = 0.45f, moveSpeed = 2.6f };
        hero.ai = new BasicAI(hero);
        hero.skillMng.AddSkill(new SkillInfo { skillType = (int)SkillType.NormalSkill, skillId = NormalAttackSkill, skillLevel = 1 });
        hero.weaponMng.attackRadius = 0.5f;

        // The skill controller is taken and the rows (the hero's, its attack's buffs) looked up at set-up, as a combatant
        // joining a battle takes its controller and has its rows read while it is built, not at the first cast.
        _ = hero.skillController;
        _ = TQ.Core.Configs.DataTable.Instance.GetHeroAttrById(info.tableID);
        if (TQ.Core.Configs.DataTable.Instance.GetSkillById(NormalAttackSkill) is { } attack)
        {
            TeamManager.ReadSlotBuffRows(attack);
            for (int index = 0; index < 5; index++)
            {
                // The loader reads the effect rows of the buffs it readies effects for; so does the stage.
                int id = attack.GetTargetBuffbyIndex(index);
                if (id is not (0 or -1) && TQ.Core.Configs.DataTable.Instance.GetBuffById(id) is { EffectId: not -1 } buff)
                {
                    _ = TQ.Core.Configs.DataTable.Instance.GetBuffEffectById(buff.EffectId);
                }
            }
        }

        TeamManager.Instance.ProcessAddHeroContorllerToList(hero, info);
    }

    private static void Alias(Animation animation, string clip, string name)
    {
        if (animation.GetClip(clip) is { } source && animation[name] is null)
        {
            animation.AddClip(source, name);
        }
    }

    // The stands of a side: rows of three, the distance given from the middle line.
    private static Dictionary<int, StandInfo> Stands(bool mine, float fromMiddle, int perSide)
    {
        var stands = new Dictionary<int, StandInfo>();
        for (int slot = 1; slot <= Math.Max(15, perSide); slot++)
        {
            int row = (slot - 1) / 3, column = (slot - 1) % 3;
            float x = (column - 1) * 2.4f + (row % 2 == 0 ? 0f : 1.2f);
            float z = fromMiddle + (row * 1.4f);
            stands[slot] = new StandInfo { id = slot, position = new Vector3(x, 0f, mine ? -z : z), eulerAngles = new Vector3(0f, mine ? 0f : 180f, 0f) };
        }

        return stands;
    }
}
