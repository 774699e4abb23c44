using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>The bag's model: here, the owned hero souls.</summary>
public sealed class ItemModel : BaseModel
{
    private static ItemModel? s_instance;

    private ItemModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static ItemModel instance => s_instance ??= new ItemModel();

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>A new list of the owned hero-soul stacks, in store order; a stack without its row is logged and skipped.</summary>
    public List<PBItem> GetHeroFragmentItemList()
    {
        var souls = new List<PBItem>();
        foreach (PBItem item in ItemData.Instance.ItemList)
        {
            if (DataTable.Instance.GetItemById(item.TableID) is not { } row)
            {
                TQ.Logger.LogError("TabItem is null!");
                continue;
            }

            if (row.PropType == (int)ItemData.ItemPropType.IPT_Hero_Spirit)
            {
                souls.Add(item);
            }
        }

        return souls;
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
