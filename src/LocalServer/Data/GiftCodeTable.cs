namespace LocalServer.Data;

/// <summary>The gift codes and, per player, the gift types already taken.</summary>
public sealed class GiftCodeTable
{
    private readonly GameStore _store;

    internal GiftCodeTable(GameStore store) => _store = store;

    /// <summary>The code, or null when there is no such code.</summary>
    public GiftCodeRow? Find(string code)
    {
        List<GiftCodeRow> rows = _store.Query(
            "SELECT code, gift_type, gold, gem, expires_at, owner_player, used_by FROM gift_codes WHERE code = $c;",
            r => new GiftCodeRow(r.GetString(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3),
                r.IsDBNull(4) ? null : r.GetInt64(4), r.IsDBNull(5) ? null : r.GetInt64(5), r.IsDBNull(6) ? null : r.GetInt64(6)),
            ("$c", code));
        return rows.Count == 0 ? null : rows[0];
    }

    /// <summary>Adds a code; a code that exists already is refused by the database.</summary>
    public void Add(GiftCodeRow code)
    {
        ArgumentNullException.ThrowIfNull(code);
        _store.Execute(
            "INSERT INTO gift_codes (code, gift_type, gold, gem, expires_at, owner_player, used_by) VALUES ($c, $t, $g, $gem, $exp, $o, $u);",
            ("$c", code.Code), ("$t", code.GiftType), ("$g", code.Gold), ("$gem", code.Gem), ("$exp", code.ExpiresAt), ("$o", code.OwnerPlayer), ("$u", code.UsedBy));
    }

    /// <summary>Marks the code used by the player; false when it was used already.</summary>
    public bool MarkUsed(string code, long playerId, long now) =>
        _store.Execute("UPDATE gift_codes SET used_by = $p, used_at = $now WHERE code = $c AND used_by IS NULL;",
            ("$p", playerId), ("$now", now), ("$c", code)) == 1;

    /// <summary>Forgets the player's own codes of the gift type that were never used.</summary>
    public void DropUnusedOwned(long playerId, int giftType) =>
        _store.Execute("DELETE FROM gift_codes WHERE owner_player = $p AND gift_type = $t AND used_by IS NULL;", ("$p", playerId), ("$t", giftType));

    /// <summary>True when the player took a gift of the type already.</summary>
    public bool Claimed(long playerId, int giftType) =>
        _store.Scalar<long>("SELECT count(*) FROM gift_claims WHERE player_id = $p AND gift_type = $t;", ("$p", playerId), ("$t", giftType)) > 0;

    /// <summary>Records that the player took a gift of the type.</summary>
    public void Claim(long playerId, int giftType) =>
        _store.Execute("INSERT INTO gift_claims (player_id, gift_type) VALUES ($p, $t);", ("$p", playerId), ("$t", giftType));
}
