using System.Globalization;
using LocalServer.Handlers;
using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>
/// The players the server stands in for the other players of a real game: made once per server by the seeded
/// generator, each under a system account that logs nothing in, with a name, a level, a head and a frame and a saved
/// team of shipped heroes at its level; modes that meet other players (rankings, opponents) read them beside the
/// server's real players.
/// </summary>
public static class StandInPlayers
{
    /// <summary>The lowest level a stand-in is made at.</summary>
    public const int LeastLevel = 5;

    /// <summary>The highest level a stand-in is made at (lower when the server's level cap is).</summary>
    public const int GreatestLevel = 45;

    /// <summary>The row of the random-name table the names are drawn from, the one the nickname screen draws from.</summary>
    public const int NameRow = 1;

    /// <summary>The campaign's team type.</summary>
    public const int CampaignTeam = 0;

    /// <summary>The arena defence team's type, the team another player's detail shows.</summary>
    public const int ArenaDefenceTeam = 1;

    /// <summary>The tower's team type.</summary>
    public const int TowerTeam = 3;

    /// <summary>The world boss's team type.</summary>
    public const int WorldBossTeam = 11;

    /// <summary>The highest team type a team is saved under.</summary>
    public const int LastTeamType = 29;

    /// <summary>
    /// The team types every stand-in is made with a saved team of five under: the ones features read another player's
    /// team by. A feature that reads another type asks <see cref="Team"/>, which saves that team the first time.
    /// </summary>
    public static readonly IReadOnlyList<int> TeamTypes = [CampaignTeam, ArenaDefenceTeam, TowerTeam, WorldBossTeam];

    /// <summary>The stand-ins of <paramref name="serverId"/>, made on the first call; the same rows on every later one.</summary>
    public static IReadOnlyList<PlayerRow> Ensure(GameStore store, GameServerSettings settings, int serverId)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(settings);
        List<PlayerRow> made = store.Players.OfSystemAccounts(serverId);
        if (made.Count > 0 || settings.StandInPlayers == 0)
        {
            return made;
        }
        Make(store, settings, serverId, ShippedTables.Shipped);
        return store.Players.OfSystemAccounts(serverId);
    }

    /// <summary>Whether <paramref name="player"/> is one of the server's stand-ins rather than a real player.</summary>
    public static bool IsStandIn(GameStore store, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(player);
        return store.Accounts.Find(player.AccountId) is { Kind: AccountKind.System };
    }

    /// <summary>
    /// The stand-in's saved team of <paramref name="teamType"/>. A type it was not made with is saved the first time a
    /// feature asks, as the same five heroes as its campaign team, so every feature meets the same stand-in.
    /// </summary>
    public static TeamRow Team(GameStore store, PlayerRow standIn, int teamType)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(standIn);
        ArgumentOutOfRangeException.ThrowIfNegative(teamType);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(teamType, LastTeamType);
        if (!IsStandIn(store, standIn))
        {
            // A real player's teams are the player's own to save; a feature never writes one for it.
            throw new ArgumentException($"player {standIn.PlayerId} is no stand-in", nameof(standIn));
        }
        List<TeamRow> teams = store.Teams.Of(standIn.PlayerId);
        if (teams.Find(team => team.TeamId == teamType) is { } saved)
        {
            return saved;
        }
        TeamRow campaign = teams.Find(team => team.TeamId == CampaignTeam)
            ?? throw new InvalidOperationException($"stand-in {standIn.PlayerId} has no campaign team");
        TeamRow made = new(standIn.PlayerId, teamType, campaign.HeroIds, null, null, null);
        store.Teams.Save(made);
        return made;
    }

    // Everything is drawn from one generator of the seed and the server in a fixed order, so a fresh database makes the
    // same stand-ins; the times are the database's opening, not the clock's, for the same reason.
    private static void Make(GameStore store, GameServerSettings settings, int serverId, ShippedTables tables)
    {
        var random = new Random(unchecked((settings.StandInSeed * 397) ^ serverId));
        long now = store.OpenedAt;
        int top = Math.Min(GreatestLevel, tables.Campaign.LevelCap(settings.MaxLevel));
        int least = Math.Min(LeastLevel, top);
        IReadOnlyList<int> heads = tables.HeadIcons;
        IReadOnlyList<int> frames = tables.Frames;
        int[] listed = [.. tables.Growth.HeroList.OrderBy(pair => pair.Key).Where(pair => pair.Value.ShowInList == 1).Select(pair => pair.Value.HeroID)];
        int index = 0;
        foreach (string name in Names(tables, random))
        {
            if (index == settings.StandInPlayers)
            {
                break;
            }
            if (NicknameRules.Check(name, settings) is not null || store.Players.NameTaken(serverId, name))
            {
                continue;
            }
            AccountRow account = store.Accounts.AddSystem(string.Create(CultureInfo.InvariantCulture, $"stand-in:{serverId}:{index}"), now);
            int level = random.Next(least, top + 1);
            int main = settings.StartingCards[random.Next(settings.StartingCards.Count)];
            PlayerRow player = store.Players.Add(new PlayerRow
            {
                AccountId = account.AccountId,
                ServerId = serverId,
                Name = name,
                HeadAndFrame = (frames[random.Next(frames.Count)] * 1000) + heads[random.Next(heads.Count)],
                CampId = settings.Camps[random.Next(settings.Camps.Count)],
                MainHeroId = main,
                Level = level,
                Vigor = tables.VigorCap(level),
                VigorAt = now,
                CreatedAtMs = now * 1000,
                LastDay = GameClock.DayOf(now),
            });
            Field(store, tables, player, [main, .. Others(tables, listed, main, random)], now * 1000);
            index++;
        }
    }

    // The main hero and four others of the listed heroes, each of its own evolution group, all at the player's level.
    private static void Field(GameStore store, ShippedTables tables, PlayerRow player, int[] rows, long nowMs)
    {
        long[] heroes = [.. rows.Select(row => store.Heroes.Add(player.PlayerId, row, player.Level, tables.HeroStar(row), nowMs).HeroId)];
        long[] slots = [.. heroes, .. Enumerable.Repeat(TeamHandlers.EmptySlot, TeamTable.Slots - heroes.Length)];
        foreach (int type in TeamTypes)
        {
            store.Teams.Save(new TeamRow(player.PlayerId, type, slots, null, null, null));
        }
    }

    private static IEnumerable<int> Others(ShippedTables tables, int[] listed, int main, Random random)
    {
        IReadOnlyDictionary<int, Tab_HeroAttr> heroes = tables.Growth.HeroAttr;
        int group = heroes.TryGetValue(main, out Tab_HeroAttr? own) ? own.EvoGroup : -1;
        int[] others = [.. listed.Where(row => heroes.TryGetValue(row, out Tab_HeroAttr? hero) && hero.EvoGroup != group)];
        random.Shuffle(others);
        return others.Take(TeamTable.Slots - 1);
    }

    // Every pair of a first and a second name of the name row, in an order drawn from the generator.
    private static string[] Names(ShippedTables tables, Random random)
    {
        if (!tables.Autonames.TryGetValue(NameRow, out Tab_Autoname? row))
        {
            return [];
        }
        string[] first = row.FirstName.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string[] second = row.SecondName.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string[] names = [.. first.SelectMany(_ => second, (a, b) => a + b).Distinct(StringComparer.Ordinal)];
        random.Shuffle(names);
        return names;
    }
}
