using System.Globalization;
using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>One fort of the war map: the forts it links to, the defence teams it holds and its guards (hero row, level) while no guild holds it.</summary>
public sealed record GuildWarFortRow(int Pos, IReadOnlyList<int> Links, int DefenseNumber, IReadOnlyList<(int TableId, int Level)> Guards);

/// <summary>One fame reward: the guild credit it needs, its guild-coin price and its goods (type, row, count).</summary>
public sealed record GuildCreditRow(int Id, int ConditionCount, int GuildMoney, int RewardType, int RewardId, int RewardNum);

/// <summary>
/// The guild war's rules in the shipped content: the forts of <c>GuildBattle</c> (rows 0 to 16), the fame rewards of
/// <c>GuildIntegral</c> and the dictionary's numbers: the free attacks ("Un_Battle_MaxFixedTimes"), the attacks in all
/// ("Un_UnBattle_MaxTime"), a paid attack's gems ("Un_Battle_ConfirmCost", the number its text begins with), the days a
/// member must have been in the guild to place a defence ("Un_Battle_JoinHours") and the activity points a sign-up spends
/// ("Un_Battle_CostPoint"). A number whose text is missing or malformed is 0, which allows nothing it counts.
/// </summary>
public sealed class GuildWarTables
{
    /// <summary>The dictionary keys of the war's numbers.</summary>
    public const string FreeAttacksKey = "Un_Battle_MaxFixedTimes", AttacksKey = "Un_UnBattle_MaxTime", PaidAttackKey = "Un_Battle_ConfirmCost",
        JoinDaysKey = "Un_Battle_JoinHours", SignUpPointsKey = "Un_Battle_CostPoint";

    /// <summary>The map's forts: 0 and 16 the bases, 1 to 5 the left side's, 6 to 10 the middle, 11 to 15 the right side's.</summary>
    public const int Forts = 17, LeftBase = 0, RightBase = 16, MiddleStart = 6, MiddleEnd = 10;

    /// <summary>No rows and no numbers.</summary>
    public static readonly GuildWarTables Empty = new(new Dictionary<int, GuildWarFortRow>(), [], 0, 0, 0, 0, 0);

    private readonly Dictionary<int, GuildWarFortRow> _forts;

    /// <summary>Makes the rules from the rows and the numbers.</summary>
    public GuildWarTables(IReadOnlyDictionary<int, GuildWarFortRow> forts, IReadOnlyList<GuildCreditRow> credits, int freeAttacks, int attacks, int paidAttackGems, int joinDays, int signUpPoints)
    {
        _forts = new Dictionary<int, GuildWarFortRow>(forts);
        Credits = [.. credits.OrderBy(c => c.Id)];
        FreeAttacks = freeAttacks;
        Attacks = attacks;
        PaidAttackGems = paidAttackGems;
        JoinDays = joinDays;
        SignUpPoints = signUpPoints;
    }

    /// <summary>The fame rewards by ascending id.</summary>
    public IReadOnlyList<GuildCreditRow> Credits { get; }

    /// <summary>The attacks of a war that cost nothing.</summary>
    public int FreeAttacks { get; }

    /// <summary>The attacks of a war in all, free and paid.</summary>
    public int Attacks { get; }

    /// <summary>The gems an attack past the free ones costs.</summary>
    public int PaidAttackGems { get; }

    /// <summary>The days a member must have been in the guild to place a defence team.</summary>
    public int JoinDays { get; }

    /// <summary>The guild activity points a sign-up spends.</summary>
    public int SignUpPoints { get; }

    /// <summary>The fort's row; null for a position without one.</summary>
    public GuildWarFortRow? Fort(int pos) => _forts.GetValueOrDefault(pos);

    /// <summary>The fame reward of the id; null for none.</summary>
    public GuildCreditRow? Credit(int id) => Credits.FirstOrDefault(c => c.Id == id);

    /// <summary>The number a text begins with ("50元宝" is 50); 0 for a text that begins with no digit.</summary>
    public static int LeadingNumber(string? text)
    {
        string digits = new([.. (text ?? string.Empty).Trim().TakeWhile(char.IsAsciiDigit)]);
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int value) ? value : 0;
    }

    /// <summary>Reads the rows of the bundle and the numbers of the dictionary at <paramref name="dictionaryPath"/>.</summary>
    public static GuildWarTables Read(TableBundleSource source, string dictionaryPath)
    {
        Dictionary<int, Tab_GuildBattle> forts = ShippedTables.Rows<Tab_GuildBattle>(source, Tab_GuildBattle.TAB_FILE_DATA, Tab_GuildBattle.SerializableTableItem);
        Dictionary<int, Tab_GuildIntegral> credits = ShippedTables.Rows<Tab_GuildIntegral>(source, Tab_GuildIntegral.TAB_FILE_DATA, Tab_GuildIntegral.SerializableTableItem);
        Dictionary<string, string> words = File.Exists(dictionaryPath) ? GrowthTables.Dictionary(dictionaryPath) : [];
        return new GuildWarTables(
            forts.ToDictionary(p => p.Key, p => new GuildWarFortRow(
                p.Key,
                [.. Enumerable.Range(0, p.Value.GetConnectionInformationCount()).Select(p.Value.GetConnectionInformationbyIndex).Where(link => link >= 0)],
                p.Value.DefenseNumber,
                [.. Enumerable.Range(0, p.Value.GetHeroIDCount()).Select(i => (p.Value.GetHeroIDbyIndex(i), p.Value.GetHeroLevelbyIndex(i))).Where(g => g.Item1 > 0)])),
            [.. credits.Values.Select(c => new GuildCreditRow(c.Id, c.ConditionCount, c.GuildMoney, c.RewardType, c.RewardID, c.RewardNum))],
            LeadingNumber(words.GetValueOrDefault(FreeAttacksKey)),
            LeadingNumber(words.GetValueOrDefault(AttacksKey)),
            LeadingNumber(words.GetValueOrDefault(PaidAttackKey)),
            LeadingNumber(words.GetValueOrDefault(JoinDaysKey)),
            LeadingNumber(words.GetValueOrDefault(SignUpPointsKey)));
    }
}
