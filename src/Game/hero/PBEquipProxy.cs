using System.Globalization;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>One piece of equipment with its table row, its wearer and its combat power, taken when the record is set.</summary>
public class PBEquipProxy
{
    /// <summary>The wrapped record.</summary>
    public PBEquip? m_pbEquip;

    /// <summary>The record's weapon row, or null when the row is missing.</summary>
    public Tab_WeaponAttr? m_tab;

    /// <summary>The piece's combat power when its record was set.</summary>
    public int m_battleForce;

    /// <summary>Marks a piece suggested for the hero being equipped.</summary>
    public bool IsSuggestion;

    /// <summary>The hero wearing the piece when its record was set, or null.</summary>
    public PBHero? EquipHero;

    /// <summary>A wrapper of <paramref name="equip"/>.</summary>
    public PBEquipProxy(PBEquip equip)
    {
        m_pb = equip;
    }

    /// <summary>A wrapper of the row <paramref name="tableId"/> alone, without a record.</summary>
    public PBEquipProxy(int tableId)
    {
        m_tab = DataTable.Instance.GetWeaponAttrById(tableId);
        if (m_tab is null)
        {
            Logger.LogError("equip is null" + tableId.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The wrapped record; setting it takes the row, the wearer and the power afresh.</summary>
    public PBEquip? m_pb
    {
        get => m_pbEquip;
        set
        {
            m_pbEquip = value;
            if (value is null)
            {
                return;
            }

            m_tab = DataTable.Instance.GetWeaponAttrById(value.TableId);
            if (m_tab is null)
            {
                // The old wearer and power stay: a piece without its row cannot be judged afresh.
                Logger.LogError("equip is null");
                return;
            }

            EquipHero = HeroData.Instance.GetPBHeroWhoOwnEquip(value.EquipId);
            IsSuggestion = false;
            m_battleForce = EquipModel.Instance.GetBattleForce(value, m_tab, 0);
        }
    }

    /// <summary>The record's table id (-1 without a record).</summary>
    public int TableId => m_pbEquip?.TableId ?? -1;

    /// <summary>The record's equipment id (-1 without a record).</summary>
    public long EquipId => m_pbEquip?.EquipId ?? -1;

    /// <summary>The record's level (0 without a record).</summary>
    public int Level => m_pbEquip?.Level ?? 0;

    /// <summary>The record's star (0 without a record).</summary>
    public int StarLevel => m_pbEquip?.Star ?? 0;

    /// <summary>The combat power taken when the record was set.</summary>
    public int BattleForce => m_battleForce;

    /// <summary>The table id and star in one key: table id × 100 + star.</summary>
    public int EquipKey => (TableId * 100) + StarLevel;
}
