using TQ;
using TQ.Core.Configs;

/// <summary>Opens and closes the rules of a ranked challenge "Modules/Arena/RuleInfoPanel".</summary>
public static class RuleInfoProxy
{
    /// <summary>The rule panel.</summary>
    public const string PanelPath = "Modules/Arena/RuleInfoPanel";

    /// <summary>The reward table's row of arena tier n is this plus n.</summary>
    public const int ArenaRewardBase = 90000;

    /// <summary>Opens the panel filled for a player of <paramref name="rank"/> earning <paramref name="myRewardId"/>.</summary>
    public static void Show(int rank, int myRewardId, RuleInfoView.ruleType type)
    {
        UIManager.ShowPanel(PanelPath);
        if (RuleInfoView.Instance is { } view && view)
        {
            view.InitRuleInfo(rank, myRewardId, type);
        }
    }

    /// <summary>Opens the arena's rules for the player's own arena rank.</summary>
    public static void ShowArena()
    {
        int rank = PlayerData.Instance.ArenaRank;
        Show(rank, ArenaRewardId(rank), RuleInfoView.ruleType.arena);
    }

    /// <summary>
    /// The reward row a rank earns: <see cref="ArenaRewardBase"/> plus the arena reward tier whose band holds it (a worst
    /// rank of -1 holds every rank from its best on); 0 unranked or outside every band.
    /// </summary>
    public static int ArenaRewardId(int rank)
    {
        if (rank < 1)
        {
            return 0;
        }

        try
        {
            // The tiers are read row by row, so they are walked from 1 until one is missing.
            for (int id = 1; DataTable.Instance.GetArenaRewardById(id) is { } tier; id++)
            {
                if (rank >= tier.BestRank && (tier.WorstRank == -1 || rank <= tier.WorstRank))
                {
                    return ArenaRewardBase + tier.ID;
                }
            }
        }
        catch (TableException e)
        {
            Logger.LogError("RuleInfoProxy: " + e.Message);
        }

        return 0;
    }

    /// <summary>Hides the rule panel.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}
