using System.Globalization;
using EndToEnd.Tests.Support;
using LocalServer.Data;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>
/// What the shop roads share: a server whose draws are seeded and whose clock stands at a fixed hour of the game's
/// day (so no list expires while a road runs unless it moves the clock on), a device clock that runs with the
/// server's (so the countdowns reach their deadlines when the server's lists do), and a new player in the main city
/// at the shops' level with the gems and goods the road needs.
/// </summary>
internal static class ShopRoad
{
    /// <summary>The seed of the server's draws in every shop road.</summary>
    public const int Seed = 31;

    /// <summary>The shops' level (the feature row 4).</summary>
    public const int ShopLevel = 4;

    /// <summary>The server's settings of a shop road: its clock at <paramref name="hour"/> o'clock of today in the game's zone.</summary>
    public static Dictionary<string, string> Settings(int hour = 10) => new()
    {
        ["GmAccountIds"] = "1",
        ["ForgeSeed"] = Seed.ToString(CultureInfo.InvariantCulture),
        ["ClockOffsetSeconds"] = At(hour).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>Seconds that put the server's clock at <paramref name="hour"/> o'clock of today in the game's zone (UTC+8).</summary>
    public static long At(int hour)
    {
        DateTimeOffset zoned = DateTimeOffset.UtcNow.ToOffset(TimeSpan.FromHours(8));
        return (long)(new DateTimeOffset(zoned.Date, zoned.Offset).AddHours(hour) - zoned).TotalSeconds;
    }

    /// <summary>
    /// A new player <paramref name="name"/> at <paramref name="level"/> with <paramref name="gems"/> and, first,
    /// whatever <paramref name="give"/> puts on the server, logged in again and in the main city.
    /// </summary>
    public static SCAccountLoginReply EnterCity(ClientRig rig, GameMain root, string name, int level, int gems, Action<GameStore, long>? give = null, bool keepSignIn = false)
    {
        // The device's clock runs with the server's: both move with the game's time, and both move on when a road
        // passes time on the server's clock, as if the player had waited that long.
        DataPoolModel.DeviceNow = () => rig.ServerClock.GetUtcNow().ToOffset(TimeSpan.FromHours(8)).DateTime;
        SCAccountLoginReply login = CityRoad.NewPlayerInCity(rig, root, name, keepSignIn: keepSignIn, give: (s, id) =>
        {
            s.Players.Save(s.Players.FindById(id)! with { Gem = gems, Level = level });
            give?.Invoke(s, id);
        });
        GMOrderModel.Use(new GMOrderModel(() => rig.Network, () => true));
        return login;
    }

    /// <summary>Steps until <paramref name="done"/> holds with the network idle: replies and icon loads take turns.</summary>
    public static void Until(ClientRig rig, Func<bool> done, string what) => rig.RunMixed(() => done() && !rig.Network.IsBusy(), what);

    /// <summary>Presses the open message box's OK as a player does.</summary>
    public static void Ok(ClientRig rig)
    {
        Assert.True(MessageBoxView.Instance is { } box && box && box.SceneObject.ActiveInHierarchy, "no message box is open");
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
    }

    /// <summary>
    /// The day's first gem spend asks before it goes: checks the question names <paramref name="price"/> gems (when
    /// given) and presses its OK as the player does; later spends that day go at once.
    /// </summary>
    public static void ConfirmSpend(ClientRig rig, int? price = null)
    {
        CityRoad.Settle(rig);
        Assert.True(MessageBoxView.Instance is { } box && box && box.SceneObject.ActiveInHierarchy, "the day's first gem spend asked nothing");
        Assert.Equal(MessageBoxModel.MessageType.ConsumeGem, MessageBoxModel.Instance.CurrentType);
        if (price is { } gems)
        {
            Assert.Contains(gems.ToString(CultureInfo.InvariantCulture), MessageBoxModel.Instance.message, StringComparison.Ordinal);
        }

        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
    }

    /// <summary>Closes the box a refusal opened, when it did.</summary>
    public static void CloseBox(ClientRig rig)
    {
        CityRoad.Settle(rig);
        if (MessageBoxView.Instance is { } box && box && box.SceneObject.ActiveInHierarchy)
        {
            rig.Click(box.SceneObject, "Anchor/MsgBox/Button - OK");
        }
    }

    /// <summary>Steps until the next heart's reply has been applied.</summary>
    public static void NextHeart(ClientRig rig)
    {
        List<object?> hearts = rig.Record(EventDefine.UpdateDatapool);
        rig.RunFight(() => hearts.Count > 0, "the next heart");
        rig.RunUntil(() => !rig.Network.IsBusy(), "the heart's reply");
    }

    /// <summary>The error lines of the road but the refusals' own, which the roads check one by one.</summary>
    public static IEnumerable<string> Errors(ClientRig rig) =>
        StatesAgainTests.Errors(rig).Where(m => !m.StartsWith("Error Code:", StringComparison.Ordinal));

    /// <summary>The server's list of shop kind <paramref name="kind"/> for player <paramref name="id"/>.</summary>
    public static ShopList List(ClientRig rig, long id, int kind) =>
        rig.Server.Server.Database.Run(s => ShopTable.Of(s).Find(id, kind)) ?? throw new InvalidOperationException("the server holds no list of kind " + kind);

    /// <summary>The player's gems on the server.</summary>
    public static int Gems(ClientRig rig, long id) => rig.Server.Server.Database.Run(s => s.Players.FindById(id)!.Gem);
}
