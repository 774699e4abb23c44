using Engine.Scene;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Modes;

/// <summary>
/// The treasure cave's tutorials over the shipped templates and guide rows, pressed through the real hit testing: the
/// step each slot's look points at, the start carried into the treasure pick, and the working slot's chain walked to
/// its end, each step saved and none shown again.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class TreasureCaveTutorialTests : IDisposable
{
    private const string Overlay = "TutorialView_";

    private static readonly int[] UpToTheFormation = [5300, 5400, 5500, 5600];

    private readonly UiRig _rig = new(1280, 720, 640, TeamProxy.PanelPath);

    public TreasureCaveTutorialTests()
    {
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(GameRig.BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        UIManager.LoadMainPanels();
        TreasureCaveModel.Sender = _ => true;
        TreasureCaveData.Instance.InitData();
        // A level at which no other tutorial opens: the city the cave closes into shows none.
        PlayerData.Instance.Level = 31;
        PlayerData.Instance.Gem = 1000;
    }

    public void Dispose()
    {
        DramaProxy.HideTutorialPanel(false);
        _rig.Dispose();
    }

    private static TreasureCaveView View => TreasureCaveView.Instance!;

    public static TheoryData<int, int[], string> Looks => new()
    {
        // The slot's state (1 free, 2 working, 3 the boss waits), the steps seen before, what is pointed at.
        { 1, [5300], "Button - Start 5400" },
        { 1, [5300, 5400], "" },
        { 2, UpToTheFormation, "Button - Speed 5700" },
        { 2, [.. UpToTheFormation, 5700], "Button - Stop 5800" },
        { 3, [.. UpToTheFormation, 5700, 5800], "Button - Take 5900" },
        { 2, [.. UpToTheFormation, 5700, 5800, 5900], "Label - BossCountDown 6000" },
        { 3, [.. UpToTheFormation, 5700, 5800, 5900], "Button - Challenge 6000" },
        { 3, [.. UpToTheFormation, 5700, 5800, 5900, 6000], "" },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Each_look_of_the_slot_shown_points_at_its_first_step_not_seen(int state, int[] seen, string pointed)
    {
        DramaProxy.UpdateNow(seen);

        Open(state == 1 ? CaveRecords.Slot(0, 1, 0) : Working(state));

        Assert.Equal(pointed, Pointed());
    }

    // Every look that points at a control, and the treasure pick the start leads to.
    public static TheoryData<int, int[], bool> PointingLooks => new()
    {
        { 1, [5300], false },
        { 1, [5300], true },
        { 2, UpToTheFormation, false },
        { 2, [.. UpToTheFormation, 5700], false },
        { 3, [.. UpToTheFormation, 5700, 5800], false },
        { 2, [.. UpToTheFormation, 5700, 5800, 5900], false },
        { 3, [.. UpToTheFormation, 5700, 5800, 5900], false },
    };

    [Theory]
    [MemberData(nameof(PointingLooks))]
    public void Each_step_s_box_leaves_the_control_it_points_at_and_its_screen_s_title_uncovered(int state, int[] seen, bool pick)
    {
        DramaProxy.UpdateNow(seen);
        Open(state == 1 ? CaveRecords.Slot(0, 1, 0) : Working(state));
        if (pick)
        {
            _rig.Click(View.Items[0].SceneObject, "Free/Button - Start");
            _rig.Step();
        }

        var survey = new Game.Tests.Drama.GuideBoxSurvey();
        survey.Look();

        Assert.Equal([DramaProxy.go!.Name], survey.Met);
        Assert.True(survey.Faults.Count == 0, string.Join("\n", survey.Faults.Select(f => f.Key + ": " + f.Value)));
    }

    [Fact]
    public void A_slot_not_shown_points_at_nothing_and_moving_to_it_takes_the_start_down()
    {
        DramaProxy.UpdateNow([5300]);
        Open(CaveRecords.Slot(0, 1, 0), CaveRecords.Slot(1, 2, 1, 1, 2));
        Assert.Equal("Button - Start 5400", Pointed());

        // The strip moves under the player's swipe; the working slot's chain waits for its formation step.
        View.OnSwipe(new System.Numerics.Vector2(600f, 0f), new System.Numerics.Vector2(300f, 0f));

        Assert.Equal(1, TreasureCaveData.Instance.CurrentCaveIndex);
        Assert.Equal("Button - Speed 5700", Pointed());
        Assert.DoesNotContain(5400, DramaProxy.TutorialIds);
    }

    [Fact]
    public void The_start_leads_to_the_treasure_pick_and_both_wait_for_the_formation_to_save_them()
    {
        DramaProxy.UpdateNow([5300]);
        Open(CaveRecords.Slot(0, 1, 0));

        _rig.Click(View.Items[0].SceneObject, "Free/Button - Start");
        _rig.Step();
        Assert.Equal("Stone0 5500", Pointed());
        _rig.Click(TreasureSelectView.Instance!.SceneObject, "StoneList/Stone0");

        Assert.Equal(string.Empty, Pointed());
        Assert.Equal([5300, 5400, 5500], DramaProxy.TutorialIds.Order());
        Assert.Equal([5400, 5500], DramaProxy.NewTutorialIds.Order());
        Assert.Equal(TeamData.TeamType.TreasureCave_Index_0, TeamModel.Instance.mTeamType);
    }

    [Fact]
    public void The_working_slot_s_chain_is_tapped_through_saving_each_step_and_is_not_shown_again()
    {
        DramaProxy.UpdateNow(UpToTheFormation);
        Open(Working(2));

        var pointed = new List<string> { Pointed() };
        for (int i = 0; i < 4 && DramaProxy.go is { } overlay && overlay; i++)
        {
            _rig.Click(overlay);
            _rig.Step();
            pointed.Add(Pointed());
        }

        Assert.Equal(["Button - Speed 5700", "Button - Stop 5800", "Button - Take 5900", "Label - BossCountDown 6000", ""], pointed);
        Assert.Equal([.. UpToTheFormation, 5700, 5800, 5900, 6000], DramaProxy.TutorialIds.Order());
        Assert.Empty(DramaProxy.NewTutorialIds);

        // A tap on the overlay is the only thing that ran: nothing was sped up, stopped or taken.
        Assert.Equal(2, TreasureCaveData.Instance.GetCaveStatus(0));
        TreasureCaveProxy.Hide();
        _rig.Step(2);
        Open(Working(3));
        Assert.Equal(string.Empty, Pointed());
    }

    [Fact]
    public void With_the_pick_s_tutorial_on_the_back_key_closes_the_treasure_pick_then_the_cave_and_never_asks_to_quit()
    {
        Game.Tests.App.RecordingServices services = BackKeyRoot();
        DramaProxy.UpdateNow([5300]);
        Open(CaveRecords.Slot(0, 1, 0));
        _rig.Click(View.Items[0].SceneObject, "Free/Button - Start");
        _rig.Step();
        Assert.Equal("Stone0 5500", Pointed());
        Assert.True(services.IsGuideOnScreen);
        services.Take();

        PressBack();
        Assert.False(Shown(TreasureSelectProxy.PanelPath));
        Assert.True(Shown(TreasureCaveProxy.PanelPath));

        PressBack();
        Assert.False(Shown(TreasureCaveProxy.PanelPath));
        Assert.DoesNotContain("ShowQuitConfirm", services.Take());
    }

    [Fact]
    public void With_a_cave_step_under_the_profile_the_back_key_closes_the_settings_then_the_profile_and_leaves_the_step()
    {
        Game.Tests.App.RecordingServices services = BackKeyRoot();
        DramaProxy.UpdateNow([5300]);
        Open(CaveRecords.Slot(0, 1, 0));
        Assert.Equal("Button - Start 5400", Pointed());
        PlayerInfoProxy.ShowPlayerDetailPanel();
        _rig.Step(2);

        // The cave's step still covers the screen with its overlay, so the profile's settings button is run as its press runs it.
        PlayerDetailInfoView.Instance!.OnClickSetting();
        _rig.Step(2);
        Assert.True(Shown(SystemSettingsProxy.PanelPath));
        Assert.True(services.IsGuideOnScreen);
        services.Take();

        PressBack();
        Assert.False(Shown(SystemSettingsProxy.PanelPath));
        Assert.True(Shown(PlayerInfoProxy.PlayerDetailInfoPanelPath));

        PressBack();
        Assert.False(Shown(PlayerInfoProxy.PlayerDetailInfoPanelPath));
        Assert.True(Shown(TreasureCaveProxy.PanelPath));
        Assert.Equal("Button - Start 5400", Pointed());
        Assert.DoesNotContain("ShowQuitConfirm", services.Take());
    }

    private Game.Tests.App.RecordingServices BackKeyRoot() => Game.Tests.App.RecordingServices.StartRoot(_rig);

    // The back key pressed and let go, and the frames a closing screen's animation takes.
    private void PressBack()
    {
        _rig.Host.Inject.PressKey(Engine.Input.Key.Escape);
        _rig.Step();
        _rig.Host.Inject.ReleaseKey(Engine.Input.Key.Escape);
        _rig.Step(30);
    }

    private bool Shown(string path) => _rig.Manager.IsPanelShowing(path);

    // The control the tutorial on screen points at, and its step; empty for none.
    private static string Pointed() =>
        DramaProxy.go is { } view && view && view.Name.StartsWith(Overlay, StringComparison.Ordinal) && DramaProxy.mTransform is { } target && target
            ? target.SceneObject.Name + " " + view.Name[Overlay.Length..]
            : string.Empty;

    private void Open(params PBStoreHouse[] records)
    {
        foreach (PBStoreHouse record in records)
        {
            TreasureCaveData.Instance.UpdateCaveInfo(record);
        }

        UIManager.ShowPanel(TreasureCaveProxy.PanelPath);
        _rig.Step(2);
    }

    // Slot 0 mining the iron for an hour; the boss comes in ten minutes unless it waits already.
    private static PBStoreHouse Working(int state)
    {
        PBStoreHouse record = CaveRecords.Slot(0, state, 1, 1, 2);
        record.LastAchieveRewardTime = TQ.Core.Utils.BasicUtil.DateToTicker(DataPoolModel.Instance.SysTime) - 3600L;
        record.ChallengeBossLastTime = state == 2 ? 600 : 0;
        return record;
    }
}
