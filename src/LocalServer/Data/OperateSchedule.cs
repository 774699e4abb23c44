namespace LocalServer.Data;

/// <summary>
/// One entry of a limited-time activity: its index within the type (from 0), title and text, parameters (their meaning
/// is the type's), price, rewards (a reward of type -1 is an empty slot), how often it may be taken, and whether the
/// player picks one reward (1) or gets them all.
/// </summary>
public sealed record OperateEntry(
    int Idx,
    string Title,
    string Desc,
    IReadOnlyList<int> Param,
    IReadOnlyList<RechargeWare> RewardItem,
    int MaxFetch = 1,
    int RewardType = 0)
{
    /// <summary>The entry's price (element 0, in gems): the mystical boxes' base, the VIP gifts', a reel spin's.</summary>
    public IReadOnlyList<RechargeWare> NeedItem { get; init; } = [];

    /// <summary>The rewards that are not empty slots, in order: the positions a pick names.</summary>
    public IReadOnlyList<RechargeWare> Rewards => [.. RewardItem.Where(r => r.Type != OperateSchedule.EmptySlot)];
}

/// <summary>
/// A limited-time activity: its type, whether the hub shows it as a tab, and its window in server days (day 1 is the
/// database's opening day): open from <see cref="FirstDay"/> for <see cref="Days"/> days, then again every
/// <see cref="Period"/> days (0: once), each window counted and taken afresh.
/// </summary>
public sealed record OperateActivity(int Type, bool HasTab, int FirstDay, int Days, int Period, IReadOnlyList<OperateEntry> Entries)
{
    /// <summary>The server day the window holding <paramref name="serverDay"/> opened; null when the activity is closed that day.</summary>
    public long? WindowOf(long serverDay)
    {
        if (Days < 1 || serverDay < FirstDay)
        {
            return null;
        }
        long repeats = Period > 0 ? (serverDay - FirstDay) / Period : 0;
        long first = FirstDay + (repeats * Period);
        return serverDay - first < Days ? first : null;
    }

    /// <summary>The server days on which windows opened and closed by <paramref name="serverDay"/> (the day after the last is past it), earliest first.</summary>
    public IEnumerable<long> EndedBy(long serverDay)
    {
        for (long first = FirstDay; Days >= 1 && first + Days <= serverDay; first += Period)
        {
            yield return first;
            if (Period <= 0)
            {
                yield break;
            }
        }
    }
}

/// <summary>The limited-time activities this server runs, in the order the hub lists their tabs.</summary>
public static class OperateSchedule
{
    /// <summary>A reward slot's type when it holds nothing.</summary>
    public const int EmptySlot = -1;

    /// <summary>The activity types.</summary>
    public const int AccSignIn = 1, AccCharge = 4, CirCharge = 5, AccConsume = 6, MysticalBox = 11, ChargeRank = 13, AllAdvance = 14,
        MultiFirstCharge = 16, OneCharge = 17, VipGift = 18, MultiDropNormal = 19, WealthReel = 24, TakeTreasure = 26, MonthCard = 27;

    /// <summary>The pick-one kind of <see cref="OperateEntry.RewardType"/>.</summary>
    public const int PickOne = 1;

    // The goods types of the rewards, as the client numbers them.
    private const int Gold = 4, Gems = 5, Hero = 9, Equip = 10, Item = 11, Honor = 12, Stone = 13, Rune = 14, RuneStones = 15;

    // The first fortnight of the server, then each fourth week's fortnight again.
    private const int FirstDay = 1, Fortnight = 14, Every = 28, SecondWeek = 8, Week = 7;

    private static RechargeWare W(int type, int id, int count) => new(type, id, count);

    private static OperateEntry SignIn(int idx, int days, params RechargeWare[] rewards) =>
        new(idx, "累计登录", "活动期间累计登录指定天数，即可领取丰厚奖励。", [days], rewards);

    // A mystical box at the VIP level, at the boxes' base price; its contents are drawn among the boxes' at the purchase.
    private static OperateEntry Box(int idx, int vip, params RechargeWare[] contents) =>
        new(idx, "神秘宝箱", "每个宝箱只能购买一次，每购买一个宝箱，所有宝箱的价格翻倍。", [vip], contents) { NeedItem = [W(Gems, 0, BoxBasePrice)] };

    // A VIP gift pack: the VIP level it needs and its price, bought once a window.
    private static OperateEntry Gift(int idx, int vip, int price, params RechargeWare[] rewards) =>
        new(idx, "VIP礼包", "达到指定VIP等级即可购买对应礼包，每个礼包限购一次。", [vip], rewards) { NeedItem = [W(Gems, 0, price)] };

    // A wealth-reel tier: the player level and VIP level it needs, the spin's price, the least and most gems won.
    private static OperateEntry Reel(int idx, int level, int vip, int price, int least, int most) =>
        new(idx, "迎财神", "按顺序转动财神转盘，每次转动必得元宝。", [level, vip], [W(Gems, 0, least), W(Gems, 0, most)]) { NeedItem = [W(Gems, 0, price)] };

    /// <summary>The mystical boxes' base price in gems, doubled by every box bought.</summary>
    public const int BoxBasePrice = 100;


    /// <summary>The activities, with their entries.</summary>
    public static IReadOnlyList<OperateActivity> Shipped { get; } =
    [
        new(AccSignIn, true, FirstDay, Fortnight, Every,
        [
            SignIn(0, 1, W(Gold, 0, 20000)),
            SignIn(1, 2, W(Item, 3010002, 2)),
            SignIn(2, 3, W(Gems, 0, 50)),
            SignIn(3, 4, W(RuneStones, 0, 100)),
            SignIn(4, 5, W(Item, 3010003, 2)),
            SignIn(5, 6, W(Stone, 4010102, 1)),
            SignIn(6, 7, W(Hero, 1091009, 1), W(Gems, 0, 100)),
        ]),
        new(AccCharge, true, FirstDay, Fortnight, Every,
        [
            new(0, "累计充值", "活动期间累计充值达到指定元宝数，即可领取奖励。", [60], [W(Gold, 0, 50000), W(Item, 3010002, 5)]),
            new(1, "累计充值", "活动期间累计充值达到指定元宝数，即可领取奖励。", [300], [W(Gems, 0, 100), W(Item, 3010003, 5)]),
            // The pick-one tier: an empty slot stands between the hero and the equipment, so a pick counts only the filled ones.
            new(2, "累计充值", "活动期间累计充值达到指定元宝数，即可领取奖励。", [680], [W(Hero, 1091009, 1), W(EmptySlot, 0, 0), W(Equip, 2100003, 1), W(Rune, 5000002, 1)], RewardType: PickOne),
            new(3, "累计充值", "活动期间累计充值达到指定元宝数，即可领取奖励。", [1280], [W(Gems, 0, 300), W(Stone, 4010102, 2)]),
            new(4, "累计充值", "活动期间累计充值达到指定元宝数，即可领取奖励。", [3280], [W(Gems, 0, 800), W(Item, 1000004, 10)]),
        ]),
        new(AccConsume, true, FirstDay, Fortnight, Every,
        [
            new(0, "累计消费", "活动期间累计消耗指定元宝数，即可领取奖励。", [100], [W(Gold, 0, 30000)]),
            new(1, "累计消费", "活动期间累计消耗指定元宝数，即可领取奖励。", [500], [W(Honor, 0, 200), W(RuneStones, 0, 200)]),
            new(2, "累计消费", "活动期间累计消耗指定元宝数，即可领取奖励。", [1000], [W(Stone, 4010102, 2), W(Item, 3010003, 5)]),
        ]),
        new(OneCharge, true, FirstDay, Fortnight, Every,
        [
            new(0, "单笔充值", "活动期间单笔充值达到指定元宝数，即可领取奖励。", [300], [W(Item, 3010002, 10), W(Gold, 0, 50000)]),
            new(1, "单笔充值", "活动期间单笔充值达到指定元宝数，即可领取奖励。", [680], [W(Equip, 2100003, 1), W(Gems, 0, 100)]),
        ]),
        new(MultiFirstCharge, true, FirstDay, Fortnight, Every,
        [
            new(0, "多重首充", "活动期间任意充值一笔，即可再次享受首充的惊喜。", [], [], MaxFetch: 0),
        ]),
        new(ChargeRank, true, FirstDay, Fortnight, Every,
        [
            new(0, "充值排行", "活动期间累计充值排名前列的玩家，活动结束后将通过邮件获得奖励。", [1, -1], [W(Gems, 0, 1000), W(Item, 3010003, 20)], MaxFetch: 0),
            new(1, "充值排行", "活动期间累计充值排名前列的玩家，活动结束后将通过邮件获得奖励。", [2, 3], [W(Gems, 0, 500), W(Item, 3010003, 10)], MaxFetch: 0),
            new(2, "充值排行", "活动期间累计充值排名前列的玩家，活动结束后将通过邮件获得奖励。", [4, 10], [W(Gems, 0, 200), W(Gold, 0, 100000)], MaxFetch: 0),
        ]),
        // The double drops run the first fortnight's second week, so a new player's first stages pay as their screens say.
        new(MultiDropNormal, false, SecondWeek, Week, Every,
        [
            new(0, "普通关卡双倍掉落", "活动期间普通关卡的掉落翻倍。", [2], [], MaxFetch: 0),
        ]),
        new(CirCharge, true, FirstDay, Fortnight, Every,
        [
            new(0, "循环充值", "活动期间每累计充值300元宝，即可领取一次奖励，最多五次。", [300], [W(Gems, 0, 60), W(Item, 3010002, 3)], MaxFetch: 5),
        ]),
        new(MysticalBox, true, FirstDay, Fortnight, Every,
        [
            Box(0, 0, W(Gold, 0, 100000)),
            Box(1, 0, W(Item, 3010003, 5)),
            Box(2, 1, W(Stone, 4010102, 2)),
            Box(3, 1, W(Hero, 1091008, 1)),
            Box(4, 2, W(Equip, 2100003, 1)),
            Box(5, 3, W(Gems, 0, 300), W(RuneStones, 0, 300)),
        ]),
        new(AllAdvance, true, FirstDay, Fortnight, Every,
        [
            new(0, "全民成长", "本服购买成长基金的玩家达到指定人数，全服玩家均可领取奖励。", [2], [W(Gems, 0, 100), W(Gold, 0, 50000)]),
        ]),
        new(VipGift, true, FirstDay, Fortnight, Every,
        [
            Gift(0, 1, 100, W(Item, 3010002, 10)),
            Gift(1, 2, 200, W(Gold, 0, 200000)),
            Gift(2, 3, 300, W(Stone, 4010102, 3)),
            Gift(3, 4, 500, W(Hero, 1091008, 1)),
            Gift(4, 5, 800, W(Equip, 2100003, 1), W(Item, 3010003, 10)),
            Gift(5, 6, 1200, W(Rune, 5000002, 1), W(RuneStones, 0, 1000)),
        ]),
        new(WealthReel, true, FirstDay, Fortnight, Every,
        [
            Reel(0, 1, 0, 50, 30, 100),
            Reel(1, 10, 1, 100, 60, 200),
            Reel(2, 20, 2, 200, 120, 400),
            Reel(3, 30, 3, 500, 300, 1000),
            Reel(4, 40, 5, 1000, 600, 2000),
        ]),
        // The take-treasure event's window: its slots are served by the event's own requests.
        new(TakeTreasure, false, FirstDay, Fortnight, Every,
        [
            new(0, "一元夺宝", "活动期间参与夺宝，集齐份额后抽出幸运号码。", [], [], MaxFetch: 0),
        ]),
    ];

    /// <summary>The activity of the type; null for a type this server does not run.</summary>
    public static OperateActivity? Of(int type) => Shipped.FirstOrDefault(a => a.Type == type);
}
