using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>The equipment screens' model: here, the combat power of one piece.</summary>
public static class EquipModel
{
    /// <summary>
    /// The combat power of <paramref name="equip"/> with the row <paramref name="tab"/>, as worn by the hero of
    /// table id <paramref name="heroTableId"/> (0: nobody in particular). 0 until the power rules are in.
    /// </summary>
    public static int GetBattleForce(PBEquip equip, Tab_WeaponAttr tab, int heroTableId) => 0;
}
