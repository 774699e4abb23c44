using System.Globalization;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The growth fund's model: the view, buy and take requests, and the fund's red dot and "all taken" tests.</summary>
public sealed class GrowFundModel : BaseModel
{
    /// <summary>The row view's template.</summary>
    public const string ItemPath = "Modules/GrowFund/GrowFundItem";

    /// <summary>The setting naming the lowest VIP level that may buy the fund.</summary>
    public const string BuyVipLevelSetting = "GrowFund_Buy_VipLevel";

    private static GrowFundModel? s_instance;

    private Engine.Resources.Template? mItemTemplate;

    private GrowFundModel()
    {
    }

    /// <summary>The requests of the fund.</summary>
    public enum RequestType
    {
        /// <summary>Fetch the fund's state.</summary>
        ViewInfo = 0,

        /// <summary>Buy the fund.</summary>
        BuyFund = 1,

        /// <summary>Take a row's gems.</summary>
        TakeFund = 2,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static GrowFundModel Instance => s_instance ??= new GrowFundModel();

    /// <summary>Where the model's requests go; tests record them instead.</summary>
    internal static Func<NetSendPacketParam, bool> Sender { get; set; } = DefaultSender;

    /// <summary>The type of the last request sent.</summary>
    public RequestType mCurRequestType { get; private set; }

    /// <summary>The row view's template, loaded on first use and kept.</summary>
    public Engine.Resources.Template? ItemTemplate => mItemTemplate ??= TQ.Core.Assets.ResManager.Load<Engine.Resources.Template>(ItemPath);

    /// <summary>
    /// Whether the fund is bought and every row is taken. The server sends one flag per row; a row past the flags
    /// reads as not taken, so a short (or empty) list keeps the entry and its rows takeable.
    /// </summary>
    public bool IsAllTake
    {
        get
        {
            GrowFundData data = GrowFundData.Instance;
            if (!data.IsBought)
            {
                return false;
            }

            for (int i = 0; i < Math.Max(data.TakeRewardIds.Count, data.TabGrowFundList.Count); i++)
            {
                if (data.TakenFlag(i) == 0)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Whether the fund is bought and some row of the player's level or below is not taken.</summary>
    public bool IsShowTips
    {
        get
        {
            GrowFundData data = GrowFundData.Instance;
            if (!data.IsBought)
            {
                return false;
            }

            List<Tab_GrowFund> rows = data.TabGrowFundList;
            for (int i = 0; i < rows.Count; i++)
            {
                if (PlayerData.Instance.Level >= rows[i].Param && data.TakenFlag(i) == 0)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The lowest VIP level that may buy the fund, from the settings; a missing or bad setting allows none.</summary>
    public static int BuyVipLevel()
    {
        try
        {
            if (int.TryParse(SettingReader.Instance.Get(BuyVipLevelSetting), NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
            {
                return level;
            }
        }
        catch (KeyNotFoundException)
        {
        }

        Logger.LogError("GrowFundModel: the setting " + BuyVipLevelSetting + " is not a number");
        return VipData.MaxVip + 1;
    }

    /// <summary>Whether row <paramref name="id"/> can be taken now: the fund bought, the player's level reached and the row not taken.</summary>
    public bool CanTakeFund(int id)
    {
        GrowFundData data = GrowFundData.Instance;
        if (!data.IsBought)
        {
            return false;
        }

        if (VipTables.Row(() => DataTable.Instance.GetGrowFundById(id)) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_GrowFund is null!!! Id is: {0}", id));
            return false;
        }

        return PlayerData.Instance.Level >= row.Param && data.TakenFlag(id) != 1;
    }

    /// <summary>Sends a fund request of <paramref name="type"/>; <paramref name="rewardIdx"/> names the row taken and is left out when negative.</summary>
    public void RequestGrowFund(RequestType type, int rewardIdx)
    {
        var request = (CSGrowFundRequest)PacketDistributed.CreatePacket((int)MessageId.CSGrowFundRequest)!;
        request.SetType((int)type);
        if (rewardIdx >= 0)
        {
            request.SetRewardIdx(rewardIdx);
        }

        mCurRequestType = type;
        Sender(new NetSendPacketParam(EventDefine.CSGrowFund, OnGrowFundComplete, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The fund's reply: the gems and the fund's state, then the open screen by the request it answers.</summary>
    public void OnGrowFundComplete(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCGrowFundResponse reply)
        {
            Logger.LogError("GrowFundModel.OnGrowFundComplete: the reply is missing");
            return;
        }

        int before = PlayerData.Instance.Gem;
        PlayerData.Instance.Gem = reply.CurGem;
        PlayerInfoProxy.UpdateGem();
        GrowFundData.Instance.UpdateGrowFundRecord(reply.HasGrowFund ? reply.GrowFund : null);
        GrowFundView? view = GrowFundView.Instance is { } open && open ? open : null;
        switch (mCurRequestType)
        {
            case RequestType.TakeFund:
                MsgTipsProxy.Show(TableText.Format(Localization.Get("UI_GrowFundItem_TakeRewardDetail"), PlayerData.Instance.Gem - before));
                view?.RefreshUI();
                break;
            case RequestType.BuyFund:
                MsgTipsProxy.Show(Localization.Get("MSG_BUY_SUCCESSFUL"));
                view?.RefreshBuyStatus();
                view?.RefreshUI();
                break;
            default:
                view?.InitUI();
                break;
        }

        LeftNavViewH.Instance?.CheckTips();
        LeftNavViewH.Instance?.CheckGrowFund();
    }

    /// <summary>Lets go of the reply handler.</summary>
    public override void ClearRes() => EventManager.Instance.UnregisterEventHandler(EventDefine.CSGrowFund, OnGrowFundComplete);

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget()
    {
        s_instance = null;
        Sender = DefaultSender;
    }

    // The process's one transport hook, which the test rigs point at their own server.
    private static bool DefaultSender(NetSendPacketParam request) => DungeninfoModel.Sender(request);
}
