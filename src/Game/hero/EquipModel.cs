using System.Globalization;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>The equipment screens' model: equipment combat power, property values and star rows, and the piece that holds a gem.</summary>
public sealed class EquipModel : BaseModel
{
    private static EquipModel? s_instance;

    private EquipModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static EquipModel Instance => s_instance ??= new EquipModel();

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>The first piece of the equipment store whose sockets hold the gem <paramref name="stoneId"/>, or null.</summary>
    public PBEquip? GetPBEquipWhichMosaicGem(long stoneId) =>
        EquipData.Instance.EquipList.Find(equip => equip.StoneList.Any(stone => stone.StoneId == stoneId));

    /// <summary>
    /// The combat power of <paramref name="equip"/> with its row <paramref name="tab"/>, as worn by the hero of
    /// table id <paramref name="tabHeroId"/> (0: its wearer): the two properties' powers from level 2 on, scaled
    /// by the star row, plus the power of the first inlaid gem.
    /// </summary>
    public int GetBattleForce(PBEquip equip, Tab_WeaponAttr tab, int tabHeroId)
    {
        ArgumentNullException.ThrowIfNull(equip);
        ArgumentNullException.ThrowIfNull(tab);
        int sum = 0;
        for (int i = 0; i < 2; i++)
        {
            int value = 0;
            if (equip.Level >= 2)
            {
                float grown = tab.GetPropGrowbyIndex(i) * (equip.Level - 1);
                value = (int)(grown + tab.GetPropValuebyIndex(i));
            }

            sum += GetPropBattleForce(tab.GetPropTypebyIndex(i), value);
        }

        if (equip.Star >= 1)
        {
            if (WeaponStar(equip, 0, tabHeroId) is { } star)
            {
                sum = (int)(star.AttrPer * sum);
            }
            else
            {
                Logger.LogError("Tab_WeaponStar is Null" + equip.TableId.ToString(CultureInfo.InvariantCulture));
            }
        }

        if (FirstGem(equip) is { } stone
            && MosaicModel.Instance.GetMosaicGemProxyByPbID(stone.StoneId)?.m_tab is { } gem)
        {
            sum += GetPropBattleForce(gem.PropType1, gem.PropValue1);
        }

        return sum;
    }

    /// <summary>The combat power of <paramref name="value"/> of property <paramref name="propType"/> (0 for a type outside 0 to 8).</summary>
    public int GetPropBattleForce(int propType, int value) =>
        global::Hero.Weight(propType) is { } weight ? (int)(weight * value) : 0;

    /// <summary>-1 when <paramref name="a"/> is the stronger piece, 1 when the weaker, 0 when equal.</summary>
    public int CompareEquipBattleForce(PBEquip a, PBEquip b)
    {
        int forceA = Force(a);
        int forceB = Force(b);
        return forceA > forceB ? -1 : forceA < forceB ? 1 : 0;
    }

    /// <summary>
    /// The star row of <paramref name="equip"/>'s star plus <paramref name="isAddStar"/>, for the hero of table id
    /// <paramref name="tabHeroId"/> (0: its wearer); a hero with a weapon of its own has weapon star rows of its own.
    /// </summary>
    public Tab_WeaponStar? WeaponStar(PBEquip equip, int isAddStar, int tabHeroId)
    {
        ArgumentNullException.ThrowIfNull(equip);
        if (tabHeroId <= 0 && HeroData.Instance.GetPBHeroWhoOwnEquip(equip.EquipId) is { } wearer)
        {
            tabHeroId = wearer.TableHeroId;
        }

        if (DataTable.Instance.GetWeaponAttrById(equip.TableId) is not { } row)
        {
            Logger.LogError("Tab_WeaponAttr is null, id is :" + equip.TableId.ToString(CultureInfo.InvariantCulture));
            return null;
        }

        int id = 1900000 + (row.Slot * 100) + equip.Star + isAddStar;
        if (DataTable.Instance.GetHeroAttrById(tabHeroId) is { WeaponType: not 0 } hero && row.Slot == (int)EquipData.EquipSlot.EQUIP_SLOT_WEAPON)
        {
            id += hero.EvoGroup * 1000;
        }

        return DataTable.Instance.GetWeaponStarById(id);
    }

    /// <summary>The property factor of the star row of <see cref="WeaponStar"/>; 1 when the row is missing.</summary>
    public float WeaponStarAttrPer(PBEquip equip, int isAddStar, int tabHeroId)
    {
        if (WeaponStar(equip, isAddStar, tabHeroId) is { } star)
        {
            return star.AttrPer;
        }

        Logger.LogError("WeaponStar is Null,Id is: " + equip.TableId.ToString(CultureInfo.InvariantCulture));
        return 1;
    }

    /// <summary>The value of property slot <paramref name="typeIdx"/> with the inlaid gem of that property, at the level and star plus the additions.</summary>
    public int GetEquipPropValue(int typeIdx, Tab_WeaponAttr tabEquip, PBEquip pbEquip, int addLevel, int addStar, int tabHeroId)
    {
        ArgumentNullException.ThrowIfNull(tabEquip);
        int gem = 0;
        if (tabEquip.GetPropTypeCount() > 0
            && FirstGem(pbEquip) is { } stone
            && DataTable.Instance.GetStoneById(stone.TableId) is { } row
            && row.PropType1 == tabEquip.GetPropTypebyIndex(typeIdx))
        {
            gem = row.PropValue1;
        }

        return gem + GetEquipPropValueNotStone(typeIdx, tabEquip, pbEquip, addLevel, addStar, tabHeroId);
    }

    /// <summary>The value of property slot <paramref name="typeIdx"/> without the gem; the base value counts from level 1.</summary>
    public int GetEquipPropValueNotStone(int typeIdx, Tab_WeaponAttr tabEquip, PBEquip pbEquip, int addLevel, int addStar, int tabHeroId)
    {
        ArgumentNullException.ThrowIfNull(tabEquip);
        ArgumentNullException.ThrowIfNull(pbEquip);
        float per = WeaponStarAttrPer(pbEquip, addStar, tabHeroId);
        float grown = tabEquip.GetPropGrowbyIndex(typeIdx) * (pbEquip.Level + addLevel - 1);
        float value = grown + tabEquip.GetPropValuebyIndex(typeIdx);
        return (int)(per * value);
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;

    private static PBStone? FirstGem(PBEquip? equip) =>
        MosaicModel.Instance.CheckEquipMosaicStatus(equip) ? equip!.StoneList[0] : null;

    private int Force(PBEquip equip) =>
        DataTable.Instance.GetWeaponAttrById(equip.TableId) is { } row ? GetBattleForce(equip, row, 0) : 0;
}
