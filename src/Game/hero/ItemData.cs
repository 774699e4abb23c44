using TQ.Core.Network;

/// <summary>The player's items as the server last told them.</summary>
public sealed class ItemData
{
    private static ItemData? s_instance;

    private readonly Dictionary<int, List<PBItem>> m_byTable = [];

    /// <summary>The store of the process, created on first use.</summary>
    public static ItemData Instance => s_instance ??= new ItemData();

    /// <summary>The items held, in the order they arrived.</summary>
    public List<PBItem> ItemList { get; } = [];

    /// <summary>The items held of the table row <paramref name="tableId"/> (empty when none).</summary>
    public IReadOnlyList<PBItem> GetItemsByTableId(int tableId) => m_byTable.TryGetValue(tableId, out List<PBItem>? items) ? items : [];

    /// <summary>
    /// Adds <paramref name="item"/>: its count goes to the held stack with the same <c>ItemID</c>; a stack
    /// not held yet is appended, indexed by its table row, and the hero red dot is re-checked. Null is ignored.
    /// </summary>
    public void AddItemToList(PBItem? item)
    {
        if (item is null)
        {
            return;
        }

        if (Merge(item))
        {
            NavProxy.CheckHeroTips(RedTipType.All);
        }
    }

    /// <summary>The count of the first stack of the table row <paramref name="tableId"/>; 0 when none is held.</summary>
    public int getItemCount(int tableId)
    {
        foreach (PBItem? item in ItemList)
        {
            if (item is null)
            {
                TQ.Logger.LogError("PB Error,PBItem: Null PBItem.YOU MUST CHECK IT!!");
                continue;
            }

            if (item.TableID == tableId)
            {
                return item.Count;
            }
        }

        return 0;
    }

    /// <summary>
    /// Replaces the items and their lookups with <paramref name="items"/> (<paramref name="initial"/> marks the
    /// login's fill); a missing record is logged and skipped; <paramref name="callback"/> runs after.
    /// </summary>
    public void UpdateNow(IReadOnlyList<PBItem?> items, bool initial, Action? callback = null)
    {
        ArgumentNullException.ThrowIfNull(items);
        ItemList.Clear();
        m_byTable.Clear();
        foreach (PBItem? item in items)
        {
            if (item is null)
            {
                TQ.Logger.LogError("ItemData.UpdateNow: an item record is null");
                continue;
            }

            Merge(item);
        }

        callback?.Invoke();
    }

    /// <summary>Forgets the store, as a logout does.</summary>
    public static void Forget() => s_instance = null;

    /// <summary>Adds the count to the held stack of the same id, or appends the stack; true when it was appended.</summary>
    private bool Merge(PBItem item)
    {
        foreach (PBItem held in ItemList)
        {
            if (held.ItemID == item.ItemID)
            {
                held.SetCount(held.Count + item.Count);
                return false;
            }
        }

        Append(item);
        return true;
    }

    private void Append(PBItem item)
    {
        ItemList.Add(item);
        if (!m_byTable.TryGetValue(item.TableID, out List<PBItem>? same))
        {
            same = [];
            m_byTable[item.TableID] = same;
        }

        same.Add(item);
    }
}
