using Engine.Scene;
using Engine.UI;
using TQ.Core.Network;

namespace Game.Tests.UI;

[Collection(Game.Tests.Config.OneAtATime.Name)]
public sealed class MultiSelectBoxTests : IDisposable
{
    private readonly UiRig _rig = new();
    private readonly List<int> _picks = [];

    public MultiSelectBoxTests() => UIManager.LoadMainPanels();

    public void Dispose() => _rig.Dispose();

    private static PBGeneralItem Reward(int type, int count) => new() { Type = type, TableID = 100 + count, Count = count };

    private static SceneObject Slot(int i) => MultiSelectBoxView.Instance!.SceneObject.Find("Anchor/Reward/Item" + i)!;

    private static void Click(SceneObject obj) => ((IUIEventHandler)obj.GetComponent<UIButtonEvent>()!).OnClick();

    private static float Mark(int i) => Slot(i).Find("Sprite - Mark")!.GetComponent<Sprite>()!.FillAmount;

    private static string Count(int i) => Slot(i).Find("Label - Number")!.GetComponent<Label>()!.Text;

    [Theory]
    [InlineData(5, new[] { true, true, true })]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(2, new[] { true, true, false })]
    public void At_most_three_slots_are_shown_and_the_first_is_picked(int rewards, bool[] shown)
    {
        MultiSelectBoxProxy.Show("选择奖励", Enumerable.Range(1, rewards).Select(i => Reward(1, i * 10)), _picks.Add);
        Assert.Equal("选择奖励", MultiSelectBoxView.Instance!.mTitleLabel!.Text);
        Assert.Equal(shown, Enumerable.Range(0, 3).Select(i => Slot(i).ActiveSelf));
        Assert.Equal("x10", Count(0));
        Assert.Equal(1f, Mark(0));

        Click(MultiSelectBoxView.Instance.FindChild("Button - Okay")!);
        Assert.Equal([0], _picks);
        Assert.Null(_rig.Manager.GetPanel(MultiSelectBoxProxy.PanelPath));
    }

    [Fact]
    public void A_click_moves_the_pick_and_confirming_returns_it()
    {
        MultiSelectBoxProxy.Show("t", [Reward(1, 1), Reward(2, 2), Reward(3, 3)], _picks.Add);
        Click(Slot(2));
        Assert.Equal([0f, 0f, 1f], Enumerable.Range(0, 3).Select(Mark));
        Click(MultiSelectBoxView.Instance!.FindChild("Button - Okay")!);
        Assert.Equal([2], _picks);
    }

    [Fact]
    public void A_reward_of_no_type_is_shown_and_counted_but_empty_and_inert()
    {
        MultiSelectBoxProxy.Show("t", [Reward(1, 5), Reward(-1, 7)], _picks.Add);
        Assert.True(Slot(1).ActiveSelf);
        Assert.Equal(2, MultiSelectBoxView.Instance!.mRewardItems.Count);
        Assert.Equal(string.Empty, Count(1));
        Assert.Null(Slot(1).GetComponent<UIButtonEvent>()?.Callback);
    }

    [Fact]
    public void Closing_calls_nothing()
    {
        MultiSelectBoxProxy.Show("t", [Reward(1, 5)], _picks.Add);
        Click(MultiSelectBoxView.Instance!.FindChild("Button - Close")!);
        Assert.Empty(_picks);
        Assert.Null(_rig.Manager.GetPanel(MultiSelectBoxProxy.PanelPath));
    }
}
