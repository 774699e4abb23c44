/*
 * Checks what the hero screens tell the newbie guide as the player taps through them. Build makes
 * a guide table in which step 1 leads to the step under test and starts recording; the test then
 * opens the list and plays its taps. The proxy's GuideCalls keep the order of the calls, while two
 * callbacks add what that record lacks: whether a finish was saved, and which object was pointed
 * at. Calls joins the three into one list of texts to compare.
 */
using System.Globalization;
using TQ.Core.Configs;
using static Game.Tests.Hero.HeroScreenRig;

namespace Game.Tests.Hero;

/// <summary>
/// The guide hooks of the hero list and the hero main panel, driven by the player's taps with the guide at a
/// given next step, against the guide calls recorded: what is pointed at under which step, which steps are
/// finished (saved or not) and when the guide is hidden with or without rolling back.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class HeroGuideHookTests : IDisposable
{
    /// <summary>
    /// The finished steps as text, saved or not, in the order they were raised; Calls reads them by
    /// position.
    /// </summary>
    private readonly List<string> _calls = [];
    private HeroScreenRig _rig = new();

    public void Dispose()
    {
        DramaProxy.NewBeeFinished = null;
        _rig.Dispose();
    }

    // Name, the next step, the taps after the list opens, then the guide calls they make (in order).
    public static TheoryData<string, int, string[], string[]> Hooks => new()
    {
        { "compose: the list points at the term's group", 2300, [], ["show 2300 on " + HeroOf(5)] },
        { "compose: another hero rolls the guide back", 2300, ["cell " + HeroOf(3)], ["show 2300 on " + HeroOf(5), "hide revert"] },
        { "compose: the guided hero not owned finishes the select step, unsaved", 2300, ["cell " + HeroOf(5)], ["show 2300 on " + HeroOf(5), "finish 2300", "show 2400 on Button - OK"] },
        { "star: the list points at the main hero", 4000, [], ["show 4000 on " + HeroOf(1)] },
        { "star: another hero hides the guide", 4000, ["cell " + HeroOf(3)], ["show 4000 on " + HeroOf(1), "hide revert"] },
        { "equipment: closing the list finishes 1930, saved", 1930, ["close"], ["show 1930 on BtnClose", "finish 1930 saved"] },
        {
            "equipment: after the equipment steps the list points at its close, the main panel shown from it at its own (once per tab drawn), and its close hands the guide back to the list's, which finishes 1930, saved",
            1920, ["cell " + HeroOf(1), "main-close", "close"],
            ["show 1930 on BtnClose", "show 1920 on BtnClose", "hide", "show 1920 on BtnClose", "hide", "show 1930 on BtnClose", "hide", "show 1930 on BtnClose", "hide", "finish 1930 saved"]
        },
        { "rank: the list points at the main hero and its tap finishes 2008; the main panel, once its model is up, points at the rank-up tab, and the equipment panel shown beside the tab points there again", 2008, ["cell " + HeroOf(1)], ["show 2008 on " + HeroOf(1), "finish 2008", "show 2009 on GrowBtn", "show 2009 on GrowBtn", "hide"] },
        { "star: the relation tab points at the rank-up tab under 4100", 4100, ["cell " + HeroOf(1), "tab RelationBtn"], ["show 4100 on GrowBtn"] },
        { "skill: a step to another hero hides the guide, kept, and points at the skill tab of the guided group's hero", 2405, ["cell " + HeroOf(1), "next"], ["hide", "show 2405 on SkillBtn"] },
        { "level-up: opening the drawer finishes the step that asks for it, unsaved, and its end of motion points at the level-up button", 2401, ["cell " + HeroOf(1), "pull"], ["show 2401 on PullBtn", "finish 2401", "show 2402 on LevelUpBtn"] },
        { "second compose: the hero a summon brought already passes the compose and level-up steps, announced, and nothing is pointed at", 5300, [], ["finish 5402"] },
        { "a step not of these screens: nothing", 700, ["cell " + HeroOf(3)], [] },
    };

    /// <summary>
    /// The calls must match in number and order, so a repeated or extra call fails as well. A
    /// failure prints the calls actually made.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hooks))]
    public void The_hooks_point_finish_and_hide_by_the_next_step(string name, int next, string[] taps, string[] expected)
    {
        Build(next);
        // Checks the setup itself: the player stands on step 1, and the row of step 1 must lead to
        // the step this case is about.
        Assert.Equal(next, DramaProxy.GetNextNewbeeTabId());

        // The skill guide is about the hero of group 3 (level 3), the one after the main hero.
        DramaProxy.CurrentSPHeroGroupId = 3;
        // The guided group has to be set before this, because opening the list may already point
        // at a hero.
        _rig.OpenList();
        foreach (string tap in taps)
        {
            Tap(tap);
        }

        List<string> calls = [.. Calls()];
        Assert.True(expected.SequenceEqual(calls), name + ": " + string.Join(" | ", calls));
    }

    /// <summary>
    /// When the main hero is the one the dictionary names, 1091025, the guided group is 25; with
    /// 1091002 it is 50. The extra groups count from FirstExtra up to and including 25, hence the +
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1091025, 25)]
    [InlineData(1091002, 50)]
    public void The_star_guide_sets_the_group_by_whether_the_named_hero_is_the_main_hero(int mainHero, int group)
    {
        // The world reaches the group of the male main hero the dictionary names, 25.
        Build(4000, extraGroups: 25 - FirstExtra + 1);
        // Comes after Build, which stores heroes 1, 2 and 3; here the main hero's group is owned
        // instead, 1091025 % 1000 = 25.
        PlayerData.Instance.MainHeroId = mainHero;
        Own(mainHero % 1000, 2);
        _rig.OpenList();

        Assert.Equal(group, DramaProxy.CurrentSPHeroGroupId);
        Assert.Equal(mainHero, List.mCurHeroItemView!.HeroTabID);
        // Pins the dictionary entry the two cases depend on; if it changed, their expectations
        // would no longer apply.
        Assert.Equal("1091025", Localization.Get("UI_HeroM_ID"));
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Makes one row of the guide table. The compose steps pass kind 6 with a group as the value,
    /// so step 2300 with value 5 makes the list point at hero 5; the other steps leave both at 0.
    /// </summary>
    private static (int, string[]) Step(int id, int next, int kind = 0, int value = 0) =>
        (id, TableRows.Cells<Tab_Youngplayer>(("GROUPID", "1"), ("Term1", Text(kind)), ("Term2", Text(value)), ("NextId", Text(next)), ("Text", "引导" + Text(id))));

    /// <summary>
    /// Walks the recorded calls in order and turns each into one text; calls of other names are
    /// passed over. It empties the queue of targets as it goes, so it gives a full answer only once
    /// per Build.
    /// </summary>
    private IEnumerable<string> Calls()
    {
        var seen = new List<string>();
        // Counts the finishes met so far. The n-th recorded finish belongs to the n-th text in
        // _calls, which holds as long as every finish raises the callback.
        int finish = 0;
        foreach ((string call, int step) in DramaProxy.GuideCalls)
        {
            switch (call)
            {
                case nameof(DramaProxy.ShowNewBeeDrama):
                    // A show takes the oldest target still waiting; one that raised no callback is
                    // written as having no target, which then fails the comparison.
                    seen.Add("show " + Text(step) + " on " + (_shownOn.Count > 0 ? _shownOn.Dequeue() : "no target"));
                    break;
                case nameof(DramaProxy.FinishNewBeeDrama):
                    seen.Add(_calls[finish++]);
                    break;
                case nameof(DramaProxy.HideNewBeePanel):
                    // For a hide, the number recorded is not a step: 1 means that the guide is
                    // rolled back.
                    seen.Add(step == 1 ? "hide revert" : "hide");
                    break;
            }
        }

        return seen;
    }

    /// <summary>
    /// What each show pointed at, oldest first, waiting to be matched with its recorded call.
    /// </summary>
    private readonly Queue<string> _shownOn = new();

    /// <summary>
    /// Replaces the rig with one whose guide table leads from step 1 to the given step, then sets
    /// up the player and only after that the recording.
    /// </summary>
    private void Build(int next, int extraGroups = 0)
    {
        _rig.Dispose();
        // Each of these leads to the number after it, so 2401 is followed by 2402. Steps 1, 2300
        // and 5300 are added apart, because they need another next step or a term.
        int[] steps = [1300, 1400, 1500, 1910, 1920, 1930, 1940, 2006, 2007, 2008, 2009, 2401, 2402, 2405, 3900, 4000, 4100, 4200, 5402];
        _rig = new HeroScreenRig(
            extraGroups,
            cells: g => g == 1 ? [("EvolveTo", Text(HeroOf(3))), ("RankGold", "0")] : [],
            guide: [Step(1, next), Step(2300, 2400, 6, 5), Step(5300, 5401, 6, 3), .. steps.Select(s => Step(s, s + 1))]);
        PlayerData.Instance.CurrentNewbeeId = 1;
        Own(1, 2, 3);
        // Thirty souls make hero 5 ready to compose although it is not owned, which the compose
        // steps rely on.
        Hold((5, 30));
        // Drops whatever the setup has recorded, so that the expected lists begin with the opening
        // of the list.
        DramaProxy.GuideCalls.Clear();
        DramaProxy.NewBeeFinished = (step, save) => _calls.Add("finish " + Text(step) + (save ? " saved" : string.Empty));
        // A hero cell is named by its table id, because its object name would not tell which hero
        // it shows; any other target goes by its object's name, and a missing one as none.
        DramaProxy.NewBeeShowing = target => _shownOn.Enqueue(target?.SceneObject.GetComponent<HeroListItemView>() is { } cell ? Text(cell.HeroTabID) : target?.SceneObject.Name ?? "none");
    }

    /// <summary>
    /// Plays one tap written as a word with an optional argument after a space, such as a cell with
    /// its table id or a tab with its button's name. An unknown word taps nothing.
    /// </summary>
    private void Tap(string tap)
    {
        string[] parts = tap.Split(' ');
        switch (parts[0])
        {
            case "cell":
                _rig.Click(Cell(int.Parse(parts[1], CultureInfo.InvariantCulture)).SceneObject, "Item");
                break;
            case "close":
                _rig.Click(List.SceneObject, "Anchor/BtnClose");
                break;
            case "tab":
                _rig.Click(HeroMainView.Instance!.SceneObject, "Anchor/Tabs/" + parts[1]);
                break;
            case "main-close":
                _rig.Click(HeroMainView.Instance!.SceneObject, "Anchor/BtnClose");
                break;
            case "pull":
                _rig.Click(HeroPropView.Instance!.PullButton!);
                // The drawer has to finish sliding: the guide points at the level-up button at the
                // end of that motion, not at the click.
                _rig.Step(30);
                break;
            case "next":
                _rig.Click(HeroMainView.Instance!.SceneObject, "Anchor/Header/BtnNext");
                break;
        }
    }
}
