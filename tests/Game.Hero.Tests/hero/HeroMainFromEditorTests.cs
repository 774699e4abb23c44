/*
 * Drives the hero main panel through the team editor with real clicks and frame steps. Open shows
 * the editor, Detail opens the panel from one of its entries, and Next waits out the pause between
 * hero changes before pressing the arrow. The expected heroes come from EditorOrder, read from the
 * editor's live entries, so the tests do not depend on particular hero ids.
 */
using Engine.Scene;
using Game.Tests.Formation;

namespace Game.Tests.Hero;

/// <summary>The hero main panel opened from a hero of the formation editor: it steps through the editor's heroes, skips a zombie entry without a hero, and closes back to the editor.</summary>
[Collection(OneAtATime.Name)]
public sealed class HeroMainFromEditorTests : IDisposable
{
    private readonly TeamEditorRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static HeroMainView Main => HeroMainView.Instance ?? throw new InvalidOperationException("the main panel is not open");

    private static long Shown => HeroMainModel.Instance.CurHero!.Id;

    private static List<long> EditorOrder => [.. TeamEditorRig.View.mHeroListItems.Select(e => e.mHeroID)];

    private void Open(TeamData.TeamType type, TeamModel.TeamFunc purpose)
    {
        TeamProxy.Show(type, purpose);
        _rig.Step(2);
    }

    private void Detail(int index)
    {
        _rig.Click(TeamEditorRig.View.mHeroListItems[index].SceneObject, "Item/BtnDetail");
        _rig.Step(2);
    }

    private void Next()
    {
        // The wait comes before the click, because an arrow pressed within ChangeHeroPause of the
        // last change is ignored.
        _rig.Step(1, HeroMainView.ChangeHeroPause + 0.05);
        _rig.Click(Main.SceneObject, "Anchor/Header/BtnNext");
    }

    [Fact]
    public void The_arrows_step_through_the_editor_s_heroes_in_its_order_and_closing_returns_to_the_editor()
    {
        Open(TeamData.TeamType.Max, TeamModel.TeamFunc.TEAM_FUNC_SAVE);
        // Whether the city shows is noted before the panel opens, so that closing can be checked
        // to leave it as it was.
        bool cityShown = _rig.Manager.IsPanelShowing(TQ.Core.Panel.PanelPath.MAIN_CITY_PANEL);
        List<long> order = EditorOrder;
        Detail(1);
        Assert.Equal((HeroMainModel.ViewState.ViewInTeam, order[1]), (HeroMainModel.Instance.CurState, Shown));
        Assert.False(Main.SceneObject.Find("Anchor/Tabs/GrowBtn")!.ActiveSelf);

        Next();
        Assert.Equal(order[2], Shown);
        // From entry 1 the path is next to 2, back to 1, back to 0, with a wait before each press.
        _rig.Step(1, HeroMainView.ChangeHeroPause + 0.05);
        _rig.Click(Main.SceneObject, "Anchor/Header/BtnPrev");
        _rig.Step(1, HeroMainView.ChangeHeroPause + 0.05);
        _rig.Click(Main.SceneObject, "Anchor/Header/BtnPrev");
        Assert.Equal(order[0], Shown);

        _rig.Click(Main.SceneObject, "Anchor/BtnClose");
        _rig.Step(2);

        Assert.Null(HeroMainView.Instance);
        Assert.True(TeamEditorRig.View.SceneObject.ActiveInHierarchy);
        Assert.Equal(cityShown, _rig.Manager.IsPanelShowing(TQ.Core.Panel.PanelPath.MAIN_CITY_PANEL));
    }

    [Fact]
    public void In_the_zombie_editor_an_entry_without_a_hero_is_stepped_over()
    {
        // A zombie team's list may hold an entry whose hero the player does not have.
        Open(TeamData.TeamType.Max, TeamModel.TeamFunc.TEAM_FUNC_SAVE);
        // The editor is opened as an ordinary one and then switched to a zombie team. The id of -1
        // is set before the order is read, so order[1] is the empty entry and one press from entry
        // 0 must land on order[2].
        TeamModel.Instance.mTeamType = TeamData.TeamType.ZombieAttack;
        TeamEditorRig.View.mHeroListItems[1].mHeroID = -1;
        Detail(0);
        List<long> order = EditorOrder;

        Next();

        Assert.Equal(order[2], Shown);
    }

    [Fact]
    public void Closing_is_ignored_while_the_hero_s_model_loads()
    {
        Open(TeamData.TeamType.Max, TeamModel.TeamFunc.TEAM_FUNC_SAVE);
        Detail(0);
        // The mark is set by hand so that the refusal does not depend on how long a model takes to
        // load. Once it is cleared the same button closes the panel.
        HeroMainModel.Instance.isLoadingModel = true;

        _rig.Click(Main.SceneObject, "Anchor/BtnClose");
        Assert.NotNull(HeroMainView.Instance);

        HeroMainModel.Instance.isLoadingModel = false;
        _rig.Click(Main.SceneObject, "Anchor/BtnClose");
        _rig.Step(2);
        Assert.Null(HeroMainView.Instance);
    }
}
