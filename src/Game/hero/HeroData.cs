using System.Globalization;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>The player's heroes as the server last told them, and the lookups from a hero soul to its hero.</summary>
public sealed class HeroData
{
    /// <summary>The universal soul: it belongs to no hero and shows its own icon.</summary>
    public const int UniversalSoulId = 1000000;

    /// <summary>The first hero id; a soul's hero is this plus its evolution group, the soul id modulo 1000.</summary>
    public const int SoulHeroBase = 1091000;

    /// <summary>The camp that stands for "the player's own camp" (the main hero's).</summary>
    public const int PlayerCamp = 5;

    private static HeroData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static HeroData Instance => s_instance ??= new HeroData();

    /// <summary>The player's heroes; reward heroes are appended to it directly.</summary>
    public List<PBHero> HeroList { get; } = [];

    /// <summary>
    /// The head icon of the hero that the soul item <paramref name="itemId"/> belongs to; the hero of the
    /// player's camp stands for the main hero, and the universal soul gives its own icon. Null (logged) when a row is missing.
    /// </summary>
    public static string? GetHeroStrBySoulId(int itemId)
    {
        if (itemId == UniversalSoulId)
        {
            if (DataTable.Instance.GetItemById(itemId) is not { } universal)
            {
                Logger.LogError("HeroData:GetHeroStrBySoulId Tab_Item is null, id = " + itemId.ToString(CultureInfo.InvariantCulture));
                return null;
            }

            return universal.HeadIcon;
        }

        Tab_HeroAttr? hero = SoulHero(itemId);
        if (hero is null)
        {
            Logger.LogError("HeroData:GetHeroStrBySoulId Tab_HeroAttr is null, soul id = " + itemId.ToString(CultureInfo.InvariantCulture));
            return null;
        }

        if (hero.HeroCamp == PlayerCamp)
        {
            int main = PlayerData.Instance.MainHeroId;
            if (DataTable.Instance.GetHeroAttrById(main) is not { } mainHero)
            {
                Logger.LogError("HeroData:GetHeroStrBySoulId Tab_HeroAttr of the main hero is null, id = " + main.ToString(CultureInfo.InvariantCulture));
                return null;
            }

            return mainHero.HeadIcon;
        }

        return hero.HeadIcon;
    }

    /// <summary>
    /// The camp mark of the hero that the soul item <paramref name="itemId"/> belongs to: "camp" and its
    /// camp number (the player's camp for the main hero's), or "camp0" for anything that is no hero soul.
    /// </summary>
    public static string GetCampBySoul(int itemId)
    {
        if (DataTable.Instance.GetItemById(itemId) is not { PropType: 0 } || SoulHero(itemId) is not { } hero)
        {
            return "camp0";
        }

        int camp = hero.HeroCamp == PlayerCamp ? PlayerData.Instance.Camp : hero.HeroCamp;
        return "camp" + camp.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Replaces the heroes with <paramref name="heroes"/>; a missing record is logged and skipped.</summary>
    public void UpdateNow(IReadOnlyList<PBHero?> heroes)
    {
        ArgumentNullException.ThrowIfNull(heroes);
        HeroList.Clear();
        foreach (PBHero? hero in heroes)
        {
            if (hero is null)
            {
                Logger.LogError("HeroData.UpdateNow: a hero record is null");
                continue;
            }

            HeroList.Add(hero);
        }
    }

    /// <summary>Forgets the store, as a logout does.</summary>
    public static void Forget() => s_instance = null;

    private static Tab_HeroAttr? SoulHero(int itemId) => DataTable.Instance.GetHeroAttrById((itemId % 1000) + SoulHeroBase);
}
