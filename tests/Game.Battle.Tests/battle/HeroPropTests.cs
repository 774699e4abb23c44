/*
 * Checks HeroProp, which keeps nine attributes with base, battle, display and plus values, written
 * by index and read here by field name. Named ties each index to its fields, and the small helpers
 * turn a whole holder into arrays, so a value written to the wrong attribute shows up in any
 * comparison. Most tests start from Filled, whose values differ for each index and kind, then make
 * one call and compare the arrays. Display values are compared separately because resets and
 * copies treat them differently from the rest.
 */
using TQ.Battle.Hero;

namespace Game.Tests.Battle;

/// <summary>The attribute holder: base, battle and display values by index, and its copies.</summary>
public sealed class HeroPropTests
{
    /// <summary>
    /// The position in this list is the attribute's index, so the order must follow the
    /// HERO_PROP_TYPE constants, from HP at 0 to agility at 8. Moving a row would break the
    /// sequence checks.
    /// </summary>
    private static readonly (Func<HeroProp, int> Base, Func<HeroProp, int> Battle, Func<HeroProp, int> Show, Func<HeroProp, float> Plus)[] Named =
    [
        (p => p.m_baseHP, p => p.m_battleHP, p => p.m_baseShowHP, p => p.m_plusIndexHP),
        (p => p.m_baseAttack, p => p.m_battleAttack, p => p.m_baseShowAttack, p => p.m_plusIndexAttack),
        (p => p.m_baseDefence, p => p.m_battleDefence, p => p.m_baseShowDefence, p => p.m_plusIndexDefence),
        (p => p.m_baseMagicDef, p => p.m_battleMagicDef, p => p.m_baseShowMagicDef, p => p.m_plusIndexMagicDef),
        (p => p.m_baseHit, p => p.m_battleHit, p => p.m_baseShowHit, p => p.m_plusIndexHit),
        (p => p.m_baseDodge, p => p.m_battleDodge, p => p.m_baseShowDodge, p => p.m_plusIndexDodge),
        (p => p.m_baseCriHit, p => p.m_battleCriHit, p => p.m_baseShowCriHit, p => p.m_plusIndexCriHit),
        (p => p.m_baseTenacity, p => p.m_battleTenacity, p => p.m_baseShowTenacity, p => p.m_plusIndexTenacity),
        (p => p.m_baseAgile, p => p.m_battleAgile, p => p.m_baseShowAgile, p => p.m_plusIndexAgile),
    ];

    /// <summary>Every attribute with base 10 + i, battle 100 + i, display 1000 + i and plus index 0.5 + i.</summary>
    private static HeroProp Filled()
    {
        var prop = new HeroProp();
        for (int i = 0; i < 9; i++)
        {
            // These three calls add to what is there, so the filled values are exact only because
            // a new holder starts at zero.
            prop.InitBaseProp(i, 10 + i);
            prop.PlusBattleProp(i, 100 + i);
            prop.PlusIndexValue(i, 0.5f + i);
        }

        // The display values are set by field name, in the order of Named, so that Shows reads
        // 1000 to 1008.
        prop.m_baseShowHP = 1000;
        prop.m_baseShowAttack = 1001;
        prop.m_baseShowDefence = 1002;
        prop.m_baseShowMagicDef = 1003;
        prop.m_baseShowHit = 1004;
        prop.m_baseShowDodge = 1005;
        prop.m_baseShowCriHit = 1006;
        prop.m_baseShowTenacity = 1007;
        prop.m_baseShowAgile = 1008;
        return prop;
    }

    private static int[] Bases(HeroProp p) => Named.Select(n => n.Base(p)).ToArray();

    private static int[] Battles(HeroProp p) => Named.Select(n => n.Battle(p)).ToArray();

    private static int[] Shows(HeroProp p) => Named.Select(n => n.Show(p)).ToArray();

    private static float[] Pluses(HeroProp p) => Named.Select(n => n.Plus(p)).ToArray();

    private static int[] Seq(int start) => Enumerable.Range(start, 9).ToArray();

    private static float[] PlusSeq() => Enumerable.Range(0, 9).Select(i => 0.5f + i).ToArray();

    [Fact]
    public void Each_index_reaches_its_named_attribute_and_a_new_holder_is_all_zero()
    {
        Assert.Equal(new int[9], Bases(new HeroProp()));
        Assert.Equal(new int[9], Battles(new HeroProp()));

        HeroProp prop = Filled();

        Assert.Equal(Seq(10), Bases(prop));
        Assert.Equal(Seq(100), Battles(prop));
        Assert.Equal(PlusSeq(), Pluses(prop));
    }

    /// <summary>
    /// With Filled, a base value reads as 10 + i and a battle value as 100 + i, so 108 for agility
    /// can come only from its battle value, where the base would give 18. Indexes just outside 0 to
    /// 8 give 0 and do not throw.
    /// </summary>
    [Theory]
    [InlineData(HeroPropDefine.HERO_PROP_TYPE_HP, 10)]
    [InlineData(HeroPropDefine.HERO_PROP_TYPE_ATTACK, 11)]
    [InlineData(HeroPropDefine.HERO_PROP_TYPE_DEFENCE, 12)]
    [InlineData(HeroPropDefine.HERO_PROP_TYPE_MAGIC_DEF, 13)]
    [InlineData(HeroPropDefine.HERO_PROP_TYPE_HIT, 14)]
    [InlineData(HeroPropDefine.HERO_PROP_TYPE_DODGE, 15)]
    [InlineData(HeroPropDefine.HERO_PROP_TYPE_CRI_HIT, 16)]
    [InlineData(HeroPropDefine.HERO_PROP_TYPE_TENACITY, 17)]
    [InlineData(HeroPropDefine.HERO_PROP_TYPE_AGILE, 108)]
    [InlineData(-1, 0)]
    [InlineData(9, 0)]
    public void The_percentage_source_is_the_base_value_except_for_agility_which_is_the_battle_value(int type, int expected)
    {
        Assert.Equal(expected, Filled().GetBattleProp(type));
    }

    /// <summary>
    /// Covers the nearest index on either side of the valid range and the lowest int, with all
    /// three writing methods.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    [InlineData(int.MinValue)]
    public void An_unknown_index_changes_nothing(int type)
    {
        HeroProp prop = Filled();

        prop.InitBaseProp(type, 5);
        prop.PlusBattleProp(type, 5);
        prop.PlusIndexValue(type, 5f);

        Assert.Equal(Seq(10), Bases(prop));
        Assert.Equal(Seq(100), Battles(prop));
        Assert.Equal(PlusSeq(), Pluses(prop));
    }

    [Fact]
    public void Additions_accumulate_as_32_bit_values()
    {
        var prop = new HeroProp();

        // The sum wraps round to int.MinValue; it neither throws nor stops at the maximum.
        prop.InitBaseProp(HeroPropDefine.HERO_PROP_TYPE_HP, int.MaxValue);
        prop.InitBaseProp(HeroPropDefine.HERO_PROP_TYPE_HP, 1);
        // 16777216 is 2 to the power 24, from where neighbouring floats are 2 apart, so adding 1
        // is lost. A sum kept as a double would give 16777217.
        prop.PlusIndexValue(HeroPropDefine.HERO_PROP_TYPE_AGILE, 16777216f);
        prop.PlusIndexValue(HeroPropDefine.HERO_PROP_TYPE_AGILE, 1f);

        Assert.Equal(int.MinValue, prop.m_baseHP);
        Assert.Equal(16777216f, prop.m_plusIndexAgile);
    }

    [Fact]
    public void A_reset_clears_base_battle_and_plus_values_but_keeps_the_display_values()
    {
        HeroProp prop = Filled();

        prop.ResetAllValue();

        Assert.Equal(new int[9], Bases(prop));
        Assert.Equal(new int[9], Battles(prop));
        Assert.Equal(new float[9], Pluses(prop));
        Assert.Equal(Seq(1000), Shows(prop));
    }

    /// <summary>
    /// The display values of the copy are zero, not 1000 to 1008, so a caller that needs them has
    /// to set them itself.
    /// </summary>
    [Fact]
    public void A_new_copy_takes_the_values_without_the_display_values_and_stays_independent()
    {
        HeroProp source = Filled();

        HeroProp copy = HeroProp.CopyToNewProp(source);

        Assert.Equal(Seq(10), Bases(copy));
        Assert.Equal(Seq(100), Battles(copy));
        Assert.Equal(PlusSeq(), Pluses(copy));
        Assert.Equal(new int[9], Shows(copy));

        // Changes each side once and reads the other: the source's battle attack stays 101 and the
        // copy's base HP stays 10, so the two share no values.
        copy.PlusBattleProp(HeroPropDefine.HERO_PROP_TYPE_ATTACK, 50);
        source.InitBaseProp(HeroPropDefine.HERO_PROP_TYPE_HP, 50);
        Assert.Equal((101, 10), (source.m_battleAttack, copy.m_baseHP));
    }

    [Fact]
    public void An_update_overwrites_the_values_keeps_its_own_display_values_and_stays_independent()
    {
        // Only dodge is set in the source, while the target is full. The other attributes must
        // therefore drop to 0, and dodge must become 7, not 15 + 7 = 22, which shows that the
        // update replaces and does not add.
        HeroProp source = new();
        source.InitBaseProp(HeroPropDefine.HERO_PROP_TYPE_DODGE, 7);
        // Must not reach the target, whose display dodge stays 1005.
        source.m_baseShowDodge = 70;
        HeroProp target = Filled();

        target.UpdateHeroProp(source);

        Assert.Equal([0, 0, 0, 0, 0, 7, 0, 0, 0], Bases(target));
        Assert.Equal(new int[9], Battles(target));
        Assert.Equal(new float[9], Pluses(target));
        Assert.Equal(Seq(1000), Shows(target));

        source.InitBaseProp(HeroPropDefine.HERO_PROP_TYPE_DODGE, 1);
        Assert.Equal(7, target.m_baseDodge);
    }
}
