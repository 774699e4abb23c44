using System.Globalization;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Units.Harness;

/// <summary>
/// The table rows a harness fight reads, written as table images by the content build's writer: one hero
/// row and one monster row with a normal skill, a rage skill and a model row of clip names; a skill row for
/// each, the status table (every status allowed from every status unless set otherwise), tap damage rows
/// and the global formation. Rows may be added or replaced before <see cref="Install"/>.
/// </summary>
internal sealed class UnitTables
{
    public const int HeroRow = 910;
    public const int MonsterRow = 810;
    public const int ResRow = 710;
    public const int NormalSkill = 6100;
    public const int RageSkill = 6104;
    public const int StatusCount = 31;

    private readonly Dictionary<string, (Type Row, SortedDictionary<int, string[]> Rows)> _tables = new(StringComparer.Ordinal);

    /// <summary>The default rows.</summary>
    public UnitTables()
    {
        string normal = Text(NormalSkill), rage = Text(RageSkill);
        Set<Tab_HeroAttr>(HeroRow, ("HeroName", "Fixture"), ("AtkDistance", "1.5"), ("Hp", "1000"), ("Atk", "100"), ("Agility", "200"),
            ("SkillId", normal), ("RageSkill", rage), ("MoraleSkill0", "-1"), ("MoraleSkill1", "-1"), ("MoraleSkill2", "-1"),
            ("InjuredAnger", "300"), ("SkillIdAnger", "50"), ("ResIndex", Text(ResRow)), ("HeroScale", "1"), ("SkillQueueId", "-1"));
        Set<Tab_Monster>(MonsterRow, ("HeroName", "FixtureMonster"), ("MonsterAtkDis", "1.5"), ("Hp", "1000"), ("Atk", "100"), ("Agility", "200"),
            ("SkillId", normal), ("RageSkill", rage), ("MoraleSkill0", "-1"), ("MoraleSkill1", "-1"), ("MoraleSkill2", "-1"),
            ("InjuredAnger", "300"), ("SkillIdAnger", "50"), ("ResIndex", Text(ResRow)), ("Scale", "1"), ("SkillQueueID", "-1"), ("AIId", "1"));
        Set<Tab_HeroRes>(ResRow, ("Model", "fixture_model"), ("Texture", "fixture_tex"), ("Stay", "Stay"), ("Dead", "Dead"), ("Injured", "Injured"),
            ("Run", "Run"), ("Dizzy", "Dizzy"), ("Win", "Win"), ("Fly", "Fly"), ("Idle", "Idle"), ("Radius", "0.5"), ("HitSound", ""), ("DeadSound", ""));
        Set<Tab_Skill>(NormalSkill, ("SkillName", "FixtureStrike"), ("IsActive", "1"), ("Trigger", "0"), ("TargetType", "1"), ("TargetCount", "1"),
            ("Distance", "1.5"), ("AnimationConfig", ""), ("SelfBuff0", "-1"), ("SelfBuff1", "-1"), ("SelfBuff2", "-1"), ("SelfBuff3", "-1"), ("SelfBuff4", "-1"),
            ("TargetBuff0", "-1"), ("TargetBuff1", "-1"), ("TargetBuff2", "-1"), ("TargetBuff3", "-1"), ("TargetBuff4", "-1"));
        Set<Tab_Skill>(RageSkill, ("SkillName", "FixtureRage"), ("IsActive", "1"), ("Trigger", "0"), ("TargetType", "0"), ("TargetCount", "1"),
            ("Distance", "3"), ("AnimationConfig", ""), ("SelfBuff0", "-1"), ("SelfBuff1", "-1"), ("SelfBuff2", "-1"), ("SelfBuff3", "-1"), ("SelfBuff4", "-1"),
            ("TargetBuff0", "-1"), ("TargetBuff1", "-1"), ("TargetBuff2", "-1"), ("TargetBuff3", "-1"), ("TargetBuff4", "-1"));
        for (int status = 0; status <= 32; status++)
        {
            Set<Tab_Status>(status, Enumerable.Range(0, StatusCount).Select(i => ("Status" + Text(i), "1")).ToArray());
        }

        for (int level = 1; level <= 3; level++)
        {
            Set<Tab_FingerKill>(level, ("FingerKillHurt1", Text(10 * level)), ("FingerKillHurt2", Text(20 * level)), ("FingerKillHurt3", Text(30 * level)));
        }

        Declare<Tab_Buff>();
        Declare<Tab_BuffEffect>();
        Declare<Tab_BuffImmunity>();
        Set<Tab_Formation>(1, ("Location0", "3"), ("Location1", "8"), ("Location2", "13"), ("Location3", "2"), ("Location4", "4"),
            ("Location5", "7"), ("Location6", "9"), ("Location7", "12"));
    }

    /// <summary>Makes sure <typeparamref name="TRow"/> is among the tables, with no rows when it has none yet.</summary>
    public UnitTables Declare<TRow>()
    {
        string name = typeof(TRow).Name["Tab_".Length..];
        if (!_tables.ContainsKey(name))
        {
            _tables[name] = (typeof(TRow), new SortedDictionary<int, string[]>());
        }

        return this;
    }

    /// <summary>Puts row <paramref name="key"/> of <typeparamref name="TRow"/> with the cells named (others "0"), replacing one there.</summary>
    public UnitTables Set<TRow>(int key, params (string Header, string Value)[] cells)
    {
        Declare<TRow>();
        _tables[typeof(TRow).Name["Tab_".Length..]].Rows[key] = TableRows.Cells<TRow>(cells);
        return this;
    }

    /// <summary>Changes the cells named of an existing row of <typeparamref name="TRow"/>; the others stay.</summary>
    public UnitTables Change<TRow>(int key, params (string Header, string Value)[] cells)
    {
        string[] row = _tables[typeof(TRow).Name["Tab_".Length..]].Rows[key];
        foreach ((string header, string value) in cells)
        {
            row[Column<TRow>(header)] = value;
        }

        return this;
    }

    /// <summary>Drops row <paramref name="key"/> of <typeparamref name="TRow"/>.</summary>
    public UnitTables Remove<TRow>(int key)
    {
        _tables[typeof(TRow).Name["Tab_".Length..]].Rows.Remove(key);
        return this;
    }

    /// <summary>Sets whether a combatant in status <paramref name="from"/> may be asked to go to <paramref name="to"/> (the entry at index to − 1 of the row of from).</summary>
    public UnitTables Allow(StatusDefine from, StatusDefine to, bool allowed) =>
        Change<Tab_Status>((int)from, ("Status" + Text((int)to - 1), allowed ? "1" : "0"));

    /// <summary>Makes a fresh table registry of these rows the game's and readies the buff configuration.</summary>
    public void Install()
    {
        var source = new MemoryTableSource();
        foreach ((Type row, SortedDictionary<int, string[]> rows) in _tables.Values)
        {
            var writer = new TableImageWriter((int)row.GetField("VALUE_NUM_PER_ROW")!.GetValue(null)!);
            foreach ((int key, string[] cells) in rows)
            {
                writer.AddRow(key, cells);
            }

            // Rows are kept by class; the registry reads each table under the image name its class gives.
            source.Add((string)row.GetField("TAB_FILE_DATA")!.GetValue(null)!, writer.ToArray());
        }

        DataTable.UseInstance(new DataTable(source));
    }

    // The cell position of a column, as the row class numbers them.
    private static int Column<TRow>(string header) =>
        (int)Enum.Parse(typeof(TRow).GetNestedType("_ID")!, "ID_" + header.ToUpperInvariant()) - 1;

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
