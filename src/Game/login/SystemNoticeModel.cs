using System.Globalization;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The marquee notices of the main city: the server's notices that come with the heart reply, under a
/// key kept in the player's notice record, and the day's timed notices of the message table, each
/// posted once in the heart period around its time of day.
/// </summary>
public sealed class SystemNoticeModel : BaseModel
{
    /// <summary>The record key of <see cref="mNowVerson"/> and the suffix of the record's identifier.</summary>
    public const string versonRecord = "SystemNoticeVersion";

    // The setting that holds the heart period in seconds, the window of a due timed notice.
    private const string HeartPeriodSetting = "datapool_update_tiker";

    private static readonly string[] TimeFormats = ["H:m:s", "H:m"];

    private static SystemNoticeModel? s_instance;

    // The local date the timed list was built for; null until the player's record is loaded.
    private DateTime? m_timingDate;

    // A line built while no marquee existed, as by the heart that comes during the opening drama: the
    // marquee shows it when it first comes up, so the player's first notices are not used up unseen.
    private bool m_lineWaiting;

    /// <summary>The model of the process, created on first use.</summary>
    public static SystemNoticeModel instance => s_instance ??= new SystemNoticeModel();

    /// <summary>The player's notice record; named by <see cref="LoadWithLocalInfo"/>.</summary>
    public Record mNoticeRecord = new();

    /// <summary>The key of the server notices last received, sent with every heart.</summary>
    public int mNowVerson;

    /// <summary>The notices of the line now shown, in order.</summary>
    public List<PBZMD> PbZMDList = [];

    /// <summary>Today's timed notices.</summary>
    public List<SystemNoticTiming> TimingZMDList = [];

    /// <summary>The timed notices due in the current heart period.</summary>
    public List<PBZMD> NeedPost = [];

    /// <summary>Kept with the notices; nothing reads it.</summary>
    public int loopTimes;

    /// <summary>Set when the main-city panels are registered, so the marquee knows the city is up.</summary>
    public bool Login;

    /// <summary>Forgets the state, as a logout does.</summary>
    public static void Forget() => s_instance = null;

    /// <summary>Collects into <see cref="NeedPost"/> the timed notices that fall due within a heart period of now; only in the main city.</summary>
    public void UpdateTimingRemainTimes()
    {
        if (GameMain.Instance is not { } main || !main || main.CurSceneState != GameMain.SceneState.kMain)
        {
            return;
        }

        DateTime now = DataPoolModel.DeviceNow();
        if (m_timingDate is { } built && built != now.Date)
        {
            // A client left running past midnight would otherwise never show the new day's notices.
            BuildTimingList(now);
        }

        NeedPost.Clear();
        double window = HeartPeriod();
        foreach (SystemNoticTiming timing in TimingZMDList)
        {
            double remain = (timing.RefrashDateTime - now).TotalSeconds;
            Logger.Log("剩余秒数=" + remain.ToString(CultureInfo.InvariantCulture) + " 是否播放过 = " + (timing.AlreadyShow ? "True" : "False"));
            if (-window < remain && remain < window && !timing.AlreadyShow)
            {
                NeedPost.Add(new PBZMD { Content = timing.content });
                timing.AlreadyShow = true;
            }
        }

        Logger.Log("走马灯条数=" + NeedPost.Count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Builds the line from the heart reply's server notices and the due timed notices, and shows it when the marquee is open.</summary>
    public void OnAnnounceSuccess(SCHeartDataPoolResponse reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        bool hasServerNotices = reply.HasSczmd;
        Logger.Log("是否刷新走马灯" + (hasServerNotices ? "True" : "False"));
        Logger.Log("定时文本走马灯长度=" + NeedPost.Count.ToString(CultureInfo.InvariantCulture));
        if (!hasServerNotices && NeedPost.Count == 0)
        {
            return;
        }

        var line = new List<PBZMD>(NeedPost);
        if (hasServerNotices)
        {
            SCZMDResponse notices = reply.Sczmd;
            for (int i = notices.listCount - 1; i >= 0; i--)
            {
                line.Add(notices.GetList(i));
            }

            Logger.Log("response.ServerKey=" + notices.ServerKey.ToString(CultureInfo.InvariantCulture));
            mNowVerson = notices.ServerKey;
            CleanZMD();
        }

        PbZMDList = line;
        if (SystemNoticeView.Instance is { } view && view)
        {
            m_lineWaiting = false;
            view.GetNewNotice();
        }
        else
        {
            m_lineWaiting = true;
        }
    }

    /// <summary>Shows on a marquee that has just come up the line built before it existed; once.</summary>
    public void ShowWaitingLine(SystemNoticeView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (!m_lineWaiting)
        {
            return;
        }

        m_lineWaiting = false;
        view.GetNewNotice();
    }

    /// <summary>Opens the player's notice record, reads the saved key and builds today's timed notices.</summary>
    public void LoadWithLocalInfo()
    {
        mNoticeRecord = new Record();
        mNoticeRecord.Load(PlayerData.Instance.PlayerId.ToString(CultureInfo.InvariantCulture) + versonRecord);
        mNowVerson = mNoticeRecord.GetInt(versonRecord, 0);
        BuildTimingList(DataPoolModel.DeviceNow());
    }

    /// <summary>Stores <see cref="mNowVerson"/> in the notice record and saves it.</summary>
    public void CleanZMD()
    {
        mNoticeRecord.SetInt(versonRecord, mNowVerson);
        mNoticeRecord.Save();
    }

    /// <summary>Nothing to drop: the notices outlive the panel.</summary>
    public override void ClearRes()
    {
    }

    // The table's timed notices still ahead today, in the table's order.
    private void BuildTimingList(DateTime now)
    {
        m_timingDate = now.Date;
        TimingZMDList.Clear();
        IReadOnlyDictionary<int, Tab_Message> rows;
        try
        {
            rows = DataTable.Instance.GetMessage();
        }
        catch (TableException e)
        {
            // The login goes on without the day's timed notices rather than stop at the fan-out.
            Logger.LogError("SystemNoticeModel: the timed notices are left out: " + e.Message);
            return;
        }

        foreach (Tab_Message row in rows.Values)
        {
            if (row.IsNotice != 1)
            {
                continue;
            }

            if (!TryTimeOfDay(row.Time, out TimeSpan timeOfDay))
            {
                // One bad row must not cost the player the other notices of the day.
                Logger.LogError("table Tab_Message, row " + row.MessageID.ToString(CultureInfo.InvariantCulture) + ", column Time: '" + row.Time + "' is not a time of day");
                continue;
            }

            DateTime moment = now.Date + timeOfDay;
            double span = (moment - now).TotalSeconds;
            Logger.Log("spanTime=" + span.ToString(CultureInfo.InvariantCulture));
            if (span > 0)
            {
                TimingZMDList.Add(new SystemNoticTiming(moment, row.MessageText, false));
            }
        }
    }

    private static bool TryTimeOfDay(string text, out TimeSpan timeOfDay)
    {
        string joined = (text ?? string.Empty).Trim().Replace('_', ':');
        if (DateTime.TryParseExact(joined, TimeFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime parsed))
        {
            timeOfDay = parsed.TimeOfDay;
            return true;
        }

        timeOfDay = TimeSpan.Zero;
        return false;
    }

    private static double HeartPeriod()
    {
        string text = GameSettings.Setting(HeartPeriodSetting);
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) && seconds >= 0)
        {
            return seconds;
        }

        Logger.LogError("setting " + HeartPeriodSetting + ": '" + text + "' is not a number of seconds");
        return 0;
    }
}
