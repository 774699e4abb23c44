using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace LocalServer.Handlers;

/// <summary>
/// The cards of one summon as they are drawn and given: a hero of an evolution group the player lacks joins at level 1
/// (a new hero); one of a group the player holds, or a second of a group this summon already brought, comes as the
/// souls its holder's star turns a card into (a lower hero, naming the held row); an item or gem entry gives an amount
/// from its range. Writes each card to the store as it is given.
/// </summary>
public sealed class SummonDraw
{
    private readonly GameCall _call;
    private readonly long _playerId;
    private readonly Dictionary<int, HeroRow> _heldGroups = [];
    private readonly HashSet<int> _changedItems = [];

    /// <summary>Starts a summon for the player, reading the heroes it holds.</summary>
    public SummonDraw(GameCall call, long playerId)
    {
        ArgumentNullException.ThrowIfNull(call);
        _call = call;
        _playerId = playerId;
        foreach (HeroRow hero in call.Store.Heroes.Of(playerId))
        {
            if (Heroes.TryGetValue(hero.TableId, out Tab_HeroAttr? row))
            {
                _heldGroups.TryAdd(row.EvoGroup, hero);
            }
        }
    }

    /// <summary>The heroes new to the player, in the order drawn.</summary>
    public List<PBGachaHero> NewHeroes { get; } = [];

    /// <summary>The heroes that came as souls, each naming the held row.</summary>
    public List<PBGachaHero> LowerHeroes { get; } = [];

    /// <summary>The item rows drawn, in order, beside <see cref="ItemCounts"/>.</summary>
    public List<int> ItemIds { get; } = [];

    /// <summary>The amounts of <see cref="ItemIds"/>, by index.</summary>
    public List<int> ItemCounts { get; } = [];

    /// <summary>The gem rows drawn, in order, beside <see cref="StoneCounts"/>.</summary>
    public List<int> StoneIds { get; } = [];

    /// <summary>The amounts of <see cref="StoneIds"/>, by index.</summary>
    public List<int> StoneCounts { get; } = [];

    private static IReadOnlyDictionary<int, Tab_HeroAttr> Heroes => ShippedTables.Shipped.Growth.HeroAttr;

    /// <summary>Whether the player holds (or this summon brought) a hero of the row's evolution group; a row the table lacks counts as held.</summary>
    public bool Holds(int heroRow) => !Heroes.TryGetValue(heroRow, out Tab_HeroAttr? row) || _heldGroups.ContainsKey(row.EvoGroup);

    /// <summary>The entry whose share of the weights holds a point drawn from <paramref name="random"/>; none for entries without weight.</summary>
    public static SummonEntry? Pick(IReadOnlyList<SummonEntry> entries, Random random)
    {
        ArgumentNullException.ThrowIfNull(entries);
        ArgumentNullException.ThrowIfNull(random);
        long total = entries.Sum(entry => (long)Math.Max(0, entry.Weight));
        if (total <= 0 || total > int.MaxValue)
        {
            return null;
        }
        int point = random.Next((int)total);
        long reached = 0;
        foreach (SummonEntry entry in entries)
        {
            reached += Math.Max(0, entry.Weight);
            if (point < reached)
            {
                return entry;
            }
        }
        return entries[^1];
    }

    /// <summary>Whether the entry is one a summon can give: a hero row, an item row or a gem row of the shipped tables, with a whole range.</summary>
    public static bool Givable(SummonEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ShippedTables shipped = ShippedTables.Shipped;
        return entry.Type switch
        {
            SummonTables.HeroEntry => Heroes.TryGetValue(entry.ItemId, out Tab_HeroAttr? row) && shipped.IsItem(row.SoulID),
            SummonTables.ItemEntry => shipped.IsItem(entry.ItemId) && entry.MinNum >= 1 && entry.MaxNum >= entry.MinNum,
            SummonTables.GemEntry => shipped.Growth.Stone.ContainsKey(entry.ItemId) && entry.MinNum >= 1 && entry.MaxNum >= entry.MinNum,
            _ => false,
        };
    }

    /// <summary>Gives the card of the entry; an entry no summon can give (<see cref="Givable"/>) gives nothing.</summary>
    public void Give(SummonEntry entry, Random random)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(random);
        if (!Givable(entry))
        {
            return;
        }
        switch (entry.Type)
        {
            case SummonTables.HeroEntry:
                GiveHero(entry.ItemId);
                break;
            case SummonTables.ItemEntry:
                int count = random.Next(entry.MinNum, entry.MaxNum + 1);
                _call.Store.Items.Add(_playerId, entry.ItemId, count);
                _changedItems.Add(entry.ItemId);
                ItemIds.Add(entry.ItemId);
                ItemCounts.Add(count);
                break;
            case SummonTables.GemEntry:
                int gems = random.Next(entry.MinNum, entry.MaxNum + 1);
                for (int i = 0; i < gems; i++)
                {
                    _call.Store.Gems.Add(_playerId, entry.ItemId);
                }
                StoneIds.Add(entry.ItemId);
                StoneCounts.Add(gems);
                break;
        }
    }

    /// <summary>Gives the hero of the row: new when its group is lacking, else its holder's souls.</summary>
    public void GiveHero(int heroRow)
    {
        Tab_HeroAttr row = Heroes[heroRow];
        if (_heldGroups.TryGetValue(row.EvoGroup, out HeroRow? held))
        {
            // A row without a star row turns into no souls rather than failing the summon.
            int souls = ShippedTables.Shipped.Growth.HeroStar.TryGetValue(held.Star, out Tab_HeroStar? star) ? Math.Max(0, star.CardTurnInto) : 0;
            _call.Store.Items.Add(_playerId, row.SoulID, souls);
            _changedItems.Add(row.SoulID);
            LowerHeroes.Add(new PBGachaHero { NewHeroTableId = heroRow, OldHeroTableId = held.TableId });
            return;
        }
        _heldGroups[row.EvoGroup] = _call.Store.Heroes.Add(_playerId, heroRow, level: 1, row.Star, _call.NowMs);
        NewHeroes.Add(new PBGachaHero { NewHeroTableId = heroRow });
    }

    /// <summary>The stacks the summon changed, with their counts after it.</summary>
    public IEnumerable<PBItem> ChangedItems() =>
        _call.Store.Items.Of(_playerId).Where(item => _changedItems.Contains(item.TableId)).Select(Snapshots.Item);
}
