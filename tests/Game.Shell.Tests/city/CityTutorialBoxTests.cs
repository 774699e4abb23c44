using Game.Tests.Drama;
using TQ.Core.Configs;
using TQ.Core.Panel;

namespace Game.Tests.City;

/// <summary>
/// The feature tutorials the city offers at their opening levels, over the shipped guide rows and templates: each
/// one's box leaves the button it points at and its screen's title uncovered, and its text names that button as the button reads.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class CityTutorialBoxTests : IDisposable
{
    private readonly UiRig _rig = new(1280, 720, 720);

    public CityTutorialBoxTests()
    {
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(GameRig.BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        UIManager.LoadMainPanels();
        ZombieRewardModel.Sender = _ => true;
    }

    public void Dispose()
    {
        DramaProxy.HideTutorialPanel(false);
        _rig.Dispose();
    }

    // The player's level; the city's tutorial it offers (the friend tree, the friend boss and the world boss on the
    // activity button).
    public static TheoryData<int, int> Openings => new()
    {
        { 10, 1100 },
        { 14, 100 },
        { 16, 1900 },
        { 18, 3200 },
        { 20, 2500 },
        { 22, 2200 },
        { 24, 5300 },
        { 25, 4000 },
        { 26, 4300 },
        { 30, 4600 },
        { 32, 4800 },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_city_s_tutorial_box_at_its_opening_level_leaves_its_button_uncovered_and_names_it(int level, int step)
    {
        PlayerData.Instance.Level = level;
        PlayerData.Instance.CurrentNewbeeId = DramaProxy.finish_newbee;
        PlayerData.Instance.RecordNewbeeId = DramaProxy.finish_newbee;
        UIManager.ShowPanel(PanelPath.MAIN_CITY_PANEL);
        _rig.Step();
        UIManager.ShowPanel(PanelPath.ACTIONS_PANEL);
        _rig.Step();

        // The activities' tutorials stand on the action row's activity button, the others on the city's own buttons.
        MainCityPanelView.Instance!.ShowTutorial();
        if (!DramaProxy.IsShowTutorialView)
        {
            ActionsView.Instance!.ShowTutorial();
        }

        _rig.Step();

        var survey = new GuideBoxSurvey();
        survey.Look();

        Assert.Equal(["TutorialView_" + step], survey.Met);
        Assert.True(survey.Faults.Count == 0, string.Join("\n", survey.Faults.Select(f => f.Key + ": " + f.Value)));
    }
}
