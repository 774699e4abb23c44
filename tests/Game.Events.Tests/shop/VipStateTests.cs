/*
 * Checks how VipData reads the server's records and packed numbers, and how VipModel derives the
 * red dot from them, with no screen involved. Both are singletons, so the shared state is reset
 * before and after each case.
 */
using TQ.Core.Network;

namespace Game.Tests.Shop;

/// <summary>The VIP store's readings of the server's records, and the VIP red dot.</summary>
[Collection(OneAtATime.Name)]
public sealed class VipStateTests : IDisposable
{
    public VipStateTests() => GameState.Reset();

    public void Dispose() => GameState.Reset();

    private static VipData Vip => VipData.Instance;

    /// <summary>
    /// Joins level, experience, recharge, buy records and packs into one line, so a single
    /// comparison also catches a field that should have stayed as it was.
    /// </summary>
    private static string State() => $"{Vip.VipLevel} {Vip.VipExp} {Vip.RmbCharge} {string.Join(',', Vip.BuyRecords)} {string.Join(',', Vip.VipPackege)}";

    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    [InlineData(1100, true)]
    [InlineData(1000, false)]
    [InlineData(2350, true)]
    [InlineData(-100, false)]
    public void The_first_recharge_is_the_hundreds_digit_of_the_packed_status(int status, bool done)
    {
        // 1100 has 1 as its hundreds digit and 2350 has 3, so both count; 1000 has 0. For -100 the
        // digit comes out as -1 in C#, which must not count as done.
        Vip.UpdateFirstCharge(status);
        Assert.Equal(done, Vip.FCharge);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Today_s_first_recharge_is_made_once_the_server_sends_0(int status, bool made)
    {
        Vip.UpdateDailyCharge(status);
        Assert.Equal(made, Vip.DCharge);
    }

    [Fact]
    public void A_record_replaces_level_experience_and_lists_and_a_level_above_15_is_kept_as_sent()
    {
        // Fetch uses the experience as the recharge as well, hence 2500 twice in the expected
        // line.
        SCVIPFetch fetch = VipRig.Fetch(16, 2500, 1, 2);
        fetch.AddBuyTblID(7);
        Vip.UpdateNow(fetch, login: true);
        Assert.Equal("16 2500 2500 7 1,2", State());

        // The login without a record starts from level 0 and keeps the rest.
        Vip.UpdateNow(null, login: true);
        Assert.Equal("0 2500 2500 7 1,2", State());
    }

    [Theory]
    [InlineData(15, 15)]
    [InlineData(16, 3)]
    public void Setting_a_level_above_the_highest_changes_nothing(int level, int kept)
    {
        Vip.VipLevel = 3;
        // Unlike a record, which may bring level 16, this setter ignores 16 and leaves the 3 set
        // above.
        Vip.SetVipLevel(level);
        Assert.Equal(kept, Vip.VipLevel);
    }

    /// <summary>
    /// Packs above the level do not make up for a missing one: level 3 with 2, 3 and 4 still lacks
    /// pack 1. At level 16 the 15 packs are enough, as no pack 16 is looked for.
    /// </summary>
    public static TheoryData<int, int[], bool> RedDots() => new()
    {
        { 3, [1, 3], true },
        { 3, [1, 2, 3], false },
        { 3, [2, 3, 4], true },
        { 1, [2], true },
        { 0, [], false },
        { 16, [.. Enumerable.Range(1, 15)], false },
    };

    [Theory]
    [MemberData(nameof(RedDots))]
    public void The_red_dot_shows_while_a_pack_of_level_1_to_the_player_s_is_not_bought(int level, int[] bought, bool dot)
    {
        Vip.UpdateNow(VipRig.Fetch(level, 0, bought), login: false);
        Assert.Equal(dot, VipModel.Instance.VipRedTip);
    }
}
