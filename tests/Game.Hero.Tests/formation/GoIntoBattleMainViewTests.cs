/*
 * Exercises the team builder through its static proxy, its view and the shared model on a UI rig.
 * The constructor loads the main panels and counts ReleasingUnused events, and Open shows the
 * panel, steps once and hands back the static view instance. The model is a singleton that
 * outlives the view, so the hero choice test fills it before Open and checks what opening made of
 * it.
 */
using System.Numerics;
using Engine.Scene;
using TQ.Core.Panel;

namespace Game.Tests.Formation;

/// <summary>The team builder's screen on its shipped template: the black cover, the hero choice and the friend-and-equipment part.</summary>
[Collection(OneAtATime.Name)]
public sealed class GoIntoBattleMainViewTests : IDisposable
{
    private readonly UiRig _rig = new();
    private int _releases;

    public GoIntoBattleMainViewTests()
    {
        UIManager.LoadMainPanels();
        _rig.Host.Resources.ReleasingUnused += CountRelease;
    }

    public void Dispose()
    {
        _rig.Host.Resources.ReleasingUnused -= CountRelease;
        _rig.Dispose();
    }

    private void CountRelease() => _releases++;

    private GoIntoBattleMainView Open()
    {
        UIManager.ShowPanel(PanelPath.GOINTOBATTLE_PANEL);
        _rig.Step();
        // Turns a panel that failed to open into a clear error here instead of a null dereference
        // later in the test.
        return GoIntoBattleMainView.Instance ?? throw new InvalidOperationException("the builder did not open");
    }

    [Fact]
    public void Without_the_builder_the_black_cover_request_does_nothing()
    {
        GoIntoBattleMainProxy.ShowBlack();

        Assert.Null(GoIntoBattleMainView.Instance);
        Assert.Equal(0, _releases);
    }

    [Fact]
    public void With_the_builder_open_the_black_cover_shows_and_unused_assets_are_released()
    {
        GoIntoBattleMainView view = Open();
        SceneObject cover = view.SceneObject.Find("BlackBack")!;
        Assert.Same(cover, view.BlackSprite);
        Assert.False(cover.ActiveSelf);

        GoIntoBattleMainProxy.ShowBlack();

        Assert.True(cover.ActiveInHierarchy);
        // Exactly one release also proves that loading and opening the panel raised none by
        // itself.
        Assert.Equal(1, _releases);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Opening_applies_the_models_hero_choice_and_showing_it_moves_the_members_out_of_sight(bool showHeroList)
    {
        var table = new SceneObject("FormationTable");
        var members = new SceneObject("BattleMembers", table);
        // A recognisable starting place, so that an untouched position can be told from the move
        // to (999, 999, 0).
        members.Transform.LocalPosition = new Vector3(10f, 20f, 0f);
        GoIntoBattleMainModel model = GoIntoBattleMainModel.Instance;
        (model.FormationTable, model.IsShowHeroList) = (table, showHeroList);

        GoIntoBattleMainView view = Open();

        Assert.Equal(showHeroList, model.IsShowHeroList);
        Assert.Equal(showHeroList ? new Vector3(999f, 999f, 0f) : new Vector3(10f, 20f, 0f), members.Transform.LocalPosition);

        // Asking for the opposite choice covers both directions. After an opening with false,
        // showing the list now moves the members away; after one with true, hiding it leaves them
        // at 999 and does not bring them back.
        view.ShowChooseHero(!showHeroList);
        Assert.Equal(!showHeroList, model.IsShowHeroList);
        Assert.Equal(new Vector3(999f, 999f, 0f), members.Transform.LocalPosition);
    }

    [Fact]
    public void The_friend_and_equipment_choice_shows_on_request()
    {
        GoIntoBattleMainView view = Open();
        SceneObject choose = view.SceneObject.Find("ChooseFriendAndEquip")!;
        Assert.False(choose.ActiveSelf);

        view.ShowChooseFriendAndEquip();

        Assert.True(choose.ActiveInHierarchy);
    }

    [Fact]
    public void Clearing_the_model_destroys_the_board_and_empties_the_lists_but_keeps_the_rest()
    {
        var table = new SceneObject("FormationTable");
        GoIntoBattleMainModel model = GoIntoBattleMainModel.Instance;
        model.FormationTable = table;
        model.HudTextList.Add(new SceneObject("Hud"));
        model.HeroList.Add(new TQ.Core.Network.PBHero { HeroId = 1 });
        model.ForamtionIconList.Add(new SceneObject("Icon"));
        model.ForamtionIconPositionList.Add(Vector3.One);
        (model.WarType, model.IsShowHeroList, model.FirstBuildArenaDefenseTeam) = (2, true, true);

        model.ClearRes();
        // The step after ClearRes gives the destruction of the board time to take effect before it
        // is checked.
        _rig.Step();

        // The local reference is still set; the object's own truth value turns false once the
        // engine has destroyed it.
        Assert.False(table);
        Assert.Null(model.FormationTable);
        Assert.Equal((0, 0, 0, 0), (model.HudTextList.Count, model.HeroList.Count, model.ForamtionIconList.Count, model.ForamtionIconPositionList.Count));
        Assert.Equal((2, true, true), (model.WarType, model.IsShowHeroList, model.FirstBuildArenaDefenseTeam));
        Assert.Same(model, GoIntoBattleMainModel.Instance);
    }
}
