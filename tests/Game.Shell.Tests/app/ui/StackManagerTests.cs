/*
 * Checks the static StackManager from both ends: Push and CleanMutexUI work on PanelVO entries and
 * return what was removed, while Open and Back also run each entry's hide, back and show
 * callbacks. The stack is static and outlives a test, so the constructor and Dispose both clear
 * it.
 */
using TQ.Core.Panel;

namespace Game.Tests.App.UI;

/// <summary>
/// xUnit runs the classes of one collection one after another, so no other test in it touches the
/// shared stack meanwhile.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class StackManagerTests : IDisposable
{
    public StackManagerTests() => StackManager.ClearStack();

    public void Dispose() => StackManager.ClearStack();

    /// <summary>Stacks written top first as "name:level"; the expected removals newest first.</summary>
    [Theory]
    [InlineData("A:-1 B:0 C:-1", 0, "A B", "C")]
    [InlineData("A:1 B:0", 0, "", "A B")]
    [InlineData("A:-1 B:-1", 0, "", "A B")]
    [InlineData("A:-1 B:0", -1, "", "A B")]
    [InlineData("A:0 B:0", 0, "A", "B")]
    [InlineData("A:-1 B:1 C:0 D:1", 1, "A B", "C D")]
    public void A_level_clean_closes_down_to_its_newest_entry_but_never_past_a_higher_level(string stackTopFirst, int mutexId, string removed, string left)
    {
        // Pushed from the last entry to the first, so the first one written ends on top.
        foreach (string entry in stackTopFirst.Split(' ').Reverse())
        {
            string[] parts = entry.Split(':');
            StackManager.Push(new PanelVO { PanelPath = parts[0], UIMutexId = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) });
        }

        // For "A:-1 B:1 C:0 D:1" and level 1, A and B go and the clean stops there, so D keeps its
        // level 1. With "A:1 B:0" and level 0, A is higher and blocks it. Without a match, nothing
        // is removed.
        List<PanelVO> result = StackManager.CleanMutexUI(mutexId);

        Assert.Equal(removed, string.Join(' ', result.Select(vo => vo.PanelPath)));
        Assert.Equal(left, string.Join(' ', StackManager.PlayerInfoBattleStack.Select(vo => vo.PanelPath)));
    }

    [Fact]
    public void An_empty_stack_pops_and_peeks_nothing_and_the_capacity_is_no_limit()
    {
        Assert.Null(StackManager.Pop());
        Assert.Null(StackManager.Peek());
        for (int i = 0; i < 11; i++)
        {
            StackManager.Push(new PanelVO { PanelPath = "P" + i });
        }

        Assert.Equal(11, StackManager.GetCount());
    }

    [Fact]
    public void The_top_bar_opens_hides_cleans_and_goes_back_in_order()
    {
        List<string> log = [];
        PanelVO Entry(string path, int level) => new()
        {
            PanelPath = path,
            UIMutexId = level,
            CallHideAction = _ => log.Add("hide " + path),
            CallBackAction = _ => log.Add("back " + path),
            CallShowAction = p => log.Add("show " + path),
        };

        Assert.True(StackManager.Open(Entry("Hero", 0)));
        Assert.True(StackManager.Open(Entry("Equip", -1)));
        // Opening the panel already on top is refused and runs no callback.
        Assert.False(StackManager.Open(Entry("Equip", -1)));
        Assert.True(StackManager.Open(Entry("Shop", 0)));
        // Equip is hidden twice: once as the top that Shop covers, once when Shop's level 0 cleans
        // the stack down to Hero.
        Assert.Equal(["hide Hero", "hide Equip", "hide Equip", "hide Hero"], log);
        Assert.Equal(["Shop"], StackManager.Stack);

        log.Clear();
        StackManager.Open(Entry("Bag", -1));
        Assert.True(StackManager.Back());
        Assert.Equal(["hide Shop", "back Bag", "show Shop"], log);
        // Shop is the only entry left, so there is nothing to go back to.
        Assert.False(StackManager.Back());
        Assert.False(StackManager.Back());
    }
}
