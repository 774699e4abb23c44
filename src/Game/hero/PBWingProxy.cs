using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>One owned wing with its table row.</summary>
public sealed class PBWingProxy
{

    /// <summary>The wing record.</summary>
    public PBWing? m_pbWing;

    /// <summary>The wing's table row; null when the table lacks it.</summary>
    public Tab_WingAttr? m_tab;

    /// <summary>The wing's state in the wing screens; nothing sets it yet.</summary>
    public MyEnum wingState = MyEnum.None;

    /// <summary>The wrapper of an owned wing, its row looked up.</summary>
    public PBWingProxy(PBWing wing)
    {
        ArgumentNullException.ThrowIfNull(wing);
        SetPBWing(wing);
    }

    /// <summary>The wrapper of a wing kind alone.</summary>
    public PBWingProxy(int tableId)
    {
        m_tab = DataTable.Instance.GetWingAttrById(tableId);
        if (m_tab is null)
        {
            Logger.LogError("Wing is null", tableId);
        }
    }

    /// <summary>The state of a wing in the wing screens.</summary>
    public enum MyEnum
    {
        /// <summary>Not yet known.</summary>
        None = -1,

        /// <summary>Worn by a hero.</summary>
        Hold = 0,

        /// <summary>Owned, worn by nobody.</summary>
        Own = 1,

        /// <summary>Not owned.</summary>
        Without = 2,
    }

    /// <summary>The wing record.</summary>
    public PBWing? m_pb
    {
        get => m_pbWing;
        set => m_pbWing = value;
    }

    /// <summary>The record's table id; -1 without a record.</summary>
    public int TableId => m_pbWing?.TableId ?? -1;

    /// <summary>The record's wing id; -1 without a record.</summary>
    public long WingId => m_pbWing?.WingId ?? -1;

    /// <summary>The wing's combat power; nothing computes a wing's own power, so 0.</summary>
    public int BattleForce => 0;

    /// <summary>Takes <paramref name="wing"/> and looks up its row.</summary>
    public void SetPBWing(PBWing wing)
    {
        ArgumentNullException.ThrowIfNull(wing);
        m_pbWing = wing;
        m_tab = DataTable.Instance.GetWingAttrById(wing.TableId);
        if (m_tab is null)
        {
            Logger.LogError("wing is null", wing.TableId);
        }
    }

    /// <summary>The first gem of the wing in <paramref name="slot"/>, or null.</summary>
    public PBStone? GetSoltStone(int slot) => m_pbWing?.StoneListList.FirstOrDefault(stone => stone.Slot == slot);
}
