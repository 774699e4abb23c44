using TQ.Core.Network;

/// <summary>One bag stack of free gems of one table id.</summary>
public sealed class PBMultiStone : PBStone
{
#pragma warning disable IDE1006, CA1051, CA1002 // the game's own field names and types

    /// <summary>The free gems of the stack.</summary>
    public List<MosaicGemProxy> mPBStoneList = [];
#pragma warning restore IDE1006, CA1051, CA1002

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
