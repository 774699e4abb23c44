using LocalServer.Data;

namespace LocalServer.Handlers;

/// <summary>Item costs: lists of item row and count, where an id that is no item row (or a count below 1) is no cost.</summary>
public static class Materials
{
    /// <summary>Whether the player holds every counted material of the list.</summary>
    public static bool Enough(GameStore store, long playerId, IEnumerable<(int Item, int Count)> materials)
    {
        ArgumentNullException.ThrowIfNull(store);
        return Counted(materials)
            .GroupBy(m => m.Item)
            .All(group => store.Items.Count(playerId, group.Key) >= group.Sum(m => (long)m.Count));
    }

    /// <summary>Takes the counted materials from the bag and returns their stacks after it.</summary>
    public static List<ItemRow> Spend(GameStore store, long playerId, IEnumerable<(int Item, int Count)> materials)
    {
        ArgumentNullException.ThrowIfNull(store);
        var left = new Dictionary<int, ItemRow>();
        foreach ((int item, int count) in Counted(materials))
        {
            left[item] = store.Items.Add(playerId, item, -count);
        }
        return [.. left.Values];
    }

    private static IEnumerable<(int Item, int Count)> Counted(IEnumerable<(int Item, int Count)> materials)
    {
        ArgumentNullException.ThrowIfNull(materials);
        return materials.Where(m => m.Count > 0 && ShippedTables.Shipped.IsItem(m.Item));
    }
}
