/// <summary>The multi-type shop's model; for now only the goods types its tabs sell, which the arena shop's back-stack entry keeps.</summary>
/// <remarks>Partial, so the shop screen adds its state and requests beside this without moving the enumeration.</remarks>
public sealed partial class CelestialCourtModel
{
    /// <summary>The shops of the multi-type shop.</summary>
    public enum ShopType
    {
        /// <summary>The everyday shop.</summary>
        Normal = 1,

        /// <summary>The VIP shop.</summary>
        Vip = 2,

        /// <summary>The arena shop.</summary>
        Arena = 3,

        /// <summary>The tower shop.</summary>
        Tower = 4,

        /// <summary>The guild shop.</summary>
        Guid = 5,

        /// <summary>The honour shop.</summary>
        Honor = 6,

        /// <summary>The limited shop.</summary>
        Limit_Act = 7,

        /// <summary>The rune shop.</summary>
        Rune = 8,

        /// <summary>The summoning shop.</summary>
        Lottery = 9,

        /// <summary>The zombie mode's shop.</summary>
        Zombie = 10,
    }

    /// <summary>The goods type of a shop tab.</summary>
    public enum GoodType
    {
        /// <summary>Gold.</summary>
        Gold = 4,

        /// <summary>Equipment.</summary>
        Equip = 10,

        /// <summary>Items.</summary>
        Item = 11,

        /// <summary>Gems.</summary>
        Stone = 13,

        /// <summary>Runes.</summary>
        Rune = 14,

        /// <summary>Rune stones.</summary>
        RuneStone = 15,
    }
}
