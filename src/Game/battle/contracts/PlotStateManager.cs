using Engine.Resources;
using Engine.Scene;
using TQ.Battle.Hero;
using TQ.Battle.Plot;
using TQ.Core.Event;

namespace TQ.Battle.Logic;

/// <summary>
/// The plot sequence and the prologue battle: a fixed list of plots framed by a begin step (the plot panel with its
/// skip button, the stage script) and an end step (clean-up and a finish callback); while the prologue flag is set
/// it answers the battle's questions on skills, targets and damage through the stage script.
/// </summary>
public sealed partial class PlotStateManager
{
    /// <summary>The prologue stage.</summary>
    public const int PRE_CHAPTER_DUNGEON_ID = 10000;

    /// <summary>The plot panel's template.</summary>
    public const string PlotPanelPath = "Battle/PlotManager/PlotPanel";

    /// <summary>The stage script's template.</summary>
    public const string StageDataPath = "Battle/PlotManager/StageData";

    private static PlotStateManager? s_instance;

    /// <summary>The registered states.</summary>
    public Dictionary<PlotStateDefine, PlotState> m_stateDic = [];

    /// <summary>The current state, or none.</summary>
    public PlotState? m_curState;

    /// <summary>The define being entered; none outside a change.</summary>
    public PlotStateDefine m_nextStateDef;

    /// <summary>The chosen hero's table id.</summary>
    public int mChooseHeroId;

    /// <summary>The prologue battle is being fought.</summary>
    public bool mIsFirstBattle;

    /// <summary>The parent of the stand-point effects.</summary>
    public SceneObject? mEffectRoot;

    /// <summary>Read by nothing.</summary>
    public int mPlotIdWhenFinish = 2;

    /// <summary>The prologue battle's support component.</summary>
    public PlotAction? mPlotAction;

    /// <summary>The prologue's hero choice is over.</summary>
    public bool mEndChooseHero;

    /// <summary>The stage script.</summary>
    public StageControll? mStageController;

    /// <summary>Read by nothing.</summary>
    public bool mInLockActionSpeed;

    /// <summary>The plot sequence.</summary>
    public int[] mPlotIdAry = [110001];

    /// <summary>The index of the plot playing.</summary>
    public int mCurrentPlotIndex;

    /// <summary>Assets loaded for the prologue battle.</summary>
    public List<LoadedAssetData> mLoadedAssetList = [];

    /// <summary>The player skipped the sequence.</summary>
    public bool mQuiteAllPlot;

    /// <summary>The open plot panel, or none.</summary>
    public SceneObject? mPlotPanelGo;

    /// <summary>Called at the end step; may be none.</summary>
    public Action? mPlotFinishCallBack;

    /// <summary>The one enemy that stays visible in the prologue.</summary>
    public int desireEnemyId = 11000006;

    /// <summary>The state of the process, created on first use.</summary>
    public static PlotStateManager Instance => s_instance ??= new PlotStateManager();

    /// <summary>The scripted first battle may go on to its result.</summary>
    public bool mCanStartBattle { get; set; }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>The plot id at <paramref name="index"/>, -1 past the end.</summary>
    public int GetPlotIdFromIndex(int index)
    {
        int[] plots = m_scenePlots ?? mPlotIdAry;
        return index >= 0 && index < plots.Length ? plots[index] : -1;
    }

    /// <summary>Enters state <paramref name="define"/>; an unregistered one is refused with a warning.</summary>
    public void ChangeState(PlotStateDefine define)
    {
        if (define == PlotStateDefine.None)
        {
            return;
        }

        if (!m_stateDic.TryGetValue(define, out PlotState? state))
        {
            Logger.LogWarning("The " + define + " is not register.");
            return;
        }

        m_curState?.OnEnd();
        m_nextStateDef = define;
        m_curState = state;
        state.OnStart();
        m_nextStateDef = PlotStateDefine.None;
    }

    /// <summary>The registered state of <paramref name="define"/>, or none.</summary>
    public PlotState? GetState(PlotStateDefine define) => m_stateDic.GetValueOrDefault(define);

    /// <summary>Adds the prologue's own team: plot group 1, five heroes.</summary>
    public void AddNewTeamMembers() => TeamManager.Instance.InitPlotDataWithGroupId(1, 5);

    /// <summary>Records an asset loaded for the prologue battle.</summary>
    public void AddAssetData(AssetType type, string name)
    {
        if (mIsFirstBattle)
        {
            mLoadedAssetList.Add(new LoadedAssetData(type, name));
        }
    }

    /// <summary>Whether the enemy of table id <paramref name="tableId"/> stays visible in the prologue.</summary>
    public bool ShouldShowEnemy(int tableId) => tableId == desireEnemyId;

    /// <summary>Tells the story script that the combatant of table id <paramref name="tableId"/> died.</summary>
    public void OneHeroDead(int tableId)
    {
    }

    // The gates the battle asks while the prologue flag is set.

    /// <summary>Whether the combatant of table id <paramref name="tableId"/> may release <paramref name="type"/>.</summary>
    public bool CanUseSkill(int tableId, SkillType type)
    {
        if (!mIsFirstBattle)
        {
            return true;
        }

        return EnsureStageController().CanReleaseSkill(tableId, type);
    }

    /// <summary>The combatant of table id <paramref name="heroId"/> ended a cast of <paramref name="type"/>.</summary>
    public void HeroReleaseSkill(int heroId, SkillType type)
    {
        if (mIsFirstBattle && mStageController is { } script && script)
        {
            script.HeroReleaseSkill(heroId, type);
        }
    }

    /// <summary>Whether the script supplies the targets of <paramref name="hero"/>'s <paramref name="type"/>.</summary>
    public bool ShouldChangeSkillTarget(HeroController hero, SkillType type) =>
        mIsFirstBattle && mStageController is { } script && script && script.ShouldChangeSkillTarget(hero, type);

    /// <summary>The targets the script supplies for <paramref name="hero"/>; none outside the prologue.</summary>
    public List<HeroController>? GetSkillTarges(HeroController hero) =>
        mIsFirstBattle && mStageController is { } script && script ? script.GetSkillTarges(hero) : null;

    /// <summary>Whether the script names the normal-attack target of <paramref name="hero"/>: always in the prologue.</summary>
    public bool ShouldChangeNormalSkillTarget(HeroController hero) => mIsFirstBattle;

    /// <summary>The target the script names for <paramref name="hero"/>'s normal attack.</summary>
    public HeroController? GetNormalSkillTarget(HeroController hero) =>
        mIsFirstBattle && mStageController is { } script && script ? script.GetNormalSkillTarget(hero) : null;

    /// <summary>Lets the script rewrite a hit of <paramref name="caster"/> on <paramref name="receiver"/>; outside the prologue the hit stays.</summary>
    public void ChangeDamageInfo(HeroController caster, HeroController receiver, Skill skill, ref int damage, ref bool isCritical)
    {
        if (mIsFirstBattle && mStageController is { } script && script)
        {
            script.ChangeDamageInfo(ref damage, caster, receiver, skill, ref isCritical);
        }
    }

    // The stage script, made once from its template (or, without one, from its five components on a new object).
    private StageControll EnsureStageController()
    {
        if (mStageController is { } existing && existing)
        {
            return existing;
        }

        SceneObject obj = Assets.Exists(StageDataPath) && Assets.Instantiate(StageDataPath) is { } made ? made : new SceneObject("StageData");
        obj.Name = "StageData";
        obj.KeepAcrossLoads = true;
        mStageController = obj.GetOrAddComponent<StageControll>();
        mStageController.InitData();
        return mStageController;
    }
}
