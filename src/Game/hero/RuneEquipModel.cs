/// <summary>The rune equip screen's model; here only the modes the screen opens in.</summary>
public static class RuneEquipModel
{
    /// <summary>What the rune equip screen is opened for.</summary>
    public enum RuneEquipType
    {
        /// <summary>Looking at the runes only.</summary>
        RUNE_EQUIP_VIEW = 0,

        /// <summary>Equipping and taking off runes of a team.</summary>
        RUNE_EQUIP_OPERATE = 1,
    }
}
