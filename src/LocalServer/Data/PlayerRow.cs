namespace LocalServer.Data;

/// <summary>One player: an account's role on one server, with its own state.</summary>
public sealed record PlayerRow
{
    /// <summary>The player id other players and the chat link know it by.</summary>
    public long PlayerId { get; init; }

    /// <summary>The account the player belongs to.</summary>
    public long AccountId { get; init; }

    /// <summary>The server the player plays on.</summary>
    public int ServerId { get; init; }

    /// <summary>The nickname, unique on its server.</summary>
    public string Name { get; init; } = string.Empty;

    /// <summary>Frame id * 1000 + head icon id.</summary>
    public int HeadAndFrame { get; init; }

    /// <summary>The camp chosen at creation.</summary>
    public int CampId { get; init; }

    /// <summary>The hero row of the player's own main hero: the card chosen at creation.</summary>
    public int MainHeroId { get; init; }

    /// <summary>The player level, from 1.</summary>
    public int Level { get; init; }

    /// <summary>The experience within the level.</summary>
    public int Exp { get; init; }

    /// <summary>Gold held.</summary>
    public int Gold { get; init; }

    /// <summary>Gems held.</summary>
    public int Gem { get; init; }

    /// <summary>Vigor as last counted; see <see cref="VigorAt"/>.</summary>
    public int Vigor { get; init; }

    /// <summary>When <see cref="Vigor"/> was counted, in Unix seconds; recovery runs from then.</summary>
    public long VigorAt { get; init; }

    /// <summary>When the player was created, in Unix milliseconds.</summary>
    public long CreatedAtMs { get; init; }

    /// <summary>The last game day the player was seen on (days since the epoch in UTC+8).</summary>
    public long LastDay { get; init; }

    /// <summary>The version of the friend list; it grows with every change.</summary>
    public int FriendVersion { get; init; }

    /// <summary>The version of the mail list; it grows with every mail; 0 before the first.</summary>
    public long MailVersion { get; init; }

    /// <summary>The VIP level.</summary>
    public int VipLevel { get; init; }

    /// <summary>The VIP experience.</summary>
    public int VipExp { get; init; }

    /// <summary>The hero-experience pool that experience pills fill.</summary>
    public int HeroExp { get; init; }

    /// <summary>Rune stones held.</summary>
    public int RunePieces { get; init; }

    /// <summary>Rune points held; every rune draw adds some.</summary>
    public int RuneCoin { get; init; }

    /// <summary>The game day of the last free rune draw; 0 before the first.</summary>
    public long RuneFreeDay { get; init; }
}
