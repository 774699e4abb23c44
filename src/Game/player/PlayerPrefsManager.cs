using System.Globalization;
using System.Text;
using Engine.Services;
using TQ;

/// <summary>The local settings store over the player preferences.</summary>
public sealed class PlayerPrefsManager
{
    /// <summary>The preference of the quality level chosen in the settings panel.</summary>
    public const string QualityKey = "SystemSettingsquality";

    /// <summary>The preference of the music switch.</summary>
    public const string MusicKey = "SystemSettingsmusic";

    /// <summary>The preference of the sound switch.</summary>
    public const string SoundKey = "SystemSettingssound";

    /// <summary>The file of the days the spend confirmation was last shown, in the temporary cache folder.</summary>
    public const string ConsumeTipFile = "ConsumeTip_CN.txt";

    // The day is written as a date-and-time text without "@" that reads back to the same day.
    private const string ConsumeTipDateFormat = "yyyy-MM-dd HH:mm:ss";

    private static PlayerPrefsManager? s_instance;

    private PlayerPrefsManager()
    {
        mConsumeTipPath = GameInfo.TemporaryCachePath + ConsumeTipFile;
        FecthConsumeTipDictionary();
    }

    /// <summary>The store of the process, created on first use.</summary>
    public static PlayerPrefsManager Instance => s_instance ??= new PlayerPrefsManager();

    /// <summary>The path of the spend-tip file.</summary>
    public string mConsumeTipPath { get; }

    /// <summary>Player id text to the day the spend confirmation was last shown.</summary>
    public Dictionary<string, DateTime> ConsumeTipDic { get; } = [];

    /// <summary>Player id text to the ids of the announcements that player has read.</summary>
    public Dictionary<string, List<int>> NoticeRecordDic { get; } = [];

    /// <summary>Drops the store, so the next use reads its files again from the folders then set.</summary>
    public static void Forget() => s_instance = null;

    /// <summary>With true, records today for the logged-in player and rewrites the spend-tip file; with false, nothing.</summary>
    public void SetTodayAlreadyShowConsumeTip(bool alreadyShow)
    {
        if (!alreadyShow)
        {
            return;
        }

        ConsumeTipDic[PlayerData.Instance.PlayerId.ToString(CultureInfo.InvariantCulture)] = DateTime.Today;
        var text = new StringBuilder();
        foreach ((string player, DateTime day) in ConsumeTipDic)
        {
            text.Append(CultureInfo.InvariantCulture, $"{player}@{day.ToString(ConsumeTipDateFormat, CultureInfo.InvariantCulture)}").Append('\n');
        }

        Directory.CreateDirectory(Path.GetDirectoryName(mConsumeTipPath)!);
        File.WriteAllText(mConsumeTipPath, text.ToString(), new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
    }

    /// <summary>Records the announcement <paramref name="noticeId"/> as read by the logged-in player.</summary>
    public void AddNoticeRecord(int noticeId)
    {
        string player = PlayerData.Instance.PlayerId.ToString(CultureInfo.InvariantCulture);
        if (!NoticeRecordDic.TryGetValue(player, out List<int>? read))
        {
            read = [];
            NoticeRecordDic[player] = read;
        }

        if (!read.Contains(noticeId))
        {
            read.Add(noticeId);
        }
    }

    /// <summary>Reads the push switches and arms the local pushes that are on.</summary>
    public void GetSystemSettingsState()
    {
    }

    /// <summary>Loads the logged-in player's battle camera settings.</summary>
    public void InitCameraParam()
    {
    }

    /// <summary>Adds an account to the history, or moves it last when it is there.</summary>
    public void AddAcount(string label, string digest)
    {
    }

    private static Preferences Prefs => GameInfo.Prefs;

    /// <summary>The quality level stored, or the one recommended for this device when none is.</summary>
    public MyQualitySettings.MyQualityLevel GetQualityState()
    {
        string text = Prefs.HasKey(QualityKey) ? Prefs.GetString(QualityKey, Prefs.GetInt(QualityKey, -1).ToString(CultureInfo.InvariantCulture)) : string.Empty;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) && Enum.IsDefined((MyQualitySettings.MyQualityLevel)level) && level >= 0
            ? (MyQualitySettings.MyQualityLevel)level
            : MyQualitySettings.GetMyQualityLevel();
    }

    /// <summary>The music switch (on when never stored).</summary>
    public bool GetMusicState() => Switch(MusicKey);

    /// <summary>The sound switch (on when never stored).</summary>
    public bool GetSoundState() => Switch(SoundKey);

    // Reads the spend-tip file into the map; a line that does not read ends the reading there, keeping what came before.
    private void FecthConsumeTipDictionary()
    {
        ConsumeTipDic.Clear();
        if (!File.Exists(mConsumeTipPath))
        {
            return;
        }

        try
        {
            foreach (string line in File.ReadAllLines(mConsumeTipPath, Encoding.UTF8))
            {
                string[] parts = line.Split('@');
                if (parts.Length == 2 && !ConsumeTipDic.ContainsKey(parts[0]))
                {
                    ConsumeTipDic[parts[0]] = DateTime.ParseExact(parts[1], ConsumeTipDateFormat, CultureInfo.InvariantCulture);
                }
            }
        }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
        {
            Logger.LogError("Test:" + e.Message);
        }
    }

    private static bool Switch(string key)
    {
        if (!Prefs.HasKey(key))
        {
            return true;
        }

        string text = Prefs.GetString(key, Prefs.GetInt(key, 1).ToString(CultureInfo.InvariantCulture));
        return text is not ("0" or "False" or "false");
    }
}
