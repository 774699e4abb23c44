using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>
/// The guild missions: today's maintain tasks (or, once all are done, the coins they earned) and below them the
/// development under way; help and close.
/// </summary>
public sealed class UnionMissionView : BaseView<UnionMissionView>
{
    /// <summary>Where the three maintain items hang, followed by their index.</summary>
    public const string MaintainItemPath = "Anchor/List/MineMaintain/Doing/MaintainMissionItem";

    private readonly MaintainMissionView?[] m_items = new MaintainMissionView?[3];
    private SceneObject? m_maintain;
    private Label? m_state;
    private SceneObject? m_doing;
    private SceneObject? m_done;
    private Label? m_total;
    private SceneObject? m_development;
    private Grid? m_grid;
    private ScrollView? m_scroll;
    private SceneObject? m_close;

    /// <summary>The three maintain items, by index.</summary>
    public IReadOnlyList<MaintainMissionView?> Items => m_items;

    /// <summary>The development item's object.</summary>
    public SceneObject? Development => m_development;

    /// <summary>The widget of the tasks still to do.</summary>
    public SceneObject? Doing => m_doing;

    /// <summary>The widget of the day's tasks done.</summary>
    public SceneObject? Done => m_done;

    /// <summary>
    /// Redraws from the mission store: the day's count, the maintain items while tasks are left or today's coins
    /// once they are not, and the development item while a development is under way.
    /// </summary>
    public void RefreshMissionUI()
    {
        UnionMissionData data = UnionMissionData.Instance;
        int finished = data.CurrentMaintainTaskInfo?.AlreadyFinishSelfTaskNum ?? 0;
        m_maintain?.SetActive(true);
        SetText(m_state, TableText.Format(Localization.Get("Un_TakeMissionState"), finished, data.MineMaintainClaimCount, VipData.Instance.VipLevel));
        if (finished < data.MineMaintainClaimCount)
        {
            m_doing?.SetActive(true);
            m_done?.SetActive(false);
            foreach (MaintainMissionView? item in m_items)
            {
                item?.RefreshMaintainUI();
            }
        }
        else
        {
            m_doing?.SetActive(false);
            m_done?.SetActive(true);
            SetText(m_total, (data.CurrentMaintainTaskInfo?.TodayMntnGuildCoin ?? 0).ToString(CultureInfo.InvariantCulture));
        }

        m_development?.SetActive(data.CurrentDevelopmentTask is not null);
        if (data.CurrentDevelopmentTask is not null)
        {
            m_development?.GetComponent<DevelopmentMissionView>()?.RefreshDevelopmentUI();
        }

        m_grid?.Reposition();
        m_scroll?.ResetPosition();
    }

    /// <summary>Other members' shared tasks: not offered.</summary>
    public void RefreshOtherMaintainList()
    {
    }

    /// <summary>The help button: the missions' rule page.</summary>
    public static void OnClickHelp() => GameRuleProxy.Show(RuleType.UNION_MISSION);

    /// <summary>The close button and the back key: back to the guild panel.</summary>
    public static void OnClickClose() => UnionMissionProxy.Hide(true);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        for (int i = 0; i < m_items.Length; i++)
        {
            m_items[i] = SceneObject.Find(MaintainItemPath + i.ToString(CultureInfo.InvariantCulture))?.GetComponent<MaintainMissionView>();
        }

        m_maintain = SceneObject.Find("Anchor/List/MineMaintain");
        m_state = SceneObject.Find("Anchor/List/MineMaintain/Label - State")?.GetComponent<Label>();
        m_doing = SceneObject.Find("Anchor/List/MineMaintain/Doing");
        m_done = SceneObject.Find("Anchor/List/MineMaintain/Done");
        m_total = SceneObject.Find("Anchor/List/MineMaintain/Done/Label - Total")?.GetComponent<Label>();
        m_development = SceneObject.Find("Anchor/List/DevelopmentMissionItem");
        m_grid = SceneObject.Find("Anchor/List")?.GetComponent<Grid>();
        m_scroll = SceneObject.Find("Anchor/Scroll View")?.GetComponent<ScrollView>();
        m_close = SceneObject.Find("Anchor/Button - Close");
        AddButtonEvent(m_close, (_, _) => OnClickClose());
        AddButtonEvent(SceneObject.Find("Anchor/Button - Help"), (_, _) => OnClickHelp());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        if (m_close is { } close)
        {
            GameMain.Instance?.RegisterEscCallEvent(close, (_, _) => OnClickClose());
        }

        UnionMissionModel.Instance.RequestFetchGuildTaskInfo();
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(m_close);
}
