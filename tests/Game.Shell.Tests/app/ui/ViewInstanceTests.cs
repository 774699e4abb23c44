using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;

namespace Game.Tests.App.UI;

/// <summary>
/// A view is its type's instance exactly while its panel is open, as the game opens and closes it on the UI root, and a
/// view of another type open beside it stays published.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ViewInstanceTests : IDisposable
{
    private readonly UiRig _rig = new();

    public ViewInstanceTests() => UIManager.LoadMainPanels();

    public void Dispose()
    {
        _rig.Host.Inject.ReleasePointer();
        _rig.Dispose();
    }

    [Fact]
    public void Each_view_is_published_while_its_panel_is_open_and_closing_one_leaves_the_other()
    {
        Assert.Null(TipsView.Instance);
        Assert.Null(MessageBoxView.Instance);

        // A tip stays while the finger that asked for it is down.
        _rig.Host.Inject.PressPointer(new Vector2(10f, 10f));
        TipsProxy.Show(TipsType.TipsType_Card, "英雄", "", null, "frame_white", Vector3.Zero);
        _rig.Step();
        BaseView tip = ViewOn(TipsProxy.PanelPath);
        Assert.Same(tip, TipsView.Instance);
        Assert.Null(MessageBoxView.Instance);

        MessageBoxProxy.Show("sure?");
        _rig.Step();
        BaseView box = ViewOn(MessageBoxProxy.PanelPath);
        Assert.Same(box, MessageBoxView.Instance);
        Assert.Same(tip, TipsView.Instance);

        _rig.Host.Inject.ReleasePointer();
        _rig.Step(3);
        Assert.False(tip);
        Assert.Null(TipsView.Instance);
        Assert.Same(box, MessageBoxView.Instance);
        Assert.True(box);

        _rig.Click(box.SceneObject, "Anchor/MsgBox/Button - OK");
        _rig.Step();
        Assert.False(box);
        Assert.Null(MessageBoxView.Instance);
        Assert.Null(TipsView.Instance);
    }

    [Fact]
    public void A_view_closed_as_the_next_of_its_type_opens_leaves_the_next_one_published()
    {
        MessageBoxProxy.Show("one", _ => MessageBoxProxy.Show("two"));
        _rig.Step();
        MessageBoxView first = MessageBoxView.Instance!;

        // The press closes the box and opens the next in the same frame; the first is destroyed at the frame's end.
        _rig.Click(first.SceneObject, "Anchor/MsgBox/Button - OK");
        _rig.Step();
        Assert.False(first);
        MessageBoxView next = Assert.IsType<MessageBoxView>(MessageBoxView.Instance);
        Assert.True(next);
        Assert.Same(ViewOn(MessageBoxProxy.PanelPath), next);
        Assert.Equal("two", next.SceneObject.Find("Anchor/MsgBox/Label - Content")!.GetComponent<Label>()!.Text);
    }

    private BaseView ViewOn(string panelPath)
    {
        SceneObject panel = _rig.Manager.GetPanel(panelPath)?.SceneObject ?? throw new InvalidOperationException(panelPath + " is not open");
        return panel.GetComponent<BaseView>()!;
    }
}
