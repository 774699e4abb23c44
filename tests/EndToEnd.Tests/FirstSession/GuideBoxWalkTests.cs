using EndToEnd.Tests.Net;
using Game.Tests.Drama;
using TQ.Core.Configs;
using TQ.Dev;

namespace EndToEnd.Tests.FirstSession;

/// <summary>
/// The guide's text box against the screen it stands on, for every guide step a new player meets: the scripted
/// player plays the first session headless, following the guide's ring wherever it points, and on every frame a
/// step shows its box over a ringed control the box's parts are measured against that control, the title of the
/// screen the control stands on and its star row, and the step's text against the control's label. What the box
/// covers on the step's last frame, the screen as the player saw it when pressing, is the step's fault.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed partial class GuideBoxWalkTests
{
    // An hour of game time at most, as the first session's own test allows.
    private const int FrameBound = 3600 * 50;

    // The newbie steps the first session does not meet, each with the reason. The feature tutorials open at levels
    // beyond the session's, so it meets none of them: the screens' own tutorial tests measure their boxes.
    private static readonly Dictionary<int, string> NotMet = new()
    {
        { 909, "passed when every hero is on the team already, as the session's are" },
        { 1980, "finished unshown: the session goes on to stage 1-4 from the victory's next button, not the map (the campaign's guide tests measure it on the map)" },
        { 3101, "passed when every hero is on the team already, as the session's are" },
        { 4300, "finished unshown by the star-up's own confirm" },
        { 4625, "passed when the weapon shown is not of the rarity the rank-up leads to, as the session's is not" },
        { 5000, "passed with the steps 4700 to 5402, whose goals are done already: the growth task's row it rings is a later one than 2004's" },
        { 5300, "passed with the steps 4700 to 5402: the hero list's cell it rings is 张飞's, not 曹操's of 2300" },
        { 5400, "passed with the steps 4700 to 5402; 2400 on the same confirm shows on some runs only" },
        { 5600, "the gold dungeon's first battle: the daily dungeons open at a level beyond the session's" },
        { 5700, "the experience dungeon's first battle: the daily dungeons open at a level beyond the session's" },
    };

    // Steps the session passes (with 4700 to 5402, whose goals are done already) that stand on the same screen, ring the
    // same control and place their box as a step it meets: measured through that step, their rows place the box alike.
    private static readonly Dictionary<int, int> Twins = new()
    {
        { 4700, 2001 },
        { 4800, 2002 },
        { 4900, 2003 },
        { 5100, 2006 },
        { 5200, 2200 },
        { 5401, 2401 },
        { 5402, 2402 },
    };

    // The steps the session meets on some runs only, each with what decides it.
    private static readonly Dictionary<int, string> MetOnSomeRuns = new()
    {
        { 2400, "finished unshown when the first free summon brought the hero to compose" },
    };

    [Fact]
    public void No_guide_box_the_first_session_meets_covers_its_ringed_control_or_its_screen_s_title_and_each_text_names_its_control()
    {
        using var client = new HeadlessClient("FirstSession");
        FirstSessionPlayer? player = null;
        Assert.True(client.RunUntil(() => (player = FirstSessionPlayer.Current) is not null, 600), "the scripted player never started: " + client.Opened.Error);
        player!.UseOutputFolder(Path.Combine(client.Folder, "first-session"));
        var survey = new GuideBoxSurvey();
        client.RunUntil(() =>
        {
            survey.Look();
            return player.Done;
        }, FrameBound);

        Assert.True(player.Finished, player.Failure ?? $"the session did not end within {FrameBound / 50} s of game time, at step '{player.Step?.Name}'");
        Assert.True(survey.Faults.Count == 0, string.Join("\n", survey.Faults.Select(f => f.Key + ": " + f.Value)));

        int[] ringed = [.. survey.Met.Select(GuideBoxSurvey.NewbeeStep).Where(id => id > 0)];
        foreach ((int passed, int met) in Twins)
        {
            Tab_Youngplayer a = DataTable.Instance.GetYoungplayerById(passed)!, b = DataTable.Instance.GetYoungplayerById(met)!;
            Assert.True(ringed.Contains(met), $"guide step {met}, which stands for {passed}, was not met");
            Assert.True((a.Appear, a.Verticalaxis, a.Horizontalaxis, a.Orientations) == (b.Appear, b.Verticalaxis, b.Horizontalaxis, b.Orientations),
                $"guide step {passed} places its box unlike step {met}, which stands for it: measure it on its own");
        }

        // Every step of the chain was measured, shown as a box alone (no control to cover), or is listed with its reason.
        int[] unaccounted = [.. DataTable.Instance.GetYoungplayer().Keys.Where(id => !ringed.Contains(id) && !player.GuideShown.Contains(id) && !NotMet.ContainsKey(id) && !MetOnSomeRuns.ContainsKey(id) && !Twins.ContainsKey(id)).Order()];
        Assert.True(unaccounted.Length == 0, "guide steps neither met nor listed with a reason: " + string.Join(", ", unaccounted));
        int[] metAfterAll = [.. NotMet.Keys.Concat(Twins.Keys).Where(id => ringed.Contains(id) || player.GuideShown.Contains(id))];
        Assert.True(metAfterAll.Length == 0, "guide steps listed as not met were met: take them off the list: " + string.Join(", ", metAfterAll));
    }
}
