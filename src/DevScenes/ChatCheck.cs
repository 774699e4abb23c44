using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine.Routines;
using TQ.Core.Utils;

namespace TQ.Dev;

/// <summary>
/// A way to the chat panel for a look by eye: in the city the GM raises the player to the world chat's level, the
/// newbie guide is skipped, the chat port is learnt from the gateway's server list (the visitor's way skips it), the
/// left bar's chat opens on the world tab and the player posts a line there.
/// </summary>
internal static class ChatCheck
{
    /// <summary>The line the player posts.</summary>
    public const string Line = "大家好，我是新来的！";

    // Frames the world tab's init may take before the line is posted anyway.
    private const int InitFrames = 600;

    /// <summary>Sends the GM's level-up, learns the chat port, opens the chat and posts the line.</summary>
    public static IEnumerator Walk()
    {
        yield return GmWalk.LevelTo(GmWalk.Console(), ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_WORLDCHAT));
        GmWalk.PutAwayLevelUp();
        ShowLogs.SkipDrama();

        AsyncOperation<string> list = GatewayRequest.Get(GameInfo.ServerListGateWay);
        yield return list;
        if (LoginModel.Instance.SelectedServer is { } server && list.Succeeded && list.Result is { } json)
        {
            server.m_tcpPort = ChatPort(json, server.m_port) ?? string.Empty;
        }

        Logger.Log("Chat: player level " + PlayerData.Instance.Level.ToString(CultureInfo.InvariantCulture) + ", chat port '" + LoginModel.Instance.SelectedServer?.m_tcpPort + "'");
        ChatProxy.Show(ChatModel.ViewType.World);
        for (int i = 0; i < InitFrames && ChatModel.Instance.mCurrentOnlineNumber < 1; i++)
        {
            yield return null;
        }

        ChatModel.Instance.SendWorldChatRequest(Line);
    }

    // The chat port the server list names for the game server on <paramref name="port"/>.
    private static string? ChatPort(string json, string port)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            if (document.RootElement.TryGetProperty("serverList", out JsonElement servers) && servers.ValueKind == JsonValueKind.Array)
            {
                foreach (JsonElement server in servers.EnumerateArray())
                {
                    if (Text(server, "port") == port)
                    {
                        return Text(server, "tcpPort");
                    }
                }
            }
        }
        catch (JsonException e)
        {
            Logger.LogWarning("Chat: the server list cannot be read: " + e.Message);
        }

        return null;
    }

    private static string? Text(JsonElement item, string name) =>
        item.TryGetProperty(name, out JsonElement value) ? value.ValueKind == JsonValueKind.String ? value.GetString() : value.GetRawText() : null;
}
