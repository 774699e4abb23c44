namespace LocalServer.Data;

/// <summary>
/// A mail to send: its title and text, the gold and gems it brings, its kind (<see cref="SupportReply"/> for the
/// support desk's answers, 0 for an ordinary mail), the goods it brings, in the order shown, and its arena coins.
/// </summary>
public sealed record MailDraft(string Title, string Content, int Gold = 0, int Gem = 0, int Type = 0, IReadOnlyList<MailGoods>? Goods = null, int ArenaCoin = 0)
{
    /// <summary>The kind of a support-desk answer, which the client files under the chat's support tab instead of the mails.</summary>
    public const int SupportReply = 13;
}

/// <summary>
/// One attached good as the mail carries it: its kind is <see cref="Type"/> + 8 of the client's goods kinds
/// (<see cref="Hero"/>, <see cref="Equipment"/>, <see cref="Item"/>, <see cref="GemStone"/>, <see cref="Rune"/>,
/// <see cref="RuneStones"/>), <see cref="Id"/> the row of its kind's table, <see cref="Count"/> how many.
/// </summary>
public sealed record MailGoods(int Type, int Id, int Count)
{
    /// <summary>A hero card (<c>Tab_HeroAttr</c>).</summary>
    public const int Hero = 1;

    /// <summary>A piece of equipment (<c>Tab_WeaponAttr</c>).</summary>
    public const int Equipment = 2;

    /// <summary>An item stack (<c>Tab_Item</c>).</summary>
    public const int Item = 3;

    /// <summary>A gem stone (<c>Tab_Stone</c>).</summary>
    public const int GemStone = 5;

    /// <summary>A rune (<c>Tab_Rune</c>).</summary>
    public const int Rune = 6;

    /// <summary>Rune stones (the player's <c>RunePieces</c>); the id is not read.</summary>
    public const int RuneStones = 7;

    /// <summary>
    /// Whether a mail may bring goods of the type: the kinds whose take the reply can report, a hero, equipment, an
    /// item, a gem stone, a rune or rune stones. The other kinds of the client's (honour, rune points, lottery points,
    /// zombie coins) have no field in the take's reply, so the client would never see them arrive.
    /// </summary>
    public static bool IsTakeable(int type) => type is Hero or Equipment or Item or GemStone or Rune or RuneStones;
}
