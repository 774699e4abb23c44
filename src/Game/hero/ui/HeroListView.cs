using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The hero list: owned heroes (and those ready to compose) above, heroes still to collect below, two to a
/// row in one scrolling list that keeps only seven rows built and recycles them as the list scrolls.
/// </summary>
public sealed partial class HeroListView : BaseView<HeroListView>
{
    /// <summary>The height of one row.</summary>
    public const int itemH = 140;

    /// <summary>How many rows are kept built.</summary>
    public const int _ShowItemLenth = 7;

    /// <summary>The extra vertical offset of the lower section's rows.</summary>
    public const int _SoulHeightFixed = -130;

    /// <summary>The x of every row.</summary>
    public const float RowX = -160f;

    /// <summary>The upper section: owned heroes and heroes ready to compose, filtered.</summary>
    public List<Hero> getData = [];

    /// <summary>The lower section: heroes not owned, filtered.</summary>
    public List<Hero> notGetData = [];

    /// <summary>The player's role hero found in the upper section, shown first.</summary>
    public Hero? roleHeroData;

    /// <summary>The player's hero souls by item id, built when the panel is created.</summary>
    public Dictionary<int, PBItem> mPackageSoulDic = [];

    /// <summary>The rows built, top to bottom.</summary>
    public List<SceneObject> _ShowItemList = [];

    /// <summary>The first row at the top of the viewport.</summary>
    public int _StartLineIdx;

    /// <summary>The first row built.</summary>
    public int _ShowLineIdx;

    /// <summary>The current profession tab.</summary>
    public BtnType curType = BtnType.All;

    /// <summary>The current camp filter.</summary>
    public BtnCamp curCamp = BtnCamp.All;

    /// <summary>The scroll panel's clip offset when the panel was created.</summary>
    public Vector2 clipOffset;

    /// <summary>The scroll panel's vertical position when the panel was created.</summary>
    public float mListOriginalY;

    /// <summary>The hero cell the guide points at.</summary>
    public HeroListItemView? mCurHeroItemView;

    /// <summary>The highlighted profession tab button.</summary>
    public SceneObject? mSelectedTab;

    /// <summary>The background sprite of the pressed camp button.</summary>
    public Sprite? curCampSprite;

    /// <summary>The label colour of a tab that is not selected.</summary>
    public Color OpBtnNormal = new(0.87f, 0.78f, 0.45f, 1f);

    /// <summary>The label colour of the selected tab.</summary>
    public Color OpBtnSelected = new(1f, 1f, 1f, 1f);

    private static readonly string[] s_tabPaths = ["Anchor/Buttons/ButtonDefend", "Anchor/Buttons/ButtonAttack", "Anchor/Buttons/ButtonAss", "Anchor/Buttons/ButtonAll"];
    private static readonly string[] s_tabKeys = ["UI_HeroListPanel_TANK", "UI_HeroListPanel_DPS", "UI_HeroListPanel_SUPPORT", "UI_HeroListPanel_ALL"];
    private static readonly string[] s_campPaths = ["Anchor/Buttons/ButtonWei", "Anchor/Buttons/ButtonShu", "Anchor/Buttons/ButtonWu", "Anchor/Buttons/ButtonQun"];

    private SceneObject? mList;
    private Panel? mListPanel;
    private ScrollView? mScroll;
    private SceneObject? mGrid;
    private SceneObject? mLine;
    private SceneObject? mTemplate;
    private SceneObject? mMsgLabel;
    private Label? mCollectLabel;
    private SceneObject? mCloseBtn;
    private SceneObject? mForeground;
    private readonly SceneObject?[] mTabs = new SceneObject?[4];
    private readonly SceneObject?[] mCamps = new SceneObject?[4];

    /// <summary>The profession tabs.</summary>
    public enum BtnType
    {
        /// <summary>Defenders.</summary>
        Defend = 0,

        /// <summary>Attackers.</summary>
        Attack = 1,

        /// <summary>Supports.</summary>
        Ass = 2,

        /// <summary>Every profession.</summary>
        All = 3,

        /// <summary>Every profession (an older tab).</summary>
        Pre = 4,
    }

    /// <summary>The camp filters.</summary>
    public enum BtnCamp
    {
        /// <summary>Every camp.</summary>
        All = 0,

        /// <summary>Wei.</summary>
        Wei = 1,

        /// <summary>Shu.</summary>
        Shu = 2,

        /// <summary>Wu.</summary>
        Wu = 3,

        /// <summary>Qun.</summary>
        Qun = 4,
    }

    /// <summary>The guide steps of the list.</summary>
    public enum NewBeeType
    {
        /// <summary>Pick a hero.</summary>
        SelectHero = 0,

        /// <summary>Confirm a compose.</summary>
        ComposeConfirm = 1,

        /// <summary>Close the list.</summary>
        Close = 2,
    }

    /// <summary>The rows the two sections take.</summary>
    public int RowCount => UpperRows + ((notGetData.Count + 1) / 2);

    private int UpperRows => (getData.Count + 1) / 2;

    /// <summary>The list's vertical position: how far it is scrolled down.</summary>
    public float ListY
    {
        get => mList?.Transform.LocalPosition.Y ?? 0f;
        private set
        {
            if (mList is not null)
            {
                Vector3 p = mList.Transform.LocalPosition;
                mList.Transform.LocalPosition = new Vector3(p.X, value, p.Z);
            }
        }
    }

    /// <summary>Shows the separator and the profession tabs, selects "all", builds the lists and the collect label.</summary>
    public void Show()
    {
        mLine?.SetActive(true);
        foreach (SceneObject? tab in mTabs)
        {
            tab?.SetActive(true);
        }

        mSelectedTab = mTabs[(int)BtnType.All];
        UpdateHeroListData();
    }

    /// <summary>Builds the lists again and refreshes the collect label.</summary>
    public void UpdateHeroListData()
    {
        GenerateHeroList();
        SetText(mCollectLabel, Localization.Get("UI_HeroListPanel_CollectProgress") + " " + getData.Count.ToString(CultureInfo.InvariantCulture) + "/" + (getData.Count + notGetData.Count).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Scrolls back to the top and builds the lists again.</summary>
    public void UpdataDataByType()
    {
        HeroListModel model = HeroListModel.Instance;
        model.panelY = 0f;
        model.panelOffset = Vector2.Zero;
        UpdateHeroListData();
    }

    /// <summary>Shows or hides the foreground mask that keeps touches off the list.</summary>
    public void SwitchForeground(bool show)
    {
        if (mForeground is not null && mForeground.ActiveSelf != show)
        {
            mForeground.SetActive(show);
        }
    }

    /// <summary>The soul item of id <paramref name="itemId"/>, or null.</summary>
    public PBItem? GetSoulDic(int itemId) => mPackageSoulDic.TryGetValue(itemId, out PBItem? item) ? item : null;

    /// <summary>Saves the scroll place, so that coming back from a hero shows the list where it was.</summary>
    public void SetPanelXByTargetIdx(int heroTabId, bool owned)
    {
        HeroListModel model = HeroListModel.Instance;
        model.panelY = ListY;
        model.panelOffset = new Vector2(mListPanel?.ClipOffset.X ?? 0f, -model.panelY);
    }

    /// <summary>A profession tab (a <see cref="BtnType"/>) or camp button (a <see cref="BtnCamp"/>) was pressed.</summary>
    public void OnClickBtn(object? value)
    {
        HideNewBee();
        switch (value)
        {
            case BtnType type:
                SelectTab(type);
                break;
            case BtnCamp camp:
                PressCamp(camp);
                break;
            default:
                return;
        }

        UpdataDataByType();
    }

    /// <summary>Closes the list and returns where it came from; the next opening starts at the top.</summary>
    public void OnClickClose()
    {
        FinishNewBee(NewBeeType.Close, -1);
        HeroListProxy.Hide(true);
        HeroListModel.Instance.panelOffset = clipOffset;
        HeroListModel.Instance.panelY = mListOriginalY;
    }

    /// <summary>Filters the two sections and drops the built rows; they are built again on the next fixed step.</summary>
    public void GenerateHeroList()
    {
        _ShowItemList.Clear();
        if (mGrid is not null)
        {
            foreach (SceneObject row in mGrid.Children.ToList())
            {
                row.SetParent(null);
                Destroy(row);
            }
        }

        int playerCamp = PlayerData.Instance.Camp;
        getData = [.. HeroDataModel.Instance.HeroList.Where(KeepsProfession)];
        roleHeroData = null;
        if (curCamp != BtnCamp.All && (int)curCamp != playerCamp)
        {
            getData = [.. getData.Where(h => h.m_tabHero?.HeroCamp == (int)curCamp)];
        }
        else
        {
            roleHeroData = getData.Find(h => h.IsRole());
            if (curCamp != BtnCamp.All)
            {
                getData = [.. getData.Where(h => h.m_tabHero?.HeroCamp == (int)curCamp)];
            }

            if (roleHeroData is not null)
            {
                getData.Remove(roleHeroData);
                getData.Insert(0, roleHeroData);
            }
        }

        notGetData = [.. HeroDataModel.Instance.NotOwnHeroList.Where(KeepsProfession)
            .Where(h => curCamp == BtnCamp.All ? (h.m_tabHero?.HeroCamp ?? 0) < 5 : h.m_tabHero?.HeroCamp == (int)curCamp)];
    }

    /// <summary>One fixed step of the recycling: builds the rows when there are none, else moves at most one row per direction.</summary>
    public void UpdateRows()
    {
        int total = RowCount;
        if (total == 0 || mGrid is null)
        {
            return;
        }

        _StartLineIdx = (int)ListY / itemH;
        if (_ShowItemList.Count == 0)
        {
            InitRows();
            _StartLineIdx = (int)ListY / itemH;
            _ShowLineIdx = total - _StartLineIdx < 4 ? Math.Max(0, _StartLineIdx - 4) : Math.Max(0, _StartLineIdx - 3);
        }
        else
        {
            if (_ShowLineIdx > 0 && _StartLineIdx - _ShowLineIdx < 2)
            {
                SceneObject last = _ShowItemList[^1];
                _ShowItemList.RemoveAt(_ShowItemList.Count - 1);
                _ShowLineIdx--;
                FillRow(last, _ShowLineIdx);
                _ShowItemList.Insert(0, last);
            }

            if (_StartLineIdx - _ShowLineIdx >= 3 && _ShowLineIdx + _ShowItemLenth < total)
            {
                SceneObject first = _ShowItemList[0];
                _ShowItemList.RemoveAt(0);
                FillRow(first, _ShowLineIdx + _ShowItemLenth);
                _ShowItemList.Add(first);
                _ShowLineIdx++;
            }
        }

        if (mLine is not null)
        {
            Vector3 p = mLine.Transform.LocalPosition;
            // The separator is a sibling of the row container: it is placed in the container's frame.
            float containerY = mGrid.Transform.LocalPosition.Y;
            mLine.Transform.LocalPosition = new Vector3(p.X, containerY + 75f - (itemH * UpperRows), p.Z);
        }
    }

    /// <summary>The y of row <paramref name="row"/>: the lower section sits 130 lower.</summary>
    public float RowY(int row) => row < UpperRows ? -row * itemH : _SoulHeightFixed - (row * itemH);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mList = SceneObject.Find("Anchor/List");
        mListPanel = mList?.GetComponent<Panel>();
        mScroll = mList?.GetComponent<ScrollView>();
        AddSlideStartEvent(mList, (_, _) => HideNewBee());
        mListOriginalY = ListY;
        clipOffset = mListPanel?.ClipOffset ?? Vector2.Zero;
        mGrid = SceneObject.Find("Anchor/List/GetHeroList");
        mLine = SceneObject.Find("Anchor/List/Line");
        mTemplate = SceneObject.Find("Anchor/List/HeroLine");
        mMsgLabel = SceneObject.Find("Anchor/Label - Msg");
        mCollectLabel = SceneObject.Find("Anchor/CollectProgress/Label")?.GetComponent<Label>();
        mCloseBtn = SceneObject.Find("Anchor/BtnClose");
        mForeground = SceneObject.Find("Foreground");
        for (int i = 0; i < 4; i++)
        {
            BtnType type = (BtnType)i;
            mTabs[i] = SceneObject.Find(s_tabPaths[i]);
            SetText(mTabs[i]?.Find("Label")?.GetComponent<Label>(), Localization.Get(s_tabKeys[i]));
            AddButtonEvent(mTabs[i], (_, sender) => OnClickBtn(sender), type);
            BtnCamp camp = (BtnCamp)(i + 1);
            mCamps[i] = SceneObject.Find(s_campPaths[i]);
            AddButtonEvent(mCamps[i], (_, sender) => OnClickBtn(sender), camp);
        }

        AddButtonEvent(mCloseBtn, (_, _) => OnClickClose());
        mTemplate?.SetActive(false);
        mForeground?.SetActive(false);
        foreach (PBItem item in ItemModel.instance.GetHeroFragmentItemList())
        {
            mPackageSoulDic[item.TableID] = item;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        // The list covers the city; the city's battle button, lifted over every panel by the guide, would
        // otherwise lie over the list and take its taps.
        MainRound3DWindowView.Instance?.HideCamera();
        if (mCloseBtn is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mCloseBtn, (_, _) => OnClickClose());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        GameMain.Instance?.UnRegisterEscCallEvent(mCloseBtn);
        MainRound3DWindowView.Instance?.ShowCamera(this);
    }

    /// <inheritdoc/>
    protected override void OnFixedStep() => UpdateRows();

    private bool KeepsProfession(Hero hero) =>
        curType is not (BtnType.Defend or BtnType.Attack or BtnType.Ass) || hero.m_tabHero?.HeroPro == (int)curType;

    private void SelectTab(BtnType type)
    {
        if (type is not (BtnType.Defend or BtnType.Attack or BtnType.Ass or BtnType.All))
        {
            curType = type;
            return;
        }

        Highlight(mSelectedTab, false);
        curType = type;
        mSelectedTab = mTabs[(int)type];
        Highlight(mSelectedTab, true);
        mScroll?.ResetPosition();
    }

    private void Highlight(SceneObject? tab, bool on)
    {
        if (tab is null)
        {
            return;
        }

        if (tab.Find("Highlight")?.GetComponent<Sprite>() is { } sprite)
        {
            sprite.Enabled = on;
        }

        if (tab.Find("Label")?.GetComponent<Label>() is { } label)
        {
            label.Color = on ? OpBtnSelected : OpBtnNormal;
        }
    }

    private void PressCamp(BtnCamp camp)
    {
        Sprite? pressed = mCamps[(int)camp - 1]?.Find("bg")?.GetComponent<Sprite>();
        if (curCampSprite is not null)
        {
            curCampSprite.Color = Color.White;
        }

        if (curCamp == camp)
        {
            curCamp = BtnCamp.All;
            curCampSprite = null;
            return;
        }

        curCamp = camp;
        curCampSprite = pressed;
        if (pressed is not null)
        {
            pressed.Color = new Color(0.55f, 0.55f, 0.55f, 1f);
        }
    }

    private void InitRows()
    {
        HeroListModel model = HeroListModel.Instance;
        if (mListPanel is not null)
        {
            mListPanel.ClipOffset = model.panelOffset;
        }

        ListY = model.panelY;
        int total = RowCount;
        int a = Math.Max(0, ((int)ListY / itemH) - 3);
        for (int row = a; row < a + _ShowItemLenth && row < total; row++)
        {
            _ShowItemList.Add(BuildRow(row));
        }

        if (a + _ShowItemLenth > total)
        {
            int more = Math.Min(a, a + _ShowItemLenth - total);
            for (int i = 1; i <= more; i++)
            {
                _ShowItemList.Insert(0, BuildRow(a - i));
            }
        }

        ShowNewBee(NewBeeType.SelectHero);
        ShowNewBee(NewBeeType.Close);
    }

    private SceneObject BuildRow(int row)
    {
        SceneObject line = Instantiate(mTemplate!, mGrid);
        line.SetActive(true);
        FillRow(line, row);
        mTemplate!.SetActive(false);
        return line;
    }

    private void FillRow(SceneObject line, int row)
    {
        line.Name = row.ToString(CultureInfo.InvariantCulture);
        line.Transform.LocalPosition = new Vector3(RowX, RowY(row), 0f);
        line.Transform.LocalScale = Vector3.One;
        bool upper = row < UpperRows;
        List<Hero> section = upper ? getData : notGetData;
        int first = 2 * (upper ? row : row - UpperRows);
        HeroListItemView?[] cells = [.. line.Children.Take(2).Select(c => c.GetComponent<HeroListItemView>())];
        bool hasFirst = first < section.Count;
        mList?.SetActive(hasFirst);
        mMsgLabel?.SetActive(!hasFirst);
        for (int i = 0; i < cells.Length; i++)
        {
            if (cells[i] is not { } cell)
            {
                continue;
            }

            bool shown = first + i < section.Count;
            cell.SceneObject.SetActive(shown);
            if (shown)
            {
                cell.SetDataInfo(section[first + i]);
            }
        }
    }
}
