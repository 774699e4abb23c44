/*
 * Installs a two-table configuration, then asks IsPermissionEnter, GetPermissionEnterMinLevel and
 * GetConsumePrice about rows that exist and rows that do not. The tables, the player and the tip
 * panel are reached through static access, so the class joins the OneAtATime collection to keep
 * its tests from running beside others of it. Each test sets the player's level where it matters,
 * makes the call, then reads the tip through ShownTip or the messages through _rig.Errors.
 */
using TQ.Core.Configs;
using TQ.Core.Utils;
using static TQ.Core.Utils.ActivityUtil;

namespace Game.Tests.Goods;

/// <summary>Feature locks by player level, with their hint, and the gem prices of fixed purchases.</summary>
[Collection(OneAtATime.Name)]
public sealed class FeatureLockTests : IDisposable
{
    private const string ArenaHint = "竞技场将在12级开启";

    private readonly GoodsRig _rig = new();

    public FeatureLockTests()
    {
        // The rig is a field initializer, so it exists before these tables are put in use. Types
        // without a row here take the missing-row path.
        new GoodsTables()
            .With<Tab_SysOpen>(
                "Sys_Open",
                (5, TableRows.Cells<Tab_SysOpen>(("MinLV", "12"), ("SysName", "竞技场"), ("DeficiencyHint", ArenaHint))),
                (17, TableRows.Cells<Tab_SysOpen>(("MinLV", "10"), ("DeficiencyHint", "排行榜将在10级开启"))))
            .With<Tab_Consume>("Consume", (1001, TableRows.Cells<Tab_Consume>(("CostYuanbao", "280"))))
            .Use();
    }

    public void Dispose() => _rig.Dispose();

    // Message tips keep at least 0.2 s apart, so a shown tip needs a few frames to reach its panel.
    private string ShownTip()
    {
        // All thirty frames run even when no tip is expected, so a tip raised by mistake has time
        // to show.
        _rig.Step(30);
        return MsgTipsData.Instance.Msg;
    }

    /// <summary>
    /// The bound is inclusive: level 12 meets MinLV 12 and opens, level 11 does not. The closed
    /// case passes hint as false and must leave the tip empty.
    /// </summary>
    [Theory]
    [InlineData(12, false, true)]
    [InlineData(13, true, true)]
    [InlineData(11, false, false)]
    public void A_feature_opens_at_its_level(int level, bool hint, bool open)
    {
        PlayerData.Instance.Level = level;

        Assert.Equal(open, IsPermissionEnter(ActivityType.AT_ARENA, hint));
        Assert.Equal(string.Empty, ShownTip());
    }

    [Fact]
    public void Below_its_level_the_hint_is_shown_as_a_message_tip_when_asked()
    {
        PlayerData.Instance.Level = 11;

        Assert.False(IsPermissionEnter(ActivityType.AT_ARENA, true));
        Assert.Equal(ArenaHint, ShownTip());
    }

    [Fact]
    public void A_feature_without_a_row_is_closed_logged_and_never_hinted()
    {
        // Past the guide, so the level change saves no guide step.
        PlayerData.Instance.CurrentNewbeeId = DramaProxy.finish_newbee;
        // Level 99 is above both configured levels, so the refusals below come from the missing
        // rows.
        PlayerData.Instance.Level = 99;

        Assert.False(IsPermissionEnter(ActivityType.AT_FRIEND, true));
        Assert.False(IsPermissionEnter((ActivityType)77, true));
        // Without a row the minimum level is reported as 9999.
        Assert.Equal(9999, GetPermissionEnterMinLevel(ActivityType.AT_WING));

        Assert.Equal(string.Empty, ShownTip());
        // Each of the three calls logs once, in call order. The value 77 has no enum name, so it
        // prints as a number.
        Assert.Equal(["Tab_SysOpen is null!!! Id is: AT_FRIEND", "Tab_SysOpen is null!!! Id is: 77", "Tab_SysOpen is null!!! Id is: AT_WING"], _rig.Errors);
    }

    [Fact]
    public void The_three_names_of_feature_17_share_one_row()
    {
        Assert.All(new[] { ActivityType.AT_RANK, ActivityType.AT_ACTIVITYMAIN, ActivityType.AT_PK }, type => Assert.Equal(10, GetPermissionEnterMinLevel(type)));
    }

    [Fact]
    public void A_purchase_costs_its_row_price_and_one_without_a_row_cannot_be_paid()
    {
        Assert.Equal(280, ConsumeUtil.GetConsumePrice(ConsumeUtil.ConsumeType.LIM_CALLSTAGE_ONE));
        // The missing row yields int.MaxValue as the price, which exceeds any smaller int balance.
        Assert.Equal(2147483647, ConsumeUtil.GetConsumePrice(ConsumeUtil.ConsumeType.RUNE_CALLSTAGE_TEN));
        Assert.Equal(["Tab_Consume is null!!! Id is: RUNE_CALLSTAGE_TEN"], _rig.Errors);
    }
}
