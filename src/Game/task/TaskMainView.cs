using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;

/// <summary>
/// The task panel: the daily and growth tabs with their red dots, the title, the close button, and the newbie guide's
/// task steps that run on the panel itself (pointing at the growth tab button or the close button).
/// </summary>
public sealed class TaskMainView : BaseView<TaskMainView>, ITaskPanel
{
    /// <summary>The label colour of the tab button not shown.</summary>
    public static readonly Color OpBtnNormal = Color.FromBytes(0xc8, 0xb8, 0x98);

    /// <summary>The label colour of the tab button shown.</summary>
    public static readonly Color OpBtnSelected = Color.FromBytes(0xff, 0xe6, 0x9a);

    // What each panel event shows: the next step it applies to, and the step shown on the growth tab button or the
    // close button. A step shown as 0 is the next one itself; a target of null hands the pointer to the growth tab.
    private static readonly (NewBeeType Event, int[] Next, int Shown, Target Target)[] s_showRows =
    [
        (NewBeeType.SwitchGrowth, [2001, 2002, 2003], 2003, Target.GrowthButton),
        (NewBeeType.SwitchGrowth, [2004, 2005], 0, Target.GrowthButton),
        (NewBeeType.SwitchGrowth, [3400, 3500, 3600], 3600, Target.GrowthButton),
        (NewBeeType.SwitchGrowth, [3700, 3710], 0, Target.GrowthButton),
        (NewBeeType.SwitchGrowth, [4625, 4700, 4800, 4900], 4900, Target.GrowthButton),
        (NewBeeType.GotoNav, [2001, 2002, 2003], 2003, Target.GrowthButton),
        (NewBeeType.GotoNav, [3400, 3500, 3600], 3600, Target.GrowthButton),
        (NewBeeType.GotoNav, [4700, 4800, 4900], 4900, Target.GrowthButton),
        (NewBeeType.GotoNav, [3700, 5000, 3710, 2005, 2004], 0, Target.GrowthTab),
        (NewBeeType.GotoNav, [2006, 3800, 5100], 0, Target.CloseButton),
        (NewBeeType.ClickClose, [2006, 3800, 5100], 0, Target.CloseButton),
    ];

    // How each panel event ends or breaks off the step that is due.
    private static readonly (NewBeeType Event, int[] Next, Ending Ending, int Step)[] s_finishRows =
    [
        (NewBeeType.SwitchDaily, [5000, 2004, 2005], Ending.RevertAndPointGrowth, 0),
        (NewBeeType.SwitchGrowth, [2002, 2003], Ending.Finish, 2003),
        (NewBeeType.SwitchGrowth, [2700, 2800], Ending.BreakOff, 0),
        (NewBeeType.SwitchGrowth, [3500, 3600], Ending.Finish, 3600),
        (NewBeeType.SwitchGrowth, [4625, 4700, 4800, 4900], Ending.Finish, 4900),
        (NewBeeType.GotoNav, [2600, 2700, 2800, 2002, 2001, 2003, 2004, 2005, 2006, 3400, 3600, 3700, 3710, 3800, 4700, 4800, 4900, 5000, 5100], Ending.BreakOff, 0),
        (NewBeeType.ClickClose, [2003, 2004, 2005, 2700, 2800, 3600, 3700, 3710, 4900, 5000], Ending.Revert, 0),
        (NewBeeType.ClickClose, [3800, 5100], Ending.FinishReported, 0),
    ];

    private Label? mTitleLabel;
    private SceneObject? mDailyTaskButton;

    /// <summary>The tabs of the panel.</summary>
    public enum ViewType
    {
        /// <summary>The daily missions with the active-point chests.</summary>
        DailyTask = 0,

        /// <summary>The growth tasks.</summary>
        GrowthTask = 1,
    }

    /// <summary>The panel events that move the newbie guide.</summary>
    public enum NewBeeType
    {
        /// <summary>The daily tab button was pressed.</summary>
        SwitchDaily = 0,

        /// <summary>The growth tab button was pressed, or the panel was shown.</summary>
        SwitchGrowth = 1,

        /// <summary>A row's go-to was pressed, or a tab came back after another panel.</summary>
        GotoNav = 2,

        /// <summary>The close button was pressed, or a growth reward was taken.</summary>
        ClickClose = 3,
    }

    private enum Target
    {
        GrowthButton,
        GrowthTab,
        CloseButton,
    }

    private enum Ending
    {
        Finish,
        FinishReported,
        BreakOff,
        Revert,
        RevertAndPointGrowth,
    }

    /// <summary>The tab shown.</summary>
    public ViewType CurrentType { get; set; } = ViewType.DailyTask;

    /// <summary>The daily tab's content.</summary>
    public SceneObject? mDailyTaskWidget { get; private set; }

    /// <summary>The growth tab's content.</summary>
    public SceneObject? mGrowthTaskWidget { get; private set; }

    /// <summary>The growth tab button, at which the guide points.</summary>
    public SceneObject? mGrowthTaskButton { get; private set; }

    /// <summary>The daily tab button's red dot.</summary>
    public SceneObject? mDailyTaskTipsGo { get; private set; }

    /// <summary>The growth tab button's red dot.</summary>
    public SceneObject? mGrowthTaskTipsGo { get; private set; }

    /// <summary>The close button, also the back key's target.</summary>
    public SceneObject? mCloseButton { get; private set; }

    /// <summary>The daily tab button's selected background.</summary>
    public Sprite? dtBg { get; private set; }

    /// <summary>The daily tab button's label.</summary>
    public Label? dtLbl { get; private set; }

    /// <summary>The growth tab button's selected background.</summary>
    public Sprite? gtBg { get; private set; }

    /// <summary>The growth tab button's label.</summary>
    public Label? gtLbl { get; private set; }

    /// <summary>The panel title.</summary>
    public Label? TitleLabel => mTitleLabel;

    /// <summary>Shows the daily tab (its list has come).</summary>
    public void ShowDailyTaskView()
    {
        CurrentType = ViewType.DailyTask;
        SwitchTaskView();
    }

    /// <summary>Shows the growth tab (its list has come).</summary>
    public void ShowGrowthTaskView()
    {
        CurrentType = ViewType.GrowthTask;
        SwitchTaskView();
    }

    /// <summary>Shows the tab of <see cref="CurrentType"/>: its button lit, its content and its title.</summary>
    public void SwitchTaskView()
    {
        bool growth;
        switch (CurrentType)
        {
            case ViewType.GrowthTask:
                growth = true;
                break;
            case ViewType.DailyTask:
                growth = false;
                break;
            default:
                return;
        }

        if (dtBg is { } daily)
        {
            daily.Enabled = !growth;
        }

        if (gtBg is { } grown)
        {
            grown.Enabled = growth;
        }

        if (dtLbl is { } dl)
        {
            dl.Color = growth ? OpBtnNormal : OpBtnSelected;
        }

        if (gtLbl is { } gl)
        {
            gl.Color = growth ? OpBtnSelected : OpBtnNormal;
        }

        mDailyTaskWidget?.SetActive(!growth);
        mGrowthTaskWidget?.SetActive(growth);
        SetText(mTitleLabel, Localization.Get(growth ? "UI_GrowthTask_Title" : "UI_DailyTask_Title"));
    }

    /// <summary>Lights each tab's red dot when its rewards wait.</summary>
    public void RefreshTips()
    {
        mDailyTaskTipsGo?.SetActive(DailyTaskModel.Instance.IsShowTips());
        mGrowthTaskTipsGo?.SetActive(GrowthTaskModel.Instance.IsShowTips());
    }

    /// <summary>Points the guide at the panel's target of the step due after <paramref name="kind"/>, when a row of the guide table says so.</summary>
    public void ShowNewBee(NewBeeType kind)
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        foreach ((NewBeeType kindOfRow, int[] steps, int shown, Target target) in s_showRows)
        {
            if (kindOfRow != kind || Array.IndexOf(steps, next) < 0)
            {
                continue;
            }

            int step = shown == 0 ? next : shown;
            switch (target)
            {
                case Target.GrowthButton:
                    Point(mGrowthTaskButton, step);
                    break;
                case Target.CloseButton:
                    Point(mCloseButton, step);
                    break;
                case Target.GrowthTab:
                    GrowthTaskView.Instance?.ShowNewBee();
                    break;
            }

            return;
        }
    }

    /// <summary>Ends or breaks off the step due, as the guide table says for <paramref name="kind"/>.</summary>
    public void FinishNewBee(NewBeeType kind)
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        foreach ((NewBeeType kindOfRow, int[] steps, Ending ending, int step) in s_finishRows)
        {
            if (kindOfRow != kind || Array.IndexOf(steps, next) < 0)
            {
                continue;
            }

            switch (ending)
            {
                case Ending.Finish:
                    DramaProxy.FinishNewBeeDrama(step, null, false);
                    break;
                case Ending.FinishReported:
                    DramaProxy.FinishNewBeeDrama(next, null, true);
                    break;
                case Ending.BreakOff:
                    DramaProxy.HideNewBeePanel(false);
                    break;
                case Ending.Revert:
                    DramaProxy.HideNewBeePanel(true);
                    break;
                case Ending.RevertAndPointGrowth:
                    DramaProxy.HideNewBeePanel(true);
                    ShowNewBee(NewBeeType.SwitchGrowth);
                    break;
            }

            return;
        }
    }

    void ITaskPanel.ShowNewBee(int newBeeType) => ShowNewBee((NewBeeType)newBeeType);

    void ITaskPanel.FinishNewBee(int newBeeType) => FinishNewBee((NewBeeType)newBeeType);

    /// <summary>The daily tab button: fetches the daily list, whose reply switches the tab; nothing when it is shown.</summary>
    public void OnClickDailyTask(SceneObject? btn, object? sender)
    {
        if (CurrentType == ViewType.DailyTask)
        {
            return;
        }

        FinishNewBee(NewBeeType.SwitchDaily);
        DailyTaskProxy.Show(TaskMainModel.ShowType.SwitchPanel);
    }

    /// <summary>The growth tab button: fetches the growth list, whose reply switches the tab; nothing when it is shown.</summary>
    public void OnClickGrowthTask(SceneObject? btn, object? sender)
    {
        if (CurrentType == ViewType.GrowthTask)
        {
            return;
        }

        FinishNewBee(NewBeeType.SwitchGrowth);
        GrowthTaskProxy.Show(TaskMainModel.ShowType.SwitchPanel);
    }

    /// <summary>The close button and the back key.</summary>
    public void OnClickClose(SceneObject? btn, object? sender)
    {
        FinishNewBee(NewBeeType.ClickClose);
        TaskMainProxy.Hide();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        TaskPages.Panel = this;
        mTitleLabel = SceneObject.Find("Title/Label")?.GetComponent<Label>();
        mDailyTaskButton = SceneObject.Find("Tabs/DailyTask");
        mGrowthTaskButton = SceneObject.Find("Tabs/GrowthTask");
        mDailyTaskTipsGo = SceneObject.Find("Tabs/DailyTask/Tips");
        mGrowthTaskTipsGo = SceneObject.Find("Tabs/GrowthTask/Tips");
        dtBg = SceneObject.Find("Tabs/DailyTask/dtBg")?.GetComponent<Sprite>();
        dtLbl = SceneObject.Find("Tabs/DailyTask/dtLbl")?.GetComponent<Label>();
        gtBg = SceneObject.Find("Tabs/GrowthTask/gtBg")?.GetComponent<Sprite>();
        gtLbl = SceneObject.Find("Tabs/GrowthTask/gtLbl")?.GetComponent<Label>();
        mDailyTaskWidget = SceneObject.Find("DailyTask");
        mGrowthTaskWidget = SceneObject.Find("GrowthTask");
        mCloseButton = SceneObject.Find("Button - Close");
        AddButtonEvent(mDailyTaskButton, OnClickDailyTask);
        AddButtonEvent(mGrowthTaskButton, OnClickGrowthTask);
        AddButtonEvent(mCloseButton, OnClickClose);
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        SwitchTaskView();
        ShowNewBee(NewBeeType.SwitchGrowth);
        RefreshTips();
        MainRound3DWindowView.Instance?.HideCamera();
        if (mCloseButton is { } close && GameMain.Instance is { } main && main)
        {
            main.RegisterEscCallEvent(close, OnClickClose);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        MainRound3DWindowView.Instance?.ShowCamera(this);
        if (mCloseButton is { } close && GameMain.Instance is { } main && main)
        {
            main.UnRegisterEscCallEvent(close);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        base.OnDestroyed();

        if (ReferenceEquals(TaskPages.Panel, this))
        {
            TaskPages.Panel = null;
        }
    }

    private static void Point(SceneObject? target, int step)
    {
        if (target is null || !target)
        {
            Logger.LogError("TaskMainView: no target for newbie step " + step.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        DramaProxy.ShowNewBeeDrama(target.Transform, step, false, 0f, 0f, 0f, false, null, true);
    }
}
