using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

/// <summary>The guild sit's model: the login's sit record, the fetch and start requests and their replies, and the sit's red dot.</summary>
public sealed class UnionActivityModel : BaseModel
{
    private static UnionActivityModel? s_instance;

    private UnionActivityModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static UnionActivityModel Instance => s_instance ??= new UnionActivityModel();

    /// <summary>Takes the login's sit record into the store; without one nothing changes.</summary>
    public void LoginUpdateNow(SCFetchGuildSitInfoResponse? reply)
    {
        if (reply is null)
        {
            return;
        }

        UnionActivityData data = UnionActivityData.Instance;
        data.UnionActivityCount = reply.TakeTime;
        data.UnionActivityDurationOfTime = reply.SelfSitTime;
        data.UnionActivityPeopleOfNumber = reply.ConSitNum;
    }

    /// <summary>Asks for the sit record.</summary>
    public void RequestFetchGuildSitInfo()
    {
        var request = (CSFetchGuildSitInfoRequest)PacketDistributed.CreatePacket((int)MessageId.CSFetchGuildSitInfoRequest)!;
        DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.CSFetchGuildSitInfo, OnFetchGuildSitInfoFinished, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// The sit record: the store takes it (a sit of 0 seconds counts as sat), then a sit that ended under the open sit
    /// panel closes it, a sit under way refreshes the open panel or, not shown yet, opens it with its scene, and a
    /// player not sitting gets the start panel.
    /// </summary>
    public void OnFetchGuildSitInfoFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCFetchGuildSitInfoResponse reply)
        {
            return;
        }

        UnionActivityData data = UnionActivityData.Instance;
        data.UnionActivityCount = reply.TakeTime;
        data.UnionActivityDurationOfTime = reply.SelfSitTime == 0 ? 1 : reply.SelfSitTime;
        data.UnionActivityPeopleOfNumber = reply.ConSitNum;
        bool sitPanelOpen = UnionActivityView.Instance is { } view && view;
        if (reply.SelfSitTime < 0)
        {
            if (sitPanelOpen)
            {
                UnionActivityProxy.EndSit("Un_Activity_Done");
            }

            UIManager.ShowPanel(PanelPath.UnionActivityStart);
        }
        else if (sitPanelOpen)
        {
            UnionActivityView.Instance!.RefreshUI();
        }
        else
        {
            UnionMainProxy.Hide();
            UnionActivityProxy.Hide();
            UnionActivityProxy.BeginSitScene();
            UIManager.ShowPanel(PanelPath.UnionActivity);
            UnionActivityProxy.SetMainCityCamCullMask(0);
        }
    }

    /// <summary>Asks to start a sit.</summary>
    public void RequestStartGuildSit()
    {
        var request = (CSStartGuildSitRequest)PacketDistributed.CreatePacket((int)MessageId.CSStartGuildSitRequest)!;
        DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.CSStartGuildSit, OnStartGuildSitFinished, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// The sit has started: the store takes the counts (the player's own seconds start with the panel's first), the
    /// home's marks are drawn again, the guild panel and the start panel close and the scene and the sit panel open.
    /// </summary>
    public void OnStartGuildSitFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCStartGuildSitResponse reply)
        {
            return;
        }

        UnionActivityData data = UnionActivityData.Instance;
        data.UnionActivityPeopleOfNumber = reply.ConSitNum;
        data.UnionActivityDurationOfTime = -1;
        data.UnionActivityCount = reply.TakeTime;
        if (UnionHomeView.Instance is { } home && home)
        {
            home.RefreshTips();
        }

        UnionMainProxy.Hide();
        UnionActivityProxy.Hide();
        UnionActivityProxy.BeginSitScene();
        UIManager.ShowPanel(PanelPath.UnionActivity);
    }

    /// <summary>Whether the player may sit now: in a window, at most one sit today and none under way.</summary>
    public bool HasActivity()
    {
        UnionActivityData data = UnionActivityData.Instance;
        return data.IsInActivityTime() && data.UnionActivityCount <= 1 && data.UnionActivityDurationOfTime < 1;
    }

    /// <inheritdoc/>
    public override void ClearRes() => EventManager.Instance.UnregisterEventHandler(EventDefine.CSFetchGuildSitInfo, OnFetchGuildSitInfoFinished);

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
