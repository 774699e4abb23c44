using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>One gem with its table row and the equipment piece or wing it is inlaid in.</summary>
public sealed class MosaicGemProxy
{

    /// <summary>The gem's table row; null when the table lacks it.</summary>
    public Tab_Stone? m_tab;

    /// <summary>The gem record; null for a wrapper made from a table id alone.</summary>
    public PBStone? pbStone;

    /// <summary>The equipment piece the gem is inlaid in, as found when the wrapper was set up.</summary>
    public PBEquip? MosaicEquip;

    /// <summary>The wing the gem is inlaid in, as found when the wrapper was set up.</summary>
    public PBWing? MosaicWing;

    /// <summary>The wrapper of an owned gem, its row and holders looked up.</summary>
    public MosaicGemProxy(PBStone stone)
    {
        ArgumentNullException.ThrowIfNull(stone);
        SetPBStone(stone);
    }

    /// <summary>The wrapper of a gem kind the player need not own (a target or a recommendation).</summary>
    public MosaicGemProxy(int tableId)
    {
        m_tab = DataTable.Instance.GetStoneById(tableId);
        if (m_tab is null)
        {
            Logger.LogError("stone is null", tableId);
        }
    }

    /// <summary>The gem record.</summary>
    public PBStone? m_pb => pbStone;

    /// <summary>The gem's id; 0 without a record.</summary>
    public long StoneID => pbStone?.StoneId ?? 0;

    /// <summary>The row's id; -1 without a row.</summary>
    public int TableID => m_tab?.Id ?? -1;

    /// <summary>The row's quality; -1 without a row.</summary>
    public int Quality => m_tab?.Quality ?? -1;

    /// <summary>The row's rank; -1 without a row.</summary>
    public int Rank => m_tab?.Rank ?? -1;

    /// <summary>The property the gem raises; -1 without a row.</summary>
    public int PropType => m_tab?.PropType1 ?? -1;

    /// <summary>How much the gem raises its property; 0 without a row.</summary>
    public int PropValue => m_tab?.PropValue1 ?? 0;

    /// <summary>Whether the gem sits in no equipment piece and no wing.</summary>
    public bool IsFree => MosaicEquip is null && MosaicWing is null;

    /// <summary>Takes <paramref name="stone"/> and looks up its row and the piece or wing holding it.</summary>
    public void SetPBStone(PBStone stone)
    {
        ArgumentNullException.ThrowIfNull(stone);
        pbStone = stone;
        m_tab = DataTable.Instance.GetStoneById(stone.TableId);
        if (m_tab is null)
        {
            Logger.LogError("stonePB is null");
            return;
        }

        MosaicEquip = EquipModel.Instance.GetPBEquipWhichMosaicGem(stone.StoneId);
        MosaicWing = WingData.Instance.GetPbWingByMosaicGemId(stone.StoneId);
    }
}
