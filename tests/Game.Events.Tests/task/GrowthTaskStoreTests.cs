/*
 * Feeds short text lists to GrowthTaskData.UpdateGrowthTaskList and checks the order it stores,
 * the redraw answer it returns, the red dot and the guide's lookup. Tasks turns each text into the
 * records a server reply would carry. The store is one shared instance, so GameState is reset both
 * before and after each test.
 */
using System.Globalization;
using TQ.Core.Network;

namespace Game.Tests.Tasks;

/// <summary>The growth tasks' store: the guide's finished tutorial tasks placed on top, and whether a new list redraws the whole tab.</summary>
[Collection(OneAtATime.Name)]
public sealed class GrowthTaskStoreTests : IDisposable
{
    public GrowthTaskStoreTests() => GameState.Reset();

    public void Dispose() => GameState.Reset();

    // Tasks written "id:state:progress", the progress 0 when left out.
    private static List<PBAchievement> Tasks(string text) => [.. text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t =>
    {
        // Id and state are both needed, as a shorter entry would index past the array; "1:0:3"
        // reads as task 1, under way, with progress 3.
        int[] p = [.. t.Split(':').Select(s => int.Parse(s, CultureInfo.InvariantCulture))];
        return new PBAchievement { TableId = p[0], State = p[1], IsGetReward = 0, Progress = p.Length > 2 ? p[2] : 0 };
    })];

    /// <summary>
    /// In the first row finished 10001 moves above task 1 and 10000 is held back. In the second,
    /// 8001 goes above 7001 although it was sent later. The last row shows that an unfinished
    /// tutorial task and a finished ordinary one both keep their sent places.
    /// </summary>
    [Theory]
    [InlineData("1:0 10001:1 10000:1", "10001 1")]
    [InlineData("1:0 7001:1 8001:1", "8001 7001 1")]
    [InlineData("10001:0 10000:1", "10001 10000")]
    [InlineData("8001:1 7002:1", "8001")]
    [InlineData("2:0 10000:0 1:1", "2 10000 1")]
    public void Finished_tutorial_tasks_go_on_top_the_later_chain_first_and_one_whose_place_is_taken_waits(string sent, string shown)
    {
        GrowthTaskData.Instance.UpdateGrowthTaskList(Tasks(sent));
        Assert.Equal(shown, string.Join(' ', GrowthTaskData.Instance.GrowthTaskList.Select(t => t.TableId)));
    }

    public static TheoryData<string, string, int?, string, bool> Redraws() => new()
    {
        // What, the previous list, the followed task, the new list: whether the whole list redraws.
        { "nothing followed", "1:0:0 2:0:1", null, "1:0:0 2:0:1", true },
        { "the followed task moved alone", "1:0:0 2:0:1", 1, "1:0:3 2:0:1", false },
        { "the followed task is finished", "1:0:0 2:0:1", 1, "1:1:5 2:0:1", true },
        { "another task's progress moved", "1:0:0 2:0:1", 1, "1:0:0 2:0:2", true },
        { "a task the previous list lacked", "1:0:0 2:0:1", 1, "1:0:0 2:0:1 3:0:0", true },
        { "the followed task left the list", "1:0:0 2:0:1", 1, "2:0:1", true },
    };

    [Theory]
    [MemberData(nameof(Redraws))]
    public void Only_the_followed_task_under_way_with_no_other_progress_moved_spares_the_whole_redraw(string what, string previous, int? followed, string next, bool redraw)
    {
        _ = what;
        GrowthTaskData data = GrowthTaskData.Instance;
        data.UpdateGrowthTaskList(Tasks(previous));
        // The followed record is built apart from the list and always starts at progress 0, so it
        // is a different object from the one in either list.
        data.CurrentDoingGrowthTaskData = followed is { } id ? Tasks(id + ":0")[0] : null;
        List<PBAchievement> sent = Tasks(next);

        Assert.Equal(redraw, data.UpdateGrowthTaskList(sent));
        // With nothing followed, comparing an id to null is false for every task, and a followed
        // task that left the list is not found either; in both cases the identity check is
        // skipped.
        if (sent.Find(t => t.TableId == followed) is { } record)
        {
            /// <summary>
            /// Even when the whole list redraws, the followed record must be swapped for the new
            /// list's object, or the model would go on reading old state and progress.
            /// </summary>
            Assert.Same(record, data.CurrentDoingGrowthTaskData);
        }
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("1:0 2:0", false)]
    [InlineData("1:0 2:1", true)]
    public void The_red_dot_shows_while_a_shown_task_is_finished(string sent, bool dot)
    {
        GrowthTaskData.Instance.UpdateGrowthTaskList(Tasks(sent));
        Assert.Equal(dot, GrowthTaskModel.Instance.IsShowTips());
    }

    [Fact]
    public void The_guide_finds_a_task_only_while_it_is_shown()
    {
        // Both tasks are sent finished, but 7001 is held back while 8001 is shown, so the lookup
        // must search the shown list and not what was sent.
        GrowthTaskData.Instance.UpdateGrowthTaskList(Tasks("8001:1 7001:1"));
        Assert.Equal((8001, null), (GrowthTaskData.Instance.GetGrowthTaskByTabId(8001)?.TableId, GrowthTaskData.Instance.GetGrowthTaskByTabId(7001)));
    }
}
