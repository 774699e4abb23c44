using System.Globalization;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The chat's stored messages: the world and guild channels, one conversation per private partner, the
/// game-master conversation, the private partners in the order shown, the two fixed actors of the
/// game-master tab, the free world messages left and the check of a text before it is sent.
/// </summary>
public sealed class ChatData
{
    /// <summary>Gems a world message costs once the free ones are spent.</summary>
    public const int WorldChatGemPrice = 1;

    /// <summary>The fewest free world messages left.</summary>
    public const int MinWorldFreeCount = 0;

    /// <summary>Free world messages a day.</summary>
    public const int MaxWorldFreeCount = 10;

    /// <summary>Messages kept per list.</summary>
    public const int mMaxChatContentCount = 100;

    /// <summary>The longest text, in length units (a character above U+00FF counts two).</summary>
    public const int MaxChatContentLength = 110;

    /// <summary>The mail type of the game masters' replies.</summary>
    public const int GMMailType = 13;

    private static ChatData? s_instance;

    private int mWorldChatFreeCount;

    /// <summary>The data of the process, made on first use.</summary>
    public static ChatData Instance => s_instance ??= new ChatData();

    /// <summary>The stored world messages in arrival order.</summary>
    public List<PBChat> WorldChatDataList { get; } = [];

    /// <summary>One conversation per private partner's player id, in arrival order.</summary>
    public Dictionary<long, List<PBChat>> PrivateChatDataDic { get; } = [];

    /// <summary>The stored guild messages in arrival order.</summary>
    public List<PBChat> UnionChatDataList { get; } = [];

    /// <summary>The game-master conversation: the reply's lines, then the lines sent since.</summary>
    public List<PBChat> GMChatDataList { get; } = [];

    /// <summary>The private partners in the order shown, the most recently started first.</summary>
    public List<PBActor> PrivateActorList { get; } = [];

    /// <summary>The game master, as the game-master tab shows it.</summary>
    public PBActor GMActor { get; private set; } = new();

    /// <summary>The player, as the game-master tab shows it.</summary>
    public PBActor MyActor { get; private set; } = new();

    /// <summary>Free world messages left today.</summary>
    public int WorldChatFreeCount => mWorldChatFreeCount;

    /// <summary>
    /// Whether <paramref name="content"/> may be sent: refused with a message box when blank or longer than
    /// <see cref="MaxChatContentLength"/> units; accepted, it is replaced by its form with the filter words starred.
    /// </summary>
    public static bool CheckChatContentIsOk(ref string content)
    {
        // A text of spaces alone would be refused by the chat server without a word to the player.
        if (string.IsNullOrWhiteSpace(content))
        {
            MessageBoxProxy.Show(Localization.Get("CHATCONTENT_NULL"));
            return false;
        }

        if (StringUtils.LengthOfUTF8(content) > MaxChatContentLength)
        {
            MessageBoxProxy.Show(TableText.Format(Localization.Get("CHATCONTENT_TOOLONG"), MaxChatContentLength / 2, MaxChatContentLength));
            return false;
        }

        content = FilterWordLib.Instance.ReplaceWith('*', content);
        return true;
    }

    /// <summary>The free world messages left after <paramref name="usedCount"/> of them today.</summary>
    public void InitWorldChatFreeCount(int usedCount) => mWorldChatFreeCount = MaxWorldFreeCount - usedCount;

    /// <summary>One own world message: once the free ones are spent it costs a gem here as the server charged it.</summary>
    public void DecreaseWorldChatFreeCount()
    {
        if (mWorldChatFreeCount <= 0)
        {
            PlayerData.Instance.Gem -= WorldChatGemPrice;
        }

        mWorldChatFreeCount = Math.Clamp(mWorldChatFreeCount - 1, MinWorldFreeCount, MaxWorldFreeCount);
    }

    /// <summary>The world list becomes <paramref name="chats"/>, capped.</summary>
    public void UpdateWorldChatDataList(IEnumerable<PBChat> chats)
    {
        WorldChatDataList.Clear();
        WorldChatDataList.AddRange(chats);
        Cap(WorldChatDataList);
    }

    /// <summary>Appends <paramref name="chats"/> to the world list, capped; each of the player's own costs its share of the free count.</summary>
    public void AddWorldChatDataList(IReadOnlyList<PBChat> chats)
    {
        ArgumentNullException.ThrowIfNull(chats);
        long me = PlayerData.Instance.PlayerId;
        foreach (PBChat chat in chats)
        {
            if (chat.FromPlayerId == me)
            {
                DecreaseWorldChatFreeCount();
            }
        }

        WorldChatDataList.AddRange(chats);
        Cap(WorldChatDataList);
    }

    /// <summary>Empties the world list.</summary>
    public void ClearWorldChatDataList() => WorldChatDataList.Clear();

    /// <summary>Files every message of <paramref name="chats"/> in order.</summary>
    public void UpdatePrivateChatDataList(IEnumerable<PBChat> chats)
    {
        ArgumentNullException.ThrowIfNull(chats);
        foreach (PBChat chat in chats)
        {
            AddPrivateChatDataList(chat);
        }
    }

    /// <summary>Files <paramref name="chat"/> under the other party, who joins the partners at the end when new; the conversation is capped.</summary>
    public void AddPrivateChatDataList(PBChat chat)
    {
        ArgumentNullException.ThrowIfNull(chat);
        bool mine = chat.FromPlayerId == PlayerData.Instance.PlayerId;
        long partner = mine ? chat.ToPlayerId : chat.FromPlayerId;
        if (GetPrivateActor(partner) is null)
        {
            AddPrivateActor(mine
                ? new PBActor { PlayerId = chat.ToPlayerId, Name = chat.ToName, Level = chat.ToPlayerLevel, HeadAndFrame = chat.ToHeadFrame, CampID = chat.ToCampID }
                : new PBActor { PlayerId = chat.FromPlayerId, Name = chat.FromName, Level = chat.FromLevel, HeadAndFrame = chat.FromHeadFrame, CampID = chat.FromCampID });
        }

        if (!PrivateChatDataDic.TryGetValue(partner, out List<PBChat>? conversation))
        {
            conversation = [];
            PrivateChatDataDic.Add(partner, conversation);
        }

        conversation.Add(chat);
        Cap(conversation);
    }

    /// <summary>The conversation with the selected actor; null with none selected or no conversation yet.</summary>
    public List<PBChat>? GetCurrentPrivateChatDataList() =>
        ChatActorItemModel.Instance.CurrentSelectPBActor is { } actor && PrivateChatDataDic.TryGetValue(actor.PlayerId, out List<PBChat>? list) ? list : null;

    /// <summary>Empties every conversation.</summary>
    public void ClearPrivateChatDataList()
    {
        foreach (List<PBChat> conversation in PrivateChatDataDic.Values)
        {
            conversation.Clear();
        }

        PrivateChatDataDic.Clear();
    }

    /// <summary>The partner with <paramref name="playerId"/>, or null.</summary>
    public PBActor? GetPrivateActor(long playerId) => PrivateActorList.Find(a => a.PlayerId == playerId);

    /// <summary>Appends a partner.</summary>
    public void AddPrivateActor(PBActor actor) => PrivateActorList.Add(actor);

    /// <summary>Puts <paramref name="actor"/> at the front of the partners, taking out an entry of the same player first.</summary>
    public void InsertPrivateActor(PBActor actor)
    {
        ArgumentNullException.ThrowIfNull(actor);
        RemovePrivateActor(actor);
        PrivateActorList.Insert(0, actor);
    }

    /// <summary>Takes out the first partner of <paramref name="actor"/>'s player.</summary>
    public void RemovePrivateActor(PBActor actor)
    {
        ArgumentNullException.ThrowIfNull(actor);
        int at = PrivateActorList.FindIndex(a => a.PlayerId == actor.PlayerId);
        if (at >= 0)
        {
            PrivateActorList.RemoveAt(at);
        }
    }

    /// <summary>Empties the partners.</summary>
    public void ClearPrivateActorList() => PrivateActorList.Clear();

    /// <summary>Appends <paramref name="chats"/> to the guild list, capped.</summary>
    public void AddUnionChatDataList(IEnumerable<PBChat> chats)
    {
        UnionChatDataList.AddRange(chats);
        Cap(UnionChatDataList);
    }

    /// <summary>Empties the guild list.</summary>
    public void ClearUnionChatDataList() => UnionChatDataList.Clear();

    /// <summary>The game-master conversation becomes <paramref name="lines"/>, each the player's own when its writer is the player, capped.</summary>
    public void UpdateGMChatDataList(IEnumerable<PBGMChat> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        GMChatDataList.Clear();
        long me = PlayerData.Instance.PlayerId;
        foreach (PBGMChat line in lines)
        {
            GMChatDataList.Add(GMLine(line.Content, line.ChatTime, line.ChatterID == me));
        }

        Cap(GMChatDataList);
    }

    /// <summary>Appends the player's line <paramref name="content"/>, stamped now, to the game-master conversation; the new message.</summary>
    public PBChat AddGMChatData(string content)
    {
        PBChat chat = GMLine(content, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), mine: true);
        GMChatDataList.Add(chat);
        Cap(GMChatDataList);
        return chat;
    }

    /// <summary>Empties the game-master conversation.</summary>
    public void ClearGMChatDataList() => GMChatDataList.Clear();

    /// <summary>Makes the game-master tab's two actors: the game master from the dictionary and the player from the player state.</summary>
    public void InitChatActor()
    {
        // The dictionary's number; a text that is none gives the plain head.
        int gmHead = int.TryParse(Localization.Get("UI_GM_HeadAndFrame"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int head) ? head : 0;
        GMActor = new PBActor
        {
            PlayerId = 0,
            Name = Localization.Get("UI_ChatView_GMActor_Name"),
            GuildName = Localization.Get("UI_ChatView_GMActor_Info"),
            Level = 99,
            HeadAndFrame = gmHead,
        };
        PlayerData player = PlayerData.Instance;
        MyActor = new PBActor
        {
            PlayerId = player.PlayerId,
            Name = player.Name,
            Level = player.Level,
            HeadAndFrame = player.headIconTabelID + (player.headFreamTableID * 1000),
            CampID = player.Camp,
        };
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    // A line of the game-master conversation as a chat message: from the player to the game master, or the other way.
    private PBChat GMLine(string content, long time, bool mine)
    {
        (PBActor from, PBActor to) = mine ? (MyActor, GMActor) : (GMActor, MyActor);
        return new PBChat
        {
            Content = content ?? string.Empty,
            Timestamp = time,
            FromPlayerId = from.PlayerId,
            FromName = from.Name,
            FromLevel = from.Level,
            FromHeadFrame = from.HeadAndFrame,
            FromCampID = from.CampID,
            ToPlayerId = to.PlayerId,
            ToName = to.Name,
            ToPlayerLevel = to.Level,
            ToHeadFrame = to.HeadAndFrame,
            ToCampID = to.CampID,
        };
    }

    private static void Cap(List<PBChat> list)
    {
        if (list.Count > mMaxChatContentCount)
        {
            list.RemoveRange(0, list.Count - mMaxChatContentCount);
        }
    }
}
