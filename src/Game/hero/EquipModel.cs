using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>The equipment screens' model: here, the piece that holds a gem and the combat power of one piece.</summary>
public static class EquipModel
{
    /// <summary>The first piece of the equipment store whose sockets hold the gem <paramref name="stoneId"/>, or null.</summary>
    public static PBEquip? GetPBEquipWhichMosaicGem(long stoneId) =>
        EquipData.Instance.EquipList.Find(equip => equip.StoneList.Any(stone => stone.StoneId == stoneId));

    /// <summary>
    /// The combat power of <paramref name="equip"/> with the row <paramref name="tab"/>, as worn by the hero of
    /// table id <paramref name="heroTableId"/> (0: nobody in particular). 0 until the power rules are in.
    /// </summary>
    public static int GetBattleForce(PBEquip equip, Tab_WeaponAttr tab, int heroTableId) => 0;
}
