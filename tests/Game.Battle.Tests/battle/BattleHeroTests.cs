/*
 * Checks the numbers a BattleHero takes from a PBHero record, where m_heroProp keeps the base
 * values apart from the battle values that gear, wings and fates raise. Most tests open
 * PowerTables first, build a record with the statically imported helpers, construct the hero from
 * it and compare against hand-worked sums. The later tests cover which objects share one
 * m_heroProp and what a rebuild does to a unit.
 */
using Game.Tests.Hero;
using TQ.Battle.Hero;
using TQ.Core.Network;
using static Game.Tests.Hero.PowerTables;

namespace Game.Tests.Battle;

/// <summary>A combatant's attributes assembled from a hero record: base, equipment, worn wing with its gems, fates.</summary>
[Collection(OneAtATime.Name)]
public sealed class BattleHeroTests
{
    [Fact]
    public void BaseValuesGrowByLevelAndScaleByTheStarRow()
    {
        using var tables = new PowerTables();

        // trunc((50.5 × 2 + 1000) × 1.2) = trunc(1321.2); a row listing HP to magic defence only leaves hit and dodge at 0.
        var growing = new BattleHero(Record(1, Growing, level: 3));
        var partial = new BattleHero(Record(2, Partial));

        // With nothing worn, battle HP and shown HP both equal the base value.
        Assert.Equal(
            (1321, 1321, 1321, 0, 0),
            (growing.m_heroProp.m_baseHP, growing.m_heroProp.m_battleHP, growing.m_heroProp.m_baseShowHP, partial.m_heroProp.m_battleHit, partial.m_heroProp.m_battleDodge));
    }

    [Fact]
    public void WornPiecesAndTheWornWingWithItsGemsAddToTheBattleValuesOnly()
    {
        using var tables = new PowerTables();
        PBHero hero = Record(1, Plain);
        hero.AddEquip(Piece(30, Sword, level: 5, star: 2, GemFixtures.Gem(40, AttackGem)));
        // The row, level and star are all filled in, so it is the EquipId of 0 alone that makes
        // this slot empty.
        hero.AddEquip(new PBEquip { EquipId = 0, TableId = Weapon, Level = 9, Star = 0 });
        hero.AddWingList(WingOf(7, HpWing, GemFixtures.Gem(41, HpGem, slot: 0)));
        hero.AddWingList(WingOf(8, HpWing));
        // The wing's level sits on the hero record, not on the wing; growth counts from level 1,
        // hence the factor 2 for level 3.
        hero.WingLevel = 3;
        hero.CurWingID = 7;

        BattleHero built = new(hero);

        // The sword adds 170 + its gem 30 to attack; the empty slot adds nothing; the worn wing adds
        // trunc(10.5 × 2 + 100) = 121 and its gem 60 to HP, the other wing nothing.
        Assert.Equal(
            (12000 + 121 + 60, 3000 + 200, 800, 12000, 3000),
            (built.m_heroProp.m_battleHP, built.m_heroProp.m_battleAttack, built.m_heroProp.m_battleDefence, built.m_heroProp.m_baseHP, built.m_heroProp.m_baseAttack));
    }

    [Fact]
    public void AWingIdMatchingNoWingGivesNoWingBonus()
    {
        using var tables = new PowerTables();
        PBHero hero = Record(1, Plain);
        hero.AddWingList(WingOf(7, HpWing));
        hero.CurWingID = 9;

        Assert.Equal(12000, new BattleHero(hero).m_heroProp.m_battleHP);
    }

    [Theory]
    [InlineData(HeroPropDefine.HERO_PROP_TYPE_ATTACK, 15, 950)]
    [InlineData(HeroPropDefine.HERO_PROP_TYPE_AGILE, 15, 1035)]
    [InlineData(HeroPropDefine.HERO_PROP_TYPE_ATTACK, 0, 900)]
    public void AFateBonusScalesTheBaseValueButAgilitysBattleValue(int type, int percentage, int expected)
    {
        // ceiling(15 × 333 / 100) = 50 on attack; ceiling(15 × 900 / 100) = 135 on agility.
        var hero = new BattleHero();
        // Base 333 and battle 900 differ so that the result tells which one was scaled. The row
        // with 0 percent ends at 900, not 1233, so setting the base leaves the battle value alone.
        hero.m_heroProp.InitBaseProp(type, 333);
        hero.m_heroProp.PlusBattleProp(type, 900);

        hero.AddHeroFateEffect(type, percentage);

        Assert.Equal(expected, hero.m_heroProp.GetBattleValue(type));
    }

    [Fact]
    public void AUnitOfABattleHeroHasValuesOfItsOwnWhileTheCopySharesTheBuilders()
    {
        using var tables = new PowerTables();
        var source = new BattleHero(Record(1, Plain));

        var unit = new BattleUnit(source);
        BattleHero copy = BattleHero.CopyNewBattleHero(source);
        var taker = new BattleHero();
        taker.UpdateBattleHeroProp(source);
        // Added after all three were made: the copy reads 12005 through the shared values, while
        // the unit keeps its 12000.
        source.m_heroProp.PlusBattleProp(0, 5);

        Assert.Equal(
            (12000, 12005, true, true, Plain),
            (unit.m_heroProp.m_battleHP, copy.m_heroProp.m_battleHP, ReferenceEquals(taker.m_heroProp, source.m_heroProp), copy.m_wingProp != source.m_wingProp, taker.m_tableID));
    }

    [Fact]
    public void RebuildingAUnitFromANewRecordReplacesItsValues()
    {
        using var tables = new PowerTables();
        var unit = new BattleUnit(Record(1, Growing, level: 1));

        // Level 1 gives 1000 × 1.2 = 1200 HP; adding the new record on top instead of replacing
        // would give 2521.
        unit.UpdateProp(Record(1, Growing, level: 3));

        Assert.Equal(1321, unit.m_heroProp.m_battleHP);
    }
}
