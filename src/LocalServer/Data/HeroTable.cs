namespace LocalServer.Data;

/// <summary>The heroes table, with the heroes' skills.</summary>
public sealed class HeroTable
{
    private const string Columns = "hero_id, table_id, level, star, got_time_ms, exp, wing_level, cur_wing_id, wing_lucky";

    private readonly GameStore _store;

    internal HeroTable(GameStore store) => _store = store;

    /// <summary>The player's heroes in the order they were got.</summary>
    public List<HeroRow> Of(long playerId) => _store.QueryKept(
        "SELECT " + Columns + " FROM heroes WHERE player_id = $p ORDER BY hero_id;", Read, ("$p", playerId));

    /// <summary>The player's hero of the id, or null when the player has none of that id.</summary>
    public HeroRow? Find(long playerId, long heroId) => _store.Query(
        "SELECT " + Columns + " FROM heroes WHERE player_id = $p AND hero_id = $h;", Read, ("$p", playerId), ("$h", heroId)).FirstOrDefault();

    /// <summary>Gives the player a new hero of the table row at the level, with the skills its row holds at its rank and a piece of equipment in each of its six slots.</summary>
    public HeroRow Add(long playerId, int tableId, int level, int star, long nowMs)
    {
        _store.Execute("INSERT INTO heroes (player_id, table_id, level, star, got_time_ms) VALUES ($p, $t, $l, $s, $g);",
            ("$p", playerId), ("$t", tableId), ("$l", level), ("$s", star), ("$g", nowMs));
        long heroId = _store.LastInsertId();
        foreach ((int type, int skill) in ShippedTables.Shipped.HeroSkills(tableId))
        {
            _store.Execute("INSERT INTO hero_skills (hero_id, skill_type, skill_id, skill_level) VALUES ($h, $t, $s, 1);",
                ("$h", heroId), ("$t", type), ("$s", skill));
        }
        _store.Equips.DressEmptySlots(playerId, heroId, level);
        return new HeroRow(heroId, tableId, level, star, nowMs);
    }

    /// <summary>Writes the hero's experience and wing state.</summary>
    public void Save(HeroRow hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        _store.Execute("UPDATE heroes SET exp = $e, wing_level = $wl, cur_wing_id = $w, wing_lucky = $l WHERE hero_id = $h;",
            ("$e", hero.Exp), ("$wl", hero.WingLevel), ("$w", hero.CurWingId), ("$l", hero.WingLucky), ("$h", hero.HeroId));
    }

    /// <summary>Writes what the hero growth changes: the hero row (a rank-up), level, star and experience.</summary>
    public void SaveGrowth(HeroRow hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        _store.Execute("UPDATE heroes SET table_id = $t, level = $l, star = $s, exp = $e WHERE hero_id = $h;",
            ("$t", hero.TableId), ("$l", hero.Level), ("$s", hero.Star), ("$e", hero.Exp), ("$h", hero.HeroId));
    }

    /// <summary>Sets the hero's skill of the type to the skill id and level, adding it when the hero has none of that type.</summary>
    public void SetSkill(long heroId, int type, int skillId, int level) => _store.Execute(
        "INSERT INTO hero_skills (hero_id, skill_type, skill_id, skill_level) VALUES ($h, $t, $s, $l) " +
        "ON CONFLICT (hero_id, skill_type) DO UPDATE SET skill_id = $s, skill_level = $l;",
        ("$h", heroId), ("$t", type), ("$s", skillId), ("$l", level));

    /// <summary>The hero's skills by skill type: type, skill id and level.</summary>
    public List<(int Type, int SkillId, int Level)> Skills(long heroId) => _store.QueryKept(
        "SELECT skill_type, skill_id, skill_level FROM hero_skills WHERE hero_id = $h ORDER BY skill_type;",
        r => (r.GetInt32(0), r.GetInt32(1), r.GetInt32(2)), ("$h", heroId));

    /// <summary>The skills of every hero of the player, by hero: type, skill id and level.</summary>
    public ILookup<long, (int Type, int SkillId, int Level)> SkillsOfPlayer(long playerId) => _store.QueryKept(
        "SELECT s.hero_id, s.skill_type, s.skill_id, s.skill_level FROM hero_skills s JOIN heroes h ON h.hero_id = s.hero_id WHERE h.player_id = $p ORDER BY s.hero_id, s.skill_type;",
        r => (Hero: r.GetInt64(0), Skill: (r.GetInt32(1), r.GetInt32(2), r.GetInt32(3))), ("$p", playerId))
        .ToLookup(row => row.Hero, row => row.Skill);

    private static HeroRow Read(Microsoft.Data.Sqlite.SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3), r.GetInt64(4))
        {
            Exp = r.GetInt32(5),
            WingLevel = r.GetInt32(6),
            CurWingId = r.GetInt64(7),
            WingLucky = r.GetInt32(8),
        };
}
