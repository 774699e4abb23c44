using NewBeeType = CampaignChapterInfoView.NewBeeType;

namespace Game.Tests.Campaign;

/// <summary>The guide hooks of the campaign page: which step each occasion shows, finishes or hides, by the player's next guide step and the page's state.</summary>
[Collection(OneAtATime.Name)]
public sealed class CampaignGuideTests : IDisposable
{
    private static readonly int[] Steps = [100, 200, 300, 901, 907, 908, 910, 1000, 1300, 1400, 1800, 1940, 1950, 1960, 1980, 1990, 2001, 2100, 2900, 3000, 3400, 4610, 4620, 4621, 4700];

    private readonly CampaignRig _rig = new(CampaignRig.Through(100105));

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    private static string[] Calls() => [.. DramaProxy.GuideCalls.Select(c => c.Call switch
    {
        "ShowNewBeeDrama" => "show " + c.Step,
        "FinishNewBeeDrama" => "finish " + c.Step,
        "HideNewBeePanel" => "hide",
        _ => c.Call,
    })];

    private void OpenBefore(int next)
    {
        CampaignRig.GuideBefore(next, Steps);
        _rig.OpenFromCity();
        DramaProxy.GuideCalls.Clear();
    }

    public static TheoryData<NewBeeType, int, string[]> Shown() => new()
    {
        { NewBeeType.Close, 1400, ["show 1300"] },
        { NewBeeType.Close, 910, ["show 1300"] },
        { NewBeeType.Close, 1800, ["show 2001"] },
        { NewBeeType.Close, 2900, ["show 2900"] },
        { NewBeeType.Close, 4610, ["show 4610"] },
        { NewBeeType.Close, 4620, ["show 4620"] },
        { NewBeeType.Close, 2100, ["show 2100"] },
        { NewBeeType.Close, 300, [] },
        { NewBeeType.SwitchElite, 2900, ["show 2900"] },
        { NewBeeType.SwitchElite, 4610, ["show 4610"] },
        { NewBeeType.SelectEliteDung, 3000, ["show 3000"] },
        { NewBeeType.SelectDung, 3000, [] },
        { NewBeeType.ClickTreasure, 4610, [] },
        { NewBeeType.FirRecharge, 4621, [] },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void Showing_points_at_the_step_of_its_row(NewBeeType type, int next, string[] expected)
    {
        OpenBefore(next);

        CampaignRig.Page.ShowNewBee(type, CampaignRig.Page.CloseButton);

        Assert.Equal(expected, Calls());
    }

    [Fact]
    public void The_return_from_a_battle_points_at_the_close_button_once_the_page_opens_after_the_exit_asked()
    {
        CampaignRig.GuideBefore(901, Steps);

        // The exit asks before the page is up (its chapter picture is still loading): nothing to point at yet.
        CampaignGuide.ShowAfterBattle();
        Assert.Empty(Calls());

        _rig.OpenFromCity();
        Assert.Contains("show 901", Calls());

        // Owed once: the next opening of the page from the city does not point again.
        DramaProxy.HideNewBeePanel(false);
        DramaProxy.GuideCalls.Clear();
        CampaignProxy.Hide();
        _rig.OpenFromCity();
        Assert.DoesNotContain("show 901", Calls());
    }

    // Seen in the window: the back key on the map while the guide pointed at its first stage took the map away and
    // left the step showing at nothing, and the map, opened again, saw a step on screen and pointed nowhere. The step
    // is put away, the progress back at the step the server keeps, and the guide starts again from there.
    [Fact]
    public void The_back_key_on_the_map_under_its_step_puts_the_step_away_and_the_map_opened_again_points_again()
    {
        Game.Tests.App.RecordingServices.StartRoot(_rig);
        // The shipped guide, its first step (征战 in the city) done and not yet kept by the server.
        PlayerData.Instance.RecordNewbeeId = 0;
        PlayerData.Instance.CurrentNewbeeId = 100;
        _rig.OpenFromCity();
        CampaignRig.Page.ShowNewBee(NewBeeType.SelectDung, CampaignRig.Node(100101).SceneObject);
        Assert.Equal(CampaignRig.Node(100101).SceneObject, DramaProxy.mTransform?.SceneObject);
        int record = PlayerData.Instance.RecordNewbeeId;
        Engine.Scene.SceneObject map = CampaignRig.Page.SceneObject;

        _rig.Host.Inject.PressKey(Engine.Input.Key.Escape);
        _rig.Step();
        _rig.Host.Inject.ReleaseKey(Engine.Input.Key.Escape);
        _rig.Step(30);

        Assert.False(CampaignRig.Page && CampaignRig.Page.SceneObject.ActiveInHierarchy, "the back key left the map open");
        Assert.False(DramaProxy.IsShowNewbeeView);
        Assert.False(DramaProxy.mTransform is { } pointed && pointed && pointed.SceneObject.IsChildOf(map), "the guide still points into the closed map");
        Assert.Equal(record, PlayerData.Instance.CurrentNewbeeId);

        // The city's step done again, the map opened again.
        PlayerData.Instance.CurrentNewbeeId = 100;
        DramaProxy.GuideCalls.Clear();
        _rig.OpenFromCity();
        CampaignRig.Page.ShowNewBee(NewBeeType.SelectDung, CampaignRig.Node(100101).SceneObject);
        Assert.Contains("show 200", Calls());
        Assert.True(DramaProxy.IsShowNewbeeView && DramaProxy.mTransform!.SceneObject.IsChildOf(CampaignRig.Page.SceneObject), "the map opened again points at none of its stages");
    }

    [Theory]
    [InlineData(NewBeeType.Close)]
    [InlineData(NewBeeType.FirRecharge)]
    public void The_step_back_to_the_city_starts_as_the_guide_s_dialog_lifting_nothing(NewBeeType type)
    {
        // The shipped guide, just past the chapter switch.
        PlayerData.Instance.CurrentNewbeeId = DramaProxy.campaign_switch_chapter_1;
        _rig.OpenFromCity();
        DramaProxy.HideNewBeePanel(false);

        CampaignRig.Page.ShowNewBee(type);

        Assert.True(DramaProxy.IsShowNewbeeView);
        Assert.True(_rig.Showing(TQ.Core.Panel.PanelPath.NewbeeTutorialDialog_Panel));
        Assert.Null(DramaProxy.go);
        Assert.Null(DramaProxy.mTransform);
    }

    [Theory]
    [InlineData(901)]
    [InlineData(2100)]
    [InlineData(4621)]
    public void A_close_step_points_nowhere_while_the_stage_info_is_shown(int next)
    {
        OpenBefore(next);
        _rig.Click(CampaignRig.Node(100103).SceneObject);
        DramaProxy.GuideCalls.Clear();

        CampaignRig.Page.ShowNewBee(NewBeeType.Close);

        Assert.DoesNotContain(Calls(), c => c.StartsWith("show", StringComparison.Ordinal));
    }

    [Fact]
    public void The_elite_step_of_the_close_hook_waits_for_the_normal_campaign_to_pass_stage_three()
    {
        CampaignRig.Clear(CampaignRig.Through(100102));
        OpenBefore(2900);

        CampaignRig.Page.ShowNewBee(NewBeeType.Close);

        Assert.Empty(Calls());
    }

    public static TheoryData<NewBeeType, int, string[]> Finished() => new()
    {
        { NewBeeType.SelectDung, 200, ["finish 200"] },
        { NewBeeType.SelectDung, 3000, ["finish 3000"] },
        { NewBeeType.SelectDung, 1940, ["finish 1950"] },
        { NewBeeType.SelectDung, 1960, ["finish 1950"] },
        { NewBeeType.SelectDung, 1990, ["finish 1980"] },
        { NewBeeType.SelectDung, 1300, ["hide"] },
        { NewBeeType.Challenge, 908, ["finish 908"] },
        { NewBeeType.Challenge, 200, [] },
        { NewBeeType.Challenge, 300, ["finish 300"] },
        { NewBeeType.Close, 1000, ["finish 1300"] },
        { NewBeeType.Close, 4700, ["finish 4700"] },
        { NewBeeType.Close, 4610, ["hide"] },
        { NewBeeType.SwitchElite, 2900, ["finish 2900"] },
        { NewBeeType.SwitchChapter, 4620, ["finish 4620"] },
        { NewBeeType.ClickTreasure, 4610, [] },
    };

    [Theory]
    [MemberData(nameof(Finished))]
    public void Finishing_acts_by_its_row(NewBeeType type, int next, string[] expected)
    {
        OpenBefore(next);

        CampaignRig.Page.FinishNewBee(type);

        Assert.Equal(expected, Calls());
    }

    public static TheoryData<NewBeeType, int, string[]> Hidden() => new()
    {
        { NewBeeType.ClickTreasure, 1300, ["hide"] },
        { NewBeeType.ClickTreasure, 4610, ["finish 4610"] },
        { NewBeeType.ClickTreasure, 200, ["finish 100"] },
        { NewBeeType.Close, 4610, ["hide"] },
        { NewBeeType.Close, 200, [] },
        { NewBeeType.SelectDung, 1300, [] },
    };

    [Theory]
    [MemberData(nameof(Hidden))]
    public void Hiding_acts_by_its_row_and_the_chest_button_then_finishes_its_step(NewBeeType type, int next, string[] expected)
    {
        OpenBefore(next);

        CampaignRig.Page.HideNewBee(type);

        Assert.Equal(expected, Calls());
    }

    [Fact]
    public void Pressing_the_chest_button_at_step_200_finishes_step_100()
    {
        OpenBefore(200);

        _rig.Click(CampaignRig.Page.TreasureButton!);

        Assert.Equal(["finish 100"], Calls());
    }
}
