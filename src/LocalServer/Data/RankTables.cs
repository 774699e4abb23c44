using System.Globalization;

namespace LocalServer.Data;

/// <summary>
/// The opening event's rewards as the client's rank panel shows them: the text dictionary's list of a ranking, pairs of
/// a place's text and its amount separated by ',' ("第一名,300000,第二名,200000,第三名,100000"), the first pair the
/// first place's. The campaign ranking's amounts are gold (the panel shows them beside the gold icon).
/// </summary>
public sealed class RankTables
{
    /// <summary>The dictionary's key of the campaign ranking's rewards.</summary>
    public const string CampaignRewardKey = "Campaign_Reward";

    /// <summary>No rewards: a dictionary without the lists.</summary>
    public static readonly RankTables Empty = new([]);

    /// <summary>Makes the rules with the campaign ranking's rewards by place, the first place's first.</summary>
    public RankTables(IReadOnlyList<RankReward> campaign)
    {
        ArgumentNullException.ThrowIfNull(campaign);
        Campaign = campaign;
    }

    /// <summary>The campaign ranking's rewards by place, the first place's first; empty when the dictionary has none.</summary>
    public IReadOnlyList<RankReward> Campaign { get; }

    /// <summary>Reads the lists of the text dictionary at <paramref name="dictionaryPath"/>.</summary>
    public static RankTables Read(string dictionaryPath) =>
        new(Parse(GrowthTables.Dictionary(dictionaryPath).GetValueOrDefault(CampaignRewardKey)));

    /// <summary>
    /// The pairs of a list in order; an amount that is no whole number above 0 counts 0, and a text left without an
    /// amount is no pair.
    /// </summary>
    public static List<RankReward> Parse(string? list)
    {
        string[] pieces = (list ?? string.Empty).Split(',', StringSplitOptions.TrimEntries);
        var rewards = new List<RankReward>();
        for (int i = 0; i + 1 < pieces.Length; i += 2)
        {
            int amount = int.TryParse(pieces[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 0;
            rewards.Add(new RankReward(pieces[i], amount));
        }
        return rewards;
    }
}

/// <summary>One place's reward of a ranking: its text as the panel shows it and the amount.</summary>
public sealed record RankReward(string Place, int Amount);
