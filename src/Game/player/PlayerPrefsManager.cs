using System.Globalization;
using Engine.Services;

/// <summary>The local settings store over the player preferences.</summary>
public sealed class PlayerPrefsManager
{
    /// <summary>The preference of the quality level chosen in the settings panel.</summary>
    public const string QualityKey = "SystemSettingsquality";

    /// <summary>The preference of the music switch.</summary>
    public const string MusicKey = "SystemSettingsmusic";

    /// <summary>The preference of the sound switch.</summary>
    public const string SoundKey = "SystemSettingssound";

    private static PlayerPrefsManager? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static PlayerPrefsManager Instance => s_instance ??= new PlayerPrefsManager();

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
