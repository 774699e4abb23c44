using System.Globalization;
using Engine.Scene;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Events;

/// <summary>
/// The open-server panel over the shipped templates and tables, the player past the guide at level 30 on server
/// day 1 (10:00 on the server's clock); the panel's requests are recorded instead of sent and the test hands
/// replies to their handlers as the transport would; hero reveals are recorded.
/// </summary>
internal sealed class OPActivityScreenRig : UiRig
{
    public OPActivityScreenRig(Action? tables = null)
        : base(1280, 720, 640)
    {
        GameState.Reset();
        (tables ?? UseShippedTables)();
        CardIconModel.Instance.Pictures = new FakeIconPictures { Open = true };
        Social.FriendBossRig.SeeEveryTutorial();
        DataPoolModel.DeviceNow = () => Now;
        OPActivityModel.Sender = Record;
        HeroRewardReveal.Revealer = (hero, rage, tip, end) => Reveals.Add((hero, tip, end));
        UIManager.LoadMainPanels();
        PlayerData.Instance.Level = 30;
        PlayerData.Instance.CurrentNewbeeId = DramaProxy.finish_newbee;
        PlayerData.Instance.RecordNewbeeId = DramaProxy.finish_newbee;
        OPActivityData.Instance.UpdateDeadLine(1);
        UIManager.ShowActionPanels(true);
        Step();
    }

    /// <summary>The device's clock (the server's, no offset).</summary>
    public DateTime Now { get; set; } = new(2027, 1, 1, 10, 0, 0);

    public List<NetSendPacketParam> Sent { get; } = [];

    public List<(int Hero, string Tip, Action? End)> Reveals { get; } = [];

    public static OPActivityView Panel => OPActivityView.Instance is { } panel && panel ? panel : throw new InvalidOperationException("the open-server panel is not open");

    public List<T> Requests<T>()
        where T : PacketDistributed => [.. Sent.Select(p => p.packet).OfType<T>()];

    public static SCGetOPActRecordResponse Records(string records, int firstTaken = 0, int secondTaken = 0)
    {
        var reply = new SCGetOPActRecordResponse { GetTopTenRewardNum = firstTaken, GetTopFiftyRewardNum = secondTaken };
        foreach (PBOPActRecord record in OPActivityFixtures.OpRecords(records))
        {
            reply.AddOPActRecord(record);
        }

        return reply;
    }

    public static SCTakeOPActRewardResponse Taken(string records, int firstTaken = 0, int secondTaken = 0, params PBHero[] heroes)
    {
        var reply = new SCTakeOPActRewardResponse { CurGem = 10, CurGold = 1000, GetTopTenRewardNum = firstTaken, GetTopFiftyRewardNum = secondTaken };
        foreach (PBOPActRecord record in OPActivityFixtures.OpRecords(records))
        {
            reply.AddOPActRecord(record);
        }

        foreach (PBHero hero in heroes)
        {
            reply.AddHero(hero);
        }

        return reply;
    }

    /// <summary>Hands <paramref name="reply"/> to the handler the last request of its kind was sent with.</summary>
    public void Reply<TRequest>(PacketDistributed reply)
        where TRequest : PacketDistributed
    {
        NetSendPacketParam sent = Sent.Last(p => p.packet is TRequest);
        sent.eventSuccessHandler!(sent.eventDefine, reply, null, null, null);
        Step(2);
    }

    /// <summary>The left bar's open-server button, as the player sees it after the heart.</summary>
    public SceneObject LeftBarButton()
    {
        LeftNavViewH.Instance!.CheckAll();
        Step();
        return LeftNavViewH.Instance.SceneObject.FindRecursive("OPActivity")!;
    }

    /// <summary>Opens the panel from the left bar and answers its fetch with <paramref name="records"/>.</summary>
    public OPActivityView Open(string records, int firstTaken = 0, int secondTaken = 0)
    {
        OPActivityData.Instance.UpdateActRecord(OPActivityFixtures.OpRecords(records));
        Click(LeftBarButton());
        Reply<CSGetOPActRecordRequest>(Records(records, firstTaken, secondTaken));
        return Panel;
    }

    /// <summary>Presses the tab of <paramref name="type"/>.</summary>
    public void Tab(OPActivityModel.ActivityType type) => Click(Panel.Tab(type)!.SceneObject);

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

    public bool Showing(string path) => Manager.IsPanelShowing(path);

    /// <summary>The race rows 8 and 9 with rewards given as "type:id" per column ("-1" empty), over the shipped tables.</summary>
    public static void UseRaceRewards(params string[] columns)
    {
        string S(int v) => v.ToString(CultureInfo.InvariantCulture);
        (string, string)[] Cells(int p2)
        {
            var cells = new List<(string, string)> { ("ActivityType", "2"), ("ActivityParam1", "20"), ("ActivityParam3", S(p2)) };
            for (int k = 0; k < 3; k++)
            {
                string[] c = k < columns.Length ? columns[k].Split(':') : ["-1"];
                cells.Add(("RewardType" + S(k + 1), c[0]));
                cells.Add(("RewardId" + S(k + 1), c.Length > 1 ? c[1] : "-1"));
                cells.Add(("RewardNum" + S(k + 1), c.Length > 1 ? "1" : "-1"));
            }

            return [.. cells];
        }

        var source = new MemoryTableSource().Add("OpenActivities", TableRows.Image<Tab_OpenActivities>(
            (8, TableRows.Cells<Tab_OpenActivities>(Cells(3))),
            (9, TableRows.Cells<Tab_OpenActivities>(Cells(10)))));
        DataTable.UseInstance(new DataTable(new Overlaid(source, Shipped())));
    }

    /// <summary>The shipped tables as they are.</summary>
    public static void UseShippedTables() => DataTable.UseInstance(new DataTable(Shipped()));

    private static ITableImageSource Shipped() => TableBundleSource.FromFile(Path.Combine(GameRig.BuiltResources, "Bundles", "DataTable", "datatable.data"));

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
