using System.Globalization;
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>
/// One day of the sign-in calendar: the day number, the day's reward with its amount and VIP badge, the opening-day
/// note, the signed mark, the re-sign marker of a missed day and today's highlight. A press shows the reward's tip; a
/// short press signs today, or asks to sign a missed day for gems.
/// </summary>
public sealed class SignInItemView : BaseView, ISignInItem
{
    /// <summary>The background of a day outside the month or before the opening.</summary>
    public const string mDisableSignIn = "UI_SignIn_Kuang_none";

    /// <summary>The background of a day of the month.</summary>
    public const string mNormalSignIn = "UI_SignIn_Kuang_any";

    /// <summary>The longest press, in seconds, whose release still counts as a click.</summary>
    public const float mIntervalTime = 0.4f;

    /// <summary>Today's highlight.</summary>
    public const string SignEffectPath = "Common/Effect/KV_SignIn_Effect_Kuang";

    // Each press gets a new token; a tip arriving for an older press, or after the release, is dropped.
    private static int s_pressToken;

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static void Forget() => s_pressToken = 0;

    /// <summary>The date the cell shows.</summary>
    public DateTime mCurrentDate;

    /// <summary>The day's reward row, or null.</summary>
    public Tab_SignAttr? mSignAttr;

    /// <summary>The reward's name, icon, rarity and kind.</summary>
    public string?[] mCurrentResult = [];

    /// <summary>Whether the day is signed.</summary>
    public bool mIsAlreadySigned;

    private Label? mDateLabel;
    private Label? mNumberLabel;
    private Label? mSpecialLabel;
    private Sprite? mVIPInfoSprite;
    private TextureWidget? mIconTexture;
    private Sprite? mBorderSprite;
    private Sprite? mAlreadySignInSprite;
    private Sprite? mBackgroundSprite;
    private SceneObject? mReSignInTip;
    private SceneObject? mSignEffectGo;
    private Template? mSignEffect;
    private double mLastDownTime;
    private int mFillSerial;
    private bool mFound;

    /// <inheritdoc/>
    public bool IsAlive => this && SceneObject is not null;

    /// <summary>The icon, which takes the presses.</summary>
    public SceneObject? Icon => mIconTexture?.SceneObject;

    /// <summary>The background sprite's name.</summary>
    public string BackgroundName => mBackgroundSprite?.SpriteName ?? string.Empty;

    /// <summary>The reward amount as shown.</summary>
    public string NumberText => mNumberLabel?.Text ?? string.Empty;

    /// <summary>The opening-day note as shown.</summary>
    public string SpecialText => mSpecialLabel?.Text ?? string.Empty;

    /// <summary>The VIP badge's sprite while it shows, else empty.</summary>
    public string VipBadge => mVIPInfoSprite is { } vip && vip.SceneObject.ActiveSelf ? vip.SpriteName : string.Empty;

    /// <summary>Whether the signed mark shows.</summary>
    public bool SignedShown => mAlreadySignInSprite is { } mark && mark.FillAmount > 0f;

    /// <summary>Whether the re-sign marker shows.</summary>
    public bool ReSignShown => mReSignInTip is { } tip && tip.ActiveSelf;

    /// <summary>Whether today's highlight is on the cell.</summary>
    public bool HighlightShown => mSignEffectGo is { } effect && effect;

    /// <summary>Shows <paramref name="date"/>; <paramref name="inMonth"/> is whether it lies in the current month.</summary>
    public void RefreshUI(DateTime date, bool inMonth)
    {
        FindWidgets();
        SignInData store = SignInData.Instance;
        mCurrentDate = date;
        mSignAttr = null;
        mCurrentResult = [];
        SetText(mDateLabel, date.Day.ToString(CultureInfo.InvariantCulture));
        SetText(mSpecialLabel, store.IsServerStartDay(date) ? Localization.Get("Sign_ServerStartDay") : string.Empty);
        if (!inMonth)
        {
            SetBackground(mDisableSignIn);
            Clear();
            DestroyEffect();
            return;
        }

        bool open = store.IsLaterThanServerStartDay(date);
        SetBackground(open ? mNormalSignIn : mDisableSignIn);
        RefreshDayState();
        if (!open)
        {
            Clear();
            return;
        }

        if (SignInData.GetSignAttr(date) is not { } row)
        {
            return;
        }

        mSignAttr = row;
        SetText(mNumberLabel, "x" + row.WareNum.ToString(CultureInfo.InvariantCulture));
        if (mVIPInfoSprite is { } vip)
        {
            vip.SpriteName = row.VIP >= 1 ? SignInData.SignInVip + row.VIP.ToString(CultureInfo.InvariantCulture) : string.Empty;
            vip.SceneObject.SetActive(row.VIP >= 1);
        }

        mCurrentResult = RewardUtil.GetBundlesIconNameRare((GameDataUtil.GoodsTypeDef)row.WareType, row.WareID);
        SetIconTexture(mCurrentResult.ElementAtOrDefault(1) ?? string.Empty, SignInData.SignInBorder + (mCurrentResult.ElementAtOrDefault(2) ?? string.Empty));
    }

    /// <summary>The signed mark, the re-sign marker and today's highlight, from the store.</summary>
    public void RefreshDayState()
    {
        FindWidgets();
        SignInData store = SignInData.Instance;
        DateTime today = SignInData.Now.Date;
        bool thisMonth = mCurrentDate.Year == today.Year && mCurrentDate.Month == today.Month;
        mIsAlreadySigned = thisMonth && store.IsSigned(mCurrentDate.Day);
        if (thisMonth && mCurrentDate.Day == today.Day)
        {
            if (mIsAlreadySigned)
            {
                DestroyEffect();
            }
            else if (!HighlightShown && (mSignEffect ??= ResManager.Load<Template>(SignEffectPath)) is { } template)
            {
                mSignEffectGo = template.Instantiate(SceneObject);
                mSignEffectGo.Name = "KV_SignIn_Effect_Kuang";
                mSignEffectGo.Transform.LocalPosition = Vector3.Zero;
                mSignEffectGo.Transform.LocalRotation = Quaternion.Identity;
                mSignEffectGo.Transform.LocalScale = Vector3.One;
                LayOverCell(mSignEffectGo);
            }
        }
        else
        {
            DestroyEffect();
        }

        mReSignInTip?.SetActive(thisMonth && mCurrentDate.Day < today.Day && store.IsLaterThanServerStartDay(mCurrentDate) && !mIsAlreadySigned);
        if (mAlreadySignInSprite is { } mark)
        {
            mark.FillAmount = mIsAlreadySigned ? 1f : 0f;
        }
    }

    /// <summary>The floating tip of the day's reward just taken, doubled for a VIP day the player's level reaches.</summary>
    public void ShowSignedTip()
    {
        if (mSignAttr is { } row)
        {
            MsgTipsProxy.Show(SignInModel.SignedTipText(row, mCurrentResult.ElementAtOrDefault(0) ?? string.Empty));
        }
    }

    /// <summary>Loads the reward's icon with its frame.</summary>
    public void SetIconTexture(string iconName, string frameName)
    {
        int serial = ++mFillSerial;
        RoutineHost.StartOnLoader(CardIconModel.Instance.WaitForHeadIconMaterial(iconName, frameName, (material, _) =>
        {
            if (serial != mFillSerial || !this)
            {
                return;
            }

            if (mIconTexture is { } icon && icon && material is not null)
            {
                icon.Material = material;
                icon.Texture = null;
            }

            if (mBorderSprite is { } border && border)
            {
                border.SpriteName = frameName;
            }
        }, null), this);
    }

    /// <summary>The icon's press: the reward's tip while held; a release within 0.4 s is a click.</summary>
    public void OnPressItem(SceneObject pressed, bool down)
    {
        DateTime now = SignInData.Now;
        if (mCurrentDate.Month != now.Month || mCurrentDate.Year != now.Year || !SignInData.Instance.IsLaterThanServerStartDay(mCurrentDate))
        {
            return;
        }

        int token = ++s_pressToken;
        double time = RealTime();
        if (!down)
        {
            TipsProxy.Hide();
            if (time - mLastDownTime < mIntervalTime)
            {
                OnClickItem();
            }

            return;
        }

        mLastDownTime = time;
        if (mSignAttr is not { } row)
        {
            return;
        }

        Vector3 at = SceneObject.Transform.LocalPosition + (SignInView.Instance is { } page && page ? page.GetCalendarPos() : Vector3.Zero) + new Vector3(-240f, 270f, 0f);
        int type = row.WareType;
        RoutineHost.StartOnLoader(DropUtil.getDropContentForDropItemVo((GameDataUtil.GoodsTypeDef)type, row.WareID, vo =>
        {
            if (token != s_pressToken || !this)
            {
                return;
            }

            TipsProxy.Show(TipsType.TipsType_Reward, vo.Name, vo.Describe, vo.Material, vo.IconSpr, at, vo.IsHeroChip, vo.IsEquipChip, RewardCell.LevelLine(type, vo.lvl), vo.GoldNum, RewardCell.TipBackground);
        }), this);
    }

    /// <summary>A click: today signs; a missed day asks to sign it for gems; a signed or later day does nothing.</summary>
    public void OnClickItem()
    {
        if (mIsAlreadySigned)
        {
            return;
        }

        int today = SignInData.Now.Day;
        if (mCurrentDate.Day == today)
        {
            SignInModel.Instance.RequestSignIn(false, mCurrentDate.Day, this);
        }
        else if (mCurrentDate.Day < today)
        {
            MessageBoxProxy.Show(TableText.Format(Localization.Get("Sign_ExtraSignIn_Tip"), SignInData.ExtraSignInPrice), _ => OnExtraSignIn(), cancelEvent: MessageBoxProxy.JustCancel);
        }
    }

    /// <summary>The confirmed extra sign: sent when the player has the gems, else the box that leads to the recharge shop.</summary>
    public void OnExtraSignIn()
    {
        if (PlayerData.Instance.Gem >= SignInData.ExtraSignInPrice)
        {
            SignInModel.Instance.RequestSignIn(true, mCurrentDate.Day, this);
            return;
        }

        MessageBoxProxy.Show(Localization.Get("Sign_GemIsNotEnough"), static _ => RmbShopProxy.Show(false, true, null), cancelEvent: MessageBoxProxy.JustCancel);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        FindWidgets();
        mSignEffect = ResManager.Load<Template>(SignEffectPath);
    }

    // The effect is the guide's pointer, whose frame is sized for a button; on a day cell it is fitted to the cell.
    private void LayOverCell(SceneObject effect)
    {
        if (mBackgroundSprite is not { } cell)
        {
            return;
        }

        foreach (Sprite sprite in effect.GetComponentsInChildren<Sprite>(true))
        {
            if (sprite.SceneObject.Name == "Frame")
            {
                sprite.Width = cell.Width + 16;
                sprite.Height = cell.Height + 16;
            }
        }
    }

    private static double RealTime() => Clock.RealTimeSinceStartup;

    private void FindWidgets()
    {
        if (mFound)
        {
            return;
        }

        mFound = true;
        mDateLabel = FindChild("Label - Date")?.GetComponent<Label>();
        mNumberLabel = FindChild("Label - Number")?.GetComponent<Label>();
        mVIPInfoSprite = FindChild("Sprite - VIPInfo")?.GetComponent<Sprite>();
        mSpecialLabel = FindChild("Label - Special")?.GetComponent<Label>();
        mIconTexture = FindChild("Texture - Icon")?.GetComponent<TextureWidget>();
        mBorderSprite = FindChild("Sprite - Border")?.GetComponent<Sprite>();
        mAlreadySignInSprite = FindChild("Sprite - AlreadySignIn")?.GetComponent<Sprite>();
        mReSignInTip = FindChild("Sprite - Tips");
        mBackgroundSprite = SceneObject.GetComponent<Sprite>();
        if (mIconTexture is { } icon)
        {
            EventListener.Get(icon.SceneObject).OnPress = OnPressItem;
        }
    }

    private void SetBackground(string name)
    {
        if (mBackgroundSprite is { } bg && bg)
        {
            bg.SpriteName = name;
        }
    }

    private void Clear()
    {
        ++mFillSerial;
        SetText(mNumberLabel, string.Empty);
        if (mVIPInfoSprite is { } vip)
        {
            vip.SpriteName = string.Empty;
            vip.SceneObject.SetActive(false);
        }

        if (mIconTexture is { } icon && icon)
        {
            icon.Material = null;
            icon.Texture = null;
        }

        if (mBorderSprite is { } border && border)
        {
            border.SpriteName = string.Empty;
        }

        if (mAlreadySignInSprite is { } mark)
        {
            mark.FillAmount = 0f;
        }

        mReSignInTip?.SetActive(false);
    }

    private void DestroyEffect()
    {
        if (mSignEffectGo is { } effect && effect)
        {
            DestroySelf(effect);
        }

        mSignEffectGo = null;
    }
}
