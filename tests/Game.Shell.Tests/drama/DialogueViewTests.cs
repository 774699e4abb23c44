using TQ.Core.Panel;

namespace Game.Tests.Drama;

/// <summary>The four-page login dialogue: a page every five seconds, then the nickname screen, at once after the skip button's frames.</summary>
[Collection(OneAtATime.Name)]
public sealed class DialogueViewTests : IDisposable
{
    private const float Step = 0.02f;

    // The nickname screen stands in as a plain panel: only its opening is under test.
    private readonly UiRig _rig = new(LoginModel.NicknamePanelPath);

    public void Dispose() => _rig.Dispose();

    private DialogueView Open()
    {
        UIManager.ShowPanel(PanelPath.Dialogue_Panel);
        _rig.Step(1, Step);
        return _rig.Manager.GetPanel(PanelPath.Dialogue_Panel)!.SceneObject.GetComponent<DialogueView>()!;
    }

    private int ShownPage(DialogueView view) => Enumerable.Range(1, 4).Single(i => view.Item(i)!.ActiveSelf);

    [Fact]
    public void A_page_stands_five_seconds_and_the_last_leads_to_the_nickname_screen()
    {
        DialogueView view = Open();
        var seen = new List<(int Second, int Page)>();
        int steps = 0;
        void At(double seconds)
        {
            int target = (int)Math.Round(seconds / Step);
            _rig.Step(target - steps, Step);
            steps = target;
        }

        for (int mark = 5; mark <= 20; mark += 5)
        {
            // Just before and a little after each five-second mark.
            At(mark - 1);
            seen.Add((mark - 1, ShownPage(view)));
            At(mark + 0.3);
            Assert.Equal(mark < 20, _rig.Manager.IsPanelShowing(PanelPath.Dialogue_Panel));
            if (mark < 20)
            {
                seen.Add((mark, ShownPage(view)));
            }
        }

        Assert.Equal([(4, 1), (5, 2), (9, 2), (10, 3), (14, 3), (15, 4), (19, 4)], seen);
        Assert.False(_rig.Manager.IsPanelShowing(PanelPath.Dialogue_Panel));
        Assert.True(_rig.Manager.IsPanelShowing(LoginModel.NicknamePanelPath));
    }

    [Fact]
    public void The_skip_button_leads_to_the_nickname_screen_after_its_frames()
    {
        DialogueView view = Open();

        _rig.Click(view.SkipButton!);
        Assert.True(_rig.Manager.IsPanelShowing(PanelPath.Dialogue_Panel));
        _rig.Step(60, Step);

        Assert.False(_rig.Manager.IsPanelShowing(PanelPath.Dialogue_Panel));
        Assert.True(_rig.Manager.IsPanelShowing(LoginModel.NicknamePanelPath));
    }
}
