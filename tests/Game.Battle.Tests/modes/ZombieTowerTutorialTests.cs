/*
 * Drives the zombie screens and the tower through a CampaignRig and tells which tutorial step is
 * showing from the name of the object in DramaProxy.go. A test first sets the steps already seen
 * with DramaProxy.UpdateNow, then opens a screen and steps the rig, and only then reads the
 * overlay or clicks. The proxies, models and senders are reached through static members, so state
 * would carry over from one test to the next without the clean-up in Dispose. Tests of one xUnit
 * collection do not run in parallel with each other, which keeps that shared state to one test at
 * a time.
 */
using Game.Tests.Campaign;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Modes;

/// <summary>
/// The zombie screens' and the tower's tutorials over the shipped guide rows: each shown once the step before it was
/// seen, walked through by the player's own taps, saved, and not shown again.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ZombieTowerTutorialTests : IDisposable
{
    /// <summary>
    /// The overlay's object name is this prefix followed by the step's number, so
    /// "TutorialView_4900" stands for step 4900.
    /// </summary>
    private const string Overlay = "TutorialView_";

    // The first zombie map opens with this stage.
    private readonly CampaignRig _rig = new(CampaignRig.Through(100105));
    private readonly List<NetSendPacketParam> _sent = [];

    /// <summary>
    /// The rig is a field initialiser and therefore exists before the panels are loaded here. Both
    /// senders are replaced by stubs that report success, so the tests supply any server answer
    /// themselves.
    /// </summary>
    public ZombieTowerTutorialTests()
    {
        UIManager.LoadMainPanels();
        PlayerData.Instance.Level = 40;
        ZombieRewardModel.Sender = p => true;
        TowerModel.Sender = p =>
        {
            _sent.Add(p);
            return true;
        };
    }

    /// <summary>
    /// The tutorial panel is hidden while the rig still exists, and the game state is reset last.
    /// </summary>
    public void Dispose()
    {
        DramaProxy.HideTutorialPanel(false);
        _rig.Dispose();
        GameState.Reset();
    }

    /// <summary>
    /// Level 32 shows 4900 with nothing seen, whereas level 40 needs step 4800 first. Level 31
    /// shows nothing even when 4800 was seen.
    /// </summary>
    public static TheoryData<int, int[], string> ZombieOpenings => new()
    {
        // The player's level, the steps seen before, the step the entrance shows.
        { 32, [], "4900" },
        { 40, [4800], "4900" },
        { 40, [], "" },
        { 31, [4800], "" },
    };

    [Theory]
    [MemberData(nameof(ZombieOpenings))]
    public void The_zombie_entrance_points_at_its_first_tile_once_the_city_s_step_allows_it(int level, int[] seen, string shown)
    {
        PlayerData.Instance.Level = level;
        DramaProxy.UpdateNow(seen);
        ZombieEntranceProxy.Show();
        _rig.Step();

        Assert.Equal(shown, Pointed());
    }

    [Fact]
    public void The_zombie_tile_difficulty_and_challenge_point_one_after_another_each_saved_by_its_press()
    {
        DramaProxy.UpdateNow([4800]);
        ZombieSelectModel.Instance.ChallengeLeftTimes = 3;
        ZombieEntranceProxy.Show();
        _rig.Step();
        Assert.Equal("4900", Pointed());

        _rig.Click(ZombieEntranceView.Instance!.Tiles[0].SceneObject);
        // Sixty steps of 0.02 add up to 1.2, which lets the select screen finish opening before
        // its overlay is read.
        _rig.Step(60, 0.02);
        Assert.True(ZombieSelectProxy.IsOpen);
        Assert.Equal("5000", Pointed());
        // The step's number alone would not prove the target, so the pointed transform must belong
        // to the very object of the first item.
        Assert.Same(ZombieSelectView.Instance!.Items[0].SceneObject, DramaProxy.mTransform!.SceneObject);

        _rig.Click(ZombieSelectView.Instance.Items[0].SceneObject);
        _rig.Step();
        Assert.True(ZombieDetailProxy.IsOpen);
        Assert.Equal("5100", Pointed());

        _rig.Click(ZombieDetailView.Instance!.SceneObject.Find("Btuton - Challenge")!);
        _rig.Step();
        Assert.Equal(string.Empty, Pointed());
        // The ids are sorted before the comparison, so this fixes which steps were saved and not
        // the order in which they were stored.
        Assert.Equal([4800, 4900, 5000, 5100], DramaProxy.TutorialIds.Order());
        Assert.Empty(DramaProxy.NewTutorialIds);

        // The same item is opened a second time with all its steps already seen, and no overlay
        // may return.
        ZombieDetailProxy.Hide();
        ZombieSelectProxy.Show(1);
        _rig.Step(30, 0.02);
        ZombieSelectView.Instance!.OnClickItem(0);
        _rig.Step();
        Assert.Equal(string.Empty, Pointed());
    }

    [Fact]
    public void Each_zombie_step_s_box_leaves_the_control_it_points_at_and_its_screen_s_title_uncovered()
    {
        // The survey must look while each overlay is up, because the next click replaces it. Met
        // then lists the overlays in the order they were passed.
        var survey = new Game.Tests.Drama.GuideBoxSurvey();
        DramaProxy.UpdateNow([4800]);
        ZombieSelectModel.Instance.ChallengeLeftTimes = 3;
        ZombieEntranceProxy.Show();
        _rig.Step();
        survey.Look();

        _rig.Click(ZombieEntranceView.Instance!.Tiles[0].SceneObject);
        _rig.Step(60, 0.02);
        survey.Look();

        _rig.Click(ZombieSelectView.Instance!.Items[0].SceneObject);
        _rig.Step();
        survey.Look();

        Assert.Equal(["TutorialView_4900", "TutorialView_5000", "TutorialView_5100"], survey.Met);
        Assert.True(survey.Faults.Count == 0, string.Join("\n", survey.Faults.Select(f => f.Key + ": " + f.Value)));
    }

    /// <summary>
    /// With 1900 and 2000 seen, only an opening after a battle shows 2100. The same steps without a
    /// battle show nothing.
    /// </summary>
    public static TheoryData<bool, int[], string, int[]> TowerOpenings => new()
    {
        // After a tower battle, the steps seen before, the step shown, the steps saved by its tap.
        { false, [1900], "2000", [1900, 2000] },
        { false, [], "", [] },
        { true, [1900, 2000], "2100", [1900, 2000, 2100] },
        { false, [1900, 2000], "", [1900, 2000] },
    };

    [Theory]
    [MemberData(nameof(TowerOpenings))]
    public void The_tower_shows_its_step_as_a_dialog_whose_tap_saves_it_and_the_next_opening_shows_nothing(bool afterBattle, int[] seen, string shown, int[] saved)
    {
        PlayerData.Instance.Level = 30;
        DramaProxy.UpdateNow(seen);
        // Set before the tower opens, because the opening decides which step to show.
        ResultModel.Instance.OnFinishTowerOK = afterBattle;
        OpenTower();
        Assert.Equal(shown, Pointed());
        // Rows without a step have nothing to tap, so they end here and their last column is not
        // compared.
        if (shown.Length == 0)
        {
            return;
        }

        // The tap goes to the overlay itself and not to a control on the tower screen, which is
        // what makes the step a dialog.
        _rig.Click(DramaProxy.go!);
        _rig.Step();

        Assert.Equal(string.Empty, Pointed());
        Assert.Equal(saved, DramaProxy.TutorialIds.Order());
        Assert.Empty(DramaProxy.NewTutorialIds);
        TowerProxy.Hide();
        _rig.Step(2);
        OpenTower();
        Assert.Equal(string.Empty, Pointed());
    }

    /// <summary>
    /// Gives the step's number, or empty text when there is no overlay, when the object tests as
    /// false, or when its name lacks the prefix.
    /// </summary>
    private static string Pointed() =>
        DramaProxy.go is { } view && view && view.Name.StartsWith(Overlay, StringComparison.Ordinal) ? view.Name[Overlay.Length..] : string.Empty;

    /// <summary>
    /// Shows the tower and then hands the model a Tower_Data response directly, since the stubbed
    /// sender brings no answer. The steps after it let the view take the data in before a test
    /// reads the overlay.
    /// </summary>
    private void OpenTower()
    {
        TowerProxy.Show();
        _rig.Step();
        TowerModel.Instance.OnReceiveData(EventDefine.Tower_Data, new SCGetTowerInfoResponse { CurStageIdx = 2, StageState = 0, UsableResetTimes = 1 }, null, null, null);
        _rig.Step(2);
        Assert.NotNull(TowerView.Instance);
    }
}
