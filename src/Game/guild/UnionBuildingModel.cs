using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The guild buildings' model: the fetch of the three buildings and the opening of a development.</summary>
public sealed class UnionBuildingModel : BaseModel
{
    private static UnionBuildingModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static UnionBuildingModel Instance => s_instance ??= new UnionBuildingModel();

    /// <summary>Asks for the buildings' levels and the development under way.</summary>
    public void RequestFetchGuildConstruction()
    {
        PacketDistributed request = PacketDistributed.CreatePacket((int)MessageId.CSFetchGuildConstructionRequest)!;
        DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.CSFetchGuildBuilding, OnFetchGuildConstruction, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Asks to open the development of building <paramref name="type"/>; the server checks the rank, the points and what runs already.</summary>
    public void RequestOpenGuildDevTask(UnionBuildingData.BuildingType type)
    {
        var request = (CSOpenGuildDevTaskRequest)PacketDistributed.CreatePacket((int)MessageId.CSOpenGuildDevTaskRequest)!;
        request.DevTaskType = (int)type;
        DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.CSOpenGuildDevTask, OnOpenGuildDevTaskFinished, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The buildings: their levels and the development under way, then the home's levels and the open panel redraw.</summary>
    public void OnFetchGuildConstruction(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCFetchGuildConstructionResponse reply)
        {
            Logger.LogError("UnionBuildingModel: the buildings reply is missing");
            return;
        }

        UnionBuildingData data = UnionBuildingData.Instance;
        data.UpdateBuildingData(reply.GuildLevel, reply.StageLevel, reply.DrillGroundLevel);
        data.UpdateDevelopingData(reply.GuildState < 1 || !reply.HasGuildDevInfo ? null : reply.GuildDevInfo);
        RefreshHomeLevels();
        if (UnionBuildingView.Instance is { } view && view)
        {
            view.RefreshUI();
        }
    }

    /// <summary>The opening: the guild's points after the cost and the new development; a reply without one changes nothing.</summary>
    public void OnOpenGuildDevTaskFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCOpenGuildDevTaskResponse reply || !reply.HasGuildDevInfo)
        {
            Logger.LogError("PBGuildDevInfo is empty!!!");
            return;
        }

        if (UnionData.Instance.BaseInfo is { } info)
        {
            info.ActPoints = reply.CurActPoint;
        }

        MsgTipsProxy.Show(Localization.Get("Un_DoMsn_Scuccess"));
        UnionBuildingData.Instance.UpdateDevelopingData(reply.GuildDevInfo);
        UnionModel.Instance.UpdateNewMission(true);
        if (UnionBuildingView.Instance is { } view && view)
        {
            view.RefreshUI();
        }

        if (UnionHomeView.Instance is { } home && home)
        {
            home.RefreshGuildActPointUI();
            home.RefreshTips();
        }
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
        EventManager events = EventManager.Instance;
        events.UnregisterEventHandler(EventDefine.CSFetchGuildBuilding, OnFetchGuildConstruction);
        events.UnregisterEventHandler(EventDefine.CSOpenGuildDevTask, OnOpenGuildDevTaskFinished);
    }

    /// <summary>The open guild home shows the buildings' levels again.</summary>
    internal static void RefreshHomeLevels()
    {
        if (UnionHomeView.Instance is { } home && home)
        {
            home.RefreshBuildingLevelUI();
        }
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
