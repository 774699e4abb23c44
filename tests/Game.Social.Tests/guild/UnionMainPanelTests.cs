/*
 * Drives the guild main panel through a rig that xUnit's new instance per case creates afresh and
 * Dispose tears down. A case opens the panel at a rank, then presses a tab or delivers a server
 * reply, and reads the result back from the scene: widgets, tab buttons, texts and open panels.
 * UIManager, UnionMainModel and UnionModel are reached through statics, so state would leak
 * between cases running side by side; sharing one xUnit collection makes them run in turn.
 */
using Engine.UI;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace Game.Tests.Guild;

/// <summary>
/// The guild main panel as a player uses it: the guild index opens it on the home or refreshes the tab shown, a
/// player without a guild gets the list instead, the tabs an officer and a member see, and the request tab's red
/// dot and the title following the tab chosen.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class UnionMainPanelTests : IDisposable
{
    private readonly UnionMainRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_index_opens_the_home_alone_of_the_tabs_and_the_home_asks_for_the_index_again()
    {
        _rig.Open(4);

        Assert.True(UIManager.IsShowing(PanelPath.UnionMain));
        Assert.Equal(["HomeWidget"], UnionMainRig.WidgetsShown());
        Assert.Equal(UnionMainModel.ViewType.UnionHome, UnionMainModel.Instance.CurViewType);
        // The request counted here is the one the home tab sends once it is shown; a second one
        // would mean that the answer triggers another request.
        Assert.Single(_rig.Requests<CSUnionIndex>());
        Assert.False(UIManager.IsShowing(PanelPath.ACTIONS_PANEL));
    }

    [Fact]
    public void An_index_while_the_panel_shows_another_tab_refreshes_that_tab_and_one_without_a_guild_closes_it_for_the_list()
    {
        _rig.Open(3);
        _rig.Tab(UnionMainModel.ViewType.UnionSetting);

        PBUnionBaseInfo renamed = UnionMainRig.Guild();
        renamed.Notice = "新公告";
        // The reply arrives with the settings tab open, so the panel must keep that tab and redraw
        // it; the changed notice makes the redraw visible.
        _rig.Reply(UnionMainRig.Index(3, renamed));
        Assert.Equal(["SettingWidget"], UnionMainRig.WidgetsShown());
        Assert.Equal("新公告", UnionMainRig.Text(UnionMainRig.Setting.SceneObject, "Texts/InsideNotice/Label - InsideNotice"));

        // With player type 1 and no current guild, the index describes a player outside any guild,
        // so the open panel gives way to the list.
        _rig.Reply(new PBUnionIndexInfo { PlayerType = 1, WarTimeState = 0, WarCountDownTime = 0 });
        Assert.False(UIManager.IsShowing(PanelPath.UnionMain));
        Assert.True(UIManager.IsShowing(PanelPath.UnionEnter));
    }

    public static TheoryData<int, bool, UnionMainModel.ViewType[]> Tabs => new()
    {
        { 2, false, [UnionMainModel.ViewType.UnionHome, UnionMainModel.ViewType.UnionMember] },
        { 2, true, [UnionMainModel.ViewType.UnionHome, UnionMainModel.ViewType.UnionMember, UnionMainModel.ViewType.UnionFame] },
        { 3, false, [UnionMainModel.ViewType.UnionHome, UnionMainModel.ViewType.UnionMember, UnionMainModel.ViewType.UnionRequest, UnionMainModel.ViewType.UnionSetting] },
        { 4, true, [UnionMainModel.ViewType.UnionHome, UnionMainModel.ViewType.UnionMember, UnionMainModel.ViewType.UnionRequest, UnionMainModel.ViewType.UnionSetting, UnionMainModel.ViewType.UnionFame] },
    };

    [Theory]
    [MemberData(nameof(Tabs))]
    public void A_member_sees_the_request_and_settings_tabs_only_as_an_officer_and_the_fame_tab_only_with_the_war_on(int rank, bool war, UnionMainModel.ViewType[] shown)
    {
        // The war state goes into the model before the panel opens; the two other numbers stay
        // zero in both cases.
        UnionMainModel.Instance.UseBattleNumbers(war ? 1 : 0, 0, 0);
        _rig.Open(rank);

        Assert.Equal(shown, UnionMainRig.TabsShown());

        // The bar closes its ranks over the hidden tabs.
        List<float> xs = [.. shown.Select(t => UnionMainRig.Main.TabButton(t)!.Transform.LocalPosition.X)];
        // The nth visible tab stands at 180 times n. For a member in wartime, home, member and
        // fame stand at 0, 180 and 360, leaving no gap for the hidden request and settings tabs.
        Assert.Equal(xs.Select((_, i) => 180f * i), xs);
    }

    [Fact]
    public void The_request_dot_follows_the_applicant_flag_at_a_tab_switch_and_the_title_and_backgrounds_follow_the_tab()
    {
        _rig.Open(4);
        Assert.False(UnionMainRig.Main.TabButton(UnionMainModel.ViewType.UnionRequest)!.Find("Tips_Red")!.ActiveSelf);

        UnionModel.Instance.UpdateNewApplier(true);
        _rig.Step(2);
        // Two frames with the flag raised leave the dot off: the bar reads the flag on a tab
        // switch, not per frame.
        Assert.False(UnionMainRig.Main.TabButton(UnionMainModel.ViewType.UnionRequest)!.Find("Tips_Red")!.ActiveSelf);

        _rig.Tab(UnionMainModel.ViewType.UnionMember);
        Assert.True(UnionMainRig.Main.TabButton(UnionMainModel.ViewType.UnionRequest)!.Find("Tips_Red")!.ActiveSelf);
        Assert.Equal(Localization.Get("Un_Nav_Member"), UnionMainRig.Text(UnionMainRig.Main.SceneObject, "Anchor/Title/Label - Title"));
        Assert.Equal(["MemberWidget"], UnionMainRig.WidgetsShown());
        // The scan covers the whole enum, and a view type without a button or background sprite
        // drops out through the null checks, leaving just the chosen tab's enabled background.
        Assert.Equal(
            [UnionMainModel.ViewType.UnionMember],
            Enum.GetValues<UnionMainModel.ViewType>().Where(t => UnionMainRig.Main.TabButton(t)?.Find("Background")?.GetComponent<Sprite>() is { Enabled: true }));
    }

    [Fact]
    public void Closing_the_panel_brings_the_city_bars_back()
    {
        _rig.Open(2);
        _rig.Click(UnionMainRig.Main.SceneObject, "Anchor/Button - Close");

        Assert.False(UIManager.IsShowing(PanelPath.UnionMain));
        Assert.Null(UnionMainView.Instance);
        Assert.True(UIManager.IsShowing(PanelPath.PLAYER_BATTLE_INFO_PANEL));
    }

    [Theory]
    [InlineData("0", 0, false)]
    [InlineData("1", 1, false)]
    [InlineData("30", 30, false)]
    [InlineData("开", 0, true)]
    [InlineData("", 0, true)]
    public void A_dictionary_number_reads_as_a_decimal_and_anything_else_as_its_logged_default(string text, int value, bool logged)
    {
        Assert.Equal(value, UnionMainModel.ReadNumber("Un_Battle_Is_Open", text, 0));
        // The value alone can't tell a parsed "0" from the default 0, so the log entry naming the
        // key separates them: "0" logs nothing, while an empty text does.
        Assert.Equal(logged, _rig.Log.Entries.Any(e => e.Message.Contains("Un_Battle_Is_Open", StringComparison.Ordinal)));
    }
}
