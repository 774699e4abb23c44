using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>
/// What chat posts are checked against in the shipped content: the level the world channel opens at (its system-open
/// row), the VIP level from which a player may post at all (the setting "ChatSendVipLevel", which the client reads
/// too), and the support desk's answers (the table <c>SupportReplies</c>).
/// </summary>
public sealed class ChatTables
{
    /// <summary>The system-open row of the world channel.</summary>
    public const int WorldChatFeature = 24;

    /// <summary>The setting of the VIP level posts need.</summary>
    public const string SendVipSetting = "ChatSendVipLevel";

    /// <summary>The world posts of a game day that cost nothing.</summary>
    public const int FreeWorldPosts = 10;

    /// <summary>The gems of each world post past the free ones.</summary>
    public const int WorldPostGems = 1;

    /// <summary>Makes the rules of a world channel opening at <paramref name="worldLevel"/>, posts from VIP <paramref name="sendVipLevel"/> on, and the desk's answers.</summary>
    public ChatTables(int worldLevel, int sendVipLevel, IReadOnlyList<string> supportReplies)
    {
        ArgumentNullException.ThrowIfNull(supportReplies);
        WorldLevel = worldLevel;
        SendVipLevel = sendVipLevel;
        SupportReplies = supportReplies;
    }

    /// <summary>The player level from which world posts are taken.</summary>
    public int WorldLevel { get; }

    /// <summary>The VIP level from which world, private and guild posts are taken.</summary>
    public int SendVipLevel { get; }

    /// <summary>The support desk's answers, by row id.</summary>
    public IReadOnlyList<string> SupportReplies { get; }

    /// <summary>
    /// Reads the answers of the bundle and the VIP setting of the shipped settings file, with the world channel's level
    /// from the features' opening levels (the system-open rows); a channel without its row never opens.
    /// </summary>
    public static ChatTables Read(TableBundleSource source, IReadOnlyDictionary<int, int> featureLevels, string settingsPath)
    {
        ArgumentNullException.ThrowIfNull(featureLevels);
        List<string> replies = [.. ShippedTables.Rows<Tab_SupportReplies>(source, Tab_SupportReplies.TAB_FILE_DATA, Tab_SupportReplies.SerializableTableItem)
            .OrderBy(p => p.Key)
            .Select(p => p.Value.Content)
            .Where(text => !string.IsNullOrWhiteSpace(text))];
        int vip = FriendTables.Number(FriendTables.Settings(settingsPath), settingsPath, SendVipSetting);
        return new ChatTables(featureLevels.TryGetValue(WorldChatFeature, out int level) ? level : int.MaxValue, vip, replies);
    }
}
