using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The arena feature's model: the challenges left and bought today, the opponent list's request and reply, and the
/// cool-down reset. Its reply handlers are those given with each request; it registers none of its own.
/// </summary>
public sealed partial class ArenaModel : BaseModel
{
    private static ArenaModel? s_instance;

    private ArenaModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static ArenaModel Instance => s_instance ??= new ArenaModel();

    /// <summary>Arena challenges left today.</summary>
    public int LeftChallengeCnt { get; set; }

    /// <summary>Arena challenges bought today; it prices the next purchase.</summary>
    public int TodayBuyCount { get; set; }

    /// <summary>Whether the arena battle being finished was won.</summary>
    public bool IsWin { get; set; }

    /// <summary>The battle time a challenge request carries; nothing sets it, so every challenge carries 0.</summary>
    public long btlTime { get; set; }

    /// <summary>Asks for the opponent list; its reply draws the arena screen while it is open.</summary>
    public void RequestArenaList()
    {
        var request = (CSArenaListRequest)PacketDistributed.CreatePacket((int)MessageId.CSArenaListRequest)!;
        DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.ArenaReceiveChallengeData, OnReceiveDataArenaList, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The opponent list: drawn on the arena screen while it is open, dropped otherwise.</summary>
    public void OnReceiveDataArenaList(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCArenaListResponse reply)
        {
            Logger.LogError("ArenaModel.OnReceiveDataArenaList: the list reply is missing");
            return;
        }

        if (ArenaView.Instance is not { } view || !view)
        {
            return;
        }

        view.message = reply;
        view.InitViewUI();
        view.InitArenaTeam();
        view.ShowTutorial();
    }

    /// <summary>Buys the end of the challenge cool-down with gems.</summary>
    public void SendBuyCDTimeRequest()
    {
        var request = (CSRefreshPurchaseReq)PacketDistributed.CreatePacket((int)MessageId.CSRefreshPurchaseReq)!;
        request.RefreshType = 1;
        DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.WaitRefreshPurchaseResp, OnReceiveBuyCDTimeData, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The cool-down reset bought: the gems left, and a tip; the list is not asked for again.</summary>
    public void OnReceiveBuyCDTimeData(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCRefreshPurchaseResp reply)
        {
            Logger.LogError("ArenaModel.OnReceiveBuyCDTimeData: the reset reply is missing");
            return;
        }

        PlayerData.Instance.Gem = reply.Gem;
        MsgTipsProxy.Show(Localization.Get("UI_ArenaView_Reset_Success"));
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
