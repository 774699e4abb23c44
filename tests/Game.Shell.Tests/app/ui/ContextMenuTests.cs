/*
 * Checks the context menu: how its rows are laid out, where it is placed, and what opens and
 * closes it. Tests open it through ContextMenuProxy and inspect the scene objects it builds, while
 * the placement rule is tested directly as a function of numbers. Entries made by the helper share
 * one handler that adds their parameter to a list, so that list tells which rows were run.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.App.UI;

[Collection(OneAtATime.Name)]
public sealed class ContextMenuTests : IDisposable
{
    private readonly UiRig _rig = new();
    private readonly List<object?> _ran = [];

    public ContextMenuTests() => UIManager.LoadMainPanels();

    public void Dispose() => _rig.Dispose();

    private SceneObject Menu => _rig.Manager.GetPanel(ContextMenuProxy.PanelPath)!.SceneObject;

    private ContextMenuItem Entry(string text, object? param) => new(text, _ran.Add, param);


    [Fact]
    public void Rows_and_separators_stack_under_a_background_sized_to_them()
    {
        _rig.Host.Inject.MovePointerScreen(new Vector2(320, 480));
        ContextMenuProxy.Show(Entry("私聊", 1), Entry("查看信息", 2), Entry("加为好友", 3));
        SceneObject list = Menu.Find("List")!;
        // The height is 40 for each row plus 20, here 3 * 40 + 20 = 140; two rows give 100.
        Assert.Equal(140f, list.Find("bg")!.GetComponent<Sprite>()!.Height);
        SceneObject[] rows = [.. list.Children.Where(c => c.GetComponent<ContextMenuItemView>() is not null)];
        SceneObject[] spaces = [.. list.Children.Where(c => c.Name.StartsWith("ContextMenuSpace", StringComparison.Ordinal))];
        Assert.Equal([-20f, -60f, -100f], rows.Select(r => r.Transform.LocalPosition.Y));
        Assert.All(rows, r => Assert.Equal(80f, r.Transform.LocalPosition.X));
        // Separators lie only between rows, 25 below the centre of the row above, so three rows
        // have two.
        Assert.Equal([-45f, -85f], spaces.Select(s => s.Transform.LocalPosition.Y));
        Assert.Equal(["私聊", "查看信息", "加为好友"], rows.Select(r => r.GetComponent<Label>()!.Text));

        _rig.Click(rows[1], "bg");
        Assert.Equal([2], _ran);
        // Clicking a row runs its handler but does not by itself take the menu down.
        Assert.NotNull(_rig.Manager.GetPanel(ContextMenuProxy.PanelPath));
    }

    [Fact]
    public void Missing_entries_are_skipped()
    {
        ContextMenuProxy.Show(Entry("一", 1), null, Entry("三", 3));
        SceneObject[] rows = [.. Menu.Find("List")!.Children.Where(c => c.GetComponent<ContextMenuItemView>() is not null)];
        Assert.Equal(["一", "三"], rows.Select(r => r.GetComponent<Label>()!.Text));
        Assert.Equal(100f, Menu.Find("List/bg")!.GetComponent<Sprite>()!.Height);
    }

    /// <summary>
    /// The result is the menu's top left corner, measured from the screen centre with y upwards.
    /// For (630, 480) the corner would be at x = 310, but a width of 160 must end at 320, so it
    /// moves to 160. For (320, 10) it would be at y = -470, but a height of 140 must end at -480,
    /// so it rises to -340. The last case fits and is only converted.
    /// </summary>
    [Theory]
    [InlineData(320f, 480f, 0f, 0f)]
    [InlineData(630f, 480f, 160f, 0f)]
    [InlineData(320f, 10f, 0f, -340f)]
    [InlineData(100f, 900f, -220f, 420f)]
    public void The_menu_is_kept_inside_the_screen(float px, float py, float ex, float ey)
    {
        Vector3 p = ContextMenuView.PlaceFor(new Vector2(px, py), new Vector2(640, 960), new Vector2(640, 960), 160f, 140f);
        Assert.Equal(new Vector3(ex, ey, 0f), p);
    }

    [Fact]
    public void A_press_outside_the_rows_closes_the_menu_without_a_handler()
    {
        ContextMenuProxy.Show(Entry("踢出", 9));
        _rig.Press(Menu, "Screen");
        _rig.Step();
        Assert.Null(_rig.Manager.GetPanel(ContextMenuProxy.PanelPath));
        Assert.Empty(_ran);
    }

    [Fact]
    public void An_empty_menu_still_opens_and_closes_on_a_press()
    {
        ContextMenuProxy.Show();
        Assert.NotNull(_rig.Manager.GetPanel(ContextMenuProxy.PanelPath));
        // With no entries the list has a single child, as neither rows nor separators are made.
        Assert.Equal(1, Menu.Find("List")!.ChildCount);
        _rig.Press(Menu, "Screen");
        Assert.Null(_rig.Manager.GetPanel(ContextMenuProxy.PanelPath));
    }
}
