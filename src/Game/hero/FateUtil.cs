using System.Diagnostics;
using System.Globalization;
using TQ;
using TQ.Battle.Hero;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// Fate bonuses of the player's own heroes. The base fate holds when every fate hero of the row is owned;
/// the special fate raises one attribute by a level that the partner hero's combat power reaches. A
/// partner's power depends on its own partner, so a hero's bonus is computed along the chain of partners,
/// from its far end back to the hero.
/// </summary>
public static class FateUtil
{
    /// <summary>The number of special-fate levels.</summary>
    public const int MAX_SPE_ATT_NUM = 5;

    /// <summary>When the cache was last opened.</summary>
    public static DateTime time { get; private set; }

    /// <summary>How many partner chains have been walked; lets tests see that an open cache walks each group once.</summary>
    internal static int ChainsWalked { get; set; }

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static void Forget()
    {
        time = default;
        ChainsWalked = 0;
    }

    private static FateModel Cache => FateModel.Instance;

    /// <summary>Opens the cache, empty, and records the time.</summary>
    public static void SetOpenCache()
    {
        time = DateTime.Now;
        Cache._ReadCache = true;
        Cache.ClearAll();
    }

    /// <summary>Closes and empties the cache, logging how long it was open.</summary>
    public static void SetCloseCache()
    {
        double seconds = (DateTime.Now - time).TotalSeconds;
        Logger.Log("Period =" + seconds.ToString(CultureInfo.InvariantCulture));
        Cache._ReadCache = false;
        Cache.ClearAll();
    }

    /// <summary>Applies the base fate of <paramref name="hero"/> when all its fate heroes are owned; whether it holds.</summary>
    public static bool CalcBaseFateEffectHero(BattleHero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (DataTable.Instance.GetHeroAttrById(hero.m_tableID) is not { } row)
        {
            return false;
        }

        for (int i = 0; i < row.GetFateHeroCount(); i++)
        {
            int fateHero = row.GetFateHerobyIndex(i);
            if (fateHero >= 1 && !Owned(fateHero))
            {
                return false;
            }
        }

        int group = Group(hero);
        if (Cache._ReadCache && Cache.CacheBaseHeroes.ContainsKey(group))
        {
            Restore(hero, Cache.CacheBaseProps, group);
            return true;
        }

        hero.AddHeroFateEffect(row.FateAttr, row.FateAttrRange);
        if (Cache._ReadCache)
        {
            Store(hero, Cache.CacheBaseHeroes, Cache.CacheBaseProps, group);
        }

        return true;
    }

    /// <summary>Applies the one special-fate level that a partner power of <paramref name="specialF"/> reaches.</summary>
    public static void CalcSpecFateEffectHero(BattleHero hero, int specialF)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (DataTable.Instance.GetHeroAttrById(hero.m_tableID) is not { } row || !Owned(row.SpecialHero))
        {
            return;
        }

        for (int level = MAX_SPE_ATT_NUM - 1; level >= 0; level--)
        {
            if (specialF >= row.GetNeedFightbyIndex(level))
            {
                hero.AddHeroFateEffect(row.SpecialAttrType, row.GetSpecialAttrbyIndex(level));
                return;
            }
        }
    }

    /// <summary>Applies the base fate and the highest special level: a partner's best power, to judge whether the chain goes on.</summary>
    public static void PreCalcMaxPropWithFateHero(BattleHero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (CalcBaseFateEffectHero(hero)
            && DataTable.Instance.GetHeroAttrById(hero.m_tableID) is { } row
            && Owned(row.SpecialHero))
        {
            hero.AddHeroFateEffect(row.SpecialAttrType, row.GetSpecialAttrbyIndex(MAX_SPE_ATT_NUM - 1));
        }
    }

    /// <summary>Applies base and special fate to the builder of one of the player's own heroes.</summary>
    public static void CalcAllFateEffectHero(BattleHero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (HeroData.Instance.GetPBHeroByTabId(hero.m_tableID) is not { } record)
        {
            return;
        }

        int heroGroup = Group(hero);
        if (Cache._ReadCache && Cache.CacheBattleHeroes.ContainsKey(heroGroup))
        {
            Restore(hero, Cache.CacheBattleProps, heroGroup);
            return;
        }

        List<BattleHero> chain = BuildChain(hero, record);

        // The far end of the chain has its base fate only; every hero before it takes the special level
        // that the power of the hero after it reaches, back to the hero asked for.
        BattleHero last = chain[^1];
        chain.RemoveAt(chain.Count - 1);
        PBHero? lastRecord = HeroData.Instance.GetPBHeroByTabId(last.m_tableID);
        last.UpdateProp(lastRecord);
        bool lastBaseHeld = CalcBaseFateEffectHero(last);
        int d = Force(lastRecord, last);
        if (chain.Count == 0)
        {
            if (lastBaseHeld)
            {
                CalcSpecFateEffectHero(last, 0);
                if (Cache._ReadCache)
                {
                    d = Force(lastRecord, last);
                }
            }
        }

        while (chain.Count > 0)
        {
            BattleHero e = chain[^1];
            chain.RemoveAt(chain.Count - 1);
            PBHero? eRecord = HeroData.Instance.GetPBHeroByTabId(e.m_tableID);
            e.InitProp(eRecord);
            if (CalcBaseFateEffectHero(e))
            {
                CalcSpecFateEffectHero(e, d);
            }

            d = Force(eRecord, e);
        }

        // Only the hero's own final state is kept: a partner's state inside this chain depends on where the
        // chain ends, so it would be wrong for the partner asked for itself or met in another chain.
        if (Cache._ReadCache)
        {
            Store(hero, Cache.CacheBattleHeroes, Cache.CacheBattleProps, heroGroup);
            Cache.CacheBattleHeroesForce[heroGroup] = d;
        }
    }

    // The hero, then each owned partner in turn while the partner is new to the chain and its best power
    // reaches the first special-fate threshold of the hero before it (a partner below it could lift no level).
    private static List<BattleHero> BuildChain(BattleHero hero, PBHero record)
    {
        ChainsWalked++;
        var chain = new List<BattleHero> { hero };
        PBHero current = record;
        while (DataTable.Instance.GetHeroAttrById(current.TableHeroId) is { } row
               && HeroData.Instance.GetPBHeroByEvoGroupId(row.SpecialHero % 1000) is { } partner)
        {
            int partnerGroup = partner.TableHeroId % 1000;
            if (chain.Exists(link => Group(link) == partnerGroup))
            {
                break;
            }

            var partnerHero = new BattleHero(partner);
            PreCalcMaxPropWithFateHero(partnerHero);
            if (Force(partner, partnerHero) < row.GetNeedFightbyIndex(0))
            {
                break;
            }

            chain.Add(partnerHero);
            current = partner;
        }

        return chain;
    }

    // The combat power of a builder computed from a record, without a further fate pass.
    private static int Force(PBHero? record, BattleHero hero) => new global::Hero(record).GetBattleForce(new BattleUnit(hero));

    private static bool Owned(int tableId) => HeroData.Instance.GetPBHeroByEvoGroupId(tableId % 1000) is not null;

    private static int Group(BattleHero hero) => hero.m_tableID % 1000;

    private static void Store(BattleHero hero, Dictionary<int, BattleHero> heroes, Dictionary<int, HeroProp> props, int group)
    {
        if (heroes.ContainsKey(group))
        {
            return;
        }

        heroes[group] = BattleHero.CopyNewBattleHero(hero);
        props[group] = HeroProp.CopyToNewProp(hero.m_heroProp);
    }

    // Restoring copies the cached values into the hero's own attributes. Taking over the attribute objects
    // of the builder first cached would tie two live builders together, and a later partner estimate or
    // rebuild through one would change the attributes another hero shows.
    private static void Restore(BattleHero hero, Dictionary<int, HeroProp> props, int group) =>
        hero.m_heroProp.UpdateHeroProp(props[group]);

    /// <summary>Applies the fates a battle-unit record names for its chief hero: the base fate when its base flag is 1, the special fate level it names.</summary>
    public static void CalcBattleUnitFateEffect(BattleHero hero, PBBattleUnit? unit)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (unit?.ChiefHero is not { } chief || DataTable.Instance.GetHeroAttrById(hero.m_tableID) is not { } row)
        {
            return;
        }

        if (chief.BaseFateParam == 1)
        {
            hero.AddHeroFateEffect(row.FateAttr, row.FateAttrRange);
        }

        if (chief.SpecFatePram != -1)
        {
            hero.AddHeroFateEffect(row.SpecialAttrType, row.GetSpecialAttrbyIndex(chief.SpecFatePram));
        }
    }
}
