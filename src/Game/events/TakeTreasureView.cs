using System.Globalization;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The take-treasure main panel: the six treasures on offer, or the treasures the player joined with their results;
/// the event's countdown on server time; the switch between the two lists, the refresh and the close.
/// </summary>
public sealed class TakeTreasureView : BaseView<TakeTreasureView>
{
    /// <summary>The cells of treasures on offer.</summary>
    public const int ItemCount = 6;

    /// <summary>The switch between the two lists.</summary>
    public SceneObject? m_btnPlayerTreasure;

    /// <summary>The close button.</summary>
    public SceneObject? m_btnClose;

    /// <summary>The refresh button.</summary>
    public SceneObject? m_btnRefresh;

    /// <summary>The six cells of treasures on offer.</summary>
    public readonly List<TakeTreasureItemView> m_listItem = [];

    /// <summary>The area of treasures on offer.</summary>
    public SceneObject? m_panelItem;

    /// <summary>The area of joined treasures (a grid).</summary>
    public SceneObject? m_panelResult;

    /// <summary>The cells of joined treasures.</summary>
    public readonly List<TakeTreasureResultView> m_listResult = [];

    /// <summary>The switch button's text.</summary>
    public Label? m_lblPlayerTreasure;

    /// <summary>The list's introduction.</summary>
    public Label? m_lblTitle;

    /// <summary>The event's time left.</summary>
    public Label? m_lblTimeLeft;

    /// <summary>Shown when the player joined no treasure.</summary>
    public Label? m_lblNoresult;

    /// <summary>Seconds to the countdown's next redraw.</summary>
    public float mIntervalTime;

    /// <summary>The time left at the last redraw.</summary>
    public TimeSpan mTimeSpan;

    /// <summary>The event's end on the server's clock; far off until the activity list arrives.</summary>
    public DateTime mDeadLine = new(2070, 1, 1, 0, 0, 0);

    private Grid? _resultGrid;

    /// <summary>
    /// Shows the list in <paramref name="state"/> after the open-state check: an empty list or a changed open state shows
    /// its box instead, whose OK closes the three panels.
    /// </summary>
    public void Show(TakeTreasureState state)
    {
        switch (TakeTreasureModel.Instance.CheckOpenState())
        {
            case TakeTreasureModel.ListCheck.NotOpen:
                MessageBoxProxy.Show(Localization.Get("ERROR_TAKE_TREASURE_NOT_OPEN"), static _ => TakeTreasureModel.CloseAll());
                return;
            case TakeTreasureModel.ListCheck.Changed:
                MessageBoxProxy.Show(Localization.Get("UI_TT_Change"), static _ => TakeTreasureModel.CloseAll());
                return;
            default:
                Refresh(state);
                return;
        }
    }

    /// <summary>Fills the panel in <paramref name="state"/> and keeps the state in the model.</summary>
    public void Refresh(TakeTreasureState state)
    {
        if (LeftNavViewH.Instance is { } bar && bar)
        {
            bar.CheckTips();
        }

        LIMActivityModel.Instance.RequestFetchAllLIMAct(OnActivitiesFetched);
        List<TakeTreasureParam> list = TakeTreasureModel.Instance.treasureList;
        bool check = state == TakeTreasureState.CheckState;
        m_panelItem?.SetActive(!check);
        m_panelResult?.SetActive(check);
        m_btnRefresh?.SetActive(!check);
        SetText(m_lblPlayerTreasure, Localization.Get(check ? "UI_TT_BackToTT" : "UI_TT_MyTreasure"));
        SetText(m_lblTitle, Localization.Get(check ? "UI_TT_IntroInMyTreasure" : "UI_TT_Intro"));
        if (check)
        {
            FillResults(list);
            _resultGrid?.Reposition();
        }
        else
        {
            m_lblNoresult?.SceneObject.SetActive(false);
            for (int i = 0; i < list.Count && i < m_listItem.Count; i++)
            {
                m_listItem[i].SceneObject.SetActive(true);
                m_listItem[i].UpdateItemInfo(list[i]);
            }
        }

        TakeTreasureModel.Instance.State = state;
    }

    /// <summary>The countdown's text for <paramref name="span"/>.</summary>
    public static string CountDownText(TimeSpan span) =>
        TableText.Format(Localization.Get("UI_OPActivity_CountDown"), span.Days, span.Hours, span.Minutes, span.Seconds);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        m_btnPlayerTreasure = SceneObject.Find("Anchor/Button - PlayerTreasure");
        m_lblPlayerTreasure = SceneObject.Find("Anchor/Button - PlayerTreasure/Label - PlayerTreasure")?.GetComponent<Label>();
        m_btnClose = SceneObject.Find("Anchor/Button - Close");
        m_btnRefresh = SceneObject.Find("Anchor/Button - Refresh");
        m_panelItem = SceneObject.Find("Anchor/PanelItem");
        m_panelResult = SceneObject.Find("Anchor/PanelResult");
        _resultGrid = SceneObject.Find("Anchor/PanelResult/Grid")?.GetComponent<Grid>();
        m_lblTitle = SceneObject.Find("Anchor/Label - Title")?.GetComponent<Label>();
        m_lblTimeLeft = SceneObject.Find("Anchor/Label - TimeLeft")?.GetComponent<Label>();
        m_lblNoresult = SceneObject.Find("Anchor/Label - NoResult")?.GetComponent<Label>();
        for (int i = 0; i < ItemCount; i++)
        {
            if (SceneObject.Find("Anchor/PanelItem/Item" + i.ToString(CultureInfo.InvariantCulture)) is { } cell)
            {
                m_listItem.Add(cell.GetOrAddComponent<TakeTreasureItemView>());
            }
        }

        if (_resultGrid is { } grid)
        {
            foreach (SceneObject cell in grid.SceneObject.Children)
            {
                m_listResult.Add(cell.GetOrAddComponent<TakeTreasureResultView>());
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        Instance = this;
        AddButtonEvent(m_btnRefresh, static (_, _) =>
        {
            DataPoolModel.Instance.RequestNow(true);
            TakeTreasureModel.Instance.TakeTresureReq(0);
        });
        AddButtonEvent(m_btnPlayerTreasure, (_, _) =>
        {
            TakeTreasureModel model = TakeTreasureModel.Instance;
            model.State = model.State == TakeTreasureState.BuyState ? TakeTreasureState.CheckState : TakeTreasureState.BuyState;
            Show(model.State);
        });
        AddButtonEvent(m_btnClose, static (_, _) => TakeTreasureProxy.Close());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (m_btnClose is { } close && GameMain.Instance is { } main && main)
        {
            main.RegisterEscCallEvent(close, static (_, _) => TakeTreasureProxy.Close());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (GameMain.Instance is { } main && main)
        {
            main.UnRegisterEscCallEvent(m_btnClose);
        }
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (mIntervalTime <= 0f)
        {
            TakeTreasureModel model = TakeTreasureModel.Instance;
            mTimeSpan = mDeadLine - DataPoolModel.Instance.SysTime;
            bool open = model.isTakeTreasureOpen == true;
            SetText(m_lblTimeLeft, open ? CountDownText(mTimeSpan) : Localization.Get("UI_LIMActivity_OutOfTime"));
            mIntervalTime = 1f;
            if (mTimeSpan <= TimeSpan.Zero && open)
            {
                MsgTipsProxy.Show(Localization.Get("UI_LIMActivity_OutOfTime"));
                SetText(m_lblTimeLeft, Localization.Get("UI_LIMActivity_OutOfTime"));
                model.isTakeTreasureOpen = false;
            }
        }

        mIntervalTime -= Clock.FixedDeltaTime;
    }

    // The event's end as every countdown reads it: the definition's Unix end time on the game's clock, compared with
    // the server's time.
    private void OnActivitiesFetched()
    {
        if (!this)
        {
            return;
        }

        List<PBSysOperateAct> defs = LIMActivityData.Instance.GetActTableList(LIMActivityModel.ActivityType.TakeTreasure);
        mDeadLine = LIMActivityData.FromTimestamp(defs.Count > 0 ? defs[0].EndTime : 0);
        mIntervalTime = 0f;
    }

    private void FillResults(List<TakeTreasureParam> list)
    {
        foreach (TakeTreasureResultView cell in m_listResult)
        {
            cell.SceneObject.SetActive(false);
        }

        int next = 0;
        foreach (TakeTreasureParam param in list)
        {
            if (param.MyJoin <= 0 || next >= m_listResult.Count)
            {
                continue;
            }

            TakeTreasureResultView cell = m_listResult[next++];
            cell.SceneObject.SetActive(true);
            cell.UpdateItemInfo(param);
        }

        m_lblNoresult?.SceneObject.SetActive(next == 0);
    }
}
