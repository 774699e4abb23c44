using System.Globalization;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The take-treasure event's model: the treasures of the last list reply, the list the main panel shows, the treasure
/// whose share numbers are shown, the event's open state as last seen, the three requests and their replies, and the
/// red dot.
/// </summary>
public sealed class TakeTreasureModel : BaseModel
{
    private static TakeTreasureModel? s_instance;

    /// <summary>The treasures of the last list reply, in its order.</summary>
    public readonly List<TakeTreasureParam> treasureList = [];

    /// <summary>The list the main panel is in; <see cref="TakeTreasureState.BuyState"/> on every opening.</summary>
    public TakeTreasureState State;

    /// <summary>Whether the event was open when the main panel last accepted a list; null before the first.</summary>
    public bool? isTakeTreasureOpen;

    private TakeTreasureModel()
    {
    }

    /// <summary>What the open-state check decides for a list reply.</summary>
    public enum ListCheck
    {
        /// <summary>Show the list.</summary>
        Show,

        /// <summary>The list is empty: "ERROR_TAKE_TREASURE_NOT_OPEN", then the screens close.</summary>
        NotOpen,

        /// <summary>The event's open state changed since the last list: "UI_TT_Change", then the screens close.</summary>
        Changed,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static TakeTreasureModel Instance => s_instance ??= new TakeTreasureModel();

    /// <summary>The event's red dot: true while the server lists the event among the open ones without a hub tab.</summary>
    public static bool isShowTips => IsEventOpen;

    /// <summary>Whether the server lists the event as open now.</summary>
    public static bool IsEventOpen => LIMActivityData.Instance.IsLIMActNotInUIOpen(LIMActivityModel.ActivityType.TakeTreasure);

    /// <summary>The treasures of the last list reply.</summary>
    public List<TakeTreasureParam> TreasureList => treasureList;

    /// <summary>The treasure whose share numbers are asked for or shown.</summary>
    public TakeTreasureParam? selected { get; set; }

    /// <summary>Where the model's requests go; tests record them instead.</summary>
    internal static Func<NetSendPacketParam, bool> Sender { get; set; } = DefaultSender;

    /// <summary>Where the list asked again without the waiting panel goes: the transport, as soon as it is idle; tests record it instead.</summary>
    internal static Func<PacketDistributed, bool> QuietSender { get; set; } = DefaultQuietSender;

    /// <summary>Asks for the treasures on offer; every caller passes 0.</summary>
    public bool TakeTresureReq(int type)
    {
        var request = (CSTakeTreasureReq)PacketDistributed.CreatePacket((int)MessageId.CSTakeTreasureReq)!;
        request.SetRequireType(type);
        return Sender(new NetSendPacketParam(EventDefine.CSTreasureList, OnTakeTreasureView, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// Asks for the list again without the waiting panel, for the item panel that follows the round it shows while the
    /// stand-ins buy; the reply comes on the list's event, to whoever listens there. False when the transport refuses it.
    /// </summary>
    public bool FollowList()
    {
        var request = (CSTakeTreasureReq)PacketDistributed.CreatePacket((int)MessageId.CSTakeTreasureReq)!;
        request.SetRequireType(0);
        return QuietSender(request);
    }

    /// <summary>Buys <paramref name="count"/> shares of a treasure (<paramref name="isCathectic"/> 1) or the treasure outright (0, one).</summary>
    public bool TakeTreasureCost(int isCathectic, int position, int count, int tid)
    {
        var request = (CSTakeTreasureCostReq)PacketDistributed.CreatePacket((int)MessageId.CSTakeTreasureCostReq)!;
        request.SetIsCathectic(isCathectic);
        request.SetPosition(position);
        request.SetCathectics(count);
        request.SetTableId(tid);
        EventDefine answer = isCathectic == 1 ? EventDefine.CSCathectic : EventDefine.CSTreasureBuyForSale;
        return Sender(new NetSendPacketParam(answer, OnTakeTreasurePurchase, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Asks for the player's share numbers of the treasure in slot <paramref name="position"/>.</summary>
    public bool TakeTreasureNumbers(int position, int tid)
    {
        var request = (CSTakeTreasureNumbersReq)PacketDistributed.CreatePacket((int)MessageId.CSTakeTreasureNumbersReq)!;
        request.SetPosition(position);
        request.SetTableId(tid);
        return Sender(new NetSendPacketParam(EventDefine.CSNumberView, OnTakeTreasureNumbers, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>When the event is no longer open: "UI_LIMActivity_OutOfTime" and the three panels closed.</summary>
    public void RefreshTakeTreasure()
    {
        if (IsEventOpen)
        {
            return;
        }

        MessageBoxProxy.Show(Localization.Get("UI_LIMActivity_OutOfTime"), static _ => { }, null, static _ => { });
        CloseAll();
    }

    /// <summary>
    /// The open-state check of a list reply: an empty list is not shown; the first list sets the open flag; a list
    /// seen under another open state than the last one takes the new state and is not shown.
    /// </summary>
    public ListCheck CheckOpenState()
    {
        if (treasureList.Count == 0)
        {
            return ListCheck.NotOpen;
        }

        bool open = IsEventOpen;
        if (isTakeTreasureOpen is not { } seen)
        {
            isTakeTreasureOpen = open;
            return ListCheck.Show;
        }

        if (seen == open)
        {
            return ListCheck.Show;
        }

        isTakeTreasureOpen = open;
        return ListCheck.Changed;
    }

    /// <summary>The list reply: the treasures replaced, then the main panel shown in the model's list.</summary>
    public void OnTakeTreasureView(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCTakeTreasureResp reply)
        {
            Logger.LogError("TakeTreasureModel.OnTakeTreasureView: the reply is missing");
            return;
        }

        treasureList.Clear();
        foreach (TakeTreasureItemInfo? info in reply.ResultList)
        {
            if (info is not null)
            {
                treasureList.Add(TakeTreasureParam.From(info));
            }
        }

        if (TakeTreasureView.Instance is { } view && view)
        {
            ReplyScreens.Run("TakeTreasureModel", "TakeTreasureView.Show", () => view.Show(State));
        }
    }

    /// <summary>
    /// The purchase reply: the gems set to the reply's, the goods received added to the stores once, the outcome told,
    /// the item panel refilled from the treasure after the purchase, and a heart request at once.
    /// </summary>
    public void OnTakeTreasurePurchase(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCTakeTreasureCostResp reply)
        {
            Logger.LogError("TakeTreasureModel.OnTakeTreasurePurchase: the reply is missing");
            return;
        }

        PlayerData player = PlayerData.Instance;
        int before = player.Gem;
        int after = reply.CurGem;
        int itemsBefore = ItemData.Instance.ItemList.Count;
        player.Gem = after;
        PlayerInfoProxy.ReLoadPlayerInfo(1);
        RewardBagUpdate(reply.RewardBagList, out int count, out string name);
        MessageBoxProxy.Show(PurchaseText(before, after, reply.RealCathectic, count, name));
        if (reply.Result is { } result && TakeTreasureInfoView.Instance is { } info && info)
        {
            TakeTreasureParam bought = TakeTreasureParam.From(result);
            ReplyScreens.Run("TakeTreasureModel", "TakeTreasureInfoView.ProcessItem", () => info.ProcessItem(bought));
        }

        Logger.Log("购买前:" + itemsBefore.ToString(CultureInfo.InvariantCulture), LogType.Info);
        Logger.Log("购买后服务器返回:" + reply.RewardBagCount.ToString(CultureInfo.InvariantCulture) + "___" + after.ToString(CultureInfo.InvariantCulture), LogType.Info);
        Logger.Log("购买后刷新:" + ItemData.Instance.ItemList.Count.ToString(CultureInfo.InvariantCulture), LogType.Info);
        DataPoolModel.Instance.RequestNow(true);
    }

    /// <summary>The purchase's message: no gem spent reads as a failure; an outright purchase names the ware; shares name their count, the gems and the goods.</summary>
    public static string PurchaseText(int before, int after, int realCathectic, int count, string name)
    {
        if (before == after)
        {
            return Localization.Get("UI_TT_MSGFail");
        }

        return realCathectic < 1
            ? TableText.Format(Localization.Get("UI_TT_MSGBuySuccess"), name)
            : TableText.Format(Localization.Get("UI_TT_MSGCatheticSuccess"), realCathectic, before - after, count, name);
    }

    /// <summary>The numbers reply: the numbers panel shown with the player's numbers.</summary>
    public void OnTakeTreasureNumbers(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCTakeTreasureNumbersResp reply)
        {
            Logger.LogError("TakeTreasureModel.OnTakeTreasureNumbers: the reply is missing");
            return;
        }

        TakeTreasureProxy.ShowNumInfo();
        if (TakeTreasureNumView.Instance is { } view && view)
        {
            ReplyScreens.Run("TakeTreasureModel", "TakeTreasureNumView.UpdateNumberView", () => view.UpdateNumberView(reply.RecordListList));
        }
    }

    /// <summary>
    /// Adds the goods of a purchase reply's bags to the stores; <paramref name="count"/> and <paramref name="name"/>
    /// describe the last kind of goods met: an item sets the count to its own, equipment and gems add one each, gold and
    /// coins set it to their amount.
    /// </summary>
    public static void RewardBagUpdate(IEnumerable<PBRewardBag?> bags, out int count, out string name)
    {
        ArgumentNullException.ThrowIfNull(bags);
        count = 0;
        name = string.Empty;
        PlayerData player = PlayerData.Instance;
        foreach (PBRewardBag? bag in bags)
        {
            if (bag is null)
            {
                continue;
            }

            foreach (PBHero? hero in bag.RewardHeroList)
            {
                HeroData.Instance.AddHero(hero);
            }

            foreach (PBItem? item in bag.RewardItemList)
            {
                if (item is null)
                {
                    continue;
                }

                ItemData.Instance.AddItemToList(item);
                count = item.Count;
                name = DataTable.Instance.GetItemById(item.TableID)?.ItemName ?? string.Empty;
            }

            foreach (PBEquip? equip in bag.RewardEquipList)
            {
                if (equip is null)
                {
                    continue;
                }

                EquipData.Instance.AddEquip(equip);
                count++;
                name = DataTable.Instance.GetWeaponAttrById(equip.TableId)?.EquipName ?? string.Empty;
            }

            foreach (PBStone? stone in bag.StoneList)
            {
                if (stone is null)
                {
                    continue;
                }

                MosaicData.Instance.AddMosaicGem(stone);
                count++;
                name = DataTable.Instance.GetStoneById(stone.TableId)?.StoneName ?? string.Empty;
            }

            // The shares' freebie is gold on most treasures; the reply's gems are already the total, so only gold is added.
            if (bag.RewardGold > 0)
            {
                player.Gold += bag.RewardGold;
                count = bag.RewardGold;
                name = Localization.Get(GoldKey);
            }

            if (bag.RewardArenaCoin > 0)
            {
                player.ArenaCoin += bag.RewardArenaCoin;
                count = bag.RewardArenaCoin;
                name = Localization.Get("UI_Shop_ArenaCoin");
            }

            if (bag.RewardHonorCoin > 0)
            {
                player.HonorCoin += bag.RewardHonorCoin;
                count = bag.RewardHonorCoin;
                name = Localization.Get("UI_Shop_HonorCoin");
            }
        }
    }

    /// <summary>Closes the item panel, the numbers panel and the main panel, back to the city.</summary>
    public static void CloseAll()
    {
        TakeTreasureProxy.CloseItemInfo();
        TakeTreasureProxy.CloseNumInfo();
        TakeTreasureProxy.Close();
    }

    /// <summary>Withdraws the model's reply handlers still waiting on the bus, then drops the model: the next use starts afresh.</summary>
    /// <remarks>A reply arriving after this must not reach the dropped model, which would add its goods a second time.</remarks>
    public override void ClearRes()
    {
        EventManager events = EventManager.Instance;
        events.UnregisterEventHandler(EventDefine.CSTreasureList, OnTakeTreasureView);
        events.UnregisterEventHandler(EventDefine.CSCathectic, OnTakeTreasurePurchase);
        events.UnregisterEventHandler(EventDefine.CSTreasureBuyForSale, OnTakeTreasurePurchase);
        events.UnregisterEventHandler(EventDefine.CSNumberView, OnTakeTreasureNumbers);
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget()
    {
        s_instance = null;
        Sender = DefaultSender;
        QuietSender = DefaultQuietSender;
    }

    private const string GoldKey = "UI_Shop_GoldCoin";

    // The process's one transport hook, which the test rigs point at their own server.
    private static bool DefaultSender(NetSendPacketParam request) => DungeninfoModel.Sender(request);

    private static bool DefaultQuietSender(PacketDistributed request) => NetworkManager.Instance.SendWhenIdle(request);
}
