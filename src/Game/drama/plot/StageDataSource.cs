using System.Globalization;
using System.Text;
using Engine.Scene;
using TQ.Battle.Hero;
using TQ.Core.Configs;

namespace TQ.Battle.Plot;

/// <summary>
/// The stage script of the prologue battle: the six stage tables turned into typed records, indexed by id. Missing
/// rows are skipped, a repeated id keeps the first record, and a chain of scripted attacks is cut after three links.
/// </summary>
public sealed class StageDataSource : Component
{
    /// <summary>Hero slots per stage.</summary>
    public const int SlotsPerStage = 10;

    /// <summary>The id of stage 1's first skill row; each further stage starts 1000 higher.</summary>
    public const int FirstSkillRow = 101001;

    /// <summary>How many life rows are read.</summary>
    public const int LifeRows = 10;

    /// <summary>The skill rules, one record per stage.</summary>
    public SStageHSData?[] mStageHeroSkillDataAry = [];

    /// <summary>The entry triggers.</summary>
    public StageEnterTrigger?[] mEnterSkillTriggerAry = [];

    /// <summary>The trigger events.</summary>
    public TriggerEventData?[] mTriggerEventDataAry = [];

    /// <summary>The scripted attacks.</summary>
    public HurtEventData?[] mHurtEventDataAry = [];

    /// <summary>The guides.</summary>
    public GuideData?[] mGuideDataAry = [];

    /// <summary>The life lines.</summary>
    public HeroLifeData?[] mLifeDataAry = [];

    /// <summary>Skill rules by stage.</summary>
    public Dictionary<int, SStageHSData> mSStageHSDataDic = [];

    /// <summary>Entry triggers by stage.</summary>
    public Dictionary<int, StageEnterTrigger> mStageEnterTriggerDic = [];

    /// <summary>Trigger events by stage.</summary>
    public Dictionary<int, TriggerEventData> mTriggerEventDataDic = [];

    /// <summary>Scripted attacks by id.</summary>
    public Dictionary<int, HurtEventData> mHurtEventDataDic = [];

    /// <summary>Guides by id.</summary>
    public Dictionary<int, GuideData> mGuideDataDic = [];

    /// <summary>Life lines by hero table id.</summary>
    public Dictionary<int, HeroLifeData> mLifeDataDic = [];

    /// <summary>A running log of the set-up.</summary>
    public string mLogInfo = string.Empty;

    /// <summary>The records are read from the tables (else they came with the template).</summary>
    public bool mShouldLoadDataFromConfig = true;

    /// <summary>The number of stages, 0 included.</summary>
    public int maxStep = 38;

    /// <summary>Builds the records (from the tables when asked) and the maps.</summary>
    public void InitData()
    {
        if (mShouldLoadDataFromConfig)
        {
            LoadDataFromConfig();
        }

        mGuideDataDic = Index(mGuideDataAry);
        mHurtEventDataDic = Index(mHurtEventDataAry);
        mTriggerEventDataDic = [];
        foreach (TriggerEventData? trigger in mTriggerEventDataAry)
        {
            if (trigger is null)
            {
                continue;
            }

            if (!mTriggerEventDataDic.TryAdd(trigger.dataId, trigger))
            {
                SameKey(trigger.dataId);
                continue;
            }

            if (trigger.triggerEventType == TriggerEventType.Guide)
            {
                trigger.guideData = mGuideDataDic.GetValueOrDefault(trigger.dataId);
            }
            else if (trigger.triggerEventType is TriggerEventType.XPSkill or TriggerEventType.Skill)
            {
                trigger.hurtEventData = mHurtEventDataDic.GetValueOrDefault(trigger.dataId);
            }
        }

        mStageEnterTriggerDic = Index(mEnterSkillTriggerAry);
        mSStageHSDataDic = Index(mStageHeroSkillDataAry);
        mLifeDataDic = [];
        foreach (HeroLifeData? life in mLifeDataAry)
        {
            if (life is not null)
            {
                mLifeDataDic.TryAdd(life.mHeroId, life);
            }
        }

        AddLogString("数据初始化完毕");
    }

    /// <summary>The record of <paramref name="id"/> in the map of <paramref name="type"/>; none for a missing id or an unknown kind.</summary>
    public StageBaseData? GetStageData(int id, StageDataType type) => type switch
    {
        StageDataType.StageHSData => mSStageHSDataDic.GetValueOrDefault(id),
        StageDataType.EnterTrigger => mStageEnterTriggerDic.GetValueOrDefault(id),
        StageDataType.TriggerEvent => mTriggerEventDataDic.GetValueOrDefault(id),
        StageDataType.HurtEvent => mHurtEventDataDic.GetValueOrDefault(id),
        StageDataType.GuideData => mGuideDataDic.GetValueOrDefault(id),
        _ => null,
    };

    /// <summary>Whether hero <paramref name="heroId"/> may die in stage <paramref name="stage"/>: it has no life line or its line ends before the stage.</summary>
    public bool HeroCanDead(int heroId, int stage) => !mLifeDataDic.TryGetValue(heroId, out HeroLifeData? life) || life.mLifeRound < stage;

    /// <summary>Appends <paramref name="text"/> and a line end to the log.</summary>
    public void AddLogString(string text) => mLogInfo += text + "\n";

    /// <summary>Reads the records from the six tables, in the script's order.</summary>
    public void LoadDataFromConfig()
    {
        try
        {
            ReadTables(DataTable.Instance);
        }
        catch (TableException e)
        {
            // A bundle without the stage tables gives a script without records: every gate answers as for a stage without rules.
            Logger.LogError("StageDataSource: the stage script cannot be read: " + e.Message);
        }

        AddLogString("读取配置数据完成");
    }

    private void ReadTables(DataTable tables)
    {
        var stages = new List<SStageHSData?>();
        for (int n = 1; n < maxStep; n++)
        {
            stages.Add(ReadStage(tables, n));
        }

        mStageHeroSkillDataAry = [.. stages.Where(s => s is not null)];
        mGuideDataAry = [.. Range(1, maxStep - 1).Select(id => tables.GetStageGuideDataById(id)).Where(r => r is not null).Select(r => ToGuide(r!))];
        mHurtEventDataAry = [.. Range(1, maxStep - 1).Select(id => ReadHurt(tables, id)).Where(h => h is not null)];
        mTriggerEventDataAry = [.. Range(0, maxStep - 1).Select(id => tables.GetStageTriggerEventDataById(id)).Where(r => r is not null)
            .Select(r => new TriggerEventData { dataId = r!.ID, triggerEventType = (TriggerEventType)r.TriggerEventType, eventId = r.EventId })];
        mEnterSkillTriggerAry = [.. Range(0, maxStep - 1).Select(id => tables.GetStageEnterDataById(id)).Where(r => r is not null).Select(r => ToEnter(r!))];
        mLifeDataAry = [.. Range(0, LifeRows - 1).Select(id => tables.GetStageHeroLifeLineDataById(id)).Where(r => r is not null)
            .Select(r => new HeroLifeData { mHeroId = r!.HeroID, mLifeRound = r.DeadRound })];
    }

    /// <summary>The skill kind of a scripted attack's cell: 1 to 5 give normal to rage, 0 gives none, anything else the normal attack.</summary>
    public static SkillType HurtSkillType(int cell) => cell is >= 0 and <= 5 ? (SkillType)(cell - 1) : SkillType.NormalSkill;

    /// <summary>The skill kind of an entry trigger's cell (1 to 5); 0 adds nothing (null), any other value none.</summary>
    public static SkillType? EnterSkillType(int cell) => cell switch
    {
        0 => null,
        >= 1 and <= 5 => (SkillType)(cell - 1),
        _ => SkillType.None,
    };

    private static IEnumerable<int> Range(int first, int last) => Enumerable.Range(first, Math.Max(last - first + 1, 0));

    private static SStageHSData? ReadStage(DataTable tables, int stage)
    {
        var record = new SStageHSData { dataId = stage };
        for (int j = 0; j < SlotsPerStage; j++)
        {
            if (tables.GetStageSkillDataById(FirstSkillRow + (1000 * (stage - 1)) + j) is not { } row)
            {
                return null;
            }

            record.HeroSkillData[j] = new SHeroSkillData
            {
                HeroId = row.HeroId,
                TargetId = row.SkillTarget,
                stageSkillData = new SSkillData
                {
                    SNormalSkill = row.NormalSkill == 1,
                    SRageSkill = row.RageSkill == 1,
                    SM1Skill = row.M1Skill == 1,
                    SM2Skill = row.M2Skill == 1,
                    SM3Skill = row.M3Skill == 1,
                },
            };
        }

        return record;
    }

    private static GuideData ToGuide(Tab_StageGuideData row) => new()
    {
        dataId = row.ID,
        guideType = row.GuideType is 1 or 2 ? (GuideType)row.GuideType : GuideType.None,
        guideId = row.GuideId,
        itemId = row.ItemId,
        heroId = row.HeroId,
        guideKey = row.GuideKey ?? string.Empty,
        guideY = row.GuideY,
    };

    private static StageEnterTrigger ToEnter(Tab_StageEnterData row)
    {
        var kinds = new List<SkillType>();
        for (int i = 0; i < row.GetSkillTypeCount(); i++)
        {
            if (EnterSkillType(row.GetSkillTypebyIndex(i)) is { } kind)
            {
                kinds.Add(kind);
            }
        }

        return new StageEnterTrigger
        {
            dataId = row.ID,
            mDesireEvent = (StageEnterEvent)row.DesireEvent,
            mDesireHeroId = row.HeroId,
            mEventCount = row.EventCount,
            mFloatParam = row.FloatParam,
            mDesireSkillTypeAry = [.. kinds],
        };
    }

    // A scripted attack and the chain linked after it, at most three links deep.
    private static HurtEventData? ReadHurt(DataTable tables, int id)
    {
        if (ReadOneHurt(tables, id) is not { } first)
        {
            return null;
        }

        HurtEventData last = first;
        int links = 0;
        while (last.linkDataId != 0)
        {
            if (links >= first.MaxLinkDataSize)
            {
                Logger.LogError("LinkData 过多，不允许超过3个.目前：" + first.MaxLinkDataSize.ToString(CultureInfo.InvariantCulture));
                break;
            }

            last.linkData = ReadOneHurt(tables, last.linkDataId);
            if (last.linkData is null)
            {
                break;
            }

            last = last.linkData;
            links++;
        }

        first.LinkDataCount = links;
        return first;
    }

    private static HurtEventData? ReadOneHurt(DataTable tables, int id)
    {
        if (tables.GetStageHurtEventDataById(id) is not { } row)
        {
            return null;
        }

        var hurts = new List<HurtData>();
        for (int i = 0; i < row.GetTargetCount(); i++)
        {
            if (row.GetTargetbyIndex(i) == 0)
            {
                continue;
            }

            hurts.Add(new HurtData
            {
                target = row.GetTargetbyIndex(i),
                isCritical = row.GetIsCriticalbyIndex(i) == 1,
                forcePercent = row.GetForcePercentbyIndex(i) == 1,
                minPercent = row.GetMinPercentbyIndex(i),
                maxPercent = row.GetMaxPercentbyIndex(i),
            });
        }

        return new HurtEventData
        {
            dataId = row.ID,
            linkDataId = row.LinkDataId,
            releaseHeroId = row.ReleaseHeroId,
            skillType = HurtSkillType(row.SkillType),
            hurtData = [.. hurts],
        };
    }

    private Dictionary<int, T> Index<T>(T?[] records)
        where T : StageBaseData
    {
        var map = new Dictionary<int, T>();
        foreach (T? record in records)
        {
            if (record is not null && !map.TryAdd(record.dataId, record))
            {
                SameKey(record.dataId);
            }
        }

        return map;
    }

    private static void SameKey(int id) => Logger.LogError("Same key:" + id.ToString(CultureInfo.InvariantCulture));
}
