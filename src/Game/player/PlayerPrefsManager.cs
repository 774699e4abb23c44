using System.Globalization;
using System.Text;
using Engine.Security;
using Engine.Services;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>
/// The local settings store: what the client remembers on this device between runs, apart from the game
/// record. Switches and one-time flags live in the player preferences; the accounts that logged in here,
/// the uids used, the announcements each player has read, each player's battle camera and the day the
/// spend confirmation was last shown live in small UTF-8 record files, one record a line.
/// </summary>
public sealed partial class PlayerPrefsManager
{
    /// <summary>The preference of the quality level chosen in the settings panel.</summary>
    public const string QualityKey = "SystemSettingsquality";

    /// <summary>The preference of the music switch.</summary>
    public const string MusicKey = "SystemSettingsmusic";

    /// <summary>The preference of the sound switch.</summary>
    public const string SoundKey = "SystemSettingssound";

    /// <summary>The start of the preference of each push switch, followed by its position.</summary>
    public const string SystemSettingsKey = "SystemSettings";

    /// <summary>The preference set once an arena finish request has been sent on this device.</summary>
    public const string ArenaKey = "Arena_Arena";

    /// <summary>The preference of the drama switch of the settings screen.</summary>
    public const string DramaUnlimitKey = "DramaUnlimit";

    /// <summary>The file of the uids used on this device, in the temporary cache folder.</summary>
    public const string UidHistoryFile = "historyUids.txt";

    /// <summary>The file of the accounts that logged in on this device, in the persistent data folder.</summary>
    public const string AccountFile = "Vostra_historyAccounts_CN";

    /// <summary>The file of the announcements each player has read, in the temporary cache folder.</summary>
    public const string NoticeRecordFile = "NoticeRecord_CN.txt";

    /// <summary>The file of each player's battle camera, in the temporary cache folder.</summary>
    public const string CameraParamFile = "CameraParam_CN.txt";

    /// <summary>The file of the days the spend confirmation was last shown, in the temporary cache folder.</summary>
    public const string ConsumeTipFile = "ConsumeTip_CN.txt";

    /// <summary>The folder, inside the persistent data folder, of the key that seals the saved passwords.</summary>
    public const string KeyFolderName = "Keys";

    // The day is written as a date-and-time text without "@" that reads back to the same day.
    private const string ConsumeTipDateFormat = "yyyy-MM-dd HH:mm:ss";

    private static readonly UTF8Encoding Utf8Bom = new(encoderShouldEmitUTF8Identifier: true);

    private static PlayerPrefsManager? s_instance;
    private static CredentialSeal? s_seal;

    // Whether the history files have been read since the store was made: a change written before
    // the first read would otherwise replace the file with what this run alone has seen.
    private bool mAccountsRead;
    private bool mNoticesRead;

    private PlayerPrefsManager()
    {
        mAccountPath = GameInfo.DataPath + AccountFile;
        mNoticeRecordPath = GameInfo.TemporaryCachePath + NoticeRecordFile;
        mCameraParamPath = GameInfo.TemporaryCachePath + CameraParamFile;
        mConsumeTipPath = GameInfo.TemporaryCachePath + ConsumeTipFile;
        FetchCameraParamDictionary();
        FecthConsumeTipDictionary();
    }

    /// <summary>The store of the process, created on first use.</summary>
    public static PlayerPrefsManager Instance => s_instance ??= new PlayerPrefsManager();

    /// <summary>
    /// The seal of the saved passwords (and any other saved credential of the client): its key is kept
    /// in <see cref="KeyFolderName"/> of the persistent data folder, readable by the user alone.
    /// </summary>
    public static CredentialSeal CredentialSeal
    {
        get
        {
            string folder = Path.GetFullPath(GameInfo.DataPath + KeyFolderName);
            if (s_seal is not { } seal || seal.KeyFolder != folder)
            {
                seal = new CredentialSeal(folder);
                s_seal = seal;
            }

            return seal;
        }
    }

    /// <summary>The path of the uid history file; empty until <see cref="SetPath"/>.</summary>
    public string mOutPath { get; private set; } = string.Empty;

    /// <summary>The most accounts the history keeps.</summary>
    public int mMaxRecord { get; } = 20;

    /// <summary>The path of the account history file.</summary>
    public string mAccountPath { get; }

    /// <summary>Account name to its password digest (empty for a visitor), oldest first, the latest login last.</summary>
    public OrderedDictionary<string, string> HistoryAccountDic { get; } = new(StringComparer.Ordinal);

    /// <summary>The path of the announcement record file.</summary>
    public string mNoticeRecordPath { get; }

    /// <summary>Player id text to the ids of the announcements that player has read, in the order read.</summary>
    public Dictionary<string, List<int>> HistoryNoticeDic { get; } = new(StringComparer.Ordinal);

    /// <summary>The path of the camera file.</summary>
    public string mCameraParamPath { get; }

    /// <summary>The logged-in player's camera record (the one held in <see cref="CameraParamDic"/>), or null before login.</summary>
    public CameraParam? mCameraParam { get; private set; }

    /// <summary>Player id text to that player's camera record.</summary>
    public Dictionary<string, CameraParam> CameraParamDic { get; } = new(StringComparer.Ordinal);

    /// <summary>The path of the spend-tip file.</summary>
    public string mConsumeTipPath { get; }

    /// <summary>Player id text to the day the spend confirmation was last shown.</summary>
    public Dictionary<string, DateTime> ConsumeTipDic { get; } = new(StringComparer.Ordinal);

    /// <summary>The camera view kind of the logged-in player (1 before login); a change is saved to the camera file at once.</summary>
    public int BattleCameraViewType
    {
        get => mCameraParam?.CamViewType ?? 1;
        set
        {
            if (mCameraParam is { } camera)
            {
                camera.CamViewType = value;
                KeepCamera(camera);
                SaveCameraParam();
            }
        }
    }

    /// <summary>The camera zoom of the logged-in player (1 before login); it reaches the file with the next change of the view kind.</summary>
    public float BattleCameraScale
    {
        get => mCameraParam?.CamScale ?? 1f;
        set
        {
            if (mCameraParam is { } camera)
            {
                camera.CamScale = value;
                KeepCamera(camera);
            }
        }
    }

    /// <summary>The camera's rotation about Y of the logged-in player (0 before login); it reaches the file with the next change of the view kind.</summary>
    public float BattleCameraEularY
    {
        get => mCameraParam?.CamEularY ?? 0f;
        set
        {
            if (mCameraParam is { } camera)
            {
                camera.CamEularY = value;
                KeepCamera(camera);
            }
        }
    }

    /// <summary>The camera's rotation about Z of the logged-in player (0 before login); it reaches the file with the next change of the view kind.</summary>
    public float BattleCameraEularZ
    {
        get => mCameraParam?.CamEularZ ?? 0f;
        set
        {
            if (mCameraParam is { } camera)
            {
                camera.CamEularZ = value;
                KeepCamera(camera);
            }
        }
    }

    private static Preferences Prefs => GameInfo.Prefs;

    // The logged-in player's id as the record files key it: decimal, no sign, no leading zeros.
    private static string PlayerKey => PlayerData.Instance.PlayerId.ToString(CultureInfo.InvariantCulture);

    // The player number of the per-player preference keys.
    private static string PlayerNumber => (PlayerData.Instance.PlayerId % 10000).ToString(CultureInfo.InvariantCulture);

    /// <summary>Drops the store (and the seal), so the next use reads its files again from the folders then set.</summary>
    public static void Forget()
    {
        s_instance = null;
        s_seal = null;
    }

    // ---- Per-player flags

    /// <summary>Whether the battle plot <paramref name="plotId"/> is still to play on this device.</summary>
    public bool GetPlotState(int plotId) => Prefs.GetInt("Plot_" + Number(plotId), 0) == 0;

    /// <summary>Marks the battle plot <paramref name="plotId"/> as played.</summary>
    public void SetFinishPlotState(int plotId) => Prefs.SetInt("Plot_" + Number(plotId), 1);

    /// <summary>Whether automatic battle is on for <paramref name="type"/> (on for the arena, off for the others, until the player switches it).</summary>
    public bool GetBattleAutoXPState(AutoXPType type) => Prefs.GetInt(AutoKey(type), type == AutoXPType.PVPAuto ? 1 : 0) != 0;

    /// <summary>Stores the automatic-battle switch of <paramref name="type"/>.</summary>
    public void SetBattleAutoXPState(AutoXPType type, bool isOn) => Prefs.SetInt(AutoKey(type), isOn ? 1 : 0);

    /// <summary>Whether the main-city feature <paramref name="index"/> has not been opened yet by this player on this device.</summary>
    public bool GetOpenState(int index) => Prefs.GetInt("Open_" + PlayerNumber + Number(index), 0) == 0;

    /// <summary>Marks the main-city feature <paramref name="index"/> as opened.</summary>
    public void SetOpenState(int index) => Prefs.SetInt("Open_" + PlayerNumber + Number(index), 1);

    /// <summary>Whether this player has seen the hero relation <paramref name="relationId"/>.</summary>
    public bool GetRelationState(int relationId) => Prefs.GetInt("Relation_" + PlayerNumber + Number(relationId), 0) != 0;

    /// <summary>Marks the hero relation <paramref name="relationId"/> as seen.</summary>
    public void SetRelationState(int relationId) => Prefs.SetInt("Relation_" + PlayerNumber + Number(relationId), 1);

    /// <summary>Whether this player has done the in-battle newbie step <paramref name="stepKey"/>.</summary>
    public bool GetNewBieState(string stepKey)
    {
        string key = "NewBie_" + PlayerNumber + stepKey;
        int state = Prefs.GetInt(key, 0);
        Logger.Log("get key: {0}, state {1}", LogType.Info, key, state);
        return state == 1;
    }

    /// <summary>Marks the in-battle newbie step <paramref name="stepKey"/> as done.</summary>
    public void SetNewBieState(string stepKey)
    {
        string key = "NewBie_" + PlayerNumber + stepKey;
        Prefs.SetInt(key, 1);
        Logger.Log("set key: {0}, state 1", LogType.Info, key);
    }

    /// <summary>Whether the drama <paramref name="dramId"/> has been marked once on this device.</summary>
    public bool GetActivityDram(string dramId) => Prefs.HasKey("ActivityDram_" + dramId);

    /// <summary>Marks the drama <paramref name="dramId"/>, once.</summary>
    public void SetActivityDram(string dramId)
    {
        if (!GetActivityDram(dramId))
        {
            Prefs.SetString("ActivityDram_" + dramId, dramId);
        }
    }

    /// <summary>Whether an arena finish request has been sent on this device.</summary>
    public bool GetArena() => Prefs.HasKey(ArenaKey);

    /// <summary>Marks that an arena finish request has been sent.</summary>
    public void SetArena()
    {
        if (!GetArena())
        {
            Prefs.SetString(ArenaKey, "Arena");
        }
    }

    /// <summary>Forgets that an arena finish request has been sent.</summary>
    public void DeleteArenaKey()
    {
        if (GetArena())
        {
            Prefs.DeleteKey(ArenaKey);
        }
    }

    /// <summary>Stores the drama switch of the settings screen.</summary>
    public void SetDrammaUnlimit(bool isUnlimit) => Prefs.SetInt(DramaUnlimitKey, isUnlimit ? 1 : 0);

    /// <summary>The drama switch of the settings screen: on only once stored as on.</summary>
    public bool GetDramaUnlimit() => Prefs.HasKey(DramaUnlimitKey) && Prefs.GetInt(DramaUnlimitKey, 0) == 1;

    // ---- System settings

    /// <summary>Reads the push switches (on when never stored) and schedules the local pushes that are on.</summary>
    public void GetSystemSettingsState()
    {
        PushNotification.Instance.UnRegisterAllPush();
        PushNotificationModle push = PushNotificationModle.instance;
        push.PushNotifiSwitch.Clear();

        // Switch n, key n and the settings screen's toggle n mean the n-th switchable row, walked in the
        // same order by the schedule and by the screen.
        int n = 0;
        foreach (Tab_Message row in PushNotificationModle.MessageRows())
        {
            if (row.MessageSwitch != 1)
            {
                continue;
            }

            push.PushNotifiSwitch.Add(ReadSwitch(SystemSettingsKey + Number(n)) ?? true);
            n++;
        }

        push.SwitchPushNotification();
    }

    /// <summary>Stores every push switch, the music and sound switches and the quality level, as the settings screen leaves them.</summary>
    public void SetSystemSettingsState()
    {
        List<bool> switches = PushNotificationModle.instance.PushNotifiSwitch;
        for (int i = 0; i < switches.Count; i++)
        {
            Rewrite(SystemSettingsKey + Number(i), Flag(switches[i]));
        }

        Rewrite(MusicKey, Flag(AudioUtil.musicOnOff));
        Rewrite(SoundKey, Flag(AudioUtil.soundOnOff));
        Rewrite(QualityKey, Number((int)MyQualitySettings.mQualityLevel));
    }

    /// <summary>The quality level stored, or the one recommended for this device when none (or an empty one) is.</summary>
    public MyQualitySettings.MyQualityLevel GetQualityState()
    {
        string text = Prefs.HasKey(QualityKey) ? Prefs.GetString(QualityKey, Prefs.GetInt(QualityKey, -1).ToString(CultureInfo.InvariantCulture)) : string.Empty;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) && Enum.IsDefined((MyQualitySettings.MyQualityLevel)level) && level >= 0
            ? (MyQualitySettings.MyQualityLevel)level
            : MyQualitySettings.GetMyQualityLevel();
    }

    /// <summary>The music switch; never stored, it switches music on and reads on.</summary>
    public bool GetMusicState()
    {
        if (!Prefs.HasKey(MusicKey))
        {
            AudioUtil.musicOnOff = true;
            return true;
        }

        return ReadSwitch(MusicKey) ?? true;
    }

    /// <summary>The sound switch; never stored, it switches sound effects on and reads on.</summary>
    public bool GetSoundState()
    {
        if (!Prefs.HasKey(SoundKey))
        {
            AudioUtil.soundOnOff = true;
            return true;
        }

        return ReadSwitch(SoundKey) ?? true;
    }

    // ---- Uid history

    /// <summary>Points <see cref="mOutPath"/> at the uid history file.</summary>
    public void SetPath() => mOutPath = GameInfo.TemporaryCachePath + UidHistoryFile;

    /// <summary>Adds <paramref name="uid"/> as the last line of the uid history.</summary>
    public void SetUId(string uid)
    {
        SetPath();
        UserOnlyFile.AppendAllText(mOutPath, uid + "\n", Utf8Bom);
    }

    /// <summary>The uids of the uid history that read as numbers, each once, in the order of first appearance.</summary>
    public List<int> GetHistoryUids()
    {
        SetPath();
        var uids = new List<int>();
        ReadRecords(mOutPath, line =>
        {
            if (int.TryParse(line, NumberStyles.Integer, CultureInfo.InvariantCulture, out int uid) && !uids.Contains(uid))
            {
                uids.Add(uid);
            }
        });
        return uids;
    }

    /// <summary>Deletes the uid history.</summary>
    public void ClearUIDHistory()
    {
        SetPath();
        DeleteFile(mOutPath);
    }

    // ---- Account history

    /// <summary>
    /// Reads the account history into <see cref="HistoryAccountDic"/>, opening each sealed password. A
    /// password written in the clear by an older client is taken as it is and the file is rewritten
    /// sealed at once; a sealed one that no longer opens (its key is gone) reads as empty, to be typed again.
    /// </summary>
    public void FetchHistoryAccountDictionary()
    {
        HistoryAccountDic.Clear();
        mAccountsRead = true;
        CredentialSeal seal = CredentialSeal;
        bool inClear = false;
        int unopened = 0;
        ReadRecords(mAccountPath, line =>
        {
            string[] parts = line.Split(',');
            if (parts.Length != 2 || HistoryAccountDic.ContainsKey(parts[0]))
            {
                return;
            }

            string digest = parts[1];
            if (digest.Length > 0 && seal.IsSealed(digest))
            {
                if (!seal.TryUnseal(digest, out digest))
                {
                    unopened++;
                }
            }
            else if (digest.Length > 0)
            {
                inClear = true;
            }

            HistoryAccountDic.Add(parts[0], digest);
        });

        if (unopened > 0)
        {
            Logger.LogWarning(unopened.ToString(CultureInfo.InvariantCulture) + " saved password(s) of the account history could not be opened; they must be typed again.");
        }

        if (inClear)
        {
            try
            {
                RewriteAccounts();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Logger.LogError("The account history could not be rewritten with its passwords sealed: " + e.Message);
            }
        }
    }

    /// <summary>Records a login: the account goes last (moving there when it is in the history), and the oldest goes when the history is full.</summary>
    public void AddAcount(string label, string digest)
    {
        ArgumentNullException.ThrowIfNull(label);
        digest ??= string.Empty;
        if (!mAccountsRead)
        {
            FetchHistoryAccountDictionary();
        }

        if (HistoryAccountDic.Remove(label))
        {
            RewriteAccounts();
        }
        else if (HistoryAccountDic.Count >= mMaxRecord)
        {
            while (HistoryAccountDic.Count >= mMaxRecord)
            {
                HistoryAccountDic.RemoveAt(0);
            }

            RewriteAccounts();
        }

        UserOnlyFile.AppendAllText(mAccountPath, AccountLine(label, digest), Utf8Bom);
        HistoryAccountDic.Add(label, digest);
    }

    /// <summary>Removes <paramref name="label"/> from the history; the last one gone leaves a file of one empty line.</summary>
    public void DeleteAccount(string label)
    {
        if (HistoryAccountDic.Remove(label))
        {
            RewriteAccounts();
        }
    }

    /// <summary>Puts the account <paramref name="user"/> in the place of the visitor entry <paramref name="uid"/>; nothing when the visitor is not in the history.</summary>
    public void BindAccount(string uid, string user, string password)
    {
        int index = HistoryAccountDic.IndexOf(uid);
        if (index < 0)
        {
            return;
        }

        // The name can stand once only: the bound entry takes the visitor's place and an older entry
        // of the same name goes.
        int same = user == uid ? -1 : HistoryAccountDic.IndexOf(user);
        if (same >= 0)
        {
            HistoryAccountDic.RemoveAt(same);
            if (same < index)
            {
                index--;
            }
        }

        HistoryAccountDic.SetAt(index, user, password ?? string.Empty);
        RewriteAccounts();
    }

    /// <summary>Replaces the password of <paramref name="uid"/> in place; nothing when it is not in the history.</summary>
    public void ChangePassword(string uid, string password)
    {
        if (HistoryAccountDic.ContainsKey(uid))
        {
            HistoryAccountDic[uid] = password ?? string.Empty;
            RewriteAccounts();
        }
    }

    /// <summary>Deletes the account history.</summary>
    public void ClearAcountHistory()
    {
        DeleteFile(mAccountPath);
        HistoryAccountDic.Clear();
    }

    // ---- Announcement records

    /// <summary>Reads the announcement record into <see cref="HistoryNoticeDic"/>.</summary>
    public void FetchNoticeRecordDictionary()
    {
        HistoryNoticeDic.Clear();
        mNoticesRead = true;
        ReadRecords(mNoticeRecordPath, line =>
        {
            string[] parts = line.Split(':');
            if (parts.Length != 2 || HistoryNoticeDic.ContainsKey(parts[0]))
            {
                return;
            }

            HistoryNoticeDic[parts[0]] = [.. parts[1].Split('@').Select(ReadInt)];
        });
    }

    /// <summary>Records the announcement <paramref name="noticeId"/> as read by the logged-in player; one read before changes nothing.</summary>
    public void AddNoticeRecord(int noticeId)
    {
        if (!mNoticesRead)
        {
            FetchNoticeRecordDictionary();
        }

        string player = PlayerKey;
        if (!HistoryNoticeDic.TryGetValue(player, out List<int>? read))
        {
            read = [];
            HistoryNoticeDic[player] = read;
        }

        if (read.Contains(noticeId))
        {
            return;
        }

        read.Add(noticeId);
        WriteRecords(mNoticeRecordPath, HistoryNoticeDic.Select(pair => pair.Key + ":" + string.Join('@', pair.Value.Select(Number))));
    }

    /// <summary>Whether the logged-in player has not read the announcement <paramref name="noticeId"/>.</summary>
    public bool IsNewNotice(int noticeId) => !HistoryNoticeDic.TryGetValue(PlayerKey, out List<int>? read) || !read.Contains(noticeId);

    /// <summary>Deletes the announcement record.</summary>
    public void ClearNoticeRecordHistory()
    {
        DeleteFile(mNoticeRecordPath);
        HistoryNoticeDic.Clear();
    }

    // ---- Battle camera

    /// <summary>Reads the camera file into <see cref="CameraParamDic"/>; a line without exactly four values is skipped.</summary>
    public void FetchCameraParamDictionary()
    {
        CameraParamDic.Clear();
        ReadRecords(mCameraParamPath, line =>
        {
            string[] parts = line.Split(':');
            if (parts.Length != 2 || CameraParamDic.ContainsKey(parts[0]))
            {
                return;
            }

            string[] values = parts[1].Split('@');
            if (values.Length != 4)
            {
                return;
            }

            CameraParamDic[parts[0]] = new CameraParam
            {
                CamViewType = ReadInt(values[0]),
                CamScale = ReadFloat(values[1]),
                CamEularY = ReadFloat(values[2]),
                CamEularZ = ReadFloat(values[3]),
            };
        });
    }

    /// <summary>Chooses the logged-in player's camera record: the stored one, else a new one from the settings' defaults (kept in memory until a change is saved).</summary>
    public void InitCameraParam()
    {
        string player = PlayerKey;
        if (CameraParamDic.TryGetValue(player, out CameraParam? camera))
        {
            mCameraParam = camera;
            return;
        }

        camera = new CameraParam
        {
            CamViewType = (int)Setting("Battle_CameraViewType", 1f),
            CamScale = Setting("Battle_CameraScale", 1f),
            CamEularY = Setting("Battle_CameraY", 0f),
            CamEularZ = Setting("Battle_CameraZ", 0f),
        };
        mCameraParam = camera;
        CameraParamDic[player] = camera;
    }

    /// <summary>Rewrites the camera file from <see cref="CameraParamDic"/>, one line per player.</summary>
    public void SaveCameraParam() =>
        WriteRecords(mCameraParamPath, CameraParamDic.Select(pair => pair.Key + ":" + string.Join('@',
            Number(pair.Value.CamViewType), Real(pair.Value.CamScale), Real(pair.Value.CamEularY), Real(pair.Value.CamEularZ))));

    /// <summary>Deletes the camera file.</summary>
    public void ClearCameraParamHistory()
    {
        DeleteFile(mCameraParamPath);
        CameraParamDic.Clear();
    }

    // ---- Spend confirmation

    /// <summary>Reads the spend-tip file into <see cref="ConsumeTipDic"/>.</summary>
    public void FecthConsumeTipDictionary()
    {
        ConsumeTipDic.Clear();
        ReadRecords(mConsumeTipPath, line =>
        {
            string[] parts = line.Split('@');
            if (parts.Length == 2 && !ConsumeTipDic.ContainsKey(parts[0]))
            {
                ConsumeTipDic[parts[0]] = DateTime.ParseExact(parts[1], ConsumeTipDateFormat, CultureInfo.InvariantCulture);
            }
        });
    }

    /// <summary>With true, records today for the logged-in player and rewrites the spend-tip file; with false, nothing.</summary>
    public void SetTodayAlreadyShowConsumeTip(bool alreadyShow)
    {
        if (!alreadyShow)
        {
            return;
        }

        ConsumeTipDic[PlayerKey] = DateTime.Today;
        WriteRecords(mConsumeTipPath, ConsumeTipDic.Select(pair => pair.Key + "@" + pair.Value.ToString(ConsumeTipDateFormat, CultureInfo.InvariantCulture)));
    }

    /// <summary>Whether the spend confirmation has been shown to the logged-in player today.</summary>
    public bool GetTodayAlreadyShowConsumeTip() => ConsumeTipDic.TryGetValue(PlayerKey, out DateTime day) && day == DateTime.Today;

    /// <summary>Deletes the spend-tip file.</summary>
    public void ClearConsumeTipHistory()
    {
        DeleteFile(mConsumeTipPath);
        ConsumeTipDic.Clear();
    }

    // ---- Helpers

    // Reads the file line by line (a byte-order mark and either line end accepted); a line that does not
    // read ends the reading there, keeping what came before. A missing file reads as empty.
    private static void ReadRecords(string path, Action<string> read)
    {
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            foreach (string line in File.ReadLines(path, Encoding.UTF8))
            {
                read(line);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException or DecoderFallbackException)
        {
            Logger.LogError("Test:" + e.Message);
        }
    }

    // Replaces the file with one line per record, each ended by a line feed, after a byte-order mark.
    private static void WriteRecords(string path, IEnumerable<string> lines)
    {
        var text = new StringBuilder();
        foreach (string line in lines)
        {
            text.Append(line).Append('\n');
        }

        UserOnlyFile.WriteAllText(path, text.ToString(), Utf8Bom);
    }

    private static void DeleteFile(string path)
    {
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    // The digest is what the login sends, so it is never written in the clear.
    private static string AccountLine(string label, string digest) => label + "," + (digest.Length == 0 ? string.Empty : CredentialSeal.Seal(digest)) + "\n";

    private void RewriteAccounts()
    {
        var text = new StringBuilder();
        foreach ((string label, string digest) in HistoryAccountDic)
        {
            text.Append(AccountLine(label, digest));
        }

        UserOnlyFile.WriteAllText(mAccountPath, HistoryAccountDic.Count == 0 ? "\n" : text.ToString(), Utf8Bom);
    }

    private void KeepCamera(CameraParam camera) => CameraParamDic[PlayerKey] = camera;

    private static string AutoKey(AutoXPType type) => "Battle_" + PlayerNumber + type.ToString();

    private static void Rewrite(string key, string value)
    {
        Prefs.DeleteKey(key);
        Prefs.SetString(key, value);
    }

    // A stored switch: "True" or "False" in any letter case (an integer from an older client: 0 off);
    // null when it does not read.
    private static bool? ReadSwitch(string key)
    {
        if (!Prefs.HasKey(key))
        {
            return null;
        }

        string text = Prefs.GetString(key, Prefs.GetInt(key, 1).ToString(CultureInfo.InvariantCulture)).Trim();
        if (bool.TryParse(text, out bool on))
        {
            return on;
        }

        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number) ? number != 0 : null;
    }

    private static float Setting(string key, float fallback)
    {
        if (SettingReader.Instance.Dic.TryGetValue(key, out string? text)
            && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value))
        {
            return value;
        }

        Logger.LogError($"The setting '{key}' is missing or not a number; the battle camera uses {Real(fallback)}.");
        return fallback;
    }

    private static string Flag(bool on) => on ? "True" : "False";

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Real(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static int ReadInt(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static float ReadFloat(string text)
    {
        float value = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        return float.IsFinite(value) ? value : throw new FormatException($"'{text}' is not a finite number.");
    }
}
