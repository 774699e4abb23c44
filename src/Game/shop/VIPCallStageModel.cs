using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The VIP summon's model: the offer's request (the first look or a refresh for gems), the summon and their replies.</summary>
public sealed class VIPCallStageModel : BaseModel
{
    private static VIPCallStageModel? s_instance;

    private VIPCallStageModel()
    {
    }

    /// <summary>The kind of an offer request.</summary>
    public enum InfoType
    {
        /// <summary>The offer as it stands.</summary>
        Init = 0,

        /// <summary>A new offer for gems.</summary>
        Refresh = 1,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static VIPCallStageModel Instance => s_instance ??= new VIPCallStageModel();

    /// <summary>The kind of the last offer request.</summary>
    public InfoType mInfoType;

    /// <summary>The transport the requests go through; the process's unless a test gives another.</summary>
    internal Func<NetworkManager> m_network { get; set; } = static () => NetworkManager.Instance;

    /// <summary>Asks for the offer (<see cref="InfoType.Init"/>) or a new one for gems (<see cref="InfoType.Refresh"/>).</summary>
    public bool RequestVipGachaInfo(InfoType type)
    {
        mInfoType = type;
        var request = (CSVIPGachaInfoRequest)PacketDistributed.CreatePacket((int)MessageId.CSVIPGachaInfoRequest)!;
        request.IsRefresh = (int)type;
        return m_network().Send(new NetSendPacketParam(EventDefine.VIPGachaInfoComplete, FinishVipGachaInfo, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Asks for one VIP summon from the offer.</summary>
    public bool RequestVipGacha()
    {
        var request = (CSVIPGachaRequest)PacketDistributed.CreatePacket((int)MessageId.CSVIPGachaRequest)!;
        return m_network().Send(new NetSendPacketParam(EventDefine.VIPGachaComplete, FinishVipGacha, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The offer's reply: gems, refreshes and heroes kept; the open screen places the heroes, or redraws them after a refresh.</summary>
    public void FinishVipGachaInfo(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCVIPGachaInfoResponse reply)
        {
            Logger.LogError("VIPCallStageModel.FinishVipGachaInfo: the reply is missing");
            return;
        }

        PlayerData.Instance.Gem = reply.CurGem;
        VIPCallStageData data = VIPCallStageData.Instance;
        data.UpdateVIPGachaCount(reply.TodayRefreshTime);
        data.UpdateHeroRes(reply.GachaItemList);
        if (VIPCallStageView.Instance is not { } view || !view)
        {
            return;
        }

        view.RefreshPrice();
        view.RefreshGem();
        if (CallStageView.Instance is { } summon && summon)
        {
            summon.RefreshGem();
        }

        if (mInfoType == InfoType.Refresh)
        {
            MsgTipsProxy.Show(TableText.Format(Localization.Get("UI_VIPCallStageView_Refresh_Complete"), data.RefreshCount, VIPCallStageData.MaxRefreshCount));
            view.RefreshHeroRes();
        }
        else
        {
            view.InitHeroRes();
        }
    }

    /// <summary>The summon's reply: gems and stores, the results for the reveal, the offer put away and the reveal opened at 400 again.</summary>
    public void FinishVipGacha(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCGachaByGemResponse reply)
        {
            Logger.LogError("VIPCallStageModel.FinishVipGacha: the reply is missing");
            return;
        }

        PlayerData.Instance.Gem = reply.Gem;
        PlayerInfoProxy.UpdateGem();
        VIPCallStageView? view = VIPCallStageView.Instance is { } open && open ? open : null;
        if (view is not null)
        {
            view.StartGaccha = true;
            view.RefreshGem();
        }

        if (CallStageView.Instance is { } summon && summon)
        {
            summon.RefreshGem();
        }

        HeroData.Instance.UpdateNow(reply.HeroListList);
        ItemData.Instance.UpdateItemList(reply.ItemListList);
        EquipData.Instance.UpdateNow(reply.EquipListList);
        CallStageResultData result = CallStageResultData.Instance;
        result.ClearAllGachaList();
        result.UpdateGachaHeroList(reply.higherHeroListList, reply.newHeroListList, reply.lowerHeroListList);
        result.UpdateGachaItemList(reply.newItemIdList, reply.newItemCountsList);
        if (view is null)
        {
            Logger.LogWarning(TableText.Format("VIPCallStageModel.FinishVipGacha: the VIP summon screen closed before its reply; {0} new heroes kept", reply.newHeroListCount));
            return;
        }

        // Again from an open reveal: the offer is put away already.
        if (!UIManager.IsShowing(TQ.Core.Panel.PanelPath.CALL_STAGE_RESULT_2DPANEL))
        {
            view.HideHeroModel();
        }

        CallStageResult2DPanelProxy.Show(VIPCallStageData.VIPGachaPrice, () => RequestVipGacha(), OnReturn, false);
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
        EventManager.Instance.UnregisterEventHandler(EventDefine.VIPGachaInfoComplete, FinishVipGachaInfo);
        EventManager.Instance.UnregisterEventHandler(EventDefine.VIPGachaComplete, FinishVipGacha);
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    private static void OnReturn()
    {
        if (VIPCallStageView.Instance is { } view && view)
        {
            view.StartGaccha = false;
            view.ShowHeroModel();
        }
    }
}
