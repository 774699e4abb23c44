using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The item info panel: the item chosen in the bag with its icon, name, description and count, and by the view
/// type either an OK button, a count selector with a use button, or a compose button.
/// </summary>
public sealed class ItemInfoView : BaseView<ItemInfoView>
{
    /// <summary>The seconds a selector button is held before it repeats (it repeats once the hold is longer).</summary>
    public const float mClickInterval = 0.2f;

    /// <summary>The least seconds between two repeated steps.</summary>
    public const float mPressInterval = 0.01f;

    /// <summary>The background sprite of a use button that cannot be used yet.</summary>
    public const string DisabledButtonSprite = "btn_tongyong_disable";

    private const string VigorLimitKey = "UI_ItemInfoData_Use_Vigor_Value";
    private const string ExpLimitKey = "UI_ItemInfoData_Use_Exp_Value";
    private const string EnableLevelKey = "UI_ItemInfoData_Enable_Use_Level";

    private static readonly (ViewType Type, string[] Controls)[] TypeControls =
    [
        (ViewType.Preview, ["Button - Okay"]),
        (ViewType.UseForSingle, ["Button - UseForSingle"]),
        (ViewType.UseForMulti, ["Button - UseForMulti", "Ctrl - SelectCount"]),
        (ViewType.UseForSelectHero, ["Button - UseForSelectHero"]),
        (ViewType.Compose, ["Button - Compose"]),
    ];

    private Label? mName;
    private Label? mInfo;
    private Label? mCount;
    private TextureWidget? mIcon;
    private Sprite? mFrame;
    private Sprite? mCamp;
    private SceneObject? mFragmentMark;
    private Label? mCurrent;
    private Label? mTotal;
    private Slider? mSlider;
    private SceneObject? mClose;
    private SceneObject? mAdd;
    private SceneObject? mSub;
    private HoldRepeat? mAddRepeat;
    private HoldRepeat? mSubRepeat;
    private Button? mAddButton;
    private SceneObject? mUseForMulti;
    private Sprite? mUseForMultiBg;

    /// <summary>The panel's view types.</summary>
    public enum ViewType
    {
        /// <summary>No view: the panel does not open.</summary>
        None = -1,

        /// <summary>Only an OK button.</summary>
        Preview = 0,

        /// <summary>A single-use button.</summary>
        UseForSingle = 1,

        /// <summary>The count selector with the use button.</summary>
        UseForMulti = 2,

        /// <summary>A use-on-a-hero button.</summary>
        UseForSelectHero = 3,

        /// <summary>The compose button.</summary>
        Compose = 4,
    }

    /// <summary>The controls shown only in each view type.</summary>
    public Dictionary<ViewType, List<SceneObject>> mDicTypeCtrls = [];

    /// <summary>The count chosen.</summary>
    public int mCurrentCount = 1;

    /// <summary>The count owned.</summary>
    public int mTotalCount;

    /// <summary>The most the kind allows at once; 0 until a kind sets it.</summary>
    public int mMaxCount;

    /// <summary>The vigor one use may not reach.</summary>
    public int mMaxAddVigor;

    /// <summary>The most experience pills one use takes.</summary>
    public int mMaxUseExp;

    /// <summary>Whether the widgets are bound.</summary>
    public bool mIsInitUI;

    /// <summary>The view type shown.</summary>
    public ViewType CurrentType { get; private set; } = ViewType.None;

    /// <summary>The count selector's bound: the owned count or the kind's limit, whichever is smaller.</summary>
    public int Limit => Math.Min(mTotalCount, mMaxCount);

    /// <summary>Whether the selector has nothing to offer: the kind allows no use of what is owned.</summary>
    public bool CannotUse => Limit < 1;

    /// <summary>The count label.</summary>
    public Label? CountLabel => mCount;

    /// <summary>The selector's current label.</summary>
    public Label? CurrentLabel => mCurrent;

    /// <summary>The selector's limit label.</summary>
    public Label? TotalLabel => mTotal;

    /// <summary>The selector's slider.</summary>
    public Slider? CountSlider => mSlider;

    /// <summary>The fragment mark.</summary>
    public SceneObject? FragmentMark => mFragmentMark;

    /// <summary>The plus button.</summary>
    public SceneObject? AddButton => mAdd;

    /// <summary>The use button's background.</summary>
    public Sprite? UseButtonBackground => mUseForMultiBg;

    /// <summary>Fills the panel from <c>ItemModel.CurrentPBItem</c> in view type <paramref name="viewType"/>.</summary>
    public void ReloadItemInfo(int viewType)
    {
        InitUI();
        var type = (ViewType)viewType;
        CurrentType = type;
        foreach ((ViewType key, List<SceneObject> controls) in mDicTypeCtrls)
        {
            foreach (SceneObject control in controls)
            {
                control.SetActive(key == type);
            }
        }

        if (ItemModel.instance.CurrentPBItem is not { } item)
        {
            Logger.LogError("Item is null!");
            return;
        }

        if (DataTable.Instance.GetItemById(item.TableID) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab Item is null! ID is: {0}", item.TableID));
            return;
        }

        SetText(mName, row.ItemName);
        SetText(mInfo, row.ItemInfo);
        mTotalCount = item.Count;
        switch (row.PropType)
        {
            case (int)ItemData.ItemPropType.IPT_Hero_Exp_Pill:
                mMaxCount = mMaxUseExp;
                UpdateUseExpLimit();
                break;
            case (int)ItemData.ItemPropType.IPT_Vigor_Pill:
                mMaxCount = row.AddAttr == 0 ? 0 : mMaxAddVigor / row.AddAttr;
                break;
            case (int)ItemData.ItemPropType.IPT_Item_TreasureBox:
                mMaxCount = 9999;
                break;
        }

        SetText(mCount, TableText.Format(Localization.Get("UI_ItemInfoView_COUNT"), mTotalCount));
        if (mIcon is not null)
        {
            mIcon.Material = ItemModel.instance.mIconMaterial;
        }

        if (mFrame is not null)
        {
            mFrame.SpriteName = ItemModel.instance.spriteName;
        }

        mFragmentMark?.SetActive(PackageNewListItemView.IsFragment(row.PropType, item.TableID));
        if (mCamp is not null)
        {
            mCamp.SpriteName = HeroData.GetCampBySoul(item.TableID);
        }

        if (type == ViewType.UseForMulti)
        {
            UpdateSelectCountCtrl();
        }
    }

    /// <summary>Greys the use button while the player is below the level experience pills need; the button still answers with the level tip.</summary>
    public void UpdateUseExpLimit()
    {
        if (mUseForMultiBg is not null && PlayerData.Instance.Level < Number(EnableLevelKey, 0))
        {
            mUseForMultiBg.SpriteName = DisabledButtonSprite;
        }
    }

    /// <summary>Shows the count chosen over the limit; a limit below 1 shows 0 and turns plus off.</summary>
    public void UpdateSelectCountCtrl()
    {
        int limit = Limit;
        if (limit < 1)
        {
            SetText(mCurrent, "0");
            SetText(mTotal, TableText.Format("/{0}", 0));
            mSlider?.SetQuietly(0f);
        }
        else
        {
            SetText(mCurrent, mCurrentCount.ToString(CultureInfo.InvariantCulture));
            SetText(mTotal, TableText.Format("/{0}", limit));
            mSlider?.SetQuietly((float)mCurrentCount / limit);
        }

        if (mAddButton is not null)
        {
            mAddButton.IsEnabled = limit >= 1;
        }
    }

    /// <summary>Plus: one more, up to the limit.</summary>
    public void OnClickAdd()
    {
        if (mCurrentCount < Limit)
        {
            mCurrentCount++;
        }

        UpdateSelectCountCtrl();
    }

    /// <summary>Minus: one fewer, down to 1.</summary>
    public void OnClickSub()
    {
        if (mCurrentCount > 1)
        {
            mCurrentCount--;
        }

        UpdateSelectCountCtrl();
    }

    /// <summary>Plus went down (<paramref name="down"/>) or up: a press steps once and starts repeating, a release stops.</summary>
    public void OnPressAdd(bool down) => mAddRepeat?.Press(down);

    /// <summary>Minus went down (<paramref name="down"/>) or up: a press steps once and starts repeating, a release stops.</summary>
    public void OnPressSub(bool down) => mSubRepeat?.Press(down);

    /// <summary>The use button: checks the kind's limits (each refusal is a tip) and sends the use or opens the box.</summary>
    public void OnClickUseForMulti()
    {
        if (ItemModel.instance.CurrentPBItem is not { } item)
        {
            Logger.LogError("Item is null!");
            return;
        }

        if (DataTable.Instance.GetItemById(item.TableID) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_Item is null!!! Id is: {0}", item.TableID));
            return;
        }

        var use = new PBItem { ItemID = item.ItemID, TableID = item.TableID, Count = mCurrentCount };
        switch (row.PropType)
        {
            case (int)ItemData.ItemPropType.IPT_Hero_Exp_Pill:
                int level = Number(EnableLevelKey, 0);
                if (PlayerData.Instance.Level < level)
                {
                    MsgTipsProxy.Show(TableText.Format(Localization.Get("UI_UseExpItem_LevelLimit"), level));
                }
                else if (CannotUse || mCurrentCount > mMaxUseExp)
                {
                    MsgTipsProxy.Show(TableText.Format(Localization.Get("UI_UseExpItem_Failed"), mMaxCount));
                }
                else
                {
                    ItemModel.instance.RequestUseHeroExpItem(use);
                }

                break;
            case (int)ItemData.ItemPropType.IPT_Vigor_Pill:
                if (CannotUse || (long)row.AddAttr * mCurrentCount >= mMaxAddVigor)
                {
                    MsgTipsProxy.Show(TableText.Format(Localization.Get("UI_UseVigorItem_Failed"), mMaxAddVigor));
                }
                else
                {
                    ItemModel.instance.RequestUseVigorItem(use);
                }

                break;
            case (int)ItemData.ItemPropType.IPT_Item_TreasureBox:
                GiftPackageProxy.Show(use);
                break;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mMaxAddVigor = Number(VigorLimitKey, 0);
        mMaxUseExp = Number(ExpLimitKey, 0);
        InitUI();
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (mClose is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mClose, static (_, _) => ItemInfoProxy.Hide());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        GameMain.Instance?.UnRegisterEscCallEvent(mClose);
    }

    // A dictionary number; a text that is no whole number is logged and the default taken.
    private static int Number(string key, int fallback)
    {
        string text = Localization.Get(key);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            return value;
        }

        Logger.LogError("ItemInfoView: the dictionary's " + key + " is no whole number: '" + text + "'; " + fallback.ToString(CultureInfo.InvariantCulture) + " is taken");
        return fallback;
    }

    private void InitUI()
    {
        if (mIsInitUI)
        {
            return;
        }

        mIsInitUI = true;
        foreach ((ViewType type, string[] names) in TypeControls)
        {
            var controls = new List<SceneObject>();
            foreach (string name in names)
            {
                if (FindChild(name) is { } control)
                {
                    controls.Add(control);
                }
            }

            mDicTypeCtrls[type] = controls;
        }

        mName = FindComponent<Label>("Label - Name");
        mInfo = FindComponent<Label>("Label - Info");
        mCount = FindComponent<Label>("Label - Count");
        mIcon = FindComponent<TextureWidget>("Texture");
        mFrame = FindComponent<Sprite>("FrameColor");
        mCamp = FindComponent<Sprite>("Camp");
        mFragmentMark = FindChild("Sprite - Type");
        mCurrent = FindComponent<Label>("Label - Current");
        mTotal = FindComponent<Label>("Label - Total");
        mSlider = FindComponent<Slider>("Ctrl - SelectCount");
        mClose = FindChild("Button - Close");
        mAdd = FindChild("Button - Add");
        mSub = FindChild("Button - Sub");
        mAddButton = mAdd?.GetComponent<Button>();
        mUseForMulti = FindChild("Button - UseForMulti");
        mUseForMultiBg = SceneObject.Find("Author/Content/Buttons/Button - UseForMulti/Bg")?.GetComponent<Sprite>();
        if (mSlider is not null)
        {
            // The slider shows the count; a drag on it is put back to the count.
            mSlider.Changed += _ => UpdateSelectCountCtrl();
        }

        AddButtonEvent(mClose, static (_, _) => ItemInfoProxy.Hide());
        AddButtonEvent(FindChild("Button - Okay"), static (_, _) => ItemInfoProxy.Hide());
        AddButtonEvent(mUseForMulti, (_, _) => OnClickUseForMulti());
        if (mAdd is not null)
        {
            mAddRepeat = HoldRepeat.On(mAdd, mClickInterval, mPressInterval, () =>
            {
                OnClickAdd();
                return true;
            });
        }

        if (mSub is not null)
        {
            mSubRepeat = HoldRepeat.On(mSub, mClickInterval, mPressInterval, () =>
            {
                OnClickSub();
                return true;
            });
        }
    }
}
