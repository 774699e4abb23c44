using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>
/// The hero summoning's model: sends the free, ordinary and god summons, applies their replies to the stores,
/// fills the results store and opens the reveal with the again price and the again and return actions.
/// </summary>
public sealed class CallStageModel : BaseModel
{
    private static CallStageModel? s_instance;

    private CallStageModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static CallStageModel Instance => s_instance ??= new CallStageModel();

    /// <summary>Where the model's requests go; tests record them instead.</summary>
    internal static Func<NetSendPacketParam, bool> Sender { get; set; } = DefaultSender;

    /// <summary>The free summon comes back <paramref name="countdown"/> seconds from now (the login's and every heart's countdown).</summary>
    public void UpdateData(int countdown) => CallStageData.Instance.UpdateDeadLine(countdown);

    /// <summary>Whether the free summon is available: its moment has come on the server's clock (equal counts).</summary>
    public bool HasFreeGacha() => CallStageData.Instance.GetDeadLine() <= DataPoolModel.Instance.SysTime;

    /// <summary>Whether the summon entry's red dot shows: summoning is open and the free summon is back (never before its countdown is known).</summary>
    public bool IsShowTips() =>
        ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_LOTTERY, false)
        && CallStageData.Instance.HasDeadLine
        && HasFreeGacha();

    /// <summary>Asks for the free single summon.</summary>
    public void ExtractFree()
    {
        var request = (CSGachaByFreeRequest)PacketDistributed.CreatePacket((int)MessageId.CSGachaByFreeRequest)!;
        Sender(new NetSendPacketParam(EventDefine.GachaByFreeComplete, OnExtractFreeSuccess, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Asks for <paramref name="times"/> ordinary gem summons (1 or 10).</summary>
    public void Extract(int times)
    {
        var request = (CSGachaByGemRequest)PacketDistributed.CreatePacket((int)MessageId.CSGachaByGemRequest)!;
        request.Times = times;
        Sender(new NetSendPacketParam(EventDefine.GachaByGemComplete, OnExtractSuccess, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Asks for <paramref name="times"/> god summons (1 or 10).</summary>
    public void SExtract(int times)
    {
        var request = (CSGodGachaRequest)PacketDistributed.CreatePacket((int)MessageId.CSGodGachaRequest)!;
        request.Times = times;
        Sender(new NetSendPacketParam(EventDefine.SGachaByGemComplete, OnExtractSuccess, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// The free summon's reply: the guide step of the free button done, the stores, the next free moment, the results,
    /// then the reveal, whose again is a single ordinary gem summon at its price.
    /// </summary>
    public void OnExtractFreeSuccess(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCGachaByFreeResponse reply)
        {
            Logger.LogError("CallStageModel:OnExtractFreeSuccess->the reply is missing");
            return;
        }

        CallStageView? view = OpenView();
        if (view is not null)
        {
            view.StartGaccha = true;
            view.FinishNewBee(CallStageView.NewBeeType.FreeOnce);
        }

        HeroData.Instance.UpdateNow(reply.HeroListList);
        ItemData.Instance.UpdateItemList(reply.ItemListList);
        EquipData.Instance.UpdateNow(reply.EquipListList);
        CallStageData.Instance.UpdateDeadLine(reply.Duration);
        view?.RefreshBuyOnce();
        Fill(reply.higherHeroListList, reply.newHeroListList, reply.lowerHeroListList, reply.newItemIdList, reply.newItemCountsList);
        Reveal(view, CallStageData.NormalGachaOncePrice, () => Extract((int)CallStageResultData.GachaType.GachaOnce));
    }

    /// <summary>
    /// The reply of an ordinary (<c>Type</c> 0) or god (2) gem summon: the gems, the stores, the first-purchase flags of
    /// an ordinary one, the results, then the reveal at the gems it took, whose again repeats the summon.
    /// </summary>
    public void OnExtractSuccess(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCGachaByGemResponse reply)
        {
            Logger.LogError("CallStageModel:OnExtractSuccess->the reply is missing");
            return;
        }

        CallStageView? view = OpenView();
        if (view is not null)
        {
            view.StartGaccha = true;
        }

        PlayerData player = PlayerData.Instance;
        int before = player.Gem;
        player.Gem = reply.Gem;
        view?.RefreshGem();
        PlayerInfoProxy.UpdateGem();
        HeroData.Instance.UpdateNow(reply.HeroListList);
        ItemData.Instance.UpdateItemList(reply.ItemListList);
        EquipData.Instance.UpdateNow(reply.EquipListList);
        if (reply.Type == 0)
        {
            CallStageData.Instance.UpdateFirstBuy();
        }

        Fill(reply.higherHeroListList, reply.newHeroListList, reply.lowerHeroListList, reply.newItemIdList, reply.newItemCountsList);
        int kind = reply.Type;
        Reveal(view, before - reply.Gem, () =>
        {
            int times = (int)CallStageResultData.Instance.CurrentGachaType;
            switch (kind)
            {
                case 0:
                    Extract(times);
                    break;
                case 2:
                    SExtract(times);
                    break;
            }
        });
    }

    /// <summary>
    /// Leaving the reveal: its guide step done while it is open, the screen's buttons answer again, its areas come
    /// back and the guide points at its close button.
    /// </summary>
    public static void OnReturn()
    {
        if (UIManager.IsShowing(PanelPath.CALL_STAGE_RESULT_2DPANEL) && DramaProxy.GetNextNewbeeTabId() == DramaProxy.lottery_lottery_okay_1)
        {
            DramaProxy.FinishNewBeeDrama(DramaProxy.lottery_lottery_okay_1, null, true);
        }

        if (OpenView() is not { } view)
        {
            return;
        }

        view.StartGaccha = false;
        view.ShowView();
        view.ShowNewBee(CallStageView.NewBeeType.Close);
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
        EventManager events = EventManager.Instance;
        events.UnregisterEventHandler(EventDefine.GachaByFreeComplete, OnExtractFreeSuccess);
        events.UnregisterEventHandler(EventDefine.GachaByGemComplete, OnExtractSuccess);
        events.UnregisterEventHandler(EventDefine.SGachaByGemComplete, OnExtractSuccess);
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget()
    {
        s_instance = null;
        Sender = DefaultSender;
    }

    private static CallStageView? OpenView() => CallStageView.Instance is { } view && view ? view : null;

    private static void Fill(IReadOnlyList<PBGachaHero> higher, IReadOnlyList<PBGachaHero> fresh, IReadOnlyList<PBGachaHero> lower, IReadOnlyList<int> itemIds, IReadOnlyList<int> itemCounts)
    {
        CallStageResultData result = CallStageResultData.Instance;
        result.ClearAllGachaList();
        result.UpdateGachaHeroList(higher, fresh, lower);
        result.UpdateGachaItemList(itemIds, itemCounts);
    }

    // An open reveal only refreshes from the store and keeps the price and actions of the summon that opened it.
    // A reply that finds the screen closed keeps what the stores took and opens no reveal over another screen.
    private static void Reveal(CallStageView? view, int againPrice, Action again)
    {
        if (view is null)
        {
            Logger.LogWarning("CallStageModel: the summoning screen closed before its reply; the results are kept in the stores");
            return;
        }

        view.HideView();
        CallStageResult2DPanelProxy.Show(againPrice, again, OnReturn, true);
    }

    // The process's one transport hook, which the test rigs point at their own server.
    private static bool DefaultSender(NetSendPacketParam request) => DungeninfoModel.Sender(request);
}
