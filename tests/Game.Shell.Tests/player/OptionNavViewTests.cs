/*
 * Opens the experience chooser through OptionNavProxy, clicks one entry of its list and reads
 * which screen calls TaskMainProxy and CampaignProxy recorded. The second test writes a changed
 * template with one more button before the panel is shown, to see that an unknown entry calls
 * neither proxy and leaves the chooser open.
 */
namespace Game.Tests.Player;

/// <summary>The experience chooser: each choice closes it and opens its screen; an extra button does nothing.</summary>
[Collection(OneAtATime.Name)]
public sealed class OptionNavViewTests : IDisposable
{
    private readonly UiRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData("DailyTask", "task Switch(DailyTask)")]
    [InlineData("NormalDungeon", "campaign ShowNormalCampaign(True)")]
    [InlineData("ElitDungeon", "campaign ShowElitCampaign(True)")]
    public void A_choice_closes_the_chooser_and_opens_its_screen(string button, string expected)
    {
        OptionNavProxy.Show();
        _rig.Step();
        _rig.Click(OptionNavView.Instance!.SceneObject, "Anchor/List/" + button);
        _rig.Step();

        // Both call lists are joined, so the comparison with a single entry also fails on a second
        // call or on a call to the wrong screen.
        List<string> calls = [.. TaskMainProxy.Calls.Select(c => "task " + c), .. CampaignProxy.Calls.Select(c => "campaign " + c)];
        Assert.Equal([expected], calls);
        // Closed may mean that the view is gone or that its object is only inactive; either is
        // accepted.
        Assert.True(OptionNavView.Instance is null || !OptionNavView.Instance.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_fourth_button_does_nothing_and_the_chooser_stays_open()
    {
        string shipped = File.ReadAllText(Path.Combine(_rig.ResourceRoot, OptionNavProxy.PanelPath + ".xml"));
        string extra = """
                  <Object name="Extra">
                    <Transform position="0,-160,0"/>
                    <Component type="Sprite" SpriteName="btn_blue" Type="Sliced" Width="300" Height="60" Depth="2"/>
                    <Component type="Button"/>
                  </Object>
                </Object>
                <Object name="Button - Close">
            """;
        // The button goes in as the last child of List, ahead of the closing tag that the inserted
        // text repeats. The search text must match the shipped template's line break and
        // indentation exactly, or the text stays unchanged and there is no Extra to click.
        _rig.Write(OptionNavProxy.PanelPath, shipped.Replace("</Object>\n    <Object name=\"Button - Close\">", extra, StringComparison.Ordinal));
        OptionNavProxy.Show();
        _rig.Step();
        _rig.Click(OptionNavView.Instance!.SceneObject, "Anchor/List/Extra");

        Assert.Empty(TaskMainProxy.Calls);
        Assert.Empty(CampaignProxy.Calls);
        Assert.True(OptionNavView.Instance!.SceneObject.ActiveInHierarchy);
    }
}
