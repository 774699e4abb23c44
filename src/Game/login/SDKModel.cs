using Engine.Platform;
using TQ;
using TQ.Core.Configs;

/// <summary>The client's side of the platform account SDK: its set-up, the channel, and its quit dialog.</summary>
public sealed class SDKModel
{
    private static SDKModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static SDKModel Instance => s_instance ??= new SDKModel();

    /// <summary>The platform bridge the model talks to; the root sets it at start-up.</summary>
    public IPlatformBridge? Bridge { get; set; }

    /// <summary>Whether the platform SDK shows a quit dialog of its own.</summary>
    public bool HasQuitSDK => Bridge?.HasQuitDialog ?? false;

    /// <summary>Sets up the platform SDK and logs the channel.</summary>
    public void Init()
    {
        Bridge?.Initialize();
        Logger.Log(LogType.Info, "SDKModel channel = " + GetChannelID());
    }

    /// <summary>The channel id as text, from the settings until the SDK configuration table is read.</summary>
    public string GetChannelID() => GameSettings.OptionalSetting(SettingReader.SettingType.SDK_CHANNEL_ID.ToString(), GameSettings.ChannelId.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Asks the platform SDK to end the game through its quit dialog.</summary>
    public void Exit() => Bridge?.ExitGame();
}
