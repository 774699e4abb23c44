/// <summary>The multi-type shop's model; for now only the goods types its tabs sell, which the arena shop's back-stack entry keeps.</summary>
/// <remarks>Partial, so the shop screen adds its state and requests beside this without moving the enumeration.</remarks>
public sealed partial class CelestialCourtModel
{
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
