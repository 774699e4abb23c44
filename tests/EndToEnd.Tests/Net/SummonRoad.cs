using System.Globalization;
using EndToEnd.Tests.Support;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>
/// What the summoning roads share: a server whose draws are seeded (so the cards come in one order run after run) and
/// whose game master is the first account, a new player in the main city with the gems the road needs, and the
/// summoning models sending on the rig's transport.
/// </summary>
internal static class SummonRoad
{
    /// <summary>The seed of the server's summon draws in every road.</summary>
    public const int Seed = 12;

    /// <summary>The server's settings of a summoning road; <paramref name="clockOffsetSeconds"/> moves its clock.</summary>
    public static Dictionary<string, string> Settings(long clockOffsetSeconds = 0) => new()
    {
        ["GmAccountIds"] = "1",
        ["SummonSeed"] = Seed.ToString(CultureInfo.InvariantCulture),
        ["ClockOffsetSeconds"] = clockOffsetSeconds.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Seconds that put the server's clock at half past midnight of the game's day (UTC+8): the event's stand-in players
    /// have scored nothing yet, so its ranking holds only the real players.
    /// </summary>
    public static long JustAfterMidnight()
    {
        DateTimeOffset zoned = DateTimeOffset.UtcNow.ToOffset(TimeSpan.FromHours(8));
        return (long)(new DateTimeOffset(zoned.Date, zoned.Offset).AddMinutes(30) - zoned).TotalSeconds;
    }

    /// <summary>A new player <paramref name="name"/> with <paramref name="gems"/>, logged in again and in the main city.</summary>
    public static SCAccountLoginReply EnterCity(ClientRig rig, GameMain root, string name, int gems, int level = 1)
    {
        SCAccountLoginReply login = CityRoad.NewPlayerInCity(rig, root, name, give: (s, id) =>
            s.Players.Save(s.Players.FindById(id)! with { Gem = gems, Level = Math.Max(level, s.Players.FindById(id)!.Level) }));
        LIMActivityModel.Instance.m_network = () => rig.Network;
        LIMCallStageModel.Instance.m_network = () => rig.Network;
        VIPCallStageModel.Instance.m_network = () => rig.Network;
        GMOrderModel.Use(new GMOrderModel(() => rig.Network, () => true));
        return login;
    }

    /// <summary>Runs the game master's <paramref name="command"/> through the console's model and closes its answer's box; the answer.</summary>
    public static string Gm(ClientRig rig, string command)
    {
        List<object?> replies = rig.Record(EventDefine.GMReplyComplete);
        Assert.True(GMOrderModel.Instance.GMRequest(command));
        rig.RunUntil(() => replies.Count > 0 && !rig.Network.IsBusy(), "the game master's " + command);
        CityRoad.Settle(rig);
        string answer = MessageBoxModel.Instance.message;
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        return answer;
    }

    /// <summary>Waits for the requests of <paramref name="id"/> to reach <paramref name="count"/> and their replies to be applied.</summary>
    public static void Until(ClientRig rig, MessageId id, int count, string what)
    {
        rig.RunUntil(() => Wire.Sent(rig, id) == count && !rig.Network.IsBusy(), what);
        CityRoad.Settle(rig);
    }

    /// <summary>Watches the reveal as a player does: each hero's show tapped away, then its return button pressed once its buttons show.</summary>
    public static void LeaveReveal(ClientRig rig)
    {
        for (int i = 0; i < 3000 && CallStageResult2DPanelView.Instance is not { mButtonsGo.ActiveInHierarchy: true }; i++)
        {
            if (ShowHeroView.Instance is { } show && show && show.SceneObject.ActiveInHierarchy && show.SceneObject.Find("Button - Continue") is { ActiveInHierarchy: true } next)
            {
                rig.Click(next);
            }

            rig.Step();
        }

        rig.Click(CallStageResult2DPanelView.Instance?.mReturnButton ?? throw new InvalidOperationException("the reveal did not reach its buttons"));
        rig.Step(3);
        Assert.Null(CallStageResult2DPanelView.Instance);
    }
}
