using System.Globalization;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The monthly sign-in's model: fetching the month, signing today or a missed day, taking an accumulated reward, the
/// rewards handed on to the player's stores, and the sign-in red dot.
/// </summary>
public sealed class SignInModel : BaseModel
{
    private static SignInModel? s_instance;

    /// <summary>The day cell whose sign request is outstanding.</summary>
    public ISignInItem? mCurrentItemView;

    /// <summary>The accumulated-reward cell whose take request is outstanding.</summary>
    public ISignInRewardItem? mCurrentRewardView;

    private SignInModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static SignInModel Instance => s_instance ??= new SignInModel();

    /// <summary>Where the model's requests go; tests record them instead.</summary>
    internal static Func<NetSendPacketParam, bool> Sender { get; set; } = DefaultSender;

    /// <summary>Takes the login reply's sign-in record as the whole month.</summary>
    public void LoginUpdateNow(SCFetchSignListResp signList)
    {
        ArgumentNullException.ThrowIfNull(signList);
        SignInData data = SignInData.Instance;
        data.UpdateSignedDay(signList.SignedDayList, true);
        data.UpdateServerStartDay(signList.ServerStartDay);
        data.AreadyTakeSignInRewardId = signList.AccuRewardTaken;
    }

    /// <summary>Asks for the month's record; the sign-in page asks each time it is enabled.</summary>
    public void RequestFetchSignInList()
    {
        var request = (CSFetchSignListReq)PacketDistributed.CreatePacket((int)MessageId.CSFetchSignListReq)!;
        Sender(new NetSendPacketParam(EventDefine.GetSignInListComplete, OnFetchSignInListFinished, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Signs day <paramref name="day"/>: today, or with <paramref name="isExtra"/> an earlier missed day for gems; <paramref name="item"/> is the cell told of the reply.</summary>
    public void RequestSignIn(bool isExtra, int day, ISignInItem? item = null)
    {
        mCurrentItemView = item;
        var request = (CSSignReq)PacketDistributed.CreatePacket((int)MessageId.CSSignReq)!;
        request.SetType(isExtra ? 1 : 0);
        request.SetDay(day);
        Sender(new NetSendPacketParam(EventDefine.SignInComplete, OnSignInFinished, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Takes accumulated reward <paramref name="index"/> (0 to 3); <paramref name="item"/> is the cell told of the reply.</summary>
    public void RequestTakeAccumulateSignReward(int index, ISignInRewardItem? item = null)
    {
        mCurrentRewardView = item;
        var request = (CSTakeAccumulateSignRewardRequest)PacketDistributed.CreatePacket((int)MessageId.CSTakeAccumulateSignRewardRequest)!;
        request.SetAccumulateID(index);
        Sender(new NetSendPacketParam(EventDefine.TakeAccumulateSignRewardComplete, OnTakeAccumulateSignRewardFinished, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The fetch reply: the month's record replaced, then the open page rebuilt.</summary>
    public void OnFetchSignInListFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCFetchSignListResp reply)
        {
            Logger.LogError("SignInModel.OnFetchSignInListFinished: the reply is missing");
            return;
        }

        // The reply carries the month's whole list: after a month change last month's days must not stay signed.
        SignInData data = SignInData.Instance;
        data.UpdateSignedDay(reply.SignedDayList, true);
        data.UpdateServerStartDay(reply.ServerStartDay);
        data.AreadyTakeSignInRewardId = reply.AccuRewardTaken;
        Page("RefreshCalendarUI", page => page.RefreshCalendarUI());
        Page("RefreshAccumulativeUI", page => page.RefreshAccumulativeUI());
    }

    /// <summary>The sign reply: the days, the bag, gold and gems, the cell's tip, the VIP experience, then the screens.</summary>
    public void OnSignInFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCSignResp reply)
        {
            Logger.LogError("SignInModel.OnSignInFinished: the reply is missing");
            return;
        }

        SignInData.Instance.UpdateSignedDay(reply.SignedDayList, true);
        ItemData.Instance.UpdateNow(reply.ItemList, false);
        PlayerData player = PlayerData.Instance;
        if (reply.HasCurGold)
        {
            player.Gold = reply.CurGold;
        }

        if (reply.HasCurGem)
        {
            player.Gem = reply.CurGem;
        }

        ISignInItem? item = mCurrentItemView;
        mCurrentItemView = null;
        if (item is { IsAlive: true })
        {
            SignInPages.Run("SignInItemView.ShowSignedTip", item.ShowSignedTip);
        }

        if (reply.HasVIPExp)
        {
            TakeVipExp(reply.VIPExp);
        }

        if (item is { IsAlive: true })
        {
            SignInPages.Run("SignInItemView.RefreshDayState", item.RefreshDayState);
        }

        Page("RefreshAccumulativeState", page => page.RefreshAccumulativeState());
        RefreshHubTips();
    }

    /// <summary>The accumulated-reward reply: the mask, the cell's reward shown, then the bag and heroes replaced.</summary>
    public void OnTakeAccumulateSignRewardFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCTakeAccumulateSignRewardResponse reply)
        {
            Logger.LogError("SignInModel.OnTakeAccumulateSignRewardFinished: the reply is missing");
            return;
        }

        SignInData.Instance.AreadyTakeSignInRewardId = reply.AccuRewardTaken;

        // Shown before the stores take the reply, so that a hero reward is judged against the heroes owned before it.
        ISignInRewardItem? item = mCurrentRewardView;
        mCurrentRewardView = null;
        if (item is { IsAlive: true })
        {
            SignInPages.Run("SignInRewardItemView.ShowRewardTip", item.ShowRewardTip);
        }

        ItemData.Instance.UpdateNow(reply.ItemList, false);
        HeroData.Instance.UpdateNow(reply.HeroList);
        if (item is { IsAlive: true })
        {
            SignInPages.Run("SignInRewardItemView.RefreshRewardState", item.RefreshRewardState);
        }

        RefreshHubTips();
    }

    /// <summary>Whether today is not signed yet.</summary>
    public bool IsUnSignInToday() => !SignInData.Instance.IsSigned(SignInData.Now.Day);

    /// <summary>Whether some accumulated reward of the month is reached and not taken.</summary>
    public bool IsUnTakeAccumulativeReward()
    {
        int month = SignInData.Now.Month;
        SignInData data = SignInData.Instance;
        for (int k = 0; k < SignInData.MaxAccumulativeRewardCount; k++)
        {
            if (SignInData.GetSignReward(month, k) is { } row && data.AccumulativeSignedDay >= row.Cumulative && !data.GetSignInIsTakeReward(k))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The sign-in red dot: the feature is open and today is unsigned or an accumulated reward waits.</summary>
    public bool IsShowTips() =>
        ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_SIGNIN, false) && (IsUnSignInToday() || IsUnTakeAccumulativeReward());

    /// <summary>The amount of <paramref name="row"/>'s reward the player got: doubled when the day's VIP level is set and reached.</summary>
    public static int SignedRewardNum(Tab_SignAttr row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return row.VIP > 0 && VipData.Instance.VipLevel >= row.VIP ? 2 * row.WareNum : row.WareNum;
    }

    /// <summary>The floating tip of a signed day's reward named <paramref name="rewardName"/>.</summary>
    public static string SignedTipText(Tab_SignAttr row, string rewardName) =>
        string.Format(CultureInfo.InvariantCulture, Localization.Get("Sign_TakeReward"), rewardName, SignedRewardNum(row));

    /// <inheritdoc/>
    public override void ClearRes()
    {
        EventManager.Instance.UnregisterEventHandler(EventDefine.GetSignInListComplete, OnFetchSignInListFinished);
        EventManager.Instance.UnregisterEventHandler(EventDefine.SignInComplete, OnSignInFinished);
        EventManager.Instance.UnregisterEventHandler(EventDefine.TakeAccumulateSignRewardComplete, OnTakeAccumulateSignRewardFinished);
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget()
    {
        s_instance = null;
        Sender = DefaultSender;
    }

    private static void Page(string step, Action<ISignInPage> action)
    {
        if (SignInPages.SignIn is { } page)
        {
            SignInPages.Run("SignInView." + step, () => action(page));
        }
    }

    private static void RefreshHubTips() =>
        SignInPages.Run("ActivityView.RefreshTips", () => ActivityView.RefreshTips(ActivityUtil.ActivityType.AT_SIGNIN));

    // The VIP experience of the reply: the gain told, the experience kept, and the level climbed as far as the new
    // experience reaches, up to the top level; a missing row ends the climb at the level reached.
    private static void TakeVipExp(int vipExp)
    {
        VipData vip = VipData.Instance;
        int gain = vipExp - vip.VipExp;
        if (gain <= 0)
        {
            return;
        }

        MsgTipsProxy.Show(string.Format(CultureInfo.InvariantCulture, Localization.Get("Sign_TakeVipExp"), gain));
        vip.SetVipExp(vipExp);
        int level = vip.VipLevel;
        while (level < VipData.MaxVip)
        {
            if (DataTable.Instance.GetVipInformationById(level + 1) is not { } next)
            {
                Logger.LogError("Tab Error:Tab_VipInformation Empty:" + level.ToString(CultureInfo.InvariantCulture));
                break;
            }

            if (vipExp < next.Recharg)
            {
                break;
            }

            level++;
        }

        vip.VipLevel = level;
        if (PlayerBattleInfoView.Instance is { } bar && bar)
        {
            SignInPages.Run("PlayerBattleInfoView.SetVip", () =>
            {
                bar.SetVip();
                bar.SetVipRedTip();
            });
        }
    }

    // The process's one transport hook, which the test rigs point at their own server.
    private static bool DefaultSender(NetSendPacketParam request) => DungeninfoModel.Sender(request);
}
