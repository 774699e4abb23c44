/*
 * Exercises the redeem-code panel by typing into its inputs, clicking its buttons and reading the
 * tip, the countdown label and the stored gift code. Time passes only when the rig is stepped, so
 * a minute's wait is played without real waiting. GiftsView.ShowRemainTime stands for the moment a
 * code was sent, and it can be called with or without the panel open. Panel and RemainLabel look
 * the view up at each use, so they follow a panel that was closed and opened again.
 */
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.Player;

/// <summary>The redeem-code panel pressed like a player: the phone rules, the minute's wait on a set clock, and the gift code kept for its request.</summary>
[Collection(OneAtATime.Name)]
public sealed class GiftsViewTests : IDisposable
{
    /// <summary>
    /// Eleven characters beginning with 1, the two things the button checks; 1abcdefghij passes as
    /// well, so digits are not required.
    /// </summary>
    private const string GoodPhone = "13800138000";

    private readonly UiRig _rig = new();

    public GiftsViewTests() => UIManager.LoadMainPanels();

    public void Dispose() => _rig.Dispose();

    private static SceneObject Panel => GiftsView.Instance?.SceneObject ?? throw new InvalidOperationException("the redeem panel is not open");

    private static Label RemainLabel => Panel.Find("Anchor/Label-RemainTime")!.GetComponent<Label>()!;

    private void Open()
    {
        UIManager.ShowPanel(GiftsView.PanelPath);
        _rig.Step(2);
    }

    private static void Type(string input, string text) => Panel.Find("Anchor/" + input)!.GetComponent<TextInput>()!.Value = text;

    /// <summary>
    /// Ten steps of 0.1 s make one second, so 20 seconds are 200 steps.
    /// </summary>
    private void Seconds(int seconds) => _rig.Step(seconds * 10, 0.1);

    /// <summary>
    /// Steps the rig before reading, so the message is read only after the click's tip has had time
    /// to arrive. An empty result means no tip was given.
    /// </summary>
    private string ShownTip()
    {
        _rig.Step(30);
        return MsgTipsData.Instance.Msg;
    }

    [Theory]
    [InlineData("", "手机号不能为空!")]
    [InlineData("23800138000", "请输入正确的手机号")]
    [InlineData("1380013800", "请输入正确的手机号")]
    [InlineData("138001380001", "请输入正确的手机号")]
    [InlineData(GoodPhone, "")]
    [InlineData("1abcdefghij", "")]
    public void The_send_code_button_asks_only_for_eleven_characters_beginning_with_1(string phone, string tip)
    {
        Open();
        Type("Input - Telephone", phone);

        _rig.Click(Panel, "Anchor/Button - Telephone");

        Assert.Equal(tip, ShownTip());
        // The typed number must not reach the log. The empty row is exempt because every message
        // contains the empty string.
        Assert.DoesNotContain(_rig.Log.Entries, e => phone.Length > 0 && e.Message.Contains(phone, StringComparison.Ordinal));
    }

    /// <summary>
    /// The remaining time is 60 minus the seconds passed: after 20 both texts say 40. At 60 the
    /// label is hidden and the button gives no tip.
    /// </summary>
    [Theory]
    [InlineData(0, "请等待60秒后再次操作", "60秒后可再次操作")]
    [InlineData(20, "请等待40秒后再次操作", "40秒后可再次操作")]
    [InlineData(59, "请等待1秒后再次操作", "1秒后可再次操作")]
    [InlineData(60, "", null)]
    public void After_a_code_was_sent_the_button_waits_a_minute_and_the_label_counts_down(int later, string tip, string? label)
    {
        Open();
        Type("Input - Telephone", GoodPhone);
        GiftsView.ShowRemainTime();

        Seconds(later);
        Assert.Equal(label is not null, RemainLabel.SceneObject.ActiveSelf);
        if (label is not null)
        {
            Assert.Equal(label, RemainLabel.Text);
        }

        _rig.Click(Panel, "Anchor/Button - Telephone");
        Assert.Equal(tip, ShownTip());
    }

    [Fact]
    public void The_wait_runs_on_while_the_panel_is_closed_and_a_reopened_panel_allows_a_new_request_at_once()
    {
        Open();
        // The wait starts while the panel is open, then the panel is closed so that the countdown
        // has no view to run on.
        GiftsView.ShowRemainTime();
        _rig.Click(Panel, "Anchor/Button - Close");
        _rig.Step(2);
        Assert.Null(GiftsView.Instance);

        // 70 seconds outlast the 60 of the wait. The figure checked at the end must be 0, not 10
        // below it.
        Seconds(70);
        Open();

        Assert.False(RemainLabel.SceneObject.ActiveSelf);
        Type("Input - Telephone", GoodPhone);
        _rig.Click(Panel, "Anchor/Button - Telephone");
        Assert.Equal("", ShownTip());
        Assert.Equal(0, Playermodel.Instance.RemainTime);
    }

    [Fact]
    public void A_reply_arriving_with_the_panel_closed_still_starts_the_wait_shown_when_it_opens()
    {
        // Called before any Open, so the wait has to be kept outside the view; 15 seconds later
        // the new panel shows 60 - 15 = 45.
        GiftsView.ShowRemainTime();
        Seconds(15);
        Open();

        Assert.True(RemainLabel.SceneObject.ActiveSelf);
        Assert.Equal("45秒后可再次操作", RemainLabel.Text);
    }

    [Theory]
    [InlineData("", "", true)]
    [InlineData("GIFT-8841", "GIFT-8841", false)]
    public void The_redeem_button_refuses_an_empty_code_and_otherwise_keeps_the_code_for_its_request(string code, string kept, bool box)
    {
        // Cleared first, so a code left from earlier cannot pass for the one typed here.
        Playermodel.Instance.GiftCode = string.Empty;
        Open();
        Type("Input - Gift", code);

        _rig.Click(Panel, "Anchor/Button - Gift");

        Assert.Equal(kept, Playermodel.Instance.GiftCode);
        // The box counts as open only if the instance is not null and the object itself also tests
        // true.
        Assert.Equal(box, MessageBoxView.Instance is { } view && view);
        if (box)
        {
            Assert.Equal(Localization.Get("RedeemCode_Should_Not_Be_Empty"), MessageBoxModel.Instance.message);
            // If the dictionary lacked the entry and gave the key back, the comparison above would
            // still hold; this one would fail.
            Assert.NotEqual("RedeemCode_Should_Not_Be_Empty", MessageBoxModel.Instance.message);
        }
        else
        {
            Assert.DoesNotContain(_rig.Log.Entries, e => e.Message.Contains(code, StringComparison.Ordinal));
        }
    }
}
