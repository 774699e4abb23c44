using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>The hero screens' data source: here, the held count of an item.</summary>
public sealed class HeroDataModel : BaseModel
{
    private static HeroDataModel? _instance;

    private HeroDataModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static HeroDataModel Instance => _instance ??= new HeroDataModel();

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>The held count of the item row <paramref name="TableId"/>, from the item store's dictionary of its kind; 0 when unknown.</summary>
    public int GetItemCountByItemID(int TableId) =>
        DataTable.Instance.GetItemById(TableId) is { } row
        && ItemData.Instance.getItemListByType(row.PropType) is { } kind
        && kind.TryGetValue(TableId, out PBItem? item)
            ? item.Count
            : 0;

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => _instance = null;
}
