/*
 * Drives the rune list and the summoning screen through a RuneRig that starts with no tutorial
 * seen, and checks which guide step shows, how often, and when it is saved. Each test opens a
 * screen, steps the rig so the guide can appear, and then reads DramaProxy for the current step,
 * the saved ids and the recorded guide calls. Showing a screen again after its button was pressed
 * is what proves that a guide does not come back. The guide state is static, so the class runs in
 * the one-at-a-time collection and disposes its rig.
 */
using TQ.Core.Network;

namespace Game.Tests.Equip;

/// <summary>The rune tutorials: each shown once over the button it teaches and saved with the steps before it.</summary>
[Collection(OneAtATime.Name)]
public sealed class RuneTutorialTests : IDisposable
{
    private readonly RuneRig _rig = new(tutorialsSeen: false);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_city_points_at_the_runes_the_list_at_summoning_once_and_the_press_saves_both_steps()
    {
        _rig.OpenListFromCity();
        Assert.Equal(DramaProxy.tutorial_rune_select_1, DramaProxy.CurrentTutorialId);

        _rig.Click(RuneRig.List.mCallStageBtn!);
        RuneListProxy.Hide(true);
        _rig.Step(2);
        // The list is opened a second time only so that a repeated guide would add another
        // ShowTutorialDrama entry to GuideCalls.
        RuneListProxy.Show(RuneListModel.RuneListType.ALL_RUNE_SORT, -1);
        _rig.Step(2);

        Assert.Contains(DramaProxy.tutorial_worldmain_rune_1, DramaProxy.TutorialIds);
        // Comparing the whole ordered list checks order and count together: the city's step, then
        // the list's step, one call each although the list was shown twice.
        Assert.Equal([DramaProxy.tutorial_worldmain_rune_1, DramaProxy.tutorial_rune_select_1], DramaProxy.GuideCalls.Where(c => c.Call == "ShowTutorialDrama").Select(c => c.Step));
        Assert.Contains(_rig.Requests, r => r is CSTutorialStageRecord record && record.StageIDList.Contains(DramaProxy.tutorial_rune_select_1));
    }

    [Fact]
    public void The_list_s_and_the_free_draw_s_boxes_leave_the_button_each_points_at_and_its_screen_s_title_uncovered()
    {
        var survey = new Game.Tests.Drama.GuideBoxSurvey();
        _rig.OpenListFromCity();
        survey.Look();
        RuneListProxy.Hide(true);
        _rig.Step(2);

        RuneCallStageModel.Instance.SetFreeGachaStatus(true);
        RuneCallStageProxy.Show();
        _rig.Step(2);
        survey.Look();

        Assert.Equal(["TutorialView_" + DramaProxy.tutorial_rune_select_1, "TutorialView_" + DramaProxy.tutorial_callrane_free_1], survey.Met);
        Assert.True(survey.Faults.Count == 0, string.Join("\n", survey.Faults.Select(f => f.Key + ": " + f.Value)));
    }

    [Fact]
    public void Summoning_points_at_the_free_draw_once_and_the_draw_saves_the_step()
    {
        // Seeds the two earlier steps as saved, so the free draw's guide is the one that comes up.
        DramaProxy.UpdateNow([DramaProxy.tutorial_worldmain_rune_1, DramaProxy.tutorial_rune_select_1]);
        RuneCallStageModel.Instance.SetFreeGachaStatus(true);
        RuneCallStageProxy.Show();
        _rig.Step(2);
        Assert.Equal(DramaProxy.tutorial_callrane_free_1, DramaProxy.CurrentTutorialId);

        _rig.Click(RuneCallStageView.Instance!.mFreeOnceBtn!);
        RuneCallStageProxy.Hide();
        _rig.Step(2);
        RuneCallStageProxy.Show();
        _rig.Step(2);

        Assert.Contains(DramaProxy.tutorial_callrane_free_1, DramaProxy.TutorialIds);
        Assert.Single(DramaProxy.GuideCalls, c => c.Call == "ShowTutorialDrama" && c.Step == DramaProxy.tutorial_callrane_free_1);
        // The draw goes first; the record waits behind it in the transport's queue.
        Assert.True(_rig.Network.IsQueued((int)MessageId.CSTutorialStageRecord), "the step's record waits in the queue");
    }
}
