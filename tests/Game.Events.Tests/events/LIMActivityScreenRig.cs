using System.Globalization;
using Engine.Scene;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Events;

/// <summary>
/// The limited-time hub over the shipped templates and tables, the player past the guide at level 30, 10:00 on the
/// server's clock; the hub's and the month card's requests (and the recharge orders) are recorded instead of sent,
/// and the test hands replies to their handlers as the transport would.
/// </summary>
internal sealed class LIMActivityScreenRig : UiRig
{
    /// <summary>A gold reward, a gem reward and an item reward of the shipped tables.</summary>
    public static readonly (int Type, int Id, int Count)[] Goods = [(4, 0, 1000), (5, 0, 50), (11, 1000004, 2), (11, 1000005, 1)];

    public LIMActivityScreenRig()
        : base(1280, 720, 640)
    {
        GameState.Reset();
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(GameRig.BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        CardIconModel.Instance.Pictures = new FakeIconPictures { Open = true };
        Social.FriendBossRig.SeeEveryTutorial();
        DataPoolModel.DeviceNow = () => Now;
        LIMActivityModel.Sender = Record;
        RmbShopModel.Sender = Record;
        UIManager.LoadMainPanels();
        PlayerData.Instance.Level = 30;
        PlayerData.Instance.CurrentNewbeeId = DramaProxy.finish_newbee;
        PlayerData.Instance.RecordNewbeeId = DramaProxy.finish_newbee;
        UIManager.ShowActionPanels(true);
        Step();
    }

    /// <summary>The device's clock (the server's, no offset).</summary>
    public DateTime Now { get; set; } = new(2027, 1, 1, 10, 0, 0);

    public List<NetSendPacketParam> Sent { get; } = [];

    public static LIMActivityView Hub => LIMActivityView.Instance is { } hub && hub ? hub : throw new InvalidOperationException("the hub is not open");

    /// <summary>An end time <paramref name="days"/> after <see cref="Now"/>, in the server's Unix seconds of the game zone.</summary>
    public int EndIn(double days) => (int)(Now.AddDays(days) - new DateTime(1970, 1, 1, 8, 0, 0)).TotalSeconds;

    public List<T> Requests<T>()
        where T : PacketDistributed => [.. Sent.Select(p => p.packet).OfType<T>()];

    /// <summary>
    /// A definition of <paramref name="type"/>: entry <paramref name="idx"/>, its goal <paramref name="param"/> (more
    /// parameters after it), the goods of <see cref="Goods"/> by position ("-1" an empty slot), ending in five days.
    /// </summary>
    public PBSysOperateAct Def(int type, int idx, int[] param, int[] goods, int rewardType = 0, string title = "限时\\n活动")
    {
        var def = new PBSysOperateAct { Type = type, Idx = idx, StartTime = 0, EndTime = EndIn(5), Title = title, Desc = "说明\\n第二行", MaxFetch = 1, ReceiveType = 0, RewardType = rewardType };
        foreach (int p in param)
        {
            def.AddParam(p);
        }

        foreach (int g in goods)
        {
            def.AddRewardItem(g < 0 ? new PBGeneralItem { Type = -1, TableID = 0, Count = 0 } : new PBGeneralItem { Type = Goods[g].Type, TableID = Goods[g].Id, Count = Goods[g].Count });
        }

        return def;
    }

    public static PBPlayerOperateAct Rec(int type, int idx, int status, int progress = 0) => new() { Type = type, Idx = idx, Status = status, Progress = progress };

    public static SCFetchAllOperateActResponse All(IEnumerable<PBSysOperateAct> defs, IEnumerable<PBPlayerOperateAct> records)
    {
        var reply = new SCFetchAllOperateActResponse();
        foreach (PBSysOperateAct def in defs)
        {
            reply.AddSysOperateAct(def);
        }

        foreach (PBPlayerOperateAct record in records)
        {
            reply.AddPlayerOperateAct(record);
        }

        return reply;
    }

    public static SCFetchOperateActRewardResponse Taken(IEnumerable<PBPlayerOperateAct> records, params int[] tips)
    {
        var reply = new SCFetchOperateActRewardResponse { Gem = 100, Gold = 1000 };
        foreach (PBPlayerOperateAct record in records)
        {
            reply.AddPlayerOperateAct(record);
        }

        foreach (int tip in tips)
        {
            reply.AddOperateSysAchieved(tip);
        }

        return reply;
    }

    public static SCMonthCardResponse Cards(params (int Type, int Left, int Status)[] cards)
    {
        var reply = new SCMonthCardResponse { Gem = 300 };
        foreach ((int type, int left, int status) in cards)
        {
            reply.AddMonthCard(new PBMonthCard { Type = type, LeftDays = left, Status = status, TotalCharge = 0 });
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

    /// <summary>Opens the hub from the left bar with the server's tab list <paramref name="types"/> and answers its fetch.</summary>
    public LIMActivityView Open(int[] types, SCFetchAllOperateActResponse all)
    {
        LIMActivityData.Instance.RefreshCurrentLIMActType(types, []);
        LeftNavViewH.Instance!.CheckAll();
        Step();
        Click(LeftNavViewH.Instance.SceneObject.FindRecursive("LIMActivity")!);
        Reply<CSFetchAllOperateActRequest>(all);
        return Hub;
    }

    /// <summary>Presses the tab of <paramref name="type"/>, and lets the page it makes start.</summary>
    public void Tab(LIMActivityModel.ActivityType type)
    {
        Click(Hub.Tab(type)!.SceneObject);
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

    public bool Showing(string path) => Manager.IsPanelShowing(path);

    public static string Format(string key, params object[] args) => TQ.Core.Configs.TableText.Format(Localization.Get(key), args);

    public static string S(int v) => v.ToString(CultureInfo.InvariantCulture);

    private bool Record(NetSendPacketParam p)
    {
        Sent.Add(p);
        return true;
    }
}
