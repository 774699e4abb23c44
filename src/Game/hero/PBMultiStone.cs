using TQ.Core.Network;

/// <summary>One bag stack of free gems of one table id.</summary>
public sealed class PBMultiStone : PBStone
{

    /// <summary>The free gems of the stack.</summary>
    public List<MosaicGemProxy> mPBStoneList = [];

    /// <summary>An empty stack without a table id.</summary>
    public PBMultiStone()
    {
    }

    /// <summary>An empty stack of <paramref name="tableId"/>.</summary>
    public PBMultiStone(int tableId)
    {
        TableId = tableId;
    }

    /// <summary>The gem table id the stack holds.</summary>
    public new int TableId { get; set; }

    /// <summary>Adds <paramref name="gem"/> when it is of the stack's table id.</summary>
    public void AddPBStone(MosaicGemProxy gem)
    {
        ArgumentNullException.ThrowIfNull(gem);
        if (gem.TableID == TableId)
        {
            mPBStoneList.Add(gem);
        }
    }
}
