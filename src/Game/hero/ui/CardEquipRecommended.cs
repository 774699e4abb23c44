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

    /// <summary>Where the piece is.</summary>
    public CardEquipRecState m_state = CardEquipRecState.EQUIP_INVALID;

    /// <summary>The piece's weapon row.</summary>
    public int m_tableID;

    /// <summary>The piece's position in the equipment store, or -1.</summary>
    public int m_index = -1;

    /// <summary>The hero wearing it, or -1.</summary>
    public long m_heroId = -1;
}
