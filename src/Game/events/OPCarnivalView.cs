using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The carnival panel: the day buttons, the type tabs of the chosen day, the goals of the chosen day and type, the
/// time left, and the final reward's button with its red dot. It asks for the records each time it is shown; the
/// first reply fills it, opened on the day and type of the first goal whose reward waits.
/// </summary>
public sealed class OPCarnivalView : BaseView<OPCarnivalView>, IOPCarnivalPanel
{
    /// <summary>A multicast redraw of the red dots of every day button and type tab.</summary>
    public delegate void RefreshTipsDelegate();

    /// <summary>Every goal row made so far, reused in order.</summary>
    public readonly List<OPCarnivalItemView> mCachedOPCarnivalItems = [];

    /// <summary>Every type tab made so far, reused in order.</summary>
    public readonly List<OPCarnivalTypeItemView> mCachedOPCarnivalTypeItems = [];

    /// <summary>The day buttons of the current filling, in day order.</summary>
    public readonly List<OPCarnivalDayItemView> mOPCarnivalDayItems = [];

    /// <summary>The highlighted day button.</summary>
    public OPCarnivalDayItemView? mCurrentOPCarnivalDayItem;

    /// <summary>The highlighted type tab.</summary>
    public OPCarnivalTypeItemView? mCurrentOpCarnivalTypeItem;

    /// <summary>Whether the panel has been filled since it was shown.</summary>
    public bool mIsInitUI;

    /// <summary>The red-dot redraw of every day button and type tab.</summary>
    public RefreshTipsDelegate? RefreshTipsMethod;

    private CountDownView? mCountDown;
    private SceneObject? mDayGrid;
    private SceneObject? mTypeGrid;
    private ScrollView? mListScroll;
    private SceneObject? mListGrid;
    private SceneObject? mFakePanelGo;
    private SceneObject? mFinalRewardButton;
    private SceneObject? mFinalRewardTips;
    private SceneObject? mCloseButton;
    private int mIconSerial;

    /// <summary>The final-reward button.</summary>
    public SceneObject? FinalRewardButton => mFinalRewardButton;

    /// <summary>Whether the final-reward red dot shows.</summary>
    public bool FinalRewardTipsShown => mFinalRewardTips is { } tips && tips.ActiveSelf;

    /// <summary>Whether the overlay blocks the panel.</summary>
    public bool FakePanelShown => mFakePanelGo is { } fake && fake.ActiveSelf;

    /// <summary>The goal rows shown now, in order.</summary>
    public IEnumerable<OPCarnivalItemView> ShownItems => mCachedOPCarnivalItems.Where(r => r.SceneObject.ActiveSelf);

    /// <summary>The type tabs shown now, in order.</summary>
    public IEnumerable<OPCarnivalTypeItemView> ShownTypes => mCachedOPCarnivalTypeItems.Where(t => t.SceneObject.ActiveSelf);

    /// <summary>The countdown's label text.</summary>
    public string CountDownText => mCountDown?.mCountDownLabel?.Text ?? string.Empty;

    /// <summary>Fills the panel the first time after it was shown, later redraws the goals; then the final-reward red dot.</summary>
    public void RefreshUI()
    {
        if (!mIsInitUI)
        {
            InitUI();
            mIsInitUI = true;
        }
        else
        {
            RefreshItemUI();
        }

        RefreshShake();
    }

    /// <summary>Redraws the red dot of every day button and type tab.</summary>
    public void RefreshTips() => RefreshTipsMethod?.Invoke();

    /// <summary>Shows the final-reward red dot exactly when a tier waits.</summary>
    public void RefreshShake() => mFinalRewardTips?.SetActive(OPCarnivalData.Instance.HasFinalReward());

    /// <summary>Shows day <paramref name="day"/> with its type <paramref name="type"/>, highlighting <paramref name="dayItem"/>.</summary>
    public void SwitchDays(int day, OPCarnivalDayItemView? dayItem, int type)
    {
        if (mCurrentOPCarnivalDayItem is { } previous && previous)
        {
            previous.SwitchUI(false);
        }

        OPCarnivalModel.Instance.SetCurrentNav(day, type);
        mCurrentOPCarnivalDayItem = dayItem;
        dayItem?.SwitchUI(true);
        List<StuCarnivalDay> days = OPCarnivalData.Instance.OPCarnivalDayList;
        int index = days.FindIndex(d => d.DayNumber == (int)OPCarnivalModel.Instance.CurrentDay);
        if (index < 0)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "OPCarnivalView.SwitchDays: no carnival day {0}", day));
            return;
        }

        RefreshTypeUI(days[index]);
        int wanted = (int)OPCarnivalModel.Instance.CurrentType;
        OPCarnivalTypeItemView? tab = ShownTypes.FirstOrDefault(t => t.mCurrentType.TypeNumber == wanted);
        if (tab is null)
        {
            // A type the day does not have (a server id's digit): the day's first tab instead.
            tab = ShownTypes.FirstOrDefault();
            if (tab is null)
            {
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "OPCarnivalView.SwitchDays: carnival day {0} has no type", day));
                return;
            }

            Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "OPCarnivalView.SwitchDays: carnival day {0} has no type {1}; type {2} shown", day, wanted, tab.mCurrentType.TypeNumber));
        }

        SwitchType(tab.mCurrentType.TypeNumber, tab);
    }

    /// <summary>Shows type <paramref name="type"/> of the current day, highlighting <paramref name="typeItem"/>.</summary>
    public void SwitchType(int type, OPCarnivalTypeItemView? typeItem)
    {
        if (mCurrentOpCarnivalTypeItem is { } previous && previous)
        {
            previous.SwitchUI(false);
        }

        OPCarnivalModel.Instance.SetCurrentNav((int)OPCarnivalModel.Instance.CurrentDay, type);
        mCurrentOpCarnivalTypeItem = typeItem;
        typeItem?.SwitchUI(true);
        RefreshItemUI();
    }

    /// <summary>Shows or hides the overlay that blocks the panel while a hero is revealed.</summary>
    public void ShowFakePanel(bool show) => mFakePanelGo?.SetActive(show);

    /// <summary>The goal list's local position, from which the reward tips are placed.</summary>
    public Vector3 GetOPCarnivalPos() => mListScroll?.Transform.LocalPosition ?? Vector3.Zero;

    /// <summary>The close button and the back key.</summary>
    public void OnClickClose() => OPCarnivalProxy.Hide();

    /// <summary>The final-reward button.</summary>
    public void OnClickFinalReward() => OPCarnivalFinalRewardProxy.Show();

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mCountDown = SceneObject.Find("Label - CountDown")?.GetOrAddComponent<CountDownView>();
        mDayGrid = SceneObject.Find("DayOfCarnival");
        mTypeGrid = SceneObject.Find("TypeOfCarnival");
        mListScroll = SceneObject.Find("List")?.GetComponent<ScrollView>();
        mListGrid = SceneObject.Find("List/Grid");
        mFakePanelGo = SceneObject.Find("FakePanel");
        mFinalRewardButton = SceneObject.Find("Button - FinalReward");
        mFinalRewardTips = SceneObject.Find("Button - FinalReward/Sprite - Tips");
        mCloseButton = SceneObject.Find("Button - Close");
        AddButtonEvent(mFinalRewardButton, (_, _) => OnClickFinalReward());
        AddButtonEvent(mCloseButton, (_, _) => OnClickClose());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        OPActivityPages.Carnival = this;
        mIsInitUI = false;
        mFakePanelGo?.SetActive(false);
        OPCarnivalModel.Instance.RequestFetchAllOPCarnival();
        if (mCloseButton is { } close)
        {
            GameMain.Instance?.RegisterEscCallEvent(close, (_, _) => OnClickClose());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        GameMain.Instance?.UnRegisterEscCallEvent(mCloseButton);
        if (ReferenceEquals(OPActivityPages.Carnival, this))
        {
            OPActivityPages.Carnival = null;
        }

        mCountDown?.StopCountDown();
        TipsProxy.Hide();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(OPActivityPages.Carnival, this))
        {
            OPActivityPages.Carnival = null;
        }

        base.OnDestroyed();
    }

    // The first filling after the panel was shown: the final reward's icon, the countdown, the days, and the day and
    // type of the first goal whose reward waits.
    private void InitUI()
    {
        ShowFinalRewardIcon();
        mCountDown?.StartCountDown(OPCarnivalData.Instance.OpCarnivalDeadLine, OnOutOfTime, true);

        int tipsId = OPCarnivalData.Instance.GetOPCarnivalTipsID();
        if (tipsId < 1)
        {
            OPCarnivalModel.Instance.SetCurrentNav(1, 1);
        }
        else
        {
            // Out-of-range digits fall back to day 1, type 1 (logged by the model).
            OPCarnivalModel.Instance.SetCurrentNav(OPCarnivalData.DayOf(tipsId), OPCarnivalData.TypeOf(tipsId));
        }

        BuildDays();
        int day = (int)OPCarnivalModel.Instance.CurrentDay;
        int type = (int)OPCarnivalModel.Instance.CurrentType;
        OPCarnivalDayItemView? current = mOPCarnivalDayItems.Find(d => d.mCurrentDay.DayNumber == day);
        if (current is null && mOPCarnivalDayItems.Count > 0)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "OPCarnivalView.InitUI: no carnival day {0}; the first day shown", day));
            current = mOPCarnivalDayItems[0];
            type = (int)OPCarnivalData.TypeOfCarnival.FIRST_OF_TYPE;
        }

        if (current is not null)
        {
            SwitchDays(current.mCurrentDay.DayNumber, current, type);
        }

        mDayGrid?.GetComponent<Grid>()?.Reposition();
    }

    // A new filling builds the day buttons afresh; the type tabs and goal rows are kept and reused.
    private void BuildDays()
    {
        foreach (OPCarnivalDayItemView old in mOPCarnivalDayItems)
        {
            RefreshTipsMethod -= old.RefreshTips;
            if (old)
            {
                old.SceneObject.SetActive(false);
                DestroySelf(old.SceneObject);
            }
        }

        mOPCarnivalDayItems.Clear();
        mCurrentOPCarnivalDayItem = null;
        if (OPCarnivalModel.Instance.PreDayItem is not { } template || mDayGrid is null)
        {
            Logger.LogError("OPCarnivalView: the day template " + OPCarnivalModel.DayItemPath + " is missing");
            return;
        }

        List<StuCarnivalDay> days = OPCarnivalData.Instance.OPCarnivalDayList;
        for (int i = 0; i < days.Count; i++)
        {
            SceneObject go = Place(template.Instantiate(mDayGrid), "Day" + days[i].DayNumber.ToString(CultureInfo.InvariantCulture));
            OPCarnivalDayItemView item = go.GetOrAddComponent<OPCarnivalDayItemView>();
            item.RefreshUI(days[i]);
            RefreshTipsMethod += item.RefreshTips;
            mOPCarnivalDayItems.Add(item);
        }
    }

    // The tabs of one day: kept tabs shown and refilled, new ones made as needed, the rest hidden.
    private void RefreshTypeUI(StuCarnivalDay day)
    {
        List<StuCarnivalType> types = day.CarnivalTypeList;
        for (int i = 0; i < types.Count; i++)
        {
            OPCarnivalTypeItemView? tab;
            if (i < mCachedOPCarnivalTypeItems.Count)
            {
                tab = mCachedOPCarnivalTypeItems[i];
                tab.SceneObject.SetActive(true);
            }
            else
            {
                if (OPCarnivalModel.Instance.PreTypeItem is not { } template || mTypeGrid is null)
                {
                    Logger.LogError("OPCarnivalView: the type template " + OPCarnivalModel.TypeItemPath + " is missing");
                    return;
                }

                SceneObject go = Place(template.Instantiate(mTypeGrid), "Type" + i.ToString(CultureInfo.InvariantCulture));
                tab = go.GetOrAddComponent<OPCarnivalTypeItemView>();
                mCachedOPCarnivalTypeItems.Add(tab);
                RefreshTipsMethod += tab.RefreshTips;
            }

            tab.SwitchUI(false);
            tab.RefreshUI(day, types[i]);
        }

        for (int i = types.Count; i < mCachedOPCarnivalTypeItems.Count; i++)
        {
            mCachedOPCarnivalTypeItems[i].SceneObject.SetActive(false);
        }

        mCurrentOpCarnivalTypeItem = null;
        mTypeGrid?.GetComponent<Grid>()?.Reposition();
    }

    // The goals of the current day and type: kept rows shown and refilled, new ones made as needed, the rest hidden.
    private void RefreshItemUI()
    {
        int day = (int)OPCarnivalModel.Instance.CurrentDay;
        int type = (int)OPCarnivalModel.Instance.CurrentType;
        List<PBCarnivalActRecord> records = OPCarnivalData.Instance.GetOPCarnivalRecordList(day, type);
        for (int i = 0; i < records.Count; i++)
        {
            OPCarnivalItemView? row;
            if (i < mCachedOPCarnivalItems.Count)
            {
                row = mCachedOPCarnivalItems[i];
                row.SceneObject.SetActive(true);
            }
            else
            {
                if (OPCarnivalModel.Instance.PreItem is not { } template || mListGrid is null)
                {
                    Logger.LogError("OPCarnivalView: the goal template " + OPCarnivalModel.ItemPath + " is missing");
                    return;
                }

                SceneObject go = Place(template.Instantiate(mListGrid), "Row" + i.ToString("00", CultureInfo.InvariantCulture));
                row = go.GetOrAddComponent<OPCarnivalItemView>();
                mCachedOPCarnivalItems.Add(row);
            }

            row.RefreshUI(records[i], day, type);
        }

        for (int i = records.Count; i < mCachedOPCarnivalItems.Count; i++)
        {
            mCachedOPCarnivalItems[i].SceneObject.SetActive(false);
        }

        mListGrid?.GetComponent<Grid>()?.Reposition();
        mListScroll?.ResetPosition();
    }

    // The top tier's reward on the final-reward button.
    private void ShowFinalRewardIcon()
    {
        if (OPCarnivalFinalRewradView.TopTier() is not { } top || mFinalRewardButton?.GetComponent<TextureWidget>() is not { } texture)
        {
            return;
        }

        string?[] look = RewardUtil.GetBundlesIconNameRare((GameDataUtil.GoodsTypeDef)top.RewardType, top.RewardID);
        int rank = OPCarnivalFinalRewradView.Number(look.ElementAtOrDefault(2), 0);
        var kind = (CardIconModel.IconType)OPCarnivalFinalRewradView.Number(look.ElementAtOrDefault(3), (int)CardIconModel.IconType.Item);
        string frame = CardIconModel.Instance.GetRankIconName(rank, kind);
        int serial = ++mIconSerial;
        RoutineHost.StartOnLoader(CardIconModel.Instance.WaitForHeadIconMaterial(look.ElementAtOrDefault(1) ?? string.Empty, frame, (material, _) =>
        {
            if (serial == mIconSerial && material is not null && texture)
            {
                texture.Material = material;
                texture.Texture = null;
            }
        }, null), this);
    }

    // The carnival ended while the panel was open: both carnival panels close on the box's OK.
    private void OnOutOfTime() =>
        MessageBoxProxy.Show(Localization.Get("UI_OPCarnivalPanel_OutOfTime"), static _ =>
        {
            OPCarnivalFinalRewardProxy.Hide();
            OPCarnivalProxy.Hide();
        });

    private static SceneObject Place(SceneObject go, string name)
    {
        go.Name = name;
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        go.Transform.LocalScale = Vector3.One;
        return go;
    }
}
