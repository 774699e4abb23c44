using System.Globalization;
using Engine.Scene;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Events;

/// <summary>
/// The carnival panels over the shipped templates and tables, opened from the left bar by a player past every
/// guide, on server day <see cref="ServerDay"/> at <see cref="Now"/>; the carnival requests are recorded instead of
/// sent and the test hands replies to their handlers as the transport would.
/// </summary>
internal sealed class OPCarnivalScreenRig : UiRig
{
    public OPCarnivalScreenRig(int serverDay)
        : base(1280, 720, 640)
    {
        GameState.Reset();
        DataTable.UseInstance(new DataTable(Shipped));
        CardIconModel.Instance.Pictures = new FakeIconPictures { Open = true };
        Social.FriendBossRig.SeeEveryTutorial();
        DataPoolModel.DeviceNow = () => Now;
        OPCarnivalModel.Sender = Record;
        HeroRewardReveal.Revealer = (hero, rage, tip, end) => Reveals.Add((hero, tip, end));
        UIManager.LoadMainPanels();
        PlayerData.Instance.Level = 30;
        PlayerData.Instance.CurrentNewbeeId = DramaProxy.finish_newbee;
        PlayerData.Instance.RecordNewbeeId = DramaProxy.finish_newbee;
        ServerDay = serverDay;
        Step();
    }

    /// <summary>The server clock: mid-afternoon of 1 March 2027.</summary>
    public DateTime Now { get; set; } = new(2027, 3, 1, 15, 30, 0);

    /// <summary>The server day, as the login sets it: the carnival's end and days follow.</summary>
    public int ServerDay
    {
        get => PlayerData.Instance.DayOfStartServer;
        set
        {
            PlayerData.Instance.DayOfStartServer = value;
            OPCarnivalData.Instance.UpdateDeadLine(value);
            OPCarnivalData.Instance.InitData();
        }
    }

    public List<NetSendPacketParam> Sent { get; } = [];

    private static ITableImageSource Shipped => TableBundleSource.FromFile(Path.Combine(BuiltResources, "Bundles", "DataTable", "datatable.data"));

    public List<(int Hero, string Tip, Action? End)> Reveals { get; } = [];

    public static OPCarnivalView Panel => OPCarnivalProxy.OpenView ?? throw new InvalidOperationException("the carnival panel is not open");

    public static OPCarnivalFinalRewradView Final =>
        OPCarnivalFinalRewradView.Instance is { } view && view && view.SceneObject.ActiveInHierarchy ? view : throw new InvalidOperationException("the final-reward panel is not open");

    public List<T> Requests<T>()
        where T : PacketDistributed => [.. Sent.Select(p => p.packet).OfType<T>()];

    /// <summary>Only <paramref name="goals"/> (id, kind, goal count, go-to parameter, reward types) in the goal table; the other tables stay shipped.</summary>
    public static void UseGoals(params (int Id, int Kind, int Goal, int Param, int[] Rewards)[] goals)
    {
        static string S(int value) => value.ToString(CultureInfo.InvariantCulture);
        int[] ids = [1091025, 3110001, 4010101, 5000001];
        var source = new MemoryTableSource().Add("CarnivalActivitiesContent", TableRows.Image<Tab_CarnivalActivitiesContent>([.. goals.Select(g => (g.Id, TableRows.Cells<Tab_CarnivalActivitiesContent>(
            [("Description", "目标" + S(g.Id)), ("Navgation", S(g.Kind)), ("Param0", S(g.Goal)), ("Param1", S(g.Param)),
             .. g.Rewards.SelectMany((type, i) => new[] { ("RewardType" + S(i + 1), S(type)), ("RewardID" + S(i + 1), S(type == 9 ? ids[0] : ids[1])), ("RewardNum" + S(i + 1), S(i + 2)) })])))]));
        DataTable.UseInstance(new DataTable(new Overlaid(source, Shipped)));
    }

    /// <summary>Records written "table:status[:progress]".</summary>
    public static SCGetCarnivalActRecordResponse Fetched(string records)
    {
        var reply = new SCGetCarnivalActRecordResponse();
        foreach (PBCarnivalActRecord record in OPActivityFixtures.CarnivalRecords(records))
        {
            reply.AddActRecord(record);
        }

        return reply;
    }

    public static SCTakeCarnivalActRewardResponse Taken(string records)
    {
        var reply = new SCTakeCarnivalActRewardResponse { CurGold = 1000, CurGem = 10 };
        foreach (PBCarnivalActRecord record in OPActivityFixtures.CarnivalRecords(records))
        {
            reply.AddActRecord(record);
        }

        return reply;
    }

    /// <summary>Presses the left bar's carnival button with <paramref name="records"/> in the store and answers the panel's fetch with them.</summary>
    public OPCarnivalView Open(string records)
    {
        OPCarnivalData.Instance.UpdateOPCarnivalRecord(OPActivityFixtures.CarnivalRecords(records));
        UIManager.ShowActionPanels(true);
        Step();
        LeftNavViewH.Instance!.CheckAll();
        Step();
        Click(LeftNavViewH.Instance.SceneObject.FindRecursive("OPCarnival")!);
        Reply<CSGetCarnivalActRecordRequest>(Fetched(records));
        Step(2);
        return Panel;
    }

    public void Reply<TRequest>(PacketDistributed reply)
        where TRequest : PacketDistributed
    {
        NetSendPacketParam sent = Sent.Last(p => p.packet is TRequest);
        sent.eventSuccessHandler!(sent.eventDefine, reply, null, null, null);
        Step();
    }

    /// <summary>Every floating tip of the next frames, in order.</summary>
    public List<string> Tips(int frames = 120)
    {
        var shown = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            Step();
            if (MsgTipsData.Instance.Msg is { Length: > 0 } now)
            {
                shown.Add(now);
                MsgTipsData.Instance.Msg = string.Empty;
            }
        }

        return shown;
    }

    public static OPCarnivalDayItemView Day(int day) => Panel.mOPCarnivalDayItems.Single(d => d.mCurrentDay.DayNumber == day);

    public static OPCarnivalTypeItemView Type(int type) => Panel.ShownTypes.Single(t => t.mCurrentType.TypeNumber == type);

    private bool Record(NetSendPacketParam p)
    {
        Sent.Add(p);
        return true;
    }

    private sealed class Overlaid(ITableImageSource over, ITableImageSource under) : ITableImageSource
    {
        public byte[]? TakeImage(string assetName) => over.TakeImage(assetName) ?? under.TakeImage(assetName);
    }
}
