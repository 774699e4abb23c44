using TQ.Core.Network;

/// <summary>The chat identities and the free world-chat count.</summary>
public sealed class ChatData
{
    private static ChatData? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static ChatData Instance => s_instance ??= new ChatData();

    /// <summary>Free world-chat messages a day.</summary>
    public const int WorldChatFreeMax = 10;

    /// <summary>The player's own chat identity, built from the player state.</summary>
    public PBActor? SelfActor { get; private set; }

    /// <summary>Free world-chat messages left today.</summary>
    public int WorldChatFreeCount { get; private set; }

    /// <summary>Builds the player's own chat identity from the player state.</summary>
    public void InitChatActor()
    {
        PlayerData player = PlayerData.Instance;
        SelfActor = new PBActor
        {
            PlayerId = player.PlayerId,
            Name = player.Name,
            Level = player.Level,
            HeadAndFrame = player.headIconTabelID + (player.headFreamTableID * 1000),
            CampID = player.Camp,
        };
    }

    /// <summary>The free world-chat messages left after <paramref name="used"/> of them.</summary>
    public void InitWorldChatFreeCount(int used) => WorldChatFreeCount = WorldChatFreeMax - used;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
