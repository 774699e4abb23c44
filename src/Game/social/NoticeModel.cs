using TQ.Core.Base;

/// <summary>The notices' model: which of the gateway's announcements are new to the player, and the reads to file.</summary>
public sealed class NoticeModel : BaseModel
{
    private static NoticeModel? s_instance;

    // Reads made while no player is logged in, filed for the player of the next login.
    private readonly List<int> _unfiled = [];

    /// <summary>The model of the process, created on first use.</summary>
    public static NoticeModel Instance => s_instance ??= new NoticeModel();

    /// <summary>The state of a notice at <paramref name="now"/>: before its start, running (both ends included), or ended.</summary>
    public static int StateOf(LoginModel.Announcement notice, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(notice);
        if (now < notice.startTime)
        {
            return 0;
        }

        return now <= notice.endTime ? 1 : 2;
    }

    /// <summary>The game's clock, which the notices' times are written in (UTC+8, corrected by the server's time).</summary>
    public static DateTime Now() => DataPoolModel.Instance.SysTime;

    /// <summary>Files the reads kept from before the login, then sets every notice's new flag from the read record of the player who logged in.</summary>
    public void LoginUpdateNow()
    {
        PlayerPrefsManager prefs = PlayerPrefsManager.Instance;
        prefs.FetchNoticeRecordDictionary();
        if (PlayerData.Instance.PlayerId != 0)
        {
            foreach (int id in _unfiled)
            {
                prefs.AddNoticeRecord(id);
            }

            _unfiled.Clear();
        }

        foreach (LoginModel.Announcement notice in LoginModel.Instance.AnnouncementList)
        {
            notice.isNew = prefs.IsNewNotice(notice.id);
        }
    }

    /// <summary>Files the read of notice <paramref name="id"/> under the player logged in, or keeps it for the next login's player when none is.</summary>
    public void FileRead(int id)
    {
        if (PlayerData.Instance.PlayerId == 0)
        {
            if (!_unfiled.Contains(id))
            {
                _unfiled.Add(id);
            }

            return;
        }

        PlayerPrefsManager.Instance.AddNoticeRecord(id);
    }

    /// <summary>Whether a notice is new.</summary>
    public bool HasNewNotice() => LoginModel.Instance.AnnouncementList.Exists(n => n.isNew);

    /// <summary>The notice part of the red dots: whether a notice is new.</summary>
    public bool IsShowTips() => HasNewNotice();

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
