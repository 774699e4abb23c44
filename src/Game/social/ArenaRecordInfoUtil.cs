using System.Globalization;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Battle.Logic;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// One arena battle of the record list: won or lost, attack or defence, the rank before and after, how long ago, the
/// other side's name and head; the row opens that player's details, and offers the replay and the revenge where they apply.
/// </summary>
public sealed class ArenaRecordInfoUtil : BaseView
{
    /// <summary>The record shown.</summary>
    public PBArenaBtlRecord? arenaBtlRecord;

    /// <summary>Whether the record is the battle the kept arena start replays.</summary>
    public bool canReplay;

    /// <summary>The won or lost mark.</summary>
    public Sprite? BattleResultSprite;

    /// <summary>The row's background: attack or defence.</summary>
    public Sprite? BGSprite;

    /// <summary>What happened, with the other side's name.</summary>
    public Label? ResultStateLabel;

    /// <summary>The rank change.</summary>
    public Label? RankStateLaber;

    /// <summary>How long ago.</summary>
    public Label? WarTimeLaber;

    /// <summary>The other side's name.</summary>
    public Label? EnemyNameLaber;

    /// <summary>The other side's head picture.</summary>
    public SceneObject? EnemyIconObj;

    /// <summary>The replay button.</summary>
    public SceneObject? Zheng_HuifangObj;

    /// <summary>The revenge button.</summary>
    public SceneObject? Zheng_FuChouObj;

    /// <summary>The mark of a battle already revenged.</summary>
    public SceneObject? Zheng_IsFuChou;

    private static readonly (string Key, string Result, string Background)[] Results =
    [
        ("UI_ArenaView_Record_Result_0", "UI_ArenaRecord_Fail", "UI_Rank_BG_2"),
        ("UI_ArenaView_Record_Result_1", "UI_ArenaRecord_Win", "UI_Rank_BG_2"),
        ("UI_ArenaView_Record_Result_2", "UI_ArenaRecord_Fail", "UI_Rank_BG_3"),
        ("UI_ArenaView_Record_Result_3", "UI_ArenaRecord_Win", "UI_Rank_BG_3"),
    ];

    /// <summary>The age text of a battle <paramref name="age"/> ago: minutes under an hour, else all the hours and the minutes.</summary>
    public static string AgeText(TimeSpan age)
    {
        TimeSpan span = age.Duration();
        string minutes = span.Minutes.ToString(CultureInfo.InvariantCulture) + Localization.Get("GJZ_FZQ");
        return span.TotalHours < 1
            ? minutes
            : ((int)span.TotalHours).ToString(CultureInfo.InvariantCulture) + Localization.Get("GJZ_XS") + minutes;
    }

    /// <summary>The rank change text: the two ranks, or the no-change text when they are equal.</summary>
    public static string RankChangeText(int before, int after) => before == after
        ? Localization.Get("UI_ArenaView_Record_NoChange")
        : string.Format(CultureInfo.InvariantCulture, "{0} → {1}", before, after);

    /// <summary>Fills the row from <see cref="arenaBtlRecord"/>.</summary>
    public void InitData()
    {
        if (arenaBtlRecord is not { } record)
        {
            return;
        }

        bool revenged = record.IsRevenged == 1;
        Zheng_IsFuChou?.SetActive(revenged);

        // Only a lost defence not yet revenged can be revenged; the server refuses every other.
        Zheng_FuChouObj?.SetActive(!revenged && record.BattleResult == 2);
        Zheng_HuifangObj?.SetActive(canReplay);
        string name = TextMarkup.Escape(record.EnemyName);
        if (record.BattleResult is >= 0 and < 4)
        {
            (string key, string result, string background) = Results[record.BattleResult];
            SetText(ResultStateLabel, TableText.Format(Localization.Get(key), name));
            ArenaRankUtilFourth.SetSprite(BattleResultSprite, result);
            ArenaRankUtilFourth.SetSprite(BGSprite, background);
        }

        SetText(RankStateLaber, RankChangeText(record.SelfRankBeforeBtl, record.SelfRankAfterBtl));
        SetText(WarTimeLaber, AgeText(DataPoolModel.Instance.SysTime - BasicUtil.MilliTickerToDate(record.Time)));
        SetText(EnemyNameLaber, name);
        EnemyIconObj?.GetComponent<HerdItemUtil>()?.InitPlayerIcon(record.HeadAndFrame, record.EnemyCampID, record.EnemyLevel);
    }

    /// <summary>The whole row: the other side's details, from the arena.</summary>
    public void OnClickItem()
    {
        if (arenaBtlRecord?.EnmArena is not { } enemy)
        {
            return;
        }

        ArenaModel.Instance.CurSelectActor = enemy;
        ArenaActorInfoProxy.Show(true);
    }

    /// <summary>The replay: the kept arena battle is watched again, sending no finish.</summary>
    public void OnClickHuifangObj()
    {
        if (!canReplay || BattleData.Instance.battleRecordMsg is null)
        {
            return;
        }

        BattleData.Instance.isArenaReplay = true;
        DungeninfoModel.Instance.ReplayArenaBattle();
    }

    /// <summary>The revenge: a revenge challenge of the other side through the attack formation.</summary>
    public void OnClickFuChouObj()
    {
        if (arenaBtlRecord?.EnmArena is { } enemy)
        {
            ArenaModel.Instance.StartRevenge(enemy);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        AddButtonEvent(SceneObject, (_, _) => OnClickItem());
        AddButtonEvent(Zheng_HuifangObj, (_, _) => OnClickHuifangObj());
        AddButtonEvent(Zheng_FuChouObj, (_, _) => OnClickFuChouObj());
    }
}
