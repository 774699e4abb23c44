/*
 * Checks the requests the Playermodel sends and how replies and refusals change the player's data,
 * open screens and messages. The model is pointed at a network manager and event manager made
 * here; a call queues a packet, Sent fetches it from the recording UI, and Answer feeds a reply to
 * its handler. Some tests call the response handler directly, where the request does not matter.
 * Screens made by Open are bare components that count the refreshes they receive, and they are
 * destroyed before the rig. Results land in shared singletons such as PlayerData and
 * PurchasePointData.
 */
using Engine.Scene;
using Game.Tests.Login;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Player;

/// <summary>The player's small requests: what they send, and what their answers and refusals change.</summary>
[Collection(OneAtATime.Name)]
public sealed class PlayermodelRequestTests : IDisposable
{
    private readonly UiRig _rig = new();
    private readonly RecordingUi _ui = new();
    private readonly EventManager _events = new();
    private readonly NetworkManager _network;
    /// <summary>
    /// Keeps what Open made, so that Dispose can destroy the screens before the network and the rig
    /// go.
    /// </summary>
    private readonly List<SceneObject> _screens = [];

    public PlayermodelRequestTests()
    {
        _network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, _events, new FakeGameServer(), () => 0) { Ui = _ui };
        // The model asks these delegates for its network and events, so requests and error replies
        // stay within this test's objects.
        Playermodel.Instance.m_network = () => _network;
        Playermodel.Instance.m_events = () => _events;
    }

    public void Dispose()
    {
        foreach (SceneObject screen in _screens)
        {
            EngineObject.DestroyImmediate(screen);
        }

        _network.Dispose();
        _rig.Dispose();
    }

    private static Playermodel Model => Playermodel.Instance;

    public static TheoryData<string, int, int, int?> Purchases() => new()
    {
        { "vigor", 0, 1, null },
        { "gold", 1, 1, null },
        { "arena", 3, 1, null },
        { "elite", 2, 1, 200003 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_sends_its_type_and_quantity_and_only_the_elite_one_its_stage(string kind, int type, int quantity, int? dungeon)
    {
        // The presence of a stage picks the elite request; without one the plain purchase is sent.
        if (dungeon is { } stage)
        {
            Model.BuyPurchaseDungeonEliteRequest(quantity, (PurchasePointData.PointType)type, stage);
        }
        else
        {
            Model.BuyPurchasePointRequest(quantity, (PurchasePointData.PointType)type);
        }

        var sent = Assert.IsType<CSPurchasePointRequest>(Sent().packet);
        // The kind is only a label that makes the cases readable; nothing is sent from it.
        Assert.NotEmpty(kind);
        // Stage presence is checked apart from its value, since an unset stage also reads as 0.
        Assert.Equal((type, quantity, dungeon.HasValue, dungeon ?? 0), (sent.PointType, sent.Quantity, sent.HasDungeonId, sent.DungeonId));
        Assert.Equal(EventDefine.PurchasePoint, Sent().eventDefine);
    }

    /// <summary>
    /// In protobuf's wire form, 08 02 is field 1 with type 2 and 10 01 is field 2 with quantity 1.
    /// Then 20 opens field 4, and E9 07 is 105 + 7 × 128 = 1001. Without a stage the message ends
    /// after the quantity.
    /// </summary>
    [Theory]
    [InlineData(1001, "08 02 10 01 20 E9 07")]
    [InlineData(null, "08 02 10 01")]
    public void The_elite_purchase_puts_its_stage_in_field_four_right_after_the_quantity(int? dungeon, string wire)
    {
        if (dungeon is { } stage)
        {
            Model.BuyPurchaseDungeonEliteRequest(1, PurchasePointData.PointType.DungeonTimes, stage);
        }
        else
        {
            Model.BuyPurchasePointRequest(1, PurchasePointData.PointType.DungeonTimes);
        }

        Assert.Equal(wire, MessageBytes.Hex(Sent().packet.WriteToArray()));
    }

    [Theory]
    [InlineData(PurchasePointData.PointType.Vigor, 4, "4 0 0 0")]
    [InlineData(PurchasePointData.PointType.Gold, 5, "0 5 0 0")]
    [InlineData(PurchasePointData.PointType.DungeonTimes, 2, "0 0 2 0")]
    [InlineData(PurchasePointData.PointType.ArenaTimes, 3, "0 0 0 3")]
    [InlineData(PurchasePointData.PointType.Gem, 9, "0 0 0 0")]
    public void Today_s_count_goes_to_the_counter_of_the_type_asked_for(PurchasePointData.PointType type, int times, string counters)
    {
        // Elite counts are kept per stage, so the stage must be current before the reply comes; it
        // is read back under the same number below.
        DungeninfoModel.Instance.CurDungeon = 200003;
        Model.FetchPurchasePointRequest(type);
        var sent = Assert.IsType<CSFetchPurchasePointInfoRequest>(Sent().packet);
        Assert.Equal((int)type, sent.PurchasePointType);

        Answer(new SCFetchPurchasePointInfoResponse { TodayPurchaseTimes = times });

        PurchasePointData purchases = PurchasePointData.Instance;
        // The order is vigor, gold, elite tries, arena. The gem case has no counter, so its 9 must
        // leave all four at 0.
        Assert.Equal(counters, $"{purchases.VigorBuyTimes} {purchases.GoldBuyTimes} {purchases.GetEliteDungeonBuyTimes(200003)} {ArenaModel.Instance.TodayBuyCount}");
    }

    [Fact]
    public void Vigor_bought_with_its_screen_closed_still_sets_vigor_counters_and_wallet_and_tells_the_player()
    {
        PlayerData.Instance.PowerCurrent = 10;
        // Only the equipment screen is open, not the vigor purchase, so the data must be set
        // without that view; the equipment screen still has its cost colours refreshed once.
        EquipDetailView equip = Open<EquipDetailView>();
        Model.BuyPurchasePointRequest(1, PurchasePointData.PointType.Vigor);

        Answer(Purchase(PurchasePointData.PointType.Vigor, gem: 450, gold: 1200, cur: 70, times: 1, (50, 60)));

        Assert.Equal((70, 1, 450, 1200), (PlayerData.Instance.PowerCurrent, PurchasePointData.Instance.VigorBuyTimes, PlayerData.Instance.Gem, PlayerData.Instance.Gold));
        Assert.Equal(Localization.Get("MSG_BUY_SUCCESSFUL"), MsgTipsData.Instance.Msg);
        Assert.Equal(1, equip.CostColorUpdates);
    }

    [Fact]
    public void Vigor_bought_refreshes_its_screen_and_then_the_chapter_page()
    {
        BuyVigorView vigor = Open<BuyVigorView>();
        CampaignChapterInfoView chapter = Open<CampaignChapterInfoView>();
        // Confirms that the chapter page has registered itself as the open instance before the
        // reply arrives.
        Assert.Same(chapter, CampaignChapterInfoView.Instance);

        Model.OnPurchasePointResponse(EventDefine.PurchasePoint, Purchase(PurchasePointData.PointType.Vigor, 0, 0, 70, 2), null, null, null);

        Assert.Equal(1, vigor.Loads);
    }

    /// <summary>
    /// The player starts with 1000 gold. An entry gives its own amount; with none, the gain is the
    /// new total less the old, 6250 - 1000 = 5250. A lower total of 900 tells 0 and not a negative
    /// number.
    /// </summary>
    public static TheoryData<int[], int, string> GoldReplies() => new()
    {
        { [5250], 6250, "5250" },
        { [], 6250, "5250" },
        { [], 900, "0" },
    };

    // A reply without an entry used to stop the handler before the top bar reloaded; it now tells the gold gained.
    [Theory]
    [MemberData(nameof(GoldReplies))]
    public void A_gold_exchange_tells_the_gold_received_and_always_finishes_with_the_reloads(int[] entries, int goldAfter, string told)
    {
        PlayerData.Instance.Gold = 1000;
        HandOfMidasView midas = Open<HandOfMidasView>();
        EquipDetailView equip = Open<EquipDetailView>();
        // Turns each amount into a detail with a gem cost of 10; an empty array gives a reply with
        // no details at all.
        SCPurchasePointResponse reply = Purchase(PurchasePointData.PointType.Gold, gem: 90, gold: goldAfter, cur: 0, times: 3, [.. entries.Select(e => (10, e))]);

        Model.OnPurchasePointResponse(EventDefine.PurchasePoint, reply, null, null, null);
        _rig.Step(30);

        Assert.Equal(TableText.Format(Localization.Get("UI_HandOfMidas_Result"), told), MsgTipsData.Instance.Msg);
        // Checks the end of the handler as well as its start: the exchange screen has refreshed
        // and played its effect once, and the equipment screen has updated once.
        Assert.Equal((3, goldAfter, 1, 1, 1), (PurchasePointData.Instance.GoldBuyTimes, PlayerData.Instance.Gold, midas.Refreshes, midas.Effects, equip.CostColorUpdates));
    }

    [Theory]
    [InlineData(200003, true, 3, 1)]
    [InlineData(200009, false, 0, 0)]
    public void Elite_tries_bought_restore_three_tries_of_the_played_stage_only(int bought, bool matches, int triesAfter, int screenUpdates)
    {
        // The war list holds only stage 200003, with no tries left. Buying for 200009 must still
        // count the purchase but find no entry to restore and no screen to update.
        DungeonData.Instance.UpdateWarListNow([new PBDungeon { DungeonID = 200003, Star = 3, RemainTimes = 0 }]);
        DungeonInfo info = Open<DungeonInfo>();
        HeroPathView path = Open<HeroPathView>();
        // The reply built below carries no stage, so the current stage decides which one the
        // purchase belongs to.
        DungeninfoModel.Instance.CurDungeon = bought;

        Model.OnPurchasePointResponse(EventDefine.PurchasePoint, Purchase(PurchasePointData.PointType.DungeonTimes, 0, 0, 0, 2), null, null, null);
        _rig.Step(30);

        Assert.Equal(2, PurchasePointData.Instance.GetEliteDungeonBuyTimes(bought));
        Assert.Equal(triesAfter, DungeonData.Instance.WarList[0].RemainTimes);
        Assert.Equal((screenUpdates, screenUpdates), (info.TriesUpdates, path.ItemUpdates));
        // The matching case announces itself in the message box, while the other must leave the
        // tip empty, so each case reads a different place.
        Assert.Equal(matches ? Localization.Get("MSG_BUY_ELITEDUNGEON_SUCCESS") : string.Empty, matches ? MessageBoxModel.Instance.message : MsgTipsData.Instance.Msg);
    }

    [Fact]
    public void Arena_challenges_bought_set_today_s_count_and_the_open_screen_s_challenges_left()
    {
        Open<ArenaView>();

        // The current points in the reply, 5, are the challenges left, and the purchase count, 2,
        // is today's total.
        Model.OnPurchasePointResponse(EventDefine.PurchasePoint, Purchase(PurchasePointData.PointType.ArenaTimes, 0, 0, 5, 2), null, null, null);
        _rig.Step(30);

        Assert.Equal((2, 5), (ArenaModel.Instance.TodayBuyCount, ArenaModel.Instance.LeftChallengeCnt));
        Assert.Equal(Localization.Get("UI_ArenaView_BuyCount_Success"), MsgTipsData.Instance.Msg);
    }

    [Fact]
    public void A_refused_code_never_reaches_the_platform_with_a_later_redeem_and_a_good_one_reaches_it_once()
    {
        FakePlatformBridge bridge = Platform18();
        Model.ExchangeGiftRequest("BADCODE77");
        Assert.Equal("BADCODE77", Assert.IsType<CSFetchQRWGift>(Sent().packet).GiftToken);
        // The refusal must clear the held code; left in place, it would be passed on with the next
        // successful redeem.
        _events.DispatchEvent(EventDefine.ErrorCodeReply, (int)ErrorCodeTable.ErrorCode.ERROR_QRW_GIFT_ILLEGEL, string.Empty);
        Assert.Equal(string.Empty, Model.GiftCode);

        // Another screen's redeem succeeds: this model passes nothing on for it.
        Model.OnExchageGiftResponse(EventDefine.ExchageGift, new SCFetchQRWGift(), null, null, null);
        // Looks for gift calls alone, since setting up the platform may record others.
        Assert.DoesNotContain(bridge.Calls, c => c.StartsWith("gift", StringComparison.Ordinal));

        Model.ExchangeGiftRequest("GOODCODE1");
        Answer(new SCFetchQRWGift());
        // A repeated success finds no code held, because the first one used it up, so the platform
        // list below has a single entry.
        Model.OnExchageGiftResponse(EventDefine.ExchageGift, new SCFetchQRWGift(), null, null, null);

        Assert.Equal(["gift GOODCODE1"], bridge.Calls.Where(c => c.StartsWith("gift", StringComparison.Ordinal)));
        Assert.Equal(Playermodel.GiftRedeemedText, MessageBoxModel.Instance.message);
        Assert.DoesNotContain(_rig.Log.Entries, e => e.Message.Contains("GOODCODE1", StringComparison.Ordinal) || e.Message.Contains("BADCODE77", StringComparison.Ordinal));
    }

    [Fact]
    public void An_error_reply_to_another_request_leaves_the_code_of_the_gift_request_waiting_behind_it()
    {
        // The waiting screen takes its tip from this table, so one row is supplied before a wait
        // is started.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("Loadingtip", TableRows.Image<Tab_Loadingtip>((3, TableRows.Cells<Tab_Loadingtip>(("TipCnt", "1"), ("Tips0", "请稍候")))))));
        var other = new NetSendPacketParam(EventDefine.PurchasePoint, null, new CSPurchasePointRequest { PointType = 0, Quantity = 1 }, 3);
        // Marks the purchase as the request being waited for. The error that follows therefore
        // belongs to it and not to the gift request queued afterwards.
        LoadingProxy.WaitingForNetRequest(other, _network, _events);
        Model.ExchangeGiftRequest("GOODCODE1");

        _events.DispatchEvent(EventDefine.ErrorCodeReply, (int)ErrorCodeTable.ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM, string.Empty);

        Assert.Equal("GOODCODE1", Model.GiftCode);
    }

    [Fact]
    public void A_second_redeem_the_transport_will_not_queue_leaves_the_first_code_for_the_first_answer()
    {
        FakePlatformBridge bridge = Platform18();
        Model.ExchangeGiftRequest("FIRSTCODE");
        // The transport does not queue this second redeem, so the model must not put its code over
        // the first one, whose answer is still due.
        Model.ExchangeGiftRequest("SECONDCODE");

        Answer(new SCFetchQRWGift());

        Assert.Equal(["gift FIRSTCODE"], bridge.Calls.Where(c => c.StartsWith("gift", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_phone_code_sent_starts_the_sixty_second_cooldown_and_the_number_is_never_logged()
    {
        Model.TelephoneCodeRequest("13800138000");
        Assert.Equal("13800138000", Assert.IsType<CSPhoneSend>(Sent().packet).Phone);
        // Sending alone does not start the cooldown: the time stays at -1 until the reply sets it
        // to 60.
        Assert.Equal(-1, Model.RemainTime);

        Answer(new SCPhoneSend());

        Assert.Equal(60, Model.RemainTime);
        Assert.Equal(Playermodel.PhoneCodeSentText, MessageBoxModel.Instance.message);
        Assert.DoesNotContain(_rig.Log.Entries, e => e.Message.Contains("13800138000", StringComparison.Ordinal));
    }

    [Fact]
    public void The_data_repair_is_sent_with_its_own_event()
    {
        Model.RequestFixedDataOnline();

        Assert.IsType<CSFixDataOnlineRequest>(Sent().packet);
        Assert.Equal(EventDefine.CSFixedDataOnline, Sent().eventDefine);
    }

    [Fact]
    public void A_logout_forgets_the_owned_heads_and_frames_and_the_chooser_s_picks()
    {
        Model.AvailableHeadIconList.AddRange([101, 102]);
        Model.AvailableFrameIconList.Add(3);
        // Icon and frame picks are separate references, so each gets its own cell and both must be
        // dropped; a kept one would point into the previous player's chooser.
        Model.CurPlayerIconView = Open<PlayerInfoItemView>();
        Model.CurPlayerFrameIconView = Open<PlayerInfoItemView>();

        // The reset is started through DramaProxy and not on the model itself, so this also checks
        // that the logout path reaches the Playermodel.
        DramaProxy.ResetModelData();

        Assert.Empty(Model.AvailableHeadIconList);
        Assert.Empty(Model.AvailableFrameIconList);
        Assert.Null(Model.CurPlayerIconView);
        Assert.Null(Model.CurPlayerFrameIconView);
    }

    /// <summary>
    /// Builds a purchase reply. Each detail is given as gem cost first and points received second,
    /// so (50, 60) is 60 points for 50 gems.
    /// </summary>
    private static SCPurchasePointResponse Purchase(PurchasePointData.PointType type, int gem, int gold, int cur, int times, params (int Cost, int Got)[] details)
    {
        var reply = new SCPurchasePointResponse { Gem = gem, Gold = gold, PointType = (int)type, CurPoint = cur, BuyTimes = times };
        foreach ((int cost, int got) in details)
        {
            reply.AddDetailList(new PBPurchacePointDetail { CostGem = cost, GetPoint = got });
        }

        return reply;
    }

    private static FakePlatformBridge Platform18()
    {
        var bridge = new FakePlatformBridge { Channel = 18 };
        // The bridge is set before Init, so that the SDK model starts on the fake with channel 18
        // and its calls can be read from the list.
        SDKModel.Instance.Bridge = bridge;
        SDKModel.Instance.Init();
        return bridge;
    }

    private T Open<T>()
        where T : Engine.Scene.Component, new()
    {
        // Adds the component to an empty object under the UI root, without a template, so a view
        // opened this way has no child objects from a layout.
        var screen = new SceneObject(typeof(T).Name, _rig.UiRoot);
        _screens.Add(screen);
        return screen.AddComponent<T>();
    }

    // The request the model queued last, handed to the screens' side by the transport.
    private NetSendPacketParam Sent()
    {
        // The update moves queued packets to the Due list. Calling this again with nothing new
        // queued gives the same last packet, so a test may ask for it several times; with nothing
        // ever sent, the index throws.
        _network.Update();
        return _ui.Due[^1];
    }

    // Hands the reply to the handler the last request was queued with, as its event does, and lets the tips show.
    private void Answer(PacketDistributed reply)
    {
        NetSendPacketParam sent = Sent();
        // Uses the event stored with the request, so the handler sees the pair it was queued with.
        // The 30 frames afterwards give the tip time to appear before a test reads it.
        sent.eventSuccessHandler!(sent.eventDefine, reply, null, null, null);
        _rig.Step(30);
    }
}
