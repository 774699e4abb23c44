/*
 * Checks how ItemData merges an added stack by its ItemID and what getItemCount returns for a
 * table id, on two stacks sharing row 500.
 */
using TQ.Core.Network;

namespace Game.Tests.Hero;

/// <summary>The item store's count query and its adds, which re-check the red dot for a new stack only.</summary>
[Collection(OneAtATime.Name)]
public sealed class ItemDataTests : IDisposable
{
    private readonly HeroStores _stores = new();

    /// <summary>
    /// Stack 11 exists, so 5 + 3 = 8 and no check runs. Stack 13 is new: one check runs, and the
    /// count stays 5, the first stack's, not the sum of 18.
    /// </summary>
    [Theory]
    [InlineData(11, 3, 8, 0)]
    [InlineData(13, 4, 5, 1)]
    public void Adding_merges_by_stack_or_appends_a_new_one(long stack, int count, int firstStackCount, int checks)
    {
        ItemData.Instance.UpdateNow([Item(11, 500, 5), Item(12, 500, 9)], true);

        ItemData.Instance.AddItemToList(Item(stack, 500, count));

        Assert.Equal(firstStackCount, ItemData.Instance.getItemCount(500));
        Assert.Equal(checks, _stores.Tips.Count);
    }

    [Fact]
    public void The_count_of_an_absent_row_is_zero() => Assert.Equal(0, ItemData.Instance.getItemCount(404));

    public void Dispose() => _stores.Dispose();

    private static PBItem Item(long id, int table, int count) => new() { ItemID = id, TableID = table, Count = count };
}
