using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Tasks;

/// <summary>
/// The task panel over the shipped templates and tables, the player past the task level with the guide done; the
/// task requests are recorded instead of sent and replies are handed to their handlers as the transport would.
/// </summary>
internal sealed class TaskPanelRig : UiRig
{
    public TaskPanelRig()
        : base(1280, 720, 640)
    {
        GameState.Reset();
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        CardIconModel.Instance.Pictures = Pictures;
        DramaProxy.UpdateNow(Guild.UnionMainRig.AllTutorials());
        DungeninfoModel.Sender = p =>
        {
            Sent.Add(p);
            return true;
        };
        UIManager.LoadMainPanels();
        PlayerData.Instance.Level = 30;
        PlayerData.Instance.CurrentNewbeeId = DramaProxy.finish_newbee;
        PlayerData.Instance.RecordNewbeeId = DramaProxy.finish_newbee;
        Step();
    }

    public FakeIconPictures Pictures { get; } = new() { Open = true };

    /// <summary>The requests, oldest first.</summary>
    public List<NetSendPacketParam> Sent { get; } = [];

    public static TaskMainView Panel => TaskMainProxy.OpenView ?? throw new InvalidOperationException("the task panel is not open");

    public static DailyTaskView Daily => DailyTaskView.Instance is { } view && view ? view : throw new InvalidOperationException("no daily tab");

    public static GrowthTaskView Growth => GrowthTaskView.Instance is { } view && view ? view : throw new InvalidOperationException("no growth tab");

    public List<T> Requests<T>()
        where T : PacketDistributed => [.. Sent.Select(p => p.packet).OfType<T>()];

    /// <summary>Hands <paramref name="reply"/> to the handler the last request of its kind was sent with.</summary>
    public void Reply<TRequest>(PacketDistributed reply)
        where TRequest : PacketDistributed
    {
        NetSendPacketParam sent = Sent.Last(p => p.packet is TRequest);
        sent.eventSuccessHandler!(sent.eventDefine, reply, null, null, null);
        Step();
    }

    /// <summary>Opens the panel as the city's task button does, and answers its fetch with <paramref name="missions"/> at <paramref name="points"/>.</summary>
    public void Open(int points, int taken, params PBDailyMission[] missions)
    {
        TaskMainProxy.Show();
        Step();
        Reply<CSFetchDailyMissionListReq>(Fetched(points, taken, missions));
        Step(2);
    }

    public static PBDailyMission Mission(int id, int status, int has = 0, int will = 1, int priority = 1) =>
        new() { Id = id, Status = status, HasCount = has, WillCount = will, Priority = priority };

    public static SCFetchDailyMissionListResp Fetched(int points, int taken, params PBDailyMission[] missions)
    {
        var reply = new SCFetchDailyMissionListResp { ActivePoint = points, CurTakenRewardID = taken };
        foreach (PBDailyMission mission in missions)
        {
            reply.AddMissions(mission);
        }

        return reply;
    }

    public static SCFinishDailyMissionResp Finished(int points, int taken, params PBDailyMission[] missions)
    {
        var reply = new SCFinishDailyMissionResp { ActivePoint = points, CurTakenRewardID = taken, CurGold = 1000, CurGem = 10, PlayerLevel = 30, RunePieces = 0 };
        foreach (PBDailyMission mission in missions)
        {
            reply.AddMissions(mission);
        }

        return reply;
    }

    public static SceneObject Part(string path) => Panel.SceneObject.Find(path) ?? throw new InvalidOperationException("no " + path);

    /// <summary>The floating tip shown over the next frames, or empty.</summary>
    public string Tip()
    {
        string shown = string.Empty;
        for (int i = 0; i < 30 && shown.Length == 0; i++)
        {
            Step();
            shown = MsgTipsData.Instance.Msg;
        }

        return shown;
    }
}
