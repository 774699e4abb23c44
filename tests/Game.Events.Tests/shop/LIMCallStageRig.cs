using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace Game.Tests.Shop;

/// <summary>
/// The limited-time summon over the shipped templates, tables and dictionary, on a device clock the test holds (the
/// server clock runs with it); requests are recorded instead of sent and replies handed to their handlers as the
/// transport does. The event it scripts: six goals (100 to 2000), four brackets ending at ranks 1, 2, 3 and 10.
/// </summary>
internal sealed class LIMCallStageRig : UiRig
{
    public const int Featured = 1091002;
    public static readonly int[] Goals = [100, 300, 600, 1000, 1500, 2000];
    public static readonly (int Least, int Last)[] Brackets = [(500, 1), (300, 2), (200, 3), (100, 10)];

    private readonly NetworkManager _network;

    // The root's manual height is the one the game gives a landscape screen of 16:9 (GamePorting.ManualHeightFor).
    public LIMCallStageRig(int width = 1280, int height = 720)
        : base(width, height, 640)
    {
        GameState.Reset();
        // The rig's player confirmed a gem spend earlier today, so spends go at once; the tip's own tests ask first.
        MessageBoxModel.Instance.TodayAlreadyShowConsumeTip = true;
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        CardIconModel.Instance.Pictures = new FakeIconPictures();
        DataPoolModel.DeviceNow = () => Now;
        PlayerData.Instance.Level = 30;
        _network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, new EventManager(), new FakeGameServer(), () => 0) { Ui = Sent };
        LIMActivityModel.Instance.m_network = () => _network;
        LIMCallStageModel.Instance.m_network = () => _network;
        // The city's tutorials, due when it comes back, would cover its bar; they are seen.
        DramaProxy.UpdateNow([.. typeof(DramaProxy).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.FieldType == typeof(int) && f.Name.StartsWith("tutorial_", StringComparison.Ordinal)).Select(f => (int)f.GetValue(null)!)]);
        UIManager.LoadMainPanels();
    }

    public DateTime Now { get; set; } = new(2027, 1, 1, 12, 0, 0, DateTimeKind.Local);

    public RecordingUi Sent { get; } = new();

    public static LIMCallStageView Screen => LIMCallStageView.Instance ?? throw new InvalidOperationException("the event screen is not open");

    /// <summary>The server's Unix seconds <paramref name="seconds"/> from now.</summary>
    public long ServerSeconds(long seconds) => BasicUtil.DateToTicker(DataPoolModel.Instance.SysTime) + seconds;

    public List<T> Requests<T>()
        where T : PacketDistributed
    {
        _network.Update();
        return [.. Sent.Due.Select(d => d.packet).OfType<T>()];
    }

    /// <summary>Answers the request of <typeparamref name="T"/> sent last with <paramref name="reply"/>, and lets two frames pass.</summary>
    public void Answer<T>(PacketDistributed reply)
        where T : PacketDistributed
    {
        _network.Update();
        NetSendPacketParam request = Sent.Due.Last(p => p.packet is T);
        request.eventSuccessHandler!(request.eventDefine, reply, null, null, null);
        Step(2);
    }

    /// <summary>Opens the event from the left bar's button 10 while the event runs outside the hub.</summary>
    public void OpenFromLeftBar()
    {
        LIMActivityData.Instance.RefreshCurrentLIMActType([], [(int)LIMActivityModel.ActivityType.LIMCallStage]);
        NavProxy.ShowLeftNavButtonView(false);

        // The city's bars slide back in when a screen over them closes, and its advertisement may come up first.
        Step(60);
        AdvertisementProxy.Hide();
        Step(2);
        LeftNavViewH bar = LeftNavViewH.Instance ?? throw new InvalidOperationException("the left bar is not open");
        Engine.Scene.SceneObject button = bar.ButtonList[10] ?? throw new InvalidOperationException("the left bar has no event button");
        Click(button.FindRecursive("Button") ?? button);
        Step(2);
    }

    /// <summary>
    /// The fetch-all reply: the goals and brackets (the first ending <paramref name="endsIn"/> seconds from now), the six
    /// records of <paramref name="statuses"/> and the player's state.
    /// </summary>
    public SCFetchAllOperateActResponse FetchAll(long endsIn, int score, int rank, int gems, long freeCD, int[]? statuses = null, int goals = 6, bool brackets = true, params (int Rank, string Name, int Score)[] ranking)
    {
        var reply = new SCFetchAllOperateActResponse();
        for (int i = 0; i < goals; i++)
        {
            reply.AddSysOperateAct(Row(i, 1, Goals[i], 0, (5, 0, 10 * (i + 1)), (4, 0, 1000)));
        }

        if (brackets)
        {
            for (int j = 0; j < Brackets.Length; j++)
            {
                PBSysOperateAct row = Row(10 + j, 2, Brackets[j].Least, Brackets[j].Last, (9, Featured, 1), (-1, 0, 0), (5, 0, 100));
                row.EndTime = (int)ServerSeconds(endsIn);
                reply.AddSysOperateAct(row);
            }
        }

        for (int i = 0; i < 6; i++)
        {
            reply.AddPlayerOperateAct(new PBPlayerOperateAct { Type = 25, Idx = i, Status = statuses is null ? 0 : statuses[i] });
        }

        reply.OtherData = Other(score, rank, gems, freeCD, ranking);
        return reply;
    }

    public static PBOperateActOtherData Other(int score, int rank, int gems, long freeCD, params (int Rank, string Name, int Score)[] ranking)
    {
        var other = new PBOperateActOtherData { Rank = rank, Point = score, CurGem = gems, HeroID = Featured, FreeCD = freeCD };
        foreach ((int r, string name, int s) in ranking)
        {
            other.AddRankData(new PBOperateActRankData { Rank = r, Name = name, Point = s });
        }

        return other;
    }

    private static PBSysOperateAct Row(int idx, int kind, int p1, int p2, params (int Type, int Id, int Count)[] rewards)
    {
        var row = new PBSysOperateAct { Type = 25, Idx = idx };
        row.AddParam(kind);
        row.AddParam(p1);
        row.AddParam(p2);
        foreach ((int type, int id, int count) in rewards)
        {
            row.AddRewardItem(new PBGeneralItem { Type = type, TableID = id, Count = count });
        }

        return row;
    }
}
