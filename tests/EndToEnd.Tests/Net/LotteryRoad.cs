using System.Globalization;
using EndToEnd.Tests.Support;
using LocalServer.Data;
using LocalServer.Handlers;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>
/// What the dice lottery's roads share: a server whose draws are seeded and whose clock stands at 09:10 of today in
/// the game's zone, betting open on the 09:00 period until 09:25; the lottery's screens as a player reaches them; the
/// player's waiting, which moves the device's clock and the server's on together; and the player's lottery on the server.
/// </summary>
internal static class LotteryRoad
{
    /// <summary>
    /// The seed of the server's draws. Drawn in order from the first request at 09:10 on, it throws 6,1,3 for the
    /// 08:00 period, 2,5,4 for the 08:30 one (three different numbers) and 3,3,6 for the 09:00 one (a pair).
    /// </summary>
    public const int Seed = 8;

    /// <summary>The 08:00 period's draw.</summary>
    public static readonly int[] FirstDraw = [6, 1, 3];

    /// <summary>The 08:30 period's draw, the last one at 09:10.</summary>
    public static readonly int[] SecondDraw = [2, 5, 4];

    /// <summary>The 09:00 period's draw, made at 09:30.</summary>
    public static readonly int[] ThirdDraw = [3, 3, 6];

    /// <summary>The left bar's button of the lottery.</summary>
    public const int LeftBarButton = 12;

    /// <summary>The server's settings of a lottery road: its clock at 09:10 of today in the game's zone.</summary>
    public static Dictionary<string, string> Settings() => new()
    {
        ["GmAccountIds"] = "1",
        ["LotterySeed"] = Seed.ToString(CultureInfo.InvariantCulture),
        ["ClockOffsetSeconds"] = (ShopRoad.At(9) + (10 * 60)).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>The lottery's main screen as it stands; fails while it is not open.</summary>
    public static LotteryMainView Main => LotteryMainView.Instance is { } view && view ? view : throw new InvalidOperationException("the lottery is not open");

    /// <summary>Whether <paramref name="view"/> is shown.</summary>
    public static bool IsOpen(Engine.Scene.Component? view) => view is not null && view && view.SceneObject.ActiveInHierarchy;

    /// <summary>The server's clock now, in Unix seconds.</summary>
    public static long ServerNow(ClientRig rig) => rig.Server.Server.Clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>The server's game day now.</summary>
    public static long Today(ClientRig rig) => GameClock.DayOf(ServerNow(rig));

    /// <summary>The left bar's lottery button pressed, until the ticker's reply has set the screen up.</summary>
    public static LotteryMainView Open(ClientRig rig)
    {
        List<object?> tickers = rig.Record(EventDefine.CSFetchAllLottery);
        rig.Click(LeftNavViewH.Instance!.ButtonList[LeftBarButton]!);
        ShopRoad.Until(rig, () => tickers.Count > 0 && IsOpen(LotteryMainView.Instance), "the lottery's ticker");
        Assert.Equal(1, Wire.Sent(rig, MessageId.CSLotteryTicker));
        return Main;
    }

    /// <summary>Runs frames until the dice have reported the end of their throw, at most a little past the roller's time-out.</summary>
    public static void Land(ClientRig rig)
    {
        Assert.True(Main.mIsRollDice, "the dice are not rolling");
        rig.RunFrames(() => !Main.mIsRollDice, "the dice to land");
    }

    /// <summary>The faces the dice show, in order.</summary>
    public static int[] Faces() => [.. Main.mDiceRollerUtil!.DiceArray.Select(d => d.Number)];

    /// <summary>
    /// The player waits until <paramref name="at"/> on the server's clock in the game's zone: one long frame to a
    /// second before it (the device's clock, the host's timers and the server's clock all move with it), then plain
    /// frames across it until the network is idle.
    /// </summary>
    public static void WaitUntil(ClientRig rig, DateTime at)
    {
        CityRoad.Settle(rig);
        double seconds = (at - DataPoolModel.Instance.SysTime).TotalSeconds;
        Assert.True(seconds > 1, "the wait runs backwards");
        rig.Step(1, seconds - 1);
        ShopRoad.Until(rig, () => DataPoolModel.Instance.SysTime >= at.AddSeconds(0.5), "the clock to pass " + at.ToString("HH:mm", CultureInfo.InvariantCulture));
        CityRoad.Settle(rig);
    }

    /// <summary>The moment <paramref name="hour"/>:<paramref name="minute"/> of the client's game day, days on.</summary>
    public static DateTime Today(int hour, int minute, int days = 0) => DataPoolModel.Instance.SysTime.Date.AddDays(days).AddHours(hour).AddMinutes(minute);

    /// <summary>What of the player's lottery a refusal must leave alone, on the server: gems, coupons, points, bets of the day and its bonus and chests.</summary>
    public static string State(ClientRig rig, long id) => rig.Server.Server.Database.Run(s =>
    {
        long today = GameClock.DayOf(rig.Server.Server.Clock.GetUtcNow().ToUnixTimeSeconds());
        LotteryTable table = LotteryTable.Of(s);
        IEnumerable<LotteryBetRow> bets = Enumerable.Range(1, LotteryHandlers.PeriodsPerDay).SelectMany(p => table.Bets(id, today - 1, p).Concat(table.Bets(id, today, p)));
        LotteryDayRow day = table.Day(id, today);
        return $"gems {s.Players.FindById(id)!.Gem}; coupons {s.Items.Count(id, LotteryHandlers.CouponId)}; points {ShopTable.Of(s).LotteryPoints(id)}; "
            + $"bets {string.Join(",", bets.Select(b => $"{b.Day}/{b.Period}:{b.Numbers}x{b.Rate}"))}; bonus {day.Bonus}; chests {string.Join(",", day.Chests)}";
    });

    /// <summary>The player's bets of period <paramref name="index"/> of today on the server, as (dice sorted, multiple, won).</summary>
    public static List<(string Numbers, int Rate, bool? Won)> Bets(ClientRig rig, long id, int index)
    {
        long today = Today(rig);
        return rig.Server.Server.Database.Run(s => LotteryTable.Of(s).Bets(id, today, index).Select(b => (b.Numbers, b.Rate, b.Won)).ToList());
    }

    /// <summary>The player's coupons on the server.</summary>
    public static int Coupons(ClientRig rig, long id) => rig.Server.Server.Database.Run(s => s.Items.Count(id, LotteryHandlers.CouponId));

    /// <summary>Sends the pending bets as the confirmation's model does, whether or not a screen would, until the server has answered.</summary>
    public static void SendBet(ClientRig rig, int[] numbers)
    {
        // The answer is the bet's reply or a refusal; the network may read idle before either has come back.
        List<object?> refused = rig.Record(EventDefine.ErrorCodeReply);
        List<object?> placed = rig.Record(EventDefine.CSBetLottery);
        LotteryConfirmModel.Instance.AddSelectedBet(numbers, 1);
        Assert.True(LotteryConfirmModel.Instance.RequestBetLottery());
        rig.RunUntil(() => refused.Count + placed.Count > 0 && !rig.Network.IsBusy(), "the bet's answer");
        LotteryConfirmModel.Instance.CurrentSelectList.Clear();
    }
}
