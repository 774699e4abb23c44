using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The limited-time summon's model: the summon request and its reply, whether the free summon is back, and the bracket check of a ranked score.</summary>
public sealed class LIMCallStageModel : BaseModel
{
    private static LIMCallStageModel? s_instance;

    private LIMCallStageModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static LIMCallStageModel Instance => s_instance ??= new LIMCallStageModel();

    /// <summary>The transport the request goes through; the process's unless a test gives another.</summary>
    internal Func<NetworkManager> m_network { get; set; } = static () => NetworkManager.Instance;

    /// <summary>Whether the free single summon is back: its time has come on the server's clock.</summary>
    public static bool HasFreeGacha() => LIMCallStageData.Instance.GetDeadLine() <= DataPoolModel.Instance.SysTime;

    /// <summary>
    /// Whether <paramref name="score"/> earns the reward of the bracket holding <paramref name="rank"/>: the first bracket
    /// whose last rank is not below the rank decides; a rank past every bracket earns nothing.
    /// </summary>
    public static bool HasReachRankReward(int rank, int score, IReadOnlyList<PBSysOperateAct> brackets)
    {
        ArgumentNullException.ThrowIfNull(brackets);
        foreach (PBSysOperateAct row in brackets)
        {
            if (LIMCallStageData.Param(row, 2, int.MinValue) >= rank)
            {
                return score >= LIMCallStageData.Param(row, 1);
            }
        }

        return false;
    }

    /// <summary>Asks for <paramref name="count"/> summons, 1 or 10; the server decides whether a single one is the free one. Whether it went out.</summary>
    public bool Extract(int count)
    {
        var request = (CSChestBoxByGemRequest)PacketDistributed.CreatePacket((int)MessageId.CSChestBoxByGemRequest)!;
        request.Times = count;
        return m_network().Send(new NetSendPacketParam(EventDefine.CSLimCallStageFinish, OnExtractSuccess, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// The reply: the event's record and the reached goals, the stores, the results for the reveal, and the reveal with
    /// the again price of the summon made. A reply that finds the screen closed fills the stores and reveals nothing.
    /// </summary>
    public void OnExtractSuccess(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LIMCallStageView? view = LIMCallStageView.Instance is { } open && open ? open : null;
        if (view is not null)
        {
            view.StartGaccha = true;
        }

        LoadingProxy.Hide();
        if (param1 is not SCChestBoxByGemResponse reply)
        {
            Logger.LogError("LIMCallStageModel.OnExtractSuccess: the reply is missing");
            if (view is not null)
            {
                view.StartGaccha = false;
            }

            return;
        }

        if (reply.HasOtherData)
        {
            LIMCallStageData.Instance.RefreshLimCallStageInfo(reply.OtherData);
            LIMActivityData.Instance.SetLIMCallStageScore(reply.OtherData.Point);
        }

        ItemData.Instance.UpdateItemList(reply.ItemListList);
        EquipData.Instance.UpdateNow(reply.EquipListList);
        MosaicData.Instance.UpdateNow(reply.StoneList);
        HeroData.Instance.UpdateNow(reply.HeroListList);
        CallStageResultData result = CallStageResultData.Instance;
        result.ClearAllGachaList();
        result.UpdateGachaItemList(reply.newItemIdList, reply.newItemCountsList);
        result.UpdateGachaStoneList(reply.newStoneIdList, reply.newStoneCountsList);
        result.UpdateGachaHeroList(reply.higherHeroListList, reply.newHeroListList, reply.lowerHeroListList);
        LIMActivityModel.Instance.UpdateNewTips(reply.OperateSysAchievedList);
        PlayerInfoProxy.UpdateGem();
        if (view is null)
        {
            Logger.LogWarning(TableText.Format("LIMCallStageModel.OnExtractSuccess: the event screen closed before its reply; {0} new heroes kept", reply.newHeroListCount));
            return;
        }

        view.HideView();
        LIMCallStageData prices = LIMCallStageData.Instance;
        int again = result.CurrentGachaType switch
        {
            CallStageResultData.GachaType.GachaTen => prices.NormalGachaTenPrice,
            CallStageResultData.GachaType.GachaOnce => prices.NormalGachaOncePrice,
            _ => 0,
        };
        CallStageResult2DPanelProxy.Show(again, () => Extract((int)CallStageResultData.Instance.CurrentGachaType), OnReturn, false);
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    private static void OnReturn()
    {
        if (LIMCallStageView.Instance is { } shown && shown)
        {
            shown.StartGaccha = false;
            shown.ShowView();
        }
    }
}
