using System.Globalization;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Hero;

/// <summary>
/// An item table with one row of each kind 0 to 12 (table id 1000 + 10 × kind) and one of kind 13; only the soul,
/// the experience pill and the treasure box have a price.
/// </summary>
internal static class ItemFixtures
{
    public const int Soul = 1000;
    public const int Blueprint = 1010;
    public const int RankMat = 1020;
    public const int ExpPill = 1030;
    public const int VigorPill = 1040;
    public const int Ticket = 1050;
    public const int StarMat = 1060;
    public const int Sweep = 1070;
    public const int RankStone = 1080;
    public const int AwakeMat = 1090;
    public const int Coupon = 1100;
    public const int Box = 1110;
    public const int TeamExp = 1120;
    public const int Strange = 1130;
    public const int NoRow = 404;

    /// <summary>The table id of the row of <paramref name="kind"/>.</summary>
    public static int Of(int kind) => 1000 + (10 * kind);

    public static MemoryTableSource AddTo(MemoryTableSource source) => source.Add("Item", TableRows.Image<Tab_Item>(
        [.. Enumerable.Range(0, 14).Select(kind => (Of(kind), TableRows.Cells<Tab_Item>(
            ("ItemName", "物品" + kind.ToString(CultureInfo.InvariantCulture)),
            ("PropType", kind.ToString(CultureInfo.InvariantCulture)),
            ("Price", kind is 0 or 3 or 11 ? "5" : "0"))))]));

    public static void UseTables() => DataTable.UseInstance(new DataTable(AddTo(new MemoryTableSource())));

    public static PBItem Item(long id, int table, int count) => new() { ItemID = id, TableID = table, Count = count };

    /// <summary>Each stack as "id:table:count", in store order.</summary>
    public static string[] Stacks() => [.. ItemData.Instance.ItemList.Select(Text)];

    public static string Text(PBItem item) => string.Create(CultureInfo.InvariantCulture, $"{item.ItemID}:{item.TableID}:{item.Count}");

    /// <summary>Every entry of the twelve dictionaries as "kind/table→id", kinds in table order.</summary>
    public static string[] Indexed()
    {
        ItemData store = ItemData.Instance;
        return [.. Enumerable.Range(0, 12).SelectMany(kind => store.getItemListByType(kind)!
            .OrderBy(e => e.Key)
            .Select(e => string.Create(CultureInfo.InvariantCulture, $"{kind}/{e.Key}→{e.Value.ItemID}")))];
    }
}
