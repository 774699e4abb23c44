using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>The rune summon's model: whether the day's free draw waits, the draw request and its reply.</summary>
public sealed class RuneCallStageModel : BaseModel
{
    private static RuneCallStageModel? s_instance;

    private RuneCallStageModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static RuneCallStageModel Instance => s_instance ??= new RuneCallStageModel();

    /// <summary>Whether the server's day has its free draw unused, as last told.</summary>
    public bool IsFreeGacha { get; private set; }

    /// <summary>The transport the request goes through; the process's unless a test gives another.</summary>
    internal Func<NetworkManager> m_network { get; set; } = static () => NetworkManager.Instance;

    /// <summary>Keeps whether the day's free draw is unused (the login's flag, or a new day).</summary>
    public void SetFreeGachaStatus(bool free) => IsFreeGacha = free;

    /// <summary>
    /// Whether a free draw waits: the rune feature's red dot. Never while the feature is closed for the player's level;
    /// the level is read here rather than when the flag comes, so a record applied before its tables are read holds.
    /// </summary>
    public bool CanFreeGacha() => IsFreeGacha && ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_RUNE, false);

    /// <summary>Asks for <paramref name="times"/> draws; the server decides whether a single one is the free one. Whether the request went out.</summary>
    public bool Extract(int times)
    {
        var request = (CSGachaRuneRequest)PacketDistributed.CreatePacket((int)MessageId.CSGachaRuneRequest)!;
        request.Times = times;
        return m_network().Send(new NetSendPacketParam(EventDefine.CSRuneCallStage, OnExtractSuccess, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// The reply: the gems, points and stones, the rune store rebuilt, the results for the reveal, the again price (a
    /// single draw's reply clears the free draw), and the reveal. A view closed meanwhile draws nothing.
    /// </summary>
    public void OnExtractSuccess(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCGachaRuneResponse reply)
        {
            Logger.LogError("RuneCallStageModel:OnExtractSuccess->the reply is missing");
            return;
        }

        RuneCallStageView? view = RuneCallStageView.Instance is { } open && open ? open : null;
        if (view is not null)
        {
            view.StartGaccha = true;
        }

        PlayerData player = PlayerData.Instance;
        player.Gem = reply.CurGem;
        player.RunePoint = reply.RuneCoin;
        player.RuneStone = reply.RunePieces;
        RuneData.Instance.UpdateNow(reply.runeListList);
        CallStageResultData result = CallStageResultData.Instance;
        result.ClearAllGachaList();
        result.UpdateGachaRuneList(reply.newRuneIdList, reply.newRuneOwnedList);
        result.UpdateGachaRuneStoneList(reply.newRunePiecesList);
        RuneCallStageData prices = RuneCallStageData.Instance;
        int again = prices.NormalGachaTenPrice;
        if (result.CurrentGachaType == CallStageResultData.GachaType.GachaOnce)
        {
            again = prices.NormalGachaOncePrice;
            IsFreeGacha = false;
        }

        PlayerInfoProxy.UpdateGem();
        if (view is null)
        {
            Logger.LogWarning(TableText.Format("RuneCallStageModel:OnExtractSuccess->the summoning screen closed before its reply; {0} new runes kept", reply.newRuneIdCount));
            return;
        }

        view.HideView();
        CallStageResult2DPanelProxy.Show(again, () => Extract((int)result.CurrentGachaType), () =>
        {
            if (RuneCallStageView.Instance is { } shown && shown)
            {
                shown.StartGaccha = false;
                shown.ShowView();
            }
        }, false);
    }

    /// <inheritdoc/>
    public override void ClearRes() => EventManager.Instance.UnregisterEventHandler(EventDefine.CSRuneCallStage, OnExtractSuccess);

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
