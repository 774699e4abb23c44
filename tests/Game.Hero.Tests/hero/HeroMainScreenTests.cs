/*
 * Plays the hero list and main panel as a user would, with clicks, frame steps and the back key,
 * and reads the result from the live panels. Opening a hero hides the list without destroying it,
 * and closing the panel shows it again. Tests needing a long list dispose the default rig and
 * build one with extra groups, which is why the rig field can be reassigned.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using static Game.Tests.Hero.HeroScreenRig;

namespace Game.Tests.Hero;

/// <summary>The hero main panel opened from the list: stepping through the heroes, its lock, and closing back to the list and the city.</summary>
[Collection(OneAtATime.Name)]
public sealed class HeroMainScreenTests : IDisposable
{
    private HeroScreenRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static HeroMainView Main => HeroMainView.Instance ?? throw new InvalidOperationException("the main panel is not open");

    /// <summary>
    /// The last three digits of the table id give the number that was passed to Own, so tests can
    /// compare with 1, 2 or 3.
    /// </summary>
    private static int Shown => HeroMainModel.Instance.CurHero!.TableId % 1000;

    [Fact]
    public void The_arrows_wrap_round_the_owned_heroes_and_a_second_press_within_the_lock_is_ignored()
    {
        Own(1, 2, 3);
        _rig.OpenList();
        _rig.Click(Cell(HeroOf(2)).SceneObject, "Item");

        // The owned heroes in the list's order, strongest first: 3, 2, 1.
        _rig.Click(Main.SceneObject, "Anchor/Header/BtnNext");
        Assert.Equal(1, Shown);
        _rig.Click(Main.SceneObject, "Anchor/Header/BtnNext");
        Assert.Equal(1, Shown);

        // Waiting just past the pause lets the next press count. From hero 1, last in the order,
        // it wraps to 3, and a step back from 3 wraps to 1 again.
        _rig.Step(1, HeroMainView.ChangeHeroPause + 0.05);
        _rig.Click(Main.SceneObject, "Anchor/Header/BtnNext");
        Assert.Equal(3, Shown);

        _rig.Step(1, HeroMainView.ChangeHeroPause + 0.05);
        _rig.Click(Main.SceneObject, "Anchor/Header/BtnPrev");
        Assert.Equal(1, Shown);
        Assert.Equal("1", Text(Main, "Anchor/Header/Level"));
    }

    [Fact]
    public void With_one_hero_the_arrows_keep_it()
    {
        Own(1);
        _rig.OpenList();
        _rig.Click(Cell(HeroOf(1)).SceneObject, "Item");

        _rig.Click(Main.SceneObject, "Anchor/Header/BtnNext");
        _rig.Step(1, HeroMainView.ChangeHeroPause + 0.05);
        _rig.Click(Main.SceneObject, "Anchor/Header/BtnPrev");

        Assert.Equal(1, Shown);
    }

    [Fact]
    public void Closing_returns_to_the_list_at_its_place_then_the_list_closes_to_the_city_and_reopens_at_the_top()
    {
        _rig.Dispose();
        _rig = new HeroScreenRig(extraGroups: 20);
        Own([.. Enumerable.Range(FirstExtra, 20), 1]);
        _rig.OpenList();
        SceneObject list = HeroScreenRig.List.SceneObject.Find("Anchor/List")!;
        // Scrolling away from the top makes the later check of the position mean something: a list
        // rebuilt on return would stand at 0.
        list.GetComponent<ScrollView>()!.MoveRelative(new Vector2(0f, 300f));
        _rig.Step(4);
        float place = list.Transform.LocalPosition.Y;
        // The cast comes first, so this is a whole-number division giving the row at the top edge.
        // That row may be partly scrolled off, so the cell to click is taken from the one below.
        int row = (int)place / HeroListView.itemH;
        int table = Rows().First(r => r.Row == row + 1).First;

        _rig.Click(Cell(table).SceneObject, "Item");
        _rig.Step(2);
        Assert.False(HeroScreenRig.List.SceneObject.ActiveSelf);

        _rig.Click(Main.SceneObject, "Anchor/BtnClose");
        _rig.Step(2);
        Assert.Null(HeroMainView.Instance);
        Assert.True(HeroScreenRig.List.SceneObject.ActiveSelf);
        Assert.Equal(place, list.Transform.LocalPosition.Y);

        _rig.Click(HeroScreenRig.List.SceneObject, "Anchor/BtnClose");
        _rig.Step(2);
        Assert.Null(HeroListView.Instance);
        Assert.True(_rig.Manager.IsPanelShowing(TQ.Core.Panel.PanelPath.MAIN_CITY_PANEL));

        // The list was really closed this time, not just hidden, so it starts again from the top.
        _rig.OpenList();
        Assert.Equal(0f, HeroScreenRig.List.SceneObject.Find("Anchor/List")!.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Scrolling_thirty_heroes_keeps_seven_rows_and_moves_one_per_step()
    {
        _rig.Dispose();
        _rig = new HeroScreenRig(extraGroups: 30);
        Own([.. Enumerable.Range(FirstExtra, 30)]);
        _rig.OpenList();
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], Rows().Select(r => r.Row));

        SceneObject list = HeroScreenRig.List.SceneObject.Find("Anchor/List")!;
        Vector3 at = list.Transform.LocalPosition;
        // The list jumps five rows at once, but the window of seven follows by one row a frame:
        // first row 1 after one step, then 3, two rows above the new top. The remaining steps
        // change nothing.
        list.Transform.LocalPosition = new Vector3(at.X, 5 * HeroListView.itemH, at.Z);
        _rig.Step();
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], Rows().Select(r => r.Row));
        _rig.Step(5);
        Assert.Equal([3, 4, 5, 6, 7, 8, 9], Rows().Select(r => r.Row));

        // Going back also takes one row a frame, from 3 to 2 and then down to 0, where the window
        // stops.
        list.Transform.LocalPosition = at;
        _rig.Step();
        Assert.Equal([2, 3, 4, 5, 6, 7, 8], Rows().Select(r => r.Row));
        _rig.Step(5);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], Rows().Select(r => r.Row));
        Assert.All(Rows(), r => Assert.Equal(-r.Row * HeroListView.itemH, r.Y));
    }
    // The application root on recording services, held beneath its logo, which never ends: it enters the start-up
    // state there once and changes scene no more; only its back key is used.
    private GameMain BackKeyRoot()
    {
        var root = new SceneObject("GameMain");
        // The root stays inactive until its services are set, so they are in place by the time it
        // becomes active.
        root.SetActive(false);
        GameMain main = root.AddComponent<GameMain>();
        main.Services = new Game.Tests.App.RecordingServices();
        root.SetActive(true);
        for (int i = 0; i < 5 && main.CurSceneState != GameMain.SceneState.kStartup; i++)
        {
            _rig.Step();
        }

        Assert.Equal(GameMain.SceneState.kStartup, main.CurSceneState);
        return main;
    }

    private void PressBack()
    {
        // The key is held for one frame so that the press is seen. The two frames after its
        // release give the panel time to close.
        _rig.Host.Inject.PressKey(Engine.Input.Key.Escape);
        _rig.Step();
        _rig.Host.Inject.ReleaseKey(Engine.Input.Key.Escape);
        _rig.Step(2);
    }

    [Fact]
    public void The_back_key_closes_the_main_panel_to_the_list_and_then_the_list_to_the_city()
    {
        GameMain main = BackKeyRoot();
        Own(1, 2, 3);
        _rig.OpenList();
        SceneObject listClose = HeroScreenRig.List.SceneObject.Find("Anchor/BtnClose")!;
        // The back key works through EscCallButton, which has to follow the panel in front: the
        // list's close button, then the main panel's, then the list's again.
        Assert.Same(listClose, main.EscCallButton);
        _rig.Click(Cell(HeroOf(2)).SceneObject, "Item");
        _rig.Step(2);
        Assert.Same(Main.SceneObject.Find("Anchor/BtnClose"), main.EscCallButton);

        PressBack();

        Assert.Null(HeroMainView.Instance);
        Assert.True(HeroScreenRig.List.SceneObject.ActiveSelf);
        Assert.Same(listClose, main.EscCallButton);
        // A single press must not close both panels and fall through to the city.
        Assert.False(_rig.Manager.IsPanelShowing(TQ.Core.Panel.PanelPath.MAIN_CITY_PANEL) && HeroListView.Instance is null);

        PressBack();

        Assert.Null(HeroListView.Instance);
        Assert.True(_rig.Manager.IsPanelShowing(TQ.Core.Panel.PanelPath.MAIN_CITY_PANEL));
    }
}
