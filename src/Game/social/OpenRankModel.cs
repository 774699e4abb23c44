using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The opening event's rankings: the ranking shown, the end of the ranking period on the server's clock and the seconds
/// left to it, each ranking's reward texts, the end of the event, and the three ranking requests.
/// </summary>
public sealed class OpenRankModel : BaseModel
{
    /// <summary>Days the event runs from the server's opening.</summary>
    public const int mPeriod = 30;

    /// <summary>The hour of the last day (UTC+8) at which the event ends.</summary>
    public const int ResetHour = 21;

    private static OpenRankModel? s_instance;

    // The seconds last written to the countdown and the label they went to; -1 before the first writing after a reply.
    private int m_drawn = -1;
    private Engine.UI.Label? m_drawnOn;

    /// <summary>The ranking shown.</summary>
    public RankType curType = RankType.Guild;

    /// <summary>Seconds left of the ranking period, as the last reply gave it and counted down since.</summary>
    public int timerCount;

    /// <summary>Each ranking's reward texts by <see cref="RankType"/>: the rank text and the amount of each place, in pairs.</summary>
    public Dictionary<int, List<string>> OpenRewards = [];

    private OpenRankModel()
    {
        OpenRewards[(int)RankType.Arena] = Rewards("Arena_Reward");
        OpenRewards[(int)RankType.Guild] = Rewards("Guild_Reward");
        OpenRewards[(int)RankType.Campaign] = Rewards("Campaign_Reward");
    }

    /// <summary>The rankings of the event.</summary>
    public enum RankType
    {
        /// <summary>The arena ranking.</summary>
        Arena = 0,

        /// <summary>The guilds by prosperity.</summary>
        Guild = 1,

        /// <summary>The campaign ranking.</summary>
        Campaign = 2,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static OpenRankModel Instance => s_instance ??= new OpenRankModel();

    /// <summary>The end of the ranking period on the server's clock, as the last reply gave it.</summary>
    public DateTime Deadline { get; private set; }

    /// <summary>Whether the event is over on day <paramref name="dayOfStartServer"/> of the server at the UTC+8 time <paramref name="serverNow"/>: after day 30, or on it from 21:00.</summary>
    public static bool CheckStopTime(int dayOfStartServer, DateTime serverNow) =>
        dayOfStartServer > mPeriod || (dayOfStartServer == mPeriod && serverNow.Hour >= ResetHour);

    /// <summary>The countdown's text for <paramref name="seconds"/> left: the days, hours, minutes and seconds inside the title.</summary>
    public static string TimerText(int seconds)
    {
        var left = TimeSpan.FromSeconds(Math.Max(0, seconds));
        string inner = TableText.Format(Localization.Get("UI_OpenRank_Timer"), left.Days, left.Hours, left.Minutes, left.Seconds);
        return TableText.Format(Localization.Get("UI_OpenRank_TimerTitle"), inner);
    }

    /// <summary>Whether the event is over, by the server's day and clock.</summary>
    public bool CheckStopTime() => CheckStopTime(PlayerData.Instance.DayOfStartServer, DataPoolModel.Instance.SysTime);

    /// <summary>
    /// Element <paramref name="element"/> (0 the rank text, 1 the amount) of place index <paramref name="rankIndex"/>
    /// (from 0) of the shown ranking's rewards; empty for a place without a reward or a list too short.
    /// </summary>
    public string GetCurReward(int rankIndex, int element)
    {
        if (rankIndex is < 0 or > 2 || element is < 0 or > 1 || !OpenRewards.TryGetValue((int)curType, out List<string>? list))
        {
            return string.Empty;
        }

        int at = (2 * rankIndex) + element;
        return at < list.Count ? list[at] : string.Empty;
    }

    /// <summary>
    /// One fixed step of the countdown: the whole seconds from the server's clock to the deadline (not below 0), written
    /// to <paramref name="timer"/> when they change. The deadline, not a count of steps, decides the time shown, so a
    /// step of any length or a slow frame never runs the clock off.
    /// </summary>
    public void TickCountDown(Engine.UI.Label? timer)
    {
        timerCount = (int)Math.Clamp(Math.Floor((Deadline - DataPoolModel.Instance.SysTime).TotalSeconds), 0, int.MaxValue);
        if (timer is null || !timer || (timerCount == m_drawn && ReferenceEquals(timer, m_drawnOn)))
        {
            return;
        }

        timer.Text = TimerText(timerCount);
        m_drawn = timerCount;
        m_drawnOn = timer;
    }

    /// <summary>Asks for the guilds by prosperity.</summary>
    public void RequestTopGuild() => Send(MessageId.CSTopGuildRequest, EventDefine.TopGuild, OnReceiveTopGuild);

    /// <summary>Asks for the arena ranking.</summary>
    public void RequestTopPVP() => Send(MessageId.CSArenaTopRankRequest, EventDefine.TopPVP, OnReceiveTopPvP);

    /// <summary>Asks for the campaign ranking.</summary>
    public void RequestTopDung() => Send(MessageId.CSTopDungeonRequest, EventDefine.TopDung, OnReceiveTopDung);

    /// <summary>The guild ranking's reply: the guilds by prosperity, highest first, with the own guild's place.</summary>
    public void OnReceiveTopGuild(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (Open(param1, RankType.Guild) is not { } view || param1 is not SCTopGuildResponse reply)
        {
            return;
        }

        SetCountDown(reply.CountDownTime);
        view.UpdateData([.. reply.TopGuildList.Where(g => g is not null).OrderByDescending(g => g.BoomPoint)], reply.SelfGuildRank);
    }

    /// <summary>The arena ranking's reply, with the own place.</summary>
    public void OnReceiveTopPvP(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (Open(param1, RankType.Arena) is not { } view || param1 is not SCArenaTopRankResponse reply)
        {
            return;
        }

        SetCountDown(reply.CountDownTime);
        view.UpdateData([.. reply.ArenaPlayerListList.Where(p => p is not null)], reply.SelfRank);
    }

    /// <summary>The campaign ranking's reply: each entry's place is its position, with the own place.</summary>
    public void OnReceiveTopDung(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (Open(param1, RankType.Campaign) is not { } view || param1 is not SCTopDungeonResponse reply)
        {
            return;
        }

        SetCountDown(reply.CountDownTime);
        List<PBArenaActor> entries = [.. reply.TopPlayerList.Where(p => p is not null)];
        for (int i = 0; i < entries.Count; i++)
        {
            entries[i].ArenaRank = i + 1;
        }

        view.UpdateData(entries, reply.SelfRank);
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
        EventManager events = EventManager.Instance;
        events.UnregisterEventHandler(EventDefine.TopPVP, OnReceiveTopPvP);
        events.UnregisterEventHandler(EventDefine.TopGuild, OnReceiveTopGuild);
        events.UnregisterEventHandler(EventDefine.TopDung, OnReceiveTopDung);
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;

    // A reply's seconds left become the deadline they name on the server's clock.
    private void SetCountDown(int seconds)
    {
        timerCount = Math.Max(0, seconds);
        Deadline = DataPoolModel.Instance.SysTime.AddSeconds(timerCount);
        m_drawn = -1;
    }

    private static List<string> Rewards(string key) => [.. Localization.Get(key).Split(',')];

    private static void Send(MessageId id, EventDefine reply, EventManager.EventHandler handler)
    {
        PacketDistributed request = PacketDistributed.CreatePacket((int)id)!;
        DungeninfoModel.Sender(new NetSendPacketParam(reply, handler, request, LoadingProxy.RequestTipsId));
    }

    // The open panel a reply of ranking type is shown in, once the loading panel is hidden; null (the reply ignored) when the panel is closed.
    private OpenRankView? Open(object? reply, RankType type)
    {
        LoadingProxy.Hide();
        if (reply is null)
        {
            Logger.LogError("OpenRankModel: the " + type.ToString() + " ranking reply is missing");
            return null;
        }

        if (OpenRankView.Instance is not { } view || !view || !view.SceneObject.ActiveInHierarchy)
        {
            return null;
        }

        curType = type;
        return view;
    }
}
