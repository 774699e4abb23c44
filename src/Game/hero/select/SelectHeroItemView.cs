using System.Collections;
using System.Globalization;
using Engine.Graphics3D;
using Engine.Routines;
using Engine.Scene;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// One hero cell of the select-hero list. For an experience item a tap feeds one item and a hold feeds one
/// every step after a second, each use counted in a combo and run through the cell's experience bar; for a
/// piece of equipment a tap opens the hero's equipment tab.
/// </summary>
/// <remarks>
/// The level and experience the bar climbs to are the cell's own: the hero's stored record keeps what the
/// server granted, since nothing of a burst is sent.
/// </remarks>
public sealed class SelectHeroItemView : BaseView<SelectHeroItemView>
{
    /// <summary>The repeat spacing of a hold.</summary>
    public const float mPressInterval = 0.01f;

    /// <summary>The least time between the press and a repeat.</summary>
    public const float mClickInterval = 0.2f;

    /// <summary>How long a press is held before it repeats.</summary>
    public const float mDelayUseTime = 1f;

    /// <summary>How long the combo lasts after the last use.</summary>
    public const float mComboInterval = 1f;

    /// <summary>How far the bar moves in one frame of its animation.</summary>
    public const float BarStep = 0.2f;

    /// <summary>Items of the current kind still to use, shared by every cell.</summary>
    public static int mCurrentExpCount;

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static new void Forget()
    {
        Instance = null;
        mCurrentExpCount = 0;
    }

    /// <summary>Whether the item may be used on this hero.</summary>
    public bool mCanUse;

    /// <summary>Whether the hold has lasted long enough to repeat.</summary>
    public bool mIsBeginUseExpItem;

    /// <summary>When the press began.</summary>
    public float mStartPressTime;

    /// <summary>When the hold last repeated (the press time until then).</summary>
    public float mPrePressTime;

    /// <summary>When the press began, for the repeat's spacing from it.</summary>
    public float mPreClickTime;

    /// <summary>The cell's hero.</summary>
    public Hero? mCurrentHero;

    /// <summary>The experience one item gives.</summary>
    public int mCurrentAddExp;

    /// <summary>Items used in the current burst.</summary>
    public int mUsedCount;

    /// <summary>Whether no use is being animated.</summary>
    public bool mIsIdle = true;

    /// <summary>The combo counter.</summary>
    public int mCurrentCombo;

    /// <summary>When the combo last rose.</summary>
    public float mLastComboTime;

    private readonly Queue<int> mWaitUseQueue = new();
    private SelectHeroListView.ViewType mType;
    private Label? mNameLabel;
    private Label? mRankLabel;
    private SceneObject? mLevelGo;
    private Label? mLevelLabel;
    private SceneObject? mExpBarGo;
    private ProgressBar? mExpBarSlider;
    private Sprite? mProfesSprite;
    private TextureWidget? mIconTexture;
    private Sprite? mBorderSprite;
    private Sprite? mCampSprite;
    private Label? mComboLabel;
    private Label? mLevelLimitLabel;
    private Label? mAlreadyEquipLabel;
    private SceneObject? mTipsGo;
    private Routine? mHoldRoutine;
    private bool mBound;

    /// <summary>Amounts waiting to be applied.</summary>
    public int QueuedCount => mWaitUseQueue.Count;

    /// <summary>The level the cell shows.</summary>
    public int ShownLevel { get; private set; }

    /// <summary>The experience the cell shows.</summary>
    public int ShownExp { get; private set; }

    /// <summary>The bar's fill.</summary>
    public float ExpBar => mExpBarSlider?.Value ?? 0f;

    /// <summary>The use the last burst made (item id, table id, count used); nothing before the first.</summary>
    public PBItem? LastUseRecord { get; private set; }

    /// <summary>Fills the cell with <paramref name="hero"/> for <paramref name="type"/>.</summary>
    public void SetDataInfo(Hero? hero, SelectHeroListView.ViewType type)
    {
        Bind();
        if (hero is null)
        {
            Logger.Log("Hero is null");
            return;
        }

        mType = type;
        WireFor(type);
        if (hero.m_tabHero is not { } row)
        {
            Logger.Log(string.Format(CultureInfo.InvariantCulture, "Tab Hero is null! ID is: {0}", hero.TableId));
            return;
        }

        bool role = hero.IsRole();
        SetText(mNameLabel, role ? TableText.Format(row.HeroName, TextMarkup.Escape(PlayerData.Instance.Name)) : row.HeroName);
        ShownLevel = hero.m_pbHero?.Level ?? 0;
        ShownExp = hero.m_pbHero?.Exp ?? 0;
        ShowLevel();
        SetText(mRankLabel, Hero.GetColorRankPlusWithName(hero.TableId));
        if (mProfesSprite is not null)
        {
            mProfesSprite.SpriteName = hero.GetProfessionIcon();
        }

        int need = NeedOf(ShownLevel);
        SetBar(need < 1 ? 0f : (float)ShownExp / need);
        string frameName = CardIconModel.Instance.GetRankIconName(row.Rank, CardIconModel.IconType.Hero);
        if (mBorderSprite is not null)
        {
            mBorderSprite.SpriteName = frameName;
        }

        if (mCampSprite is not null)
        {
            mCampSprite.SpriteName = "camp" + (role ? PlayerData.Instance.Camp : row.HeroCamp).ToString(CultureInfo.InvariantCulture);
        }

        mCurrentHero = hero;
        if (hero.HeroIconMat is { } material)
        {
            ShowIcon(material);
        }
        else
        {
            RoutineHost.StartOnLoader(CardIconModel.Instance.WaitForHeroPortrait(hero, row.HeadIcon, frameName, () => this && ReferenceEquals(mCurrentHero, hero), ShowIcon), this);
        }

        ShowHeroInfoTip();
    }

    /// <summary>Works out whether the item may go to this hero and shows the cell's tips for it.</summary>
    public void ShowHeroInfoTip()
    {
        if (mCurrentHero is not { } hero)
        {
            return;
        }

        if (mType == SelectHeroListView.ViewType.UseEquip)
        {
            if (ItemModel.instance.CurrentPBEquip is not { } equip)
            {
                Logger.LogError("PBEquip is null!!!");
                return;
            }

            if (DataTable.Instance.GetWeaponAttrById(equip.TableId) is not { } row)
            {
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_EquipAttr is null !!! Id is: {0}", equip.TableId));
                return;
            }

            Tab_WeaponAttr? worn = null;
            if (hero.GetPBEquipBySlot(row.Slot) is { } wornEquip)
            {
                worn = DataTable.Instance.GetWeaponAttrById(wornEquip.TableId);
                if (worn is null)
                {
                    Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_EquipAttr is null !!! Id is: {0}", wornEquip.TableId));
                }
            }

            mCanUse = ShownLevel >= row.LevelRequest;
            SetText(mLevelLimitLabel, Localization.Get("UI_SelectHeroList_TIP_LevelLimit"));
            SetText(mAlreadyEquipLabel, worn is null ? string.Empty : TableText.Format(Localization.Get("UI_SelectHeroList_TIP_AlreadyEquip"), worn.EquipName));
            mLevelGo?.SetActive(true);
            return;
        }

        mCanUse = ShownLevel < PlayerData.Instance.Level;
        mTipsGo?.SetActive(mCanUse);
    }

    /// <summary>One use of the experience item: queued, or refused with a floating tip.</summary>
    public void UseExpItem()
    {
        if (!mCanUse)
        {
            MsgTipsProxy.Show(Localization.Get("UI_UseExpItemTip_LevelLimit"));
        }
        else if (mCurrentExpCount > 0)
        {
            mWaitUseQueue.Enqueue(mCurrentAddExp);
        }
        else
        {
            MsgTipsProxy.Show(Localization.Get("UI_UseExpItemTip_ItemIsEmpty"));
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        Bind();
        if (SelectHeroListView.Instance?.CurrentViewType == SelectHeroListView.ViewType.UseExpItem && ItemModel.instance.CurrentPBItem is { } item)
        {
            mCurrentAddExp = DataTable.Instance.GetItemById(item.TableID)?.AddAttr ?? 0;
            mCurrentExpCount = item.Count;
        }
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        float now = Clock.FixedTime;
        if (mIsBeginUseExpItem && now - mPreClickTime > mClickInterval && now - mPrePressTime > mPressInterval)
        {
            mPrePressTime = now;
            UseExpItem();
        }

        if (mIsIdle && mWaitUseQueue.Count > 0)
        {
            mIsIdle = false;
            StartRoutine(Apply());
        }

        if (now - mLastComboTime > mComboInterval && mCurrentCombo != 0)
        {
            mCurrentCombo = 0;
            SetText(mComboLabel, string.Empty);
        }
    }

    private static int NeedOf(int level) => DataTable.Instance.GetHeroExtById(level)?.ExpNeed ?? 0;

    private void WireFor(SelectHeroListView.ViewType type)
    {
        EventListener events = EventListener.Get(SceneObject);
        if (type == SelectHeroListView.ViewType.UseEquip)
        {
            mExpBarGo?.SetActive(false);
            mLevelGo?.SetActive(false);
            events.OnClick = _ => OnClickUseEquip();
            events.OnPress = null;
            events.OnDragStart = null;
            events.OnHover = null;
            return;
        }

        mExpBarGo?.SetActive(true);
        mLevelGo?.SetActive(true);
        events.OnClick = _ => UseExpItem();
        events.OnPress = (_, down) => OnPress(down);
        events.OnDragStart = _ => OnDrag();

        // Leaving the cell with the finger down ends the hold as a release does.
        events.OnHover = (_, over) =>
        {
            if (!over)
            {
                StopHold();
            }
        };
    }

    private void OnClickUseEquip()
    {
        if (!mCanUse)
        {
            MsgTipsProxy.Show(Localization.Get("UI_UseEquipTip_LevelLimit"));
            return;
        }

        if (mCurrentHero is { } hero)
        {
            HeroMainProxy.ShowViewByTypeAndHero(hero, HeroMainView.PanelType.Equip, HeroMainModel.ViewState.ViewHeroList);
            SelectHeroListProxy.Hide();
        }
    }

    private void OnPress(bool down)
    {
        if (!down)
        {
            StopHold();
            return;
        }

        mStartPressTime = mPrePressTime = mPreClickTime = Clock.FixedTime;
        StopHold();
        mHoldRoutine = StartRoutine(WaitHold());
    }

    private void OnDrag()
    {
        if (Clock.FixedTime - mStartPressTime <= mDelayUseTime)
        {
            StopHold();
        }
    }

    private void StopHold()
    {
        if (mHoldRoutine is not null)
        {
            StopRoutine(mHoldRoutine);
            mHoldRoutine = null;
        }

        mIsBeginUseExpItem = false;
    }

    private IEnumerator WaitHold()
    {
        yield return Wait.Seconds(mDelayUseTime);
        mIsBeginUseExpItem = true;
        mHoldRoutine = null;
    }

    private IEnumerator Apply()
    {
        mUsedCount++;
        mCurrentExpCount--;
        mCurrentCombo++;
        SetText(mComboLabel, string.Format(CultureInfo.InvariantCulture, "x{0}", mCurrentCombo));
        mLastComboTime = Clock.FixedTime;
        int exp = mWaitUseQueue.Dequeue() + ShownExp;
        int need = NeedOf(ShownLevel);
        while (exp >= need)
        {
            if (mWaitUseQueue.Count > 0)
            {
                SetBar(1f);
            }
            else
            {
                while (ExpBar < 1f)
                {
                    SetBar(Math.Min(1f, ExpBar + BarStep));
                    yield return Wait.NextFrame;
                }

                SetBar(1f);
            }

            if (ShownLevel < PlayerData.Instance.Level)
            {
                ShownLevel++;
                exp -= need;
                need = NeedOf(ShownLevel);
                SetBar(0f);
                ShowLevel();
                yield return Wait.NextFrame;
                continue;
            }

            exp = need;
            break;
        }

        ShownExp = exp;
        float target = need < 1 ? 0f : (float)exp / need;
        if (mWaitUseQueue.Count > 0)
        {
            SetBar(target);
        }
        else
        {
            while (Math.Abs(ExpBar - target) > 1e-4f)
            {
                float step = Math.Clamp(target - ExpBar, -BarStep, BarStep);
                SetBar(ExpBar + step);
                yield return Wait.NextFrame;
            }
        }

        ShowHeroInfoTip();
        if (!mCanUse)
        {
            MsgTipsProxy.Show(Localization.Get("UI_UseExpItemTip_LevelLimit"));
            mWaitUseQueue.Clear();
        }
        else if (mCurrentExpCount == 0)
        {
            MsgTipsProxy.Show(Localization.Get("UI_UseExpItemTip_ItemIsEmpty"));
            mWaitUseQueue.Clear();
        }

        if (mWaitUseQueue.Count == 0)
        {
            PBItem? item = ItemModel.instance.CurrentPBItem;
            LastUseRecord = new PBItem { ItemID = item?.ItemID ?? 0, TableID = item?.TableID ?? 0, Count = mUsedCount };
            mUsedCount = 0;
        }

        mIsIdle = true;
    }

    private void ShowLevel() => SetText(mLevelLabel, string.Format(CultureInfo.InvariantCulture, "LV {0}", ShownLevel));

    private void SetBar(float value)
    {
        if (mExpBarSlider is not null)
        {
            mExpBarSlider.Value = value;
        }
    }

    private void ShowIcon(Material material)
    {
        if (mIconTexture is not null)
        {
            mIconTexture.Material = material;
        }
    }

    private void Bind()
    {
        if (mBound)
        {
            return;
        }

        mBound = true;
        mNameLabel = FindComponent<Label>("Label - Name", SceneObject);
        mRankLabel = FindComponent<Label>("Label - Rank", SceneObject);
        mLevelGo = FindChild("Label - Level", SceneObject);
        mLevelLabel = mLevelGo?.GetComponent<Label>();
        mExpBarGo = FindChild("Ctrl - Experience", SceneObject);
        mExpBarSlider = mExpBarGo?.GetComponent<ProgressBar>();
        mProfesSprite = FindComponent<Sprite>("Sprite - Profession", SceneObject);
        mIconTexture = FindComponent<TextureWidget>("Texture", SceneObject);
        mBorderSprite = FindComponent<Sprite>("FrameColor", SceneObject);
        mCampSprite = FindComponent<Sprite>("Camp", SceneObject);
        mComboLabel = FindComponent<Label>("Label - Combo", SceneObject);
        mLevelLimitLabel = FindComponent<Label>("Label - LevelLimit", SceneObject);
        mAlreadyEquipLabel = FindComponent<Label>("Label - AlreadyEquip", SceneObject);
        mTipsGo = FindChild("Tips - Use", SceneObject);
    }
}
