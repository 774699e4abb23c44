using Engine.Resources;
using TQ.Core.Assets;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The limited-time summon's store: the event's last record from the server, when its free single summon comes back,
/// its two prices (read once) and the templates of its screen.
/// </summary>
public sealed class LIMCallStageData
{
    /// <summary>The first parameter of a score goal's row.</summary>
    public const int GoalKind = 1;

    /// <summary>The first parameter of a rank bracket's row.</summary>
    public const int BracketKind = 2;

    /// <summary>The row of one rank bracket on the screen.</summary>
    public const string RankRewardItemPath = "Modules/LIMCallStage/LIMCallStageRankRewardItem";

    /// <summary>The row of one ranked player on the screen.</summary>
    public const string ScoreRankItemPath = "Modules/LIMCallStage/LIMCallStageScoreRankItem";

    /// <summary>The glow on a chest whose reward waits.</summary>
    public const string WaitTakeEffectPath = "Common/Effect/chargeitem_gold";

    /// <summary>The background effect of the summon area.</summary>
    public const string BackgroundEffectPath = "Common/Effect/BG_ChouKa_LIM";

    private static LIMCallStageData? s_instance;

    private readonly Dictionary<string, Template?> m_templates = [];

    private LIMCallStageData()
    {
        // Before the first record a free summon counts as there; the server decides whether it is.
        mDeadLine = DataPoolModel.Instance.SysTime;
        NormalGachaOncePrice = ConsumeUtil.GetConsumePrice(ConsumeUtil.ConsumeType.LIM_CALLSTAGE_ONE);
        NormalGachaTenPrice = ConsumeUtil.GetConsumePrice(ConsumeUtil.ConsumeType.LIM_CALLSTAGE_TEN);
    }

    /// <summary>The store of the process, created on first use.</summary>
    public static LIMCallStageData Instance => s_instance ??= new LIMCallStageData();

    /// <summary>
    /// When the free single summon comes back, on the server's clock: a device clock set forward cannot show a free
    /// summon the server still refuses.
    /// </summary>
    public DateTime mDeadLine;

    /// <summary>The gems of one summon.</summary>
    public int NormalGachaOncePrice { get; }

    /// <summary>The gems of ten summons.</summary>
    public int NormalGachaTenPrice { get; }

    /// <summary>The event's last record from the server; null before the first.</summary>
    public PBOperateActOtherData? LimCallStageInfo { get; set; }

    /// <summary>The bracket row's template; null when the content has none.</summary>
    public Template? RankRewardItemPrefab => TemplateAt(RankRewardItemPath);

    /// <summary>The ranking row's template; null when the content has none.</summary>
    public Template? ScoreRankItemPrefab => TemplateAt(ScoreRankItemPath);

    /// <summary>The takeable chest's glow; null when the content has none.</summary>
    public Template? WaitTakeEffectPrefab => TemplateAt(WaitTakeEffectPath);

    /// <summary>The summon area's background effect; null when the content has none.</summary>
    public Template? BackgroundEffectPrefab => TemplateAt(BackgroundEffectPath);

    /// <summary>Parameter <paramref name="index"/> of <paramref name="row"/>, or <paramref name="missing"/> when the row has fewer.</summary>
    public static int Param(PBSysOperateAct row, int index, int missing = int.MaxValue) =>
        row is not null && index >= 0 && index < row.ParamCount ? row.GetParam(index) : missing;

    /// <summary>Keeps the event's record: the gems it reports and when the free summon comes back.</summary>
    public void RefreshLimCallStageInfo(PBOperateActOtherData info)
    {
        ArgumentNullException.ThrowIfNull(info);
        LimCallStageInfo = info;
        PlayerData.Instance.Gem = info.CurGem;
        UpdateDeadLine(info.FreeCD);
    }

    /// <summary>The free single summon comes back <paramref name="seconds"/> from now on the server's clock.</summary>
    public void UpdateDeadLine(long seconds)
    {
        // A count beyond any date is as good as never.
        double clamped = Math.Clamp(seconds, 0L, 100L * 365 * 24 * 3600);
        mDeadLine = DataPoolModel.Instance.SysTime.AddSeconds(clamped);
    }

    /// <summary>When the free single summon comes back.</summary>
    public DateTime GetDeadLine() => mDeadLine;

    /// <summary>Forgets the store (test resets).</summary>
    internal static void Forget() => s_instance = null;

    private Template? TemplateAt(string path)
    {
        if (!m_templates.TryGetValue(path, out Template? template))
        {
            template = ResManager.Load<Template>(path);
            m_templates[path] = template;
        }

        return template;
    }
}
