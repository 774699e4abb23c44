using System.Globalization;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The multi-type shop's model: the stored list of every shop kind, the fetch, purchase and refresh requests and
/// their replies, the goods built for display, the rotation between kinds, the countdowns and the recommendation.
/// </summary>
public sealed partial class CelestialCourtModel : BaseModel
{
    /// <summary>Fixed steps between two redraws of the countdown.</summary>
    public const int RedrawSteps = 50;

    private static readonly ShopType[] RotationOrder = [ShopType.Normal, ShopType.Vip, ShopType.Arena, ShopType.Tower, ShopType.Guid, ShopType.Honor, ShopType.Rune, ShopType.Lottery, ShopType.Zombie];

    private static CelestialCourtModel? s_instance;

    private readonly Dictionary<ShopType, PBNewShopList> mStored = [];
    private readonly Dictionary<ShopType, List<GoodInfo>> mGoods = [];
    private readonly Dictionary<ShopType, DateTime> mDeadlines = [];
    private int mGeneration;
    private int mPending;

    private CelestialCourtModel()
    {
    }

    /// <summary>The shops of the multi-type shop.</summary>
    public enum ShopType
    {
        /// <summary>No shop.</summary>
        None = 0,

        /// <summary>The everyday shop.</summary>
        Normal = 1,

        /// <summary>The VIP shop.</summary>
        Vip = 2,

        /// <summary>The arena shop.</summary>
        Arena = 3,

        /// <summary>The tower shop.</summary>
        Tower = 4,

        /// <summary>The guild shop.</summary>
        Guid = 5,

        /// <summary>The honour shop.</summary>
        Honor = 6,

        /// <summary>The limited shop.</summary>
        Limit_Act = 7,

        /// <summary>The rune shop.</summary>
        Rune = 8,

        /// <summary>The summoning shop.</summary>
        Lottery = 9,

        /// <summary>The zombie mode's shop.</summary>
        Zombie = 10,
    }

    /// <summary>The goods type of a shop tab.</summary>
    public enum GoodType
    {
        /// <summary>Gold.</summary>
        Gold = 4,

        /// <summary>Equipment.</summary>
        Equip = 10,

        /// <summary>Items.</summary>
        Item = 11,

        /// <summary>Gems.</summary>
        Stone = 13,

        /// <summary>Runes.</summary>
        Rune = 14,

        /// <summary>Rune stones.</summary>
        RuneStone = 15,
    }

    /// <summary>The currencies a good is priced in, numbered as their goods types.</summary>
    public enum PriceType
    {
        /// <summary>Gold.</summary>
        Gold = 4,

        /// <summary>Gems.</summary>
        Gem = 5,

        /// <summary>Arena coins.</summary>
        ArenaCoin = 6,

        /// <summary>Tower coins.</summary>
        TowerCoin = 7,

        /// <summary>Guild coins.</summary>
        GuidCoin = 8,

        /// <summary>Honour coins.</summary>
        HonorCoin = 12,

        /// <summary>Rune points.</summary>
        RunePoint = 16,

        /// <summary>Lottery points.</summary>
        LotteryPoint = 17,

        /// <summary>Zombie coins.</summary>
        ZombieCoin = 18,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static CelestialCourtModel Instance => s_instance ??= new CelestialCourtModel();

    /// <summary>Where the model's requests go; tests record them instead.</summary>
    internal static Func<NetSendPacketParam, bool> Sender { get; set; } = DefaultSender;

    /// <summary>The kind shown; none until the screen is first created.</summary>
    public ShopType mCurrentShopType;

    /// <summary>The stored list whose goods were built last.</summary>
    public PBNewShopList? mTempItemList;

    /// <summary>Fixed steps counted towards the next redraw of the countdown.</summary>
    public int count;

    /// <summary>The kinds the previous and next buttons walk.</summary>
    public List<ShopType> ShopPanelList = [];

    /// <summary>The rotation index last moved to.</summary>
    public int NextIndex;

    /// <summary>The recommended goods: item ids the player's heroes and equipment need.</summary>
    public List<int> goodIds = [];

    /// <summary>The kinds whose expired countdown already asked for a new list; cleared when a list of the kind comes.</summary>
    internal HashSet<ShopType> ExpiryFetched { get; } = [];

    /// <summary>The stored list of <paramref name="kind"/>; an empty list for a kind never received.</summary>
    public PBNewShopList StoredList(ShopType kind) => mStored.TryGetValue(kind, out PBNewShopList? list) ? list : new PBNewShopList { Type = (int)kind, Discount = 100 };

    /// <summary>The built goods of <paramref name="kind"/>, by <c>Position</c> once complete.</summary>
    public List<GoodInfo> GoodsList(ShopType kind)
    {
        if (!mGoods.TryGetValue(kind, out List<GoodInfo>? list))
        {
            list = [];
            mGoods[kind] = list;
        }

        return list;
    }

    /// <summary>Whether the goods of the current kind have all loaded (none are waiting for an icon).</summary>
    public bool CurrentComplete => mPending == 0;

    /// <summary>Whether <paramref name="kind"/> is one of the server's shop kinds.</summary>
    public static bool IsKind(ShopType kind) => kind >= ShopType.Normal && kind <= ShopType.Zombie;

    /// <summary>Sends the fetch request for the current kind.</summary>
    public void DoCSShopListExRequest()
    {
        var request = (CSFetchNewShopList)PacketDistributed.CreatePacket((int)MessageId.CSFetchNewShopList)!;
        request.Type = (int)mCurrentShopType;
        Sender(new NetSendPacketParam(EventDefine.CelestialCourtDoSCSHopListExResponse, DoShopListExResponse, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Sends a purchase of the good at <paramref name="position"/> of kind <paramref name="type"/> at the discount held for that kind.</summary>
    public void CSShopPurchaseExRequest(int position, int type)
    {
        var request = (CSPurchaseNewGood)PacketDistributed.CreatePacket((int)MessageId.CSPurchaseNewGood)!;
        request.Position = position;
        request.Type = type;
        request.Sale = GetSaleByType(type);
        Sender(new NetSendPacketParam(EventDefine.CelestialCourtDoSCShopPurChaseExResponse, DoSCShopPurChaseExResponse, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Sends the refresh request for the current kind.</summary>
    public void DoCSRefreshShopListExRequest()
    {
        var request = (CSRefreshNewShopList)PacketDistributed.CreatePacket((int)MessageId.CSRefreshNewShopList)!;
        request.Type = (int)mCurrentShopType;
        Sender(new NetSendPacketParam(EventDefine.CelestialCourtDoSCRefreshShopResponse, DoRefreshShopListExResponse, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The fetch reply: every list stored in reply order, then the current kind's goods built.</summary>
    public void DoShopListExResponse(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCFetchNewShopList reply)
        {
            Logger.LogError("CelestialCourtModel:DoShopListExResponse->the reply is missing");
            return;
        }

        foreach (PBNewShopList list in reply.listList)
        {
            InitResponseItemList(list);
        }

        LoadCelestialList();
    }

    /// <summary>
    /// The purchase reply: the balance paid, gold, rune stones and every store the reply carries, applied whether or
    /// not the screen is there; then the kind's new list and, with the screen, its grid and the buy panel closed.
    /// </summary>
    public void DoSCShopPurChaseExResponse(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCPurchaseNewGood reply)
        {
            Logger.LogError("CelestialCourtModel:DoSCShopPurChaseExResponse->the reply is missing");
            return;
        }

        CelestialCourtView? view = CelestialCourtView.Instance is { } v && v ? v : null;
        if (reply.Type == (int)PriceType.RunePoint && view is not null && view.AlreadyHaveRune(out int stoneCount))
        {
            MessageBoxProxy.Show(TableText.Format(Localization.Get("UI_RuneCallStagePanel_AlreadyHave"), stoneCount), null, null, MessageBoxProxy.JustCancel);
        }

        SetBalance(reply.Type, reply.CurCoin);
        PlayerData player = PlayerData.Instance;
        player.Gold = reply.CurGold;
        player.RuneStone = reply.RunePieces;
        ItemData.Instance.UpdateNow(reply.ItemList, true);
        EquipData.Instance.UpdateNow(reply.EquipList);
        RuneData.Instance.UpdateNow(reply.RuneList);
        HeroData.Instance.UpdateNow(reply.CardList);
        MosaicData.Instance.UpdateNow(reply.StoneList);
        PlayerInfoProxy.ReLoadPlayerInfo(1);
        if (reply.HasList)
        {
            InitResponseItemList(reply.List);
        }

        LoadCelestialList();
        view?.HideItemBuyPanel();
    }

    /// <summary>The refresh reply: the balance that paid, then the kind's new list.</summary>
    public void DoRefreshShopListExResponse(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCRefreshNewShopList reply)
        {
            Logger.LogError("CelestialCourtModel:DoRefreshShopListExResponse->the reply is missing");
            return;
        }

        if (reply.Type != (int)PriceType.LotteryPoint)
        {
            int before = Balance(reply.Type);
            if (SetBalance(reply.Type, reply.CurCoin) && reply.CurCoin < before)
            {
                PlayerInfoProxy.ReLoadPlayerInfo(1);
            }
        }

        if (reply.HasList)
        {
            InitResponseItemList(reply.List);
        }

        LoadCelestialList();
    }

    /// <summary>The balance of currency <paramref name="priceType"/>; 0 for a value that is no currency.</summary>
    public static int Balance(int priceType)
    {
        PlayerData p = PlayerData.Instance;
        return (PriceType)priceType switch
        {
            PriceType.Gold => p.Gold,
            PriceType.Gem => p.Gem,
            PriceType.ArenaCoin => p.ArenaCoin,
            PriceType.TowerCoin => p.TowerCoin,
            PriceType.GuidCoin => p.GuildCoin,
            PriceType.HonorCoin => p.HonorCoin,
            PriceType.RunePoint => p.RunePoint,
            PriceType.LotteryPoint => p.LotteryPoint,
            PriceType.ZombieCoin => p.ZombieCoin,
            _ => 0,
        };
    }

    /// <summary>Sets the balance of currency <paramref name="priceType"/>; false (nothing set) for a value that is no currency.</summary>
    public static bool SetBalance(int priceType, int value)
    {
        PlayerData p = PlayerData.Instance;
        switch ((PriceType)priceType)
        {
            case PriceType.Gold: p.Gold = value; break;
            case PriceType.Gem: p.Gem = value; break;
            case PriceType.ArenaCoin: p.ArenaCoin = value; break;
            case PriceType.TowerCoin: p.TowerCoin = value; break;
            case PriceType.GuidCoin: p.GuildCoin = value; break;
            case PriceType.HonorCoin: p.HonorCoin = value; break;
            case PriceType.RunePoint: p.RunePoint = value; break;
            case PriceType.LotteryPoint: p.LotteryPoint = value; break;
            case PriceType.ZombieCoin: p.ZombieCoin = value; break;
            default: return false;
        }

        return true;
    }

    /// <summary>Stores <paramref name="list"/> under its kind with its deadline on the server's clock and empties that kind's goods.</summary>
    public void InitResponseItemList(PBNewShopList list)
    {
        var kind = (ShopType)list.Type;
        if (!IsKind(kind))
        {
            return;
        }

        mStored[kind] = list;
        mDeadlines[kind] = DataPoolModel.Instance.SysTime.AddSeconds(Math.Max(0, list.CountDownTimes));
        ExpiryFetched.Remove(kind);
        GoodsList(kind).Clear();
    }

    /// <summary>
    /// Builds the goods of the current kind from its stored list. Each build has a generation: an icon that arrives
    /// for an older build (another kind, or a newer list) is dropped. The build is complete when every good whose row
    /// exists has loaded; a good with a missing row is skipped.
    /// </summary>
    public void LoadCelestialList()
    {
        ShopType kind = mCurrentShopType;
        if (!IsKind(kind))
        {
            return;
        }

        PBNewShopList stored = StoredList(kind);
        mTempItemList = stored;
        List<GoodInfo> goods = GoodsList(kind);
        goods.Clear();
        int generation = ++mGeneration;
        var toLoad = new List<(GoodInfo Good, string Icon, string Frame)>();
        string lastFrame = string.Empty;
        foreach (PBNewGood good in stored.listList)
        {
            if (Look(good.Type, good.TableId, out string icon, out string frame, out bool soul) is not true)
            {
                continue;
            }

            frame = frame.Length == 0 ? lastFrame : frame;
            lastFrame = frame;
            toLoad.Add((new GoodInfo { pbGoodEx = good, spriteName = frame, IsHeroFragment = soul }, icon, frame));
        }

        mPending = toLoad.Count;
        if (toLoad.Count == 0)
        {
            Complete(kind, generation);
            return;
        }

        foreach ((GoodInfo good, string icon, string frame) in toLoad)
        {
            var data = new object?[] { good, kind, generation };
            System.Collections.IEnumerator routine = CardIconModel.Instance.WaitForHeadIconMaterial(icon, frame, OnItemIconLoadEnd, data);
            if (CelestialCourtView.Instance is { } host && host)
            {
                RoutineHost.StartOnLoader(routine, host);
            }
            else if (GameMain.Instance is { } root && root)
            {
                RoutineHost.StartOnLoader(routine, root);
            }
            else
            {
                OnItemIconLoadEnd(null, data);
            }
        }
    }

    /// <summary>One good's icon has loaded: kept when it belongs to the build in progress; the build completes with its last good.</summary>
    public void OnItemIconLoadEnd(Engine.Graphics3D.Material? material, object?[]? data)
    {
        if (data is not [GoodInfo good, ShopType kind, int generation] || generation != mGeneration || kind != mCurrentShopType)
        {
            return;
        }

        good.mIconMaterial = material;
        GoodsList(kind).Add(good);
        if (--mPending == 0)
        {
            Complete(kind, generation);
        }
    }

    /// <summary>The discount held for <paramref name="kind"/>; 100 outside the shop kinds.</summary>
    public int GetSaleByType(int kind) => IsKind((ShopType)kind) ? StoredList((ShopType)kind).Discount : 100;

    /// <summary>The deadline of <paramref name="kind"/>'s list on the server's clock; null before a list came.</summary>
    public DateTime? Deadline(ShopType kind) => mDeadlines.TryGetValue(kind, out DateTime at) ? at : null;

    /// <summary>The seconds left on the current kind's list, never below 0.</summary>
    public int GetShowTime()
    {
        if (Deadline(mCurrentShopType) is not { } at)
        {
            return 0;
        }

        double left = (at - DataPoolModel.Instance.SysTime).TotalSeconds;
        return left <= 0 ? 0 : (int)Math.Ceiling(left);
    }

    /// <summary>The display name of a good; empty for a missing row (logged).</summary>
    public string GetItemName(int goodType, int tableId) => Names(goodType, tableId).Name;

    /// <summary>The icon name of a good; empty for a missing row (logged).</summary>
    public string GetItemHeadIconPath(int goodType, int tableId) => Names(goodType, tableId).Icon;

    /// <summary>Rebuilds the rotation from the kinds open to the player.</summary>
    public void UpdateShopList()
    {
        ShopPanelList.Clear();
        try
        {
            foreach (ShopType kind in RotationOrder)
            {
                if (InRotation(kind))
                {
                    ShopPanelList.Add(kind);
                }
            }
        }
        catch (TableException e)
        {
            // A level or VIP change must not fail because the feature locks cannot be read: the rotation stays empty.
            ShopPanelList.Clear();
            Logger.LogError("CelestialCourtModel: the rotation cannot be built: " + e.Message);
        }
    }

    /// <summary>Moves to the next kind of the rotation and shows its stored list.</summary>
    public void OnClickNextShop() => Move(1);

    /// <summary>Moves to the previous kind of the rotation and shows its stored list.</summary>
    public void OnClickPreShop() => Move(-1);

    /// <summary>Rebuilds and returns the recommended goods: the items the player's heroes and equipment need.</summary>
    public List<int> RecommendGoodIds()
    {
        goodIds.Clear();
        var heroRank = new List<int>();
        var heroStar = new List<int>();
        var equipRank = new List<int>();
        var equipStar = new List<int>();
        DataTable tables = DataTable.Instance;
        foreach (PBHero hero in HeroData.Instance.HeroList)
        {
            if (VipTables.Row(() => tables.GetHeroAttrById(hero.TableHeroId)) is not { } attr)
            {
                continue;
            }

            heroStar.Add(attr.SoulID);
            for (int i = 0; i < attr.GetItemIDCount(); i++)
            {
                AddOnce(heroRank, attr.GetItemIDbyIndex(i));
            }
        }

        int awakeRare = int.TryParse(Localization.Get("UI_EquipAwake_Rare"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int rare) ? rare : int.MaxValue;
        foreach (PBEquip equip in EquipData.Instance.EquipList)
        {
            if (VipTables.Row(() => tables.GetWeaponLvById(equip.TableId)) is not { } lv)
            {
                continue;
            }

            if (equip.Level >= lv.LevelRequest)
            {
                for (int i = 0; i < lv.GetNeedIDCount(); i++)
                {
                    AddOnce(equipRank, lv.GetNeedIDbyIndex(i));
                }
            }

            if (lv.Rare > awakeRare && EquipModel.Instance.WeaponStar(equip, 0, 0) is { } star)
            {
                for (int i = 0; i < star.GetItemNeedCount(); i++)
                {
                    AddOnce(equipStar, star.GetItemNeedbyIndex(i));
                }
            }
        }

        goodIds.AddRange(heroRank);
        goodIds.AddRange(heroStar);
        goodIds.AddRange(equipRank);
        goodIds.AddRange(equipStar);
        return goodIds;
    }

    /// <summary>Empties the stored lists and the goods lists.</summary>
    public override void ClearRes()
    {
        mStored.Clear();
        mGoods.Clear();
        mDeadlines.Clear();
        ExpiryFetched.Clear();
        mGeneration++;
        mPending = 0;
    }

    /// <summary>Whether <paramref name="kind"/> is in the rotation.</summary>
    public static bool InRotation(ShopType kind) => kind switch
    {
        ShopType.Normal or ShopType.Vip => ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_SHOP, false),
        ShopType.Arena => ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_ARENA, false),
        ShopType.Tower => ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_TOWER, false),
        ShopType.Guid or ShopType.Honor => ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_GUILD, false) && UnionModel.Instance.HasGuild,
        ShopType.Rune => ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_RUNE, false),
        ShopType.Lottery => LotteryMainData.Instance.LotteryFuncIsStart,
        ShopType.Zombie => ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_ZOMBIE, false),
        _ => false,
    };

    /// <summary>The VIP authority row of the player's VIP level; null when there is none.</summary>
    internal static Tab_VipAuthority? VipRow() => VipTables.Row(() => DataTable.Instance.GetVipAuthorityById(VipData.Instance.VipLevel));

    /// <summary>The lowest VIP level whose authority row lets the player buy in the VIP shop; -1 when none does.</summary>
    internal static int VipShopBuyLevel()
    {
        for (int level = 0; VipTables.Row(() => DataTable.Instance.GetVipAuthorityById(level)) is { } row; level++)
        {
            if (row.VIPShop >= 1)
            {
                return level;
            }
        }

        return -1;
    }

    /// <summary>Forgets every state (test resets).</summary>
    internal static void Forget()
    {
        s_instance = null;
        Sender = DefaultSender;
    }

    private static void AddOnce(List<int> list, int id)
    {
        if (!list.Contains(id))
        {
            list.Add(id);
        }
    }

    private static (string Name, string Icon) Names(int goodType, int tableId)
    {
        DataTable tables = DataTable.Instance;
        switch ((GoodType)goodType)
        {
            case GoodType.Gold:
            case GoodType.RuneStone:
                if (VipTables.Row(() => tables.GetResouceIconById(goodType)) is { } res)
                {
                    return (res.Name, res.Icon);
                }

                Logger.Log("CelestialCourtModel: the currency " + goodType.ToString(CultureInfo.InvariantCulture) + " does not exist");
                break;
            case GoodType.Equip:
                if (VipTables.Row(() => tables.GetWeaponAttrById(tableId)) is { } equip)
                {
                    return (equip.EquipName, equip.HeadIcon);
                }

                Logger.Log("CelestialCourtModel: the equipment " + tableId.ToString(CultureInfo.InvariantCulture) + " does not exist");
                break;
            case GoodType.Item:
                if (VipTables.Row(() => tables.GetItemById(tableId)) is { } item)
                {
                    string icon = tableId == 1000025
                        ? Localization.Get(PlayerData.Instance.MainHeroId == 1091025 ? "UI_HeroM_Name" : "UI_HeroF_Name")
                        : item.HeadIcon;
                    return (item.ItemName, icon);
                }

                Logger.Log("CelestialCourtModel: the item " + tableId.ToString(CultureInfo.InvariantCulture) + " does not exist");
                break;
            case GoodType.Stone:
                if (VipTables.Row(() => tables.GetStoneById(tableId)) is { } stone)
                {
                    return (stone.StoneName, stone.HeadIcon);
                }

                Logger.Log("CelestialCourtModel: the gem " + tableId.ToString(CultureInfo.InvariantCulture) + " does not exist");
                break;
            case GoodType.Rune:
                if (VipTables.Row(() => tables.GetRuneById(tableId)) is { } rune)
                {
                    return (rune.Name, rune.Icon);
                }

                Logger.Log("CelestialCourtModel: the rune " + tableId.ToString(CultureInfo.InvariantCulture) + " does not exist");
                break;
        }

        return (string.Empty, string.Empty);
    }

    /// <summary>The icon and frame of a good; false when its row is missing (logged), null for a goods type the shop does not know.</summary>
    private static bool? Look(int goodType, int tableId, out string icon, out string frame, out bool soul)
    {
        DataTable tables = DataTable.Instance;
        CardIconModel icons = CardIconModel.Instance;
        icon = string.Empty;
        frame = string.Empty;
        soul = false;
        int id = tableId;
        switch ((GoodType)goodType)
        {
            case GoodType.Gold:
            case GoodType.RuneStone:
                icon = Names(goodType, tableId).Icon;
                frame = icons.GetRankIconName(-1, CardIconModel.IconType.None);
                return true;
            case GoodType.Equip:
                if (VipTables.Row(() => tables.GetWeaponAttrById(id)) is not { } equip)
                {
                    Logger.LogError("TabEquipAttr is null,Id is " + id.ToString(CultureInfo.InvariantCulture));
                    return false;
                }

                icon = equip.HeadIcon;
                frame = icons.GetRankIconName(equip.Rare, CardIconModel.IconType.Equip);
                return true;
            case GoodType.Item:
                if (VipTables.Row(() => tables.GetItemById(id)) is not { } item)
                {
                    Logger.LogError("Tab_Item is null,Id is " + id.ToString(CultureInfo.InvariantCulture));
                    return false;
                }

                soul = ItemModel.instance.isHeroFragment(item.PropType);
                icon = Names(goodType, tableId).Icon;
                frame = icons.GetRankIconName(item.Quality, soul ? CardIconModel.IconType.Fragment : CardIconModel.IconType.Item);
                return true;
            case GoodType.Stone:
                if (VipTables.Row(() => tables.GetStoneById(id)) is not { } stone)
                {
                    Logger.LogError("TabStone is null,Id is " + id.ToString(CultureInfo.InvariantCulture));
                    return false;
                }

                icon = stone.HeadIcon;
                frame = icons.GetRankIconName(stone.Quality, CardIconModel.IconType.MosaicGem);
                return true;
            case GoodType.Rune:
                if (VipTables.Row(() => tables.GetRuneById(id)) is not { } rune)
                {
                    Logger.LogError("TabRune is null,Id is " + id.ToString(CultureInfo.InvariantCulture));
                    return false;
                }

                icon = rune.Icon;
                frame = icons.GetRankIconName(rune.Value, CardIconModel.IconType.Rune);
                return true;
            default:
                return true;
        }
    }

    private static bool DefaultSender(NetSendPacketParam request) => DungeninfoModel.Sender(request);

    private void Complete(ShopType kind, int generation)
    {
        List<GoodInfo> goods = GoodsList(kind);
        goods.Sort(static (a, b) => a.pbGoodEx!.Position.CompareTo(b.pbGoodEx!.Position));
        if (CelestialCourtView.Instance is { } view && view)
        {
            view.InitShopItemList(kind, generation);
        }
    }

    private void Move(int step)
    {
        if (ShopPanelList.Count <= 1)
        {
            return;
        }

        // A kind no longer in the rotation (the guild's after leaving it) steps from just outside it: next to the
        // first kind, previous to the last.
        int index = ShopPanelList.IndexOf(mCurrentShopType);
        index = index < 0 ? (step > 0 ? 0 : ShopPanelList.Count - 1) : (index + step + ShopPanelList.Count) % ShopPanelList.Count;
        NextIndex = index;
        mCurrentShopType = ShopPanelList[index];
        LoadCelestialList();
    }
}
