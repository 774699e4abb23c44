using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The gold exchange: the gems owned, the exchanges left today, the price and gold of the next one and how many of
/// the coming ones keep that price; each exchange plays a coin effect.
/// </summary>
public sealed class HandOfMidasView : BaseView<HandOfMidasView>
{
    /// <summary>From this many exchanges on, no price is looked up.</summary>
    public const int MaxGoldFingerCount = 999;

    /// <summary>The coin effect's template.</summary>
    public const string EffectPath = "Common/Effect/Effect_ZhaoCaiMao_JinBi";

    /// <summary>The most coin effects kept.</summary>
    public const int mMaxEffectCount = 4;

    // The multi label counts at most this many exchanges at one price.
    private const int MaxMulti = 10;

    /// <summary>The panel's root.</summary>
    public Transform? mCachedTrans;

    /// <summary>The gems owned.</summary>
    public Label? mCurrentGemLabel;

    /// <summary>The exchanges left.</summary>
    public Label? mBuyTimesLabel;

    /// <summary>The next exchange's price.</summary>
    public Label? mCostGemLabel;

    /// <summary>The next exchange's gold.</summary>
    public Label? mGetGoldLabel;

    /// <summary>The exchanges left at this price.</summary>
    public Label? mMultiTimesLabel;

    /// <summary>The next exchange's price.</summary>
    public int GemCost;

    /// <summary>The next exchange's gold.</summary>
    public int GoldTake;

    /// <summary>The exchanges left today.</summary>
    public int LastBuyTimes;

    /// <summary>How many of the coming exchanges keep the price (at most 10).</summary>
    public int MultiTimes;

    /// <summary>The exchanges allowed today.</summary>
    public int MaxBuyTimes;

    /// <summary>The coin effects, oldest first.</summary>
    public Queue<SceneObject> mBuyEffectQueue = new();

    private Template? mEffectTemplate;
    private SceneObject? mClose;

    /// <summary>How often the screen recomputed its figures.</summary>
    public int Refreshes { get; private set; }

    /// <summary>How often the coin effect was played.</summary>
    public int Effects { get; private set; }

    /// <summary>
    /// How many exchanges from number <paramref name="start"/> on cost <paramref name="price"/>: the run ends at a
    /// dearer row or one above the player's VIP level; a cheaper row neither ends nor counts. The walk stops once 10
    /// are counted (no more are shown) and at a missing row, logged once (the rows come without gaps, so a gap is the
    /// table's end).
    /// </summary>
    public static int GetMultiTimes(int start, int price)
    {
        int count = 0;
        for (int n = start; n <= MaxGoldFingerCount && count < MaxMulti; n++)
        {
            if (VipTables.Row(() => DataTable.Instance.GetVIPgoldfingerById(n)) is not { } row)
            {
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_VIPgoldfinger is null!!! Id is: {0}", n));
                break;
            }

            if (row.GemCost > price || VipData.Instance.VipLevel < row.VIPrequest)
            {
                break;
            }

            if (row.GemCost == price)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The gems and the exchanges left; a missing allowance row is logged and leaves them.</summary>
    public void RefreshInfo()
    {
        int level = VipData.Instance.VipLevel;
        if (VipTables.Row(() => DataTable.Instance.GetVipAuthorityById(level)) is not { } allowance)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_VipAuthority is null!!! Level is: {0}", level));
            return;
        }

        SetText(mCurrentGemLabel, PlayerData.Instance.Gem.ToString(CultureInfo.InvariantCulture));
        MaxBuyTimes = allowance.GoldFinger;
        LastBuyTimes = allowance.GoldFinger - PurchasePointData.Instance.GoldBuyTimes;
    }

    /// <summary>Every figure: the exchanges left, and the price, the gold and the run of the next exchange.</summary>
    public void RefreshUI()
    {
        Refreshes++;
        RefreshInfo();
        SetText(mBuyTimesLabel, TableText.Format(Localization.Get("UI_HandOfMidas_LastTimes"), LastBuyTimes));
        int made = PurchasePointData.Instance.GoldBuyTimes;
        if (made >= MaxGoldFingerCount)
        {
            GemCost = 0;
            GoldTake = 0;
            MultiTimes = 0;
        }
        else
        {
            if (VipTables.Row(() => DataTable.Instance.GetVIPgoldfingerById(made + 1)) is not { } row)
            {
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_VIPgoldfinger is null!!! Id is: {0}", made + 1));
                return;
            }

            GemCost = row.GemCost;
            GoldTake = row.GetParambyIndex(0) + (row.GetParambyIndex(1) * PlayerData.Instance.Level);
            MultiTimes = Math.Min(MaxMulti, GetMultiTimes(made + 1, GemCost));
        }

        SetText(mCostGemLabel, GemCost.ToString(CultureInfo.InvariantCulture));
        SetText(mGetGoldLabel, GoldTake.ToString(CultureInfo.InvariantCulture));
        SetText(mMultiTimesLabel, TableText.Format(Localization.Get("UI_HandOfMidas_MultiTimes"), MultiTimes));
    }

    /// <summary>One exchange, once the allowance and the gems allow it (after the gem confirmation while it is asked for).</summary>
    public void OnClickBuyOnce()
    {
        if (!ValidateBuyTimesData())
        {
            return;
        }

        if (MessageBoxModel.Instance.TodayAlreadyShowConsumeTip)
        {
            Buy(null);
            return;
        }

        string text = TableText.Format(Localization.Get("HandOfMidas_Buy_Gold"), GemCost, MaxBuyTimes - LastBuyTimes, MaxBuyTimes);
        MessageBoxProxy.Show(text, Buy, null, MessageBoxProxy.JustCancel, type: MessageBoxModel.MessageType.ConsumeGem);
    }

    /// <summary>Whether an exchange may go out: exchanges left (a negative count too: the server decides) and the gems; none left names the next VIP level.</summary>
    public bool ValidateBuyTimesData()
    {
        if (LastBuyTimes != 0)
        {
            if (PlayerData.Instance.Gem >= GemCost)
            {
                return true;
            }

            MessageBoxProxy.Show(Localization.Get("YuanBaoNotEnough"), static _ => RmbShopProxy.Show(false, true, null), null, MessageBoxProxy.JustCancel);
            return false;
        }

        if (VipTables.Row(() => DataTable.Instance.GetVipAuthorityById(VipData.Instance.VipLevel + 1)) is not { } next)
        {
            MsgTipsProxy.Show(Localization.Get("VIP_Buy_UseUp"));
            return false;
        }

        MessageBoxProxy.Show(TableText.Format(Localization.Get("VIP_HandOfMidas_RankUp"), next.VIPlevel, next.GoldFinger), VipProxy.MsgShow, null, MessageBoxProxy.Hide, OkMsg: Localization.Get("Msg_VIP_Text"));
        return false;
    }

    /// <summary>Plays one coin effect: a new one while fewer than four exist, else the oldest again.</summary>
    public void PlayEffect()
    {
        Effects++;
        if (mBuyEffectQueue.Count < mMaxEffectCount)
        {
            if ((mEffectTemplate ??= ResManager.Load<Template>(EffectPath)) is not { } template)
            {
                Logger.LogError("HandOfMidasView: the coin effect " + EffectPath + " is missing");
                return;
            }

            SceneObject effect = template.Instantiate(SceneObject);
            effect.Transform.LocalPosition = Vector3.Zero;
            effect.Transform.LocalRotation = Quaternion.Identity;
            effect.Transform.LocalScale = Vector3.One;
            mBuyEffectQueue.Enqueue(effect);
            StartRoutine(EndEffect(effect));
            return;
        }

        SceneObject oldest = mBuyEffectQueue.Dequeue();
        if (oldest && oldest.GetComponent<ParticleEmitter>() is { } particles)
        {
            oldest.SetActive(true);
            particles.Play(true);
            mBuyEffectQueue.Enqueue(oldest);
            StartRoutine(EndEffect(oldest));
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mCachedTrans = SceneObject.Transform;
        mCurrentGemLabel = SceneObject.Find("Anchor/HandView/Info/Label - CurrentGem")?.GetComponent<Label>();
        mBuyTimesLabel = SceneObject.Find("Anchor/HandView/Info/Label - LastBuyTimes")?.GetComponent<Label>();
        mCostGemLabel = SceneObject.Find("Anchor/HandView/HandOfMidas/Label - CostGem")?.GetComponent<Label>();
        mGetGoldLabel = SceneObject.Find("Anchor/HandView/HandOfMidas/Label - GetGold")?.GetComponent<Label>();
        mMultiTimesLabel = SceneObject.Find("Anchor/HandView/HandOfMidas/Label - MultiTimes")?.GetComponent<Label>();
        mClose = SceneObject.Find("Anchor/HandView/Button/Button - Clsoe");
        mEffectTemplate = ResManager.Load<Template>(EffectPath);
        AddButtonEvent(SceneObject.Find("Anchor/HandView/Button/Button - BuyOnce"), (_, _) => OnClickBuyOnce());
        AddButtonEvent(SceneObject.Find("Anchor/HandView/Button/Button - Help"), static (_, _) => GameRuleProxy.Show(RuleType.HAND_OF_MIDAS));
        AddButtonEvent(mClose, static (_, _) => HandOfMidasProxy.Hide());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Playermodel.Instance.FetchPurchasePointRequest(PurchasePointData.PointType.Gold);
        if (mClose is { } close && GameMain.Instance is { } main && main)
        {
            main.RegisterEscCallEvent(close, static (_, _) => HandOfMidasProxy.Hide());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (GameMain.Instance is { } main && main)
        {
            main.UnRegisterEscCallEvent(mClose);
        }
    }

    private static void Buy(object? param) => Playermodel.Instance.BuyPurchasePointRequest(1, PurchasePointData.PointType.Gold);

    // An effect whose particles have stopped is put away until it is played again.
    private static IEnumerator EndEffect(SceneObject effect)
    {
        yield return Wait.Seconds(1.5f);
        if (effect && effect.GetComponent<ParticleEmitter>() is not { IsPlaying: true })
        {
            effect.SetActive(false);
        }
    }
}
