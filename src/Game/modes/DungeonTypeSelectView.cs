using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// One dungeon type's select screen: the title, info and tries, the cooldown, the difficulty rows in a horizontal
/// list with their stars and locks, and the current difficulty. A tap on an open row with tries left and no cooldown
/// selects it and opens its detail. The four types differ only by <see cref="Type"/>.
/// </summary>
public abstract class DungeonTypeSelectView : BaseView
{
    /// <summary>The width of a list item.</summary>
    public const int mItemWidth = 220;

    /// <summary>The items one screen shows.</summary>
    public const int mOneScreenCount = 3;

    /// <summary>The list's position at its start.</summary>
    public const float mBorderLeft = 0f;

    /// <summary>The strength of the spring that carries the list to an arrow's or the selection's place.</summary>
    public const float ListSpring = 35f;

    private readonly List<DungeonTypeSelectItemView> mItems = [];
    private SceneObject? mList;
    private ScrollView? mScroll;
    private SceneObject? mGrid;
    private SceneObject? mLeft;
    private SceneObject? mRight;
    private Label? mTitle;
    private Sprite? mTitleIcon;
    private Label? mInfo;
    private Label? mLeftTimes;
    private Label? mCurrentDifficulty;
    private SceneObject? mMultiState;

    /// <summary>The dungeon type this view shows.</summary>
    public abstract DungeonSelectModel.DungeonType Type { get; }

    /// <summary>The cooldown control on "Label - CountDown".</summary>
    public CountDownView? CountDownUtil { get; private set; }

    /// <summary>The list's farthest position to the left (0 until the list is longer than one screen).</summary>
    public float mBorderRight { get; private set; }

    /// <summary>The list items made so far.</summary>
    public IReadOnlyList<DungeonTypeSelectItemView> Items => mItems;

    /// <summary>The list's position: 0 at its start, more negative as later rows come into view.</summary>
    public float ListPosition => mList?.Transform.LocalPosition.X ?? 0f;

    /// <summary>The type's select tutorial step.</summary>
    public int SelectTutorial => DungeonSelectView.SelectTutorial(Type);

    /// <summary>The list's position it scrolls to: the start for the first screen's rows, else the row at the left edge or the end of the list.</summary>
    public static float ScrollTarget(int rows, int selected)
    {
        float right = rows > mOneScreenCount ? (mOneScreenCount - rows) * mItemWidth : 0f;
        float target = selected < mOneScreenCount ? selected * mItemWidth : -(selected * mItemWidth);
        return Math.Clamp(target, right, mBorderLeft);
    }

    /// <summary>The tries label: "left/day's tries", or the plain number without the setting.</summary>
    public static string LeftTimeText(int left)
    {
        string? setting = null;
        try
        {
            SettingReader.Instance.Dic.TryGetValue("DailyDungeon_Challenge_Count", out setting);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            Logger.LogError("the setting DailyDungeon_Challenge_Count cannot be read: " + e.Message);
        }

        return int.TryParse(setting, NumberStyles.Integer, CultureInfo.InvariantCulture, out int perDay)
            ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", left, perDay)
            : left.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Fills the screen from the model: texts, tries, cooldown, the list of rows, the selection and the scroll.</summary>
    public void LoadData()
    {
        FindWidgets();
        DungeonSelectModel model = DungeonSelectModel.Instance;
        SetText(mTitle, Localization.Get(DungeonSelectView.TitleKey(Type)));
        if (mTitleIcon is not null && mTitleIcon)
        {
            mTitleIcon.SpriteName = DungeonSelectView.TitleIcon(Type);
        }

        SetText(mInfo, Localization.Get(DungeonSelectView.TitleKey(Type) + "_Info"));
        UpdateLeftTime();
        UpdateCountDown();
        UpdateMultiState();

        IReadOnlyList<DailyDungeonRow> rows = model.RowsOf(Type);
        for (int i = 0; i < rows.Count; i++)
        {
            if (i >= mItems.Count)
            {
                if (model.SelectItemTemplate is not { } template || mGrid is null)
                {
                    Logger.LogError("DungeonSelectView: the list item template " + DungeonSelectModel.SelectItemTemplatePath + " is missing");
                    break;
                }

                SceneObject made = template.Instantiate(mGrid);
                made.Name = "Item" + i.ToString(CultureInfo.InvariantCulture);
                made.Transform.LocalPosition = Vector3.Zero;
                mItems.Add(AddItemView(made));
            }

            mItems[i].SceneObject.SetActive(true);
            mItems[i].Show(rows[i], this);
        }

        for (int i = rows.Count; i < mItems.Count; i++)
        {
            mItems[i].SceneObject.SetActive(false);
        }

        mGrid?.GetComponent<Grid>()?.Reposition();
        int selected = model.SelectedIndexOf(Type);
        for (int i = 0; i < mItems.Count; i++)
        {
            mItems[i].SetBackground(i == selected);
        }

        ShowDungeonInfo();
        mBorderRight = rows.Count > mOneScreenCount ? (mOneScreenCount - rows.Count) * mItemWidth : 0f;
        if (rows.Count > mOneScreenCount)
        {
            MoveList(ScrollTarget(rows.Count, selected));
        }
        else
        {
            mLeft?.SetActive(false);
            mRight?.SetActive(false);
        }

        ShowTutorial();
    }

    /// <summary>Points the type's select tutorial at the first row, unless it was shown or the list is pulled past its start.</summary>
    public void ShowTutorial()
    {
        int step = SelectTutorial;
        if (DramaProxy.HasShowTutorialDrama(step) || ListPosition > 0f || mItems.Count == 0 || !mItems[0].SceneObject.ActiveSelf)
        {
            return;
        }

        DramaProxy.ShowTutorialDrama(step, mItems[0].Transform, null, null);
    }

    /// <summary>Takes the type's select tutorial down when it is the one on screen.</summary>
    public void HideTutorial()
    {
        if (DramaProxy.CurrentTutorialId == SelectTutorial)
        {
            DramaProxy.HideTutorialPanel(false);
        }
    }

    /// <summary>
    /// The arrows for a list at <paramref name="position"/>: at its start only the right one; further on the left one,
    /// and the right one while there is more to the right.
    /// </summary>
    public void SetArrows(float position)
    {
        // A spring comes to rest within a hair of its target, which counts as the target.
        const float Hair = 0.5f;
        bool atStart = position >= mBorderLeft - Hair;
        mLeft?.SetActive(!atStart);
        mRight?.SetActive(atStart || position > mBorderRight + Hair);
    }

    /// <summary>"Label - LeftTimes": the tries left over the day's tries.</summary>
    public void UpdateLeftTime() => SetText(mLeftTimes, LeftTimeText(DungeonSelectModel.Instance.LeftTimes(Type)));

    /// <summary>With tries left, counts "Label - CountDown" down to the type's cooldown deadline.</summary>
    public void UpdateCountDown()
    {
        DungeonSelectModel model = DungeonSelectModel.Instance;
        if (model.CheckTodayLeftTimes(Type) && CountDownUtil is { } countDown && countDown)
        {
            countDown.StartCountDown(model.CountDownOf(Type));
        }
    }

    /// <summary>The immunity types' badge while their multi-drop event runs.</summary>
    public void UpdateMultiState()
    {
        LIMActivityModel.ActivityType? multi = DungeonSelectView.MultiDrop(Type);
        mMultiState?.SetActive(multi is { } kind && LIMActivityData.Instance.IsLIMActNotInUIOpen(kind));
    }

    /// <summary>"Label - CurrentDifficulty": the selected row's name.</summary>
    public void ShowDungeonInfo()
    {
        string name = DungeonSelectModel.Instance.SelectedRowOf(Type)?.Name ?? string.Empty;
        SetText(mCurrentDifficulty, TableText.Format(Localization.Get("UI_DungeonSelectView_CurrentLevel"), name));
    }

    /// <summary>Selects the row at <paramref name="index"/> and opens its detail.</summary>
    public void SwitchDungeonUI(int index)
    {
        HideTutorial();
        DungeonSelectModel model = DungeonSelectModel.Instance;
        int before = model.SelectedIndexOf(Type);
        if (before >= 0 && before < mItems.Count)
        {
            mItems[before].SetBackground(false);
        }

        model.SetSelectedIndex(Type, index);
        if (index >= 0 && index < mItems.Count)
        {
            mItems[index].SetBackground(true);
        }

        ShowDungeonInfo();
        DungeonDetailProxy.Show();
    }

    /// <summary>A tap on a row: refused below its level, without tries and while the cooldown runs; otherwise selected.</summary>
    public void OnClickItem(DailyDungeonRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        DungeonSelectModel model = DungeonSelectModel.Instance;
        if (PlayerData.Instance.Level < row.OpenLevel)
        {
            MsgTipsProxy.Show(TableText.Format(Localization.Get("UI_DungeonSelectView_UnOpen"), row.OpenLevel));
            return;
        }

        if (!model.CheckTodayLeftTimes(Type))
        {
            MsgTipsProxy.Show(Localization.Get("MSG_ACT_CBP1"));
            return;
        }

        if (CountDownUtil is { } countDown && countDown && !countDown.IsEndCountDown())
        {
            MsgTipsProxy.Show(Localization.Get("UI_DungeonSelectView_CountDownTip"));
            return;
        }

        model.SetSelectedRow(Type, row.Id);
        SwitchDungeonUI(row.Id - 1);
    }

    /// <summary>Makes the type's own item view on a new list item.</summary>
    protected abstract DungeonTypeSelectItemView AddItemView(SceneObject item);

    /// <inheritdoc/>
    protected override void OnCreated() => FindWidgets();

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (mScroll is not null)
        {
            mScroll.DragSettled -= OnListSettled;
        }

        if (DungeonSelectView.Instance is { } host && host && host.Current == this)
        {
            DungeonSelectView.Instance = null;
        }
    }

    private void FindWidgets()
    {
        if (mGrid is not null)
        {
            return;
        }

        mList = SceneObject.Find("List");
        mScroll = mList?.GetComponent<ScrollView>();
        if (mScroll is not null)
        {
            mScroll.DragSettled += OnListSettled;
        }

        mGrid = SceneObject.Find("List/Grid");
        mLeft = SceneObject.Find("Buttons/Button - Left");
        mRight = SceneObject.Find("Buttons/Button - Right");
        mTitle = FindComponent<Label>("Label - Title");
        mTitleIcon = SceneObject.Find("Label - Title/Sprite - TitleIcon")?.GetComponent<Sprite>();
        mInfo = FindComponent<Label>("Label - Info");
        mLeftTimes = FindComponent<Label>("Label - LeftTimes");
        mCurrentDifficulty = FindComponent<Label>("Label - CurrentDifficulty");
        mMultiState = FindChild("Sprite - MultiState");
        CountDownUtil = FindChild("Label - CountDown")?.GetComponent<CountDownView>();
        AddButtonEvent(mLeft, (_, _) => OnClickArrow(+1));
        AddButtonEvent(mRight, (_, _) => OnClickArrow(-1));
        AddButtonEvent(FindChild("Button - Help"), (_, _) => OnClickHelp());
        AddButtonEvent(FindChild("Button - Close"), (_, _) => OnClickClose());
    }

    // The rule page gives the tutorial back when it closes.
    private void OnClickHelp()
    {
        HideTutorial();
        GameRuleProxy.Show(DungeonSelectView.Rule(Type), ShowTutorial);
    }

    private void OnClickClose()
    {
        HideTutorial();
        DungeonSelectProxy.Hide(true);
    }

    // An arrow moves the list a screen's width, within its bounds; going on to later rows takes the tutorial down.
    private void OnClickArrow(int direction)
    {
        if (direction < 0)
        {
            HideTutorial();
        }

        MoveList(Math.Clamp(ListPosition + (direction * mOneScreenCount * mItemWidth), mBorderRight, mBorderLeft));
    }

    // Where a drag left the list decides the arrows; the tutorial's row may have gone from under its pointer.
    private void OnListSettled(ScrollView scroll)
    {
        HideTutorial();
        if (mBorderRight < mBorderLeft)
        {
            SetArrows(ListPosition);
        }
    }

    private void MoveList(float x)
    {
        if (mList is null)
        {
            return;
        }

        Vector3 at = mList.Transform.LocalPosition;
        if (mScroll is not null)
        {
            mScroll.SpringTo(new Vector2(x, at.Y), ListSpring);
        }
        else
        {
            mList.Transform.LocalPosition = at with { X = x };
        }

        SetArrows(x);
    }
}
