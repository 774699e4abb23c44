using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace Game.Tests.Shop;

/// <summary>
/// The summoning screen over the shipped templates, tables and dictionary, for a player of level 3 (summoning's
/// opening level) with the gems the test gives, the tutorials seen and the newbie guide past its summon steps unless
/// a test walks them; the summon requests are recorded instead of sent and replies are handed to their handlers as
/// the transport would. The device clock is the test's, so the free summon's time can be passed.
/// </summary>
internal sealed class CallStageRig : UiRig
{
    private readonly RecordingUi _ui = new();
    private readonly NetworkManager _network;

    public CallStageRig(int gems = 0, int level = 3)
        : base(1280, 720, 640)
    {
        GameState.Reset();
        // The rig's player confirmed a gem spend earlier today, so spends go at once; the tip's own tests ask first.
        MessageBoxModel.Instance.TodayAlreadyShowConsumeTip = true;
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        CardIconModel.Instance.Pictures = Pictures;
        DataPoolModel.DeviceNow = () => Now;
        PlayerData.Instance.Level = level;
        PlayerData.Instance.Gem = gems;
        PlayerData.Instance.CurrentNewbeeId = 910;
        PlayerData.Instance.RecordNewbeeId = 910;
        DramaProxy.UpdateNow(Guild.UnionMainRig.AllTutorials());
        CallStageModel.Sender = p =>
        {
            Sent.Add(p);
            return true;
        };
        _network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, new EventManager(), new FakeGameServer(), () => 0) { Ui = _ui };
        DramaModel.Instance.m_network = () => _network;
        UIManager.LoadMainPanels();
    }

    public FakeIconPictures Pictures { get; } = new();

    /// <summary>The device clock.</summary>
    public DateTime Now { get; set; } = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>The summon requests, oldest first.</summary>
    public List<NetSendPacketParam> Sent { get; } = [];

    public static CallStageView Screen => CallStageView.Instance ?? throw new InvalidOperationException("the summoning screen is not open");

    public List<T> Requests<T>()
        where T : PacketDistributed => [.. Sent.Select(p => p.packet).OfType<T>()];

    /// <summary>The newbie step whose pointer is up, with the name of the widget it points at ("" for none).</summary>
    public static string Pointed()
    {
        if (DramaProxy.go is not { } view || !view || !view.Name.StartsWith("NewbeeView_", StringComparison.Ordinal) || DramaProxy.mTransform is not { } target)
        {
            return "";
        }

        return view.Name["NewbeeView_".Length..] + " " + target.SceneObject.Name;
    }

    /// <summary>Answers the request sent last, as the transport does, and lets a frame pass.</summary>
    public void Answer(PacketDistributed reply)
    {
        NetSendPacketParam request = Sent[^1];
        request.eventSuccessHandler!(request.eventDefine, reply, null, null, null);
        Step(2);
    }

    /// <summary>Opens the screen from the city's action row, as the player does.</summary>
    public void OpenFromCity()
    {
        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
        Step(2);
        Click(ActionsView.Instance!.SceneObject, "Author/btnCollection");
        Step(2);
    }

    /// <summary>Opens the screen through its proxy.</summary>
    public void Open()
    {
        CallStageProxy.Show();
        Step(2);
    }

    /// <summary>The text of the open message box, or null.</summary>
    public static string? Box() => MessageBoxView.Instance is { } box && box ? MessageBoxModel.Instance.message : null;

    /// <summary>Presses the open box's OK.</summary>
    public void Ok() => Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");

    /// <summary>The tip shown last, once the tips have run their frames.</summary>
    public string Tip()
    {
        Step(30);
        return MsgTipsData.Instance.Msg;
    }

    public bool Showing(string path) => Manager.IsPanelShowing(path);

    public static string Text(SceneObject from, string path) =>
        from.Find(path)?.GetComponent<Label>()?.Text ?? throw new InvalidOperationException("no label at " + path);

    public static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A gem or god summon's reply with the gems left, the new heroes, the owned ones turned to souls and items.</summary>
    public static SCGachaByGemResponse GemReply(int type, int gems, int[] fresh, int[]? lower = null, (int Id, int Count)[]? items = null)
    {
        var reply = new SCGachaByGemResponse { Type = type, Gem = gems };
        Fill(fresh, lower, items, reply.AddNewHeroList, reply.AddLowerHeroList, reply.AddHeroList, reply.AddNewItemId, reply.AddNewItemCounts, reply.AddItemList);
        return reply;
    }

    /// <summary>A free summon's reply with the seconds to the next free one.</summary>
    public static SCGachaByFreeResponse FreeReply(int duration, int[] fresh, int[]? lower = null, (int Id, int Count)[]? items = null)
    {
        var reply = new SCGachaByFreeResponse { Duration = duration };
        Fill(fresh, lower, items, reply.AddNewHeroList, reply.AddLowerHeroList, reply.AddHeroList, reply.AddNewItemId, reply.AddNewItemCounts, reply.AddItemList);
        return reply;
    }

    // The hero list carries every hero drawn as the player's full list would.
    private static void Fill(int[] fresh, int[]? lower, (int Id, int Count)[]? items, Action<PBGachaHero> addNew, Action<PBGachaHero> addLower,
        Action<PBHero> addHero, Action<int> addItemId, Action<int> addItemCount, Action<PBItem> addItem)
    {
        long dbid = 700;
        foreach (int hero in fresh)
        {
            addNew(new PBGachaHero { NewHeroTableId = hero });
            addHero(new PBHero { HeroId = ++dbid, TableHeroId = hero, Level = 1 });
        }

        foreach (int hero in lower ?? [])
        {
            addLower(new PBGachaHero { OldHeroTableId = hero });
        }

        foreach ((int id, int count) in items ?? [])
        {
            addItemId(id);
            addItemCount(count);
            addItem(new PBItem { ItemID = ++dbid, TableID = id, Count = count });
        }
    }
}
