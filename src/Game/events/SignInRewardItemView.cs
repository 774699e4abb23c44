using System.Globalization;
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>
/// One accumulated reward of the month's sign-in: its reward with the amount and soul mark, the day threshold, and
/// its state: shaking with the ready glow while it can be taken (a click takes it), the taken mark once taken, and
/// otherwise the reward's tip while held.
/// </summary>
public sealed class SignInRewardItemView : BaseView, ISignInRewardItem
{
    /// <summary>The ready glow.</summary>
    public const string RewardEffectPath = "Common/Effect/KV_SignInEffects";

    // Each press gets a new token; a tip arriving for an older press, or after the release, is dropped.
    private static int s_pressToken;

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static void Forget() => s_pressToken = 0;

    /// <summary>Whether a click takes the reward.</summary>
    public bool mIsCanTakeReward;

    /// <summary>The reward index, 0 to 3.</summary>
    public int mCurrentIndex = -1;

    /// <summary>The reward's row.</summary>
    public Tab_SignReward? mCurrentReward;

    private SceneObject? mRewardItemGo;
    private TextureWidget? mIconTexture;
    private SceneObject? mHeroFragmentGo;
    private Label? mNumberLabel;
    private Label? mInfoLabel;
    private Sprite? mAlreadyTakeReward;
    private Template? mPreRewardEffect;
    private SceneObject? mRewardEffectGo;
    private int mFillSerial;
    private bool mFound;

    /// <inheritdoc/>
    public bool IsAlive => this && SceneObject is not null;

    /// <summary>Whether the taken mark shows.</summary>
    public bool TakenShown => mAlreadyTakeReward is { } mark && mark.FillAmount > 0f;

    /// <summary>Whether the ready glow is on the cell.</summary>
    public bool EffectShown => mRewardEffectGo is { } effect && effect;

    /// <summary>Whether the reward block shakes.</summary>
    public bool Shaking { get; private set; }

    /// <summary>The amount as shown.</summary>
    public string NumberText => mNumberLabel?.Text ?? string.Empty;

    /// <summary>The threshold as shown.</summary>
    public string InfoText => mInfoLabel?.Text ?? string.Empty;

    /// <summary>Whether the soul mark shows.</summary>
    public bool FragmentShown => mHeroFragmentGo is { } soul && soul.ActiveSelf;

    /// <summary>Shows reward <paramref name="index"/> of <paramref name="row"/>.</summary>
    public void RefreshRewardUI(Tab_SignReward row, int index)
    {
        ArgumentNullException.ThrowIfNull(row);
        FindWidgets();
        mCurrentReward = row;
        mCurrentIndex = index;
        SetText(mNumberLabel, row.RewardNum >= 2 ? "x" + row.RewardNum.ToString(CultureInfo.InvariantCulture) : string.Empty);
        SetText(mInfoLabel, row.Cumulative.ToString(CultureInfo.InvariantCulture) + Localization.Get("UI_COMMON_DAY"));
        string?[] look = RewardUtil.GetBundlesIconNameRare((GameDataUtil.GoodsTypeDef)row.RewardType, row.RewardID);
        var kind = (CardIconModel.IconType)(int.TryParse(look.ElementAtOrDefault(3), NumberStyles.Integer, CultureInfo.InvariantCulture, out int k) ? k : (int)CardIconModel.IconType.Item);
        int rank = int.TryParse(look.ElementAtOrDefault(2), NumberStyles.Integer, CultureInfo.InvariantCulture, out int r) ? r : 0;
        int serial = ++mFillSerial;

        // Through the card icons, which draw a hero's head as well as a goods icon (the icon bundles hold no heads).
        RoutineHost.StartOnLoader(CardIconModel.Instance.WaitForHeadIconMaterial(look.ElementAtOrDefault(1) ?? string.Empty, CardIconModel.Instance.GetRankIconName(rank, kind), (material, _) =>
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

            mHeroFragmentGo?.SetActive(kind == CardIconModel.IconType.Fragment);
        }, null), this);

        RefreshRewardState();
    }

    /// <summary>The taken mark, the shake and the ready glow, from the store.</summary>
    public void RefreshRewardState()
    {
        FindWidgets();
        if (mCurrentReward is not { } row)
        {
            return;
        }

        SignInData store = SignInData.Instance;
        bool taken = store.GetSignInIsTakeReward(mCurrentIndex);
        mIsCanTakeReward = !taken && store.AccumulativeSignedDay >= row.Cumulative;
        if (mAlreadyTakeReward is { } mark)
        {
            mark.FillAmount = taken ? 1f : 0f;
        }

        if (mIsCanTakeReward)
        {
            Shake(true);
            if (!EffectShown && (mPreRewardEffect ??= ResManager.Load<Template>(RewardEffectPath)) is { } template)
            {
                mRewardEffectGo = template.Instantiate(SceneObject);
                mRewardEffectGo.Name = "KV_SignInEffects";
                mRewardEffectGo.Transform.LocalPosition = Vector3.Zero;
                mRewardEffectGo.Transform.LocalRotation = Quaternion.Identity;
                mRewardEffectGo.Transform.LocalScale = Vector3.One;
            }

            return;
        }

        Shake(false);
        if (EffectShown)
        {
            DestroySelf(mRewardEffectGo);
        }

        mRewardEffectGo = null;
    }

    /// <summary>The reward just taken, shown before the stores change: an item's tip, or a hero's reveal over the blocked page.</summary>
    public void ShowRewardTip()
    {
        if (mCurrentReward is not { } row)
        {
            return;
        }

        switch ((GameDataUtil.GoodsTypeDef)row.RewardType)
        {
            case GameDataUtil.GoodsTypeDef.GTD_ITEM:
                if (DataTable.Instance.GetItemById(row.RewardID) is { } item)
                {
                    MsgTipsProxy.Show(TableText.Format(Localization.Get("Sign_TakeReward"), item.ItemName, row.RewardNum));
                }
                else
                {
                    Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_Item is null!!! Id is: {0}", row.RewardID));
                }

                break;
            case GameDataUtil.GoodsTypeDef.GTD_HERO:
                HeroRewardReveal.Reveal(row.RewardID, static on => SignInView.Instance?.ShowFakePanel(on), OnShowFinish);
                break;
        }
    }

    /// <summary>The end of the hero's reveal.</summary>
    public void OnShowFinish()
    {
    }

    /// <summary>The press: a tip while held, unless the reward can be taken.</summary>
    public void OnPressItem(SceneObject pressed, bool down)
    {
        int token = ++s_pressToken;
        if (!down)
        {
            TipsProxy.Hide();
            return;
        }

        if (mIsCanTakeReward || mCurrentReward is not { } row)
        {
            return;
        }

        Vector3 at = SceneObject.Transform.LocalPosition + new Vector3(0f, 150f, 0f);
        int type = row.RewardType;
        RoutineHost.StartOnLoader(DropUtil.getDropContentForDropItemVo((GameDataUtil.GoodsTypeDef)type, row.RewardID, vo =>
        {
            if (token != s_pressToken || !this)
            {
                return;
            }

            TipsProxy.Show(TipsType.TipsType_Reward, vo.Name, vo.Describe, vo.Material, vo.IconSpr, at, vo.IsHeroChip, vo.IsEquipChip, RewardCell.LevelLine(type, vo.lvl), vo.GoldNum, RewardCell.TipBackground);
        }), this);
    }

    /// <summary>The click: takes the reward while it can be taken.</summary>
    public void OnClickReward()
    {
        if (mIsCanTakeReward)
        {
            SignInModel.Instance.RequestTakeAccumulateSignReward(mCurrentIndex, this);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        FindWidgets();
        mPreRewardEffect = ResManager.Load<Template>(RewardEffectPath);
    }

    private void Shake(bool on)
    {
        if (Shaking != on)
        {
            Shaking = on;
            ShakeWidget(mRewardItemGo, on);
        }
    }

    private void FindWidgets()
    {
        if (mFound)
        {
            return;
        }

        mFound = true;
        mRewardItemGo = FindChild("Reward");
        mIconTexture = SceneObject.Find("Reward/Texture - Icon")?.GetComponent<TextureWidget>();
        mHeroFragmentGo = SceneObject.Find("Reward/Sprite - Fragment");
        mNumberLabel = SceneObject.Find("Reward/Label - Number")?.GetComponent<Label>();
        mInfoLabel = FindChild("Label - Info")?.GetComponent<Label>();
        mAlreadyTakeReward = FindChild("Sprite - AlreadyTakeReward")?.GetComponent<Sprite>();
        EventListener listener = EventListener.Get(SceneObject);
        listener.OnPress = OnPressItem;
        listener.OnClick = _ => OnClickReward();
    }
}
