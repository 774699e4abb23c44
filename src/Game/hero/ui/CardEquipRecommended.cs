/// <summary>One recommended piece of a hero's equipment: its row and whether it is missing, in the bag or worn.</summary>
public class CardEquipRecommended
{
    /// <summary>Where a recommended piece is.</summary>
    public enum CardEquipRecState
    {
        /// <summary>Not known.</summary>
        EQUIP_INVALID = -1,

        /// <summary>Not owned.</summary>
        EQUIP_NOT_GET = 0,

        /// <summary>Owned and in the bag.</summary>
        EQUIP_IN_BAG = 1,

        /// <summary>Worn by a hero.</summary>
        EQUIP_IN_HERO = 2,
    }

    /// <summary>What a recommendation stands for.</summary>
    public enum CardEquipRecType
    {
        /// <summary>Not known.</summary>
        CARD_EQUIP_REC_TYPE_INVALID = -1,

        /// <summary>The piece's fragments.</summary>
        CARD_EQUIP_REC_TYPE_FRAGMENT = 0,

        /// <summary>The piece itself.</summary>
        CARD_EQUIP_REC_TYPE_EQUIP = 1,
    }

    /// <summary>Where the piece is.</summary>
    public CardEquipRecState m_state = CardEquipRecState.EQUIP_INVALID;

    /// <summary>What the recommendation stands for.</summary>
    public CardEquipRecType m_recType = CardEquipRecType.CARD_EQUIP_REC_TYPE_INVALID;

    /// <summary>The piece's weapon row, or -1.</summary>
    public int m_tableID = -1;

    /// <summary>The piece's position in the equipment store, or -1.</summary>
    public int m_index = -1;

    /// <summary>The hero wearing it, or -1.</summary>
    public long m_heroId = -1;

    /// <summary>The item id of the piece's fragment.</summary>
    public int m_pieceItemID;

    /// <summary>The fragments owned.</summary>
    public int m_fragCount;

    /// <summary>The fragments a compose needs.</summary>
    public int m_compCount;
}
