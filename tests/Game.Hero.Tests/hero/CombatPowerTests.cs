/*
 * Checks how heroes, formations and equipment turn into combat power and property values, against
 * numbers worked out by hand. Tests that read table rows put up a PowerTables first; those that
 * need owned records finish building them, store them with Own, and only then ask Hero, EquipModel
 * or GoIntoBattleMainModel for a value. The stores are singletons shared with other test classes,
 * so the class sits in a collection whose tests run one after another.
 */
using TQ.Core.Configs;
using TQ.Core.Network;
using static Game.Tests.Hero.PowerTables;

namespace Game.Tests.Hero;

/// <summary>
/// Combat power against single-precision oracles worked by hand: the plain hero's battle values weigh
/// ((0.0833 × 12000 + 800) + 700) + 0.5 × 3000 = 3999.6, cut to 3999.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class CombatPowerTests
{
    /// <summary>
    /// Each fixture varies the plain hero's 3999.6. The rune weighs 0.5 × 10 = 5, which gives 4004,
    /// and the sword with its gem weighs 0.5 × (170 + 30) = 100, which gives 4099. Wing levels 1
    /// and 10 add 200, 11 and 20 add 400, so the rows stand on both sides of the step. The plain
    /// fixture matches no case and passes through the default branch unchanged.
    /// </summary>
    [Theory]
    [InlineData("plain", 3999)]
    [InlineData("a type-3 skill at level 7", 4069)]
    [InlineData("skills of types 0 and 5 and of level 0", 3999)]
    [InlineData("wing level 1", 4199)]
    [InlineData("wing level 10", 4199)]
    [InlineData("wing level 11", 4399)]
    [InlineData("wing level 20", 4399)]
    [InlineData("a wing but CurWingID 0", 3999)]
    [InlineData("a wing unlocking at a higher rank", 3999)]
    [InlineData("a level-1 rune of attack 10", 4004)]
    [InlineData("a sword of attack 170 with a gem of 30", 4099)]
    public void HeroPowerWeighsItsBattleValuesSkillsWingAndRunes(string fixture, int expected)
    {
        using var tables = new PowerTables();
        PBHero hero = Record(1, Plain);
        List<RuneVo>? runes = null;
        var wings = new List<PBWing>();
        var equips = new List<PBEquip>();
        var gems = new List<PBStone>();
        switch (fixture)
        {
            case "a type-3 skill at level 7":
                hero.AddSkillList(Skill(3, 7));
                break;
            case "skills of types 0 and 5 and of level 0":
                hero.AddSkillList(Skill(0, 5));
                hero.AddSkillList(Skill(5, 9));
                hero.AddSkillList(Skill(2, 0));
                break;
            case "a wing but CurWingID 0":
                // The wing's id is 0 as well, so a lookup by id alone would find it; the expected
                // 3999 shows that a CurWingID of 0 means no wing is worn.
                wings.Add(WingOf(0, OpenWing));
                break;
            case "a wing unlocking at a higher rank":
                wings.Add(WingOf(7, LockedWing));
                hero.CurWingID = 7;
                break;
            case "a level-1 rune of attack 10":
                // The rune has to be in the store before GetRuneVoByDBID can find it. It reaches
                // the calculation only through the runes argument, not through the hero record.
                RuneData.Instance.UpdateNow([GemFixtures.Rune(5)]);
                runes = [RuneModel.Instance.GetRuneVoByDBID(5)!];
                break;
            case "a sword of attack 170 with a gem of 30":
                PBStone gem = GemFixtures.Gem(40, AttackGem);
                gems.Add(gem);
                equips.Add(Piece(30, Sword, level: 5, star: 2, gem));
                hero.AddEquip(equips[0]);
                break;
            default:
                if (fixture.StartsWith("wing level ", StringComparison.Ordinal))
                {
                    wings.Add(WingOf(7, OpenWing));
                    hero.CurWingID = 7;
                    hero.WingLevel = int.Parse(fixture["wing level ".Length..], System.Globalization.CultureInfo.InvariantCulture);
                }

                break;
        }

        foreach (PBWing wing in wings)
        {
            hero.AddWingList(wing);
        }

        Own([hero], equips, wings, gems);

        // The global prefix is needed because plain Hero would resolve to the enclosing namespace
        // Game.Tests.Hero. The id constructor finds the record by its id, so Own has to come
        // first.
        Assert.Equal(expected, new global::Hero(1L).GetBattleForce(null, runes));
    }

    /// <summary>
    /// The saved rune counts for both heroes, and each power is cut before the sum: 2 × 4004 =
    /// 8008. Adding the rune once would give 8003, and cutting only the total of 2 × 4004.6 would
    /// give 8009. ArenaDefend has no saved team and yields 0.
    /// </summary>
    [Fact]
    public void FormationPowerAddsTheSavedTeamsRunesAndSkipsEmptySlots()
    {
        using var tables = new PowerTables();
        Own([Record(1, Plain), Record(2, Plain)]);
        RuneData.Instance.UpdateNow([GemFixtures.Rune(5)]);
        var team = new PBTeam { TeamId = (int)TeamData.TeamType.Campaign };
        team.AddHeroIdList(1);
        team.AddHeroIdList(-1);
        team.AddHeroIdList(2);
        team.AddRuneList(GemFixtures.Rune(5));
        TeamData.Instance.UpdateNow([team]);

        Assert.Equal((8008, 0), (
            GoIntoBattleMainModel.Instance.GetALLBattleForce(TeamData.TeamType.Campaign),
            GoIntoBattleMainModel.Instance.GetALLBattleForce(TeamData.TeamType.ArenaDefend)));
    }

    /// <summary>
    /// A level-1 piece weighs nothing itself, but its gem still counts: the attack gem of 30 gives
    /// 0.5 × 30 = 15. At level 5 and star 2 the same gem lifts 85 to 100.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "none", 0)]
    [InlineData(1, 0, "attack", 15)]
    [InlineData(1, 0, "hp", 4)]
    [InlineData(5, 2, "none", 85)]
    [InlineData(5, 2, "attack", 100)]
    [InlineData(5, 1, "none", 71)]
    public void EquipmentPowerCountsLevelsFromTwoScalesByStarAndAddsItsGem(int level, int star, string gem, int expected)
    {
        // Level 5: cut(10.5 × 4 + 100) = 142 attack weighs 71; the second property's type 10 weighs nothing;
        // star 2 scales by 1.2 to 85; star 1 has no row and keeps 71. The attack gem weighs 15, the HP gem 4.
        using var tables = new PowerTables();
        PBEquip piece = gem == "none" ? Piece(30, Sword, level, star) : Piece(30, Sword, level, star, GemFixtures.Gem(40, gem == "attack" ? AttackGem : HpGem));
        Own([], [piece], gems: [.. piece.StoneList]);

        Assert.Equal(expected, EquipModel.Instance.GetBattleForce(piece, DataTable.Instance.GetWeaponAttrById(Sword)!, 0));
        // The wrapper in the store must agree with the direct calculation above; it exists only
        // because Own stored the piece.
        Assert.Equal(expected, EquipData.Instance.GetPBEquipProxyById(30)!.BattleForce);
    }

    /// <summary>
    /// Unlike its power, the shown value of a level-1 piece is its base of 100. The two results
    /// differ only for the attack gem, since the HP gem's type does not match the sword's attack
    /// property.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 0, "none", 170, 170)]
    [InlineData(5, 2, 0, "attack", 200, 170)]
    [InlineData(5, 2, 0, "hp", 170, 170)]
    [InlineData(5, 2, 1, "none", 183, 183)]
    [InlineData(1, 0, 0, "none", 100, 100)]
    public void EquipmentPropertyValuesScaleByStarAndAddAGemOfTheirType(int level, int star, int addLevel, string gem, int withGem, int withoutGem)
    {
        // 1.2 × (10.5 × 4 + 100) = 170.4; a level more, 1.2 × 152.5 = 183; level 1 shows the base value.
        using var tables = new PowerTables();
        PBEquip piece = gem == "none" ? Piece(30, Sword, level, star) : Piece(30, Sword, level, star, GemFixtures.Gem(40, gem == "attack" ? AttackGem : HpGem));
        Tab_WeaponAttr row = DataTable.Instance.GetWeaponAttrById(Sword)!;

        Assert.Equal(
            (withGem, withoutGem),
            (EquipModel.Instance.GetEquipPropValue(0, row, piece, addLevel, 0, 0), EquipModel.Instance.GetEquipPropValueNotStone(0, row, piece, addLevel, 0, 0)));
    }

    /// <summary>
    /// The Armed group changes a weapon's row from 1900003 to 1957003, whether the hero's table id
    /// is passed in or the owner is found through the worn piece, as when heroTable is 0. A missing
    /// row comes back as null, shown here as -1.
    /// </summary>
    [Theory]
    [InlineData(Helmet, 3, 0, false, 1900203)]
    [InlineData(Weapon, 3, Armed, false, 1957003)]
    [InlineData(Weapon, 3, 0, true, 1957003)]
    [InlineData(Weapon, 3, Plain, false, 1900003)]
    [InlineData(Weapon, 2, Armed, false, -1)]
    public void StarRowsAreKeyedBySlotAndStarAndByAWeaponOwnersGroup(int table, int star, int heroTable, bool wornByArmed, int expectedRow)
    {
        using var tables = new PowerTables();
        PBEquip piece = Piece(30, table, 1, star);
        PBHero armed = Record(1, Armed);
        if (wornByArmed)
        {
            armed.AddEquip(piece);
        }

        Own([armed], [piece]);

        Assert.Equal(expectedRow, EquipModel.Instance.WeaponStar(piece, 0, heroTable)?.ID ?? -1);
    }

    /// <summary>
    /// The result is positive when the first piece is the weaker, so sorting with this comparison
    /// puts the strongest in front. Neither piece is stored; the records passed in are enough.
    /// </summary>
    [Fact]
    public void AStrongerPieceComparesFirst()
    {
        using var tables = new PowerTables();
        PBEquip weak = Piece(30, Sword, 1, 0);
        PBEquip strong = Piece(31, Sword, 5, 0);

        Assert.Equal((1, -1, 0), (
            EquipModel.Instance.CompareEquipBattleForce(weak, strong),
            EquipModel.Instance.CompareEquipBattleForce(strong, weak),
            EquipModel.Instance.CompareEquipBattleForce(weak, weak)));
    }

    /// <summary>
    /// The product is cut, not rounded: 0.0833 × 12000 = 999.6 gives 999, 0.5 × 3001 = 1500.5 gives
    /// 1500 and 0.2 × 11 = 2.2 gives 2. Type 8 has weight 0, and types outside the weights also
    /// give 0.
    /// </summary>
    [Theory]
    [InlineData(0, 12000, 999)]
    [InlineData(1, 3001, 1500)]
    [InlineData(4, 11, 2)]
    [InlineData(8, 1000, 0)]
    [InlineData(9, 1000, 0)]
    [InlineData(-1, 1000, 0)]
    public void OnePropertyWeighsByItsType(int type, int value, int expected)
    {
        using var tables = new PowerTables();

        Assert.Equal(expected, EquipModel.Instance.GetPropBattleForce(type, value));
    }

    /// <summary>
    /// The bits stand for 0.0833, 0.5, 1, 1, four times 0.2, and 0. Comparing bits catches a change
    /// too small to show in decimals but able to move a product across a cut.
    /// </summary>
    [Fact]
    public void WeightsHaveTheirExactSinglePrecisionBits()
    {
        Assert.Equal(
            [0x3DAA9931, 0x3F000000, 0x3F800000, 0x3F800000, 0x3E4CCCCD, 0x3E4CCCCD, 0x3E4CCCCD, 0x3E4CCCCD, 0x00000000],
            Enumerable.Range(0, 9).Select(type => BitConverter.SingleToInt32Bits(global::Hero.Weight(type)!.Value)).ToArray());
    }

    /// <summary>
    /// Potential is rounded up, so 3999.6 becomes 4000 where battle power gives 3999. Without an
    /// owned record a property reads -1, while the power is 0.
    /// </summary>
    [Fact]
    public void AHeroNotOwnedHasThePotentialOfItsRowRoundedUpAndNoProperties()
    {
        using var tables = new PowerTables();
        var notOwned = new global::Hero { TableId = Plain };

        Assert.Equal(
            (4000, 0, -1, -1, 0),
            (global::Hero.GetSoulBattleForce(DataTable.Instance.GetHeroAttrById(Plain)!), global::Hero.GetSoulBattleForce(DataTable.Instance.GetHeroAttrById(Armed)!),
             notOwned.GetBattleProperty(0), new global::Hero(-5L).GetBaseProperty(0), new global::Hero(-5L).GetBattleForce()));
    }

    /// <summary>
    /// The defence results are products with HP: 12000 × 800 = 9,600,000 and 12000 × 700 =
    /// 8,400,000. Property 9 is 0 here, not the -1 of a hero that is not owned.
    /// </summary>
    [Fact]
    public void AnOwnedHerosPropertiesComeFromItsUnit()
    {
        using var tables = new PowerTables();
        Own([Record(1, Plain)]);
        var hero = new global::Hero(1L);

        Assert.Equal(
            (12000, 3000, 12000, 0, 9_600_000, 8_400_000),
            (hero.GetBattleProperty(0), hero.GetBattleProperty(1), hero.GetBaseProperty(0), hero.GetBattleProperty(9), hero.GetPhysicalDefense(), hero.GetMagicDefense()));
    }

    /// <summary>
    /// Three wings give four entries, because wing 2 is put in front without leaving its own place;
    /// code that counts wings from this list must allow for the repeat.
    /// </summary>
    [Fact]
    public void TheWornWingStandsFirstAndAgainAtItsPlace()
    {
        using var tables = new PowerTables();
        PBHero hero = Record(1, Plain);
        hero.AddWingList(WingOf(1, OpenWing));
        hero.AddWingList(WingOf(2, OpenWing));
        hero.AddWingList(WingOf(3, OpenWing));
        hero.CurWingID = 2;
        Own([hero]);
        var noWings = new global::Hero(Record(2, Plain));

        Assert.Equal([2L, 1L, 2L, 3L], new global::Hero(1L).GetPbWingsList().Select(w => w.WingId));
        Assert.Empty(noWings.GetPbWingsList());
    }
}
