using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// Which newbie-guide step the grow panel and its level-up and rank-up sub-views show, finish or hide at their
/// hooks, by the guide's next step: one place for the three views' step lists, each list tested top to bottom.
/// </summary>
public static class EquipGrowUpGuide
{
    private static int[] FirstLeg => [DramaProxy.equip_campaign_close_1, DramaProxy.equip_worldmain_hero_1, DramaProxy.equip_herolist_selecthero_1, DramaProxy.equip_hero_choose_weapon_1];

    private static int[] SecondLeg => [DramaProxy.equip_worldmain_back_2, DramaProxy.equip_worldmain_hero_2, DramaProxy.equip_herolist_selecthero_2, DramaProxy.equip_hero_choose_weapon_2];

    /// <summary>The level-up view's redraw: the level-up or one-key step it points at (0: none) and whether the rank-up step follows.</summary>
    public static (int Step, bool RankUp) LevelUpShows(int next, int level, int rare)
    {
        int step = Is(next, FirstLeg) ? (level == 1 ? DramaProxy.equip_hero_levelup_1 : DramaProxy.equip_hero_levelup_oneKey_1) : 0;
        bool rankUp = LeadsRankUp(rare) && Is(next, DramaProxy.equip_worldmain_hero_2, DramaProxy.equip_herolist_selecthero_2, DramaProxy.equip_hero_choose_weapon_2, DramaProxy.equip_hero_rankup_1);
        return (step, rankUp);
    }

    /// <summary>The level-up view after a one-key request: the step it finishes (0: none), and whether the hero screen's close hook follows.</summary>
    public static (int Step, bool CloseHero) LevelUpFinishes(int next)
    {
        if (Is(next, [.. FirstLeg, DramaProxy.equip_hero_levelup_1, DramaProxy.equip_hero_equip_panel_close_1]))
        {
            return (DramaProxy.equip_hero_levelup_oneKey_1, true);
        }

        return next == DramaProxy.equip_hero_levelup_oneKey_1 ? (DramaProxy.equip_hero_levelup_1, false) : (0, false);
    }

    /// <summary>The grow panel after a one-key request: the step it shows (0: none).</summary>
    public static int GrowShows(int next)
    {
        if (Is(next, DramaProxy.equip_hero_levelup_oneKey_1, DramaProxy.equip_hero_equip_panel_close_1))
        {
            return DramaProxy.equip_hero_equip_panel_close_1;
        }

        return Is(next, DramaProxy.equip_hero_choose_weapon_2, DramaProxy.equip_hero_rankup_1) ? DramaProxy.equip_hero_rankup_1 : 0;
    }

    /// <summary>Whether the grow panel's close hides the guide panel.</summary>
    public static bool GrowHides(int next) => Is(next, DramaProxy.equip_hero_levelup_oneKey_1, DramaProxy.equip_hero_equip_panel_close_1, DramaProxy.equip_main_close_1, DramaProxy.equip_hero_choose_weapon_2, DramaProxy.equip_hero_rankup_1);

    /// <summary>The step the grow panel's close finishes (0: none).</summary>
    public static int GrowFinishes(int next)
    {
        if (Is(next, DramaProxy.equip_hero_levelup_oneKey_1, DramaProxy.equip_hero_equip_panel_close_1, DramaProxy.equip_main_close_1, DramaProxy.equip_herolist_close_2, DramaProxy.battle_goon_main_1))
        {
            return DramaProxy.equip_hero_levelup_oneKey_1;
        }

        if (Is(next, FirstLeg))
        {
            return DramaProxy.equip_hero_choose_weapon_1;
        }

        return Is(next, SecondLeg) ? DramaProxy.equip_hero_choose_weapon_2 : 0;
    }

    /// <summary>Whether the rank-up view's redraw shows the rank-up step: on the way to it, for a piece of the first rarity.</summary>
    public static bool RankUpShows(int next, int rare) => LeadsRankUp(rare) && Is(next, [.. SecondLeg, DramaProxy.equip_hero_rankup_1]);

    /// <summary>Whether a rank-up reply finishes the rank-up step.</summary>
    public static bool RankUpFinishes(int next) => Is(next, DramaProxy.equip_herolist_selecthero_2, DramaProxy.equip_hero_choose_weapon_2, DramaProxy.equip_hero_rankup_1);

    /// <summary>Whether a rank-up reply hides the guide panel.</summary>
    public static bool RankUpHides(int next) => Is(next, [.. SecondLeg, DramaProxy.equip_hero_rankup_1]);

    /// <summary>Whether the guide leads a piece of rarity <paramref name="rare"/> through its rank-up step: only one of the first rarity, as the sub-views point.</summary>
    public static bool LeadsRankUp(int rare) => rare == 0;

    /// <summary>
    /// At the panel's close with the rank-up step due, passes that step when the piece the panel showed,
    /// <paramref name="piece"/>, is one no sub-view points it at (a piece of another rarity): the guide would otherwise
    /// wait on a step nothing shows, and the city's own checks would take the steps after it out of order.
    /// </summary>
    public static void PassRankUpNotLed(PBEquip? piece)
    {
        if (DramaProxy.GetNextNewbeeTabId() != DramaProxy.equip_hero_rankup_1)
        {
            return;
        }

        int rare = piece is null ? -1 : DataTable.Instance.GetWeaponLvById(piece.TableId)?.Rare ?? -1;
        if (!LeadsRankUp(rare))
        {
            DramaProxy.PassNewBeeSteps(DramaProxy.equip_hero_rankup_1, "the piece shown is not of the rarity the rank-up step leads");
        }
    }

    private static bool Is(int next, params int[] steps) => Array.IndexOf(steps, next) >= 0;
}
