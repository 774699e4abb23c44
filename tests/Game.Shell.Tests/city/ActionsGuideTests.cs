/*
 * Stands the player on step 50, whose row names the step under test as the next one, then taps a
 * button on the action row. Guide steps finished by the tap arrive through a static hook and are
 * compared as text, and the counters of the feature proxies must add up to one opening.
 */
using TQ.Core.Configs;
using TQ.Core.Panel;

namespace Game.Tests.City;

/// <summary>The guide steps that a tap on the action row finishes, by the player's next step, before the feature opens.</summary>
[Collection(OneAtATime.Name)]
public sealed class ActionsGuideTests : IDisposable
{
    // The player stands on this step; its row names the next one.
    private const int Current = 50;

    private readonly UiRig _rig = new();
    private readonly List<string> _finished = [];

    /// <summary>
    /// The hook is static, so it has to be in place before the tap, and cases sharing it must not
    /// run side by side.
    /// </summary>
    public ActionsGuideTests() => DramaProxy.NewBeeFinished = (step, save) => _finished.Add(step + (save ? " saved" : " unsaved"));

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The last column is the finished step and whether it was saved. Empty means that no step
    /// finished and the guide stayed up; hidden means that none finished but the tap took the guide
    /// view down. The finished step can differ from the next one: 1940 and 2013 both finish 2014.
    /// </summary>
    public static TheoryData<string, int, string> Taps => new()
    {
        { "btnBattle", 100, "100 unsaved" },
        { "btnBattle", 1800, "" },
        { "btnBattle", 1910, "1910 saved" },
        { "btnBattle", 1940, "2014 saved" },
        { "btnBattle", 2013, "2014 saved" },
        { "btnBattle", 4400, "4400 saved" },
        { "btnBattle", 905, "906 unsaved" },
        { "btnBattle", 2001, "hidden" },
        { "btnBattle", 3500, "hidden" },
        { "btnBattle", 4624, "4625 saved" },
        { "btnBattle", 902, "" },
        { "btnCollection", 901, "902 unsaved" },
        { "btnCollection", 100, "" },
        { "btnTask", 2600, "2600 unsaved" },
        { "btnTask", 2001, "2002 unsaved" },
        { "btnTask", 3400, "3500 unsaved" },
        { "btnTask", 3900, "" },
        { "btnTask", 4700, "4800 unsaved" },
        { "btnMail", 2600, "hidden" },
        { "btnSignIn", 100, "hidden" },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_finishes_the_step_of_its_column_and_the_feature_still_opens(string button, int next, string expected)
    {
        new GoodsTables()
            .With<Tab_SysOpen>("Sys_Open", (3, TableRows.Cells<Tab_SysOpen>(("MinLV", "1"))), (15, TableRows.Cells<Tab_SysOpen>(("MinLV", "1"))), (12, TableRows.Cells<Tab_SysOpen>(("MinLV", "1"))), (17, TableRows.Cells<Tab_SysOpen>(("MinLV", "1"))))
            .With<Tab_Youngplayer>("youngplayer", (Current, TableRows.Cells<Tab_Youngplayer>(("NextId", next.ToString(System.Globalization.CultureInfo.InvariantCulture)))))
            .Use();
        // Level 5 is above the MinLV of 1 in all four rows, so no lock can keep the feature from
        // opening.
        PlayerData.Instance.Level = 5;
        PlayerData.Instance.CurrentNewbeeId = Current;
        // Has to be true before the tap, or a hidden outcome would prove nothing.
        DramaProxy.IsShowNewbeeView = true;
        UIManager.ShowPanel(PanelPath.ACTIONS_PANEL);
        _rig.Step();

        _rig.Click(ActionsView.Instance!.SceneObject, "Author/" + button);

        string outcome = _finished.Count > 0 ? string.Join(", ", _finished) : DramaProxy.IsShowNewbeeView ? "" : "hidden";
        Assert.Equal(expected, outcome);
        // The sum tells that one feature opened, not which one; ActionsViewTests checks the
        // pairing of button and feature.
        int opened = ActivityProxy.ShowCalls + TaskMainProxy.Calls.Count + EmailMainProxy.ShowCalls + CallStageProxy.ShowCalls + CampaignProxy.Calls.Count;
        Assert.Equal(1, opened);
    }
}
