/*
 * Checks the text entry box: its length limit, blank answers, word filter, closing and literal
 * brackets. Open shows the box with _answers.Add as its callback, Type sets the field's value and
 * Click presses a button by its path. What the box accepted is then read from _answers, where an
 * empty list means that it was refused or cancelled.
 */
using Engine.Scene;
using Engine.UI;
using TQ;

namespace Game.Tests.App.UI;

[Collection(OneAtATime.Name)]
public sealed class InputEditTests : IDisposable
{
    private readonly UiRig _rig = new();
    private readonly List<string> _answers = [];

    public InputEditTests() => UIManager.LoadMainPanels();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looks the panel up anew on each use and throws once it is closed.
    /// </summary>
    private InputEditView View => _rig.Manager.GetPanel(InputEditProxy.PanelPath)!.SceneObject.GetComponent<InputEditView>()!;

    private void Open(int maxLength, bool canEmpty, string title = "公会名称", string content = "")
    {
        InputEditProxy.Show(title, content, maxLength, canEmpty, _answers.Add);
        _rig.Step();
    }

    private void Type(string text) => View.mInput!.Value = text;

    private void Click(InputEditView view, string button) => _rig.Click(view.SceneObject, "Anchor/" + button);

    /// <summary>
    /// A limit of 6 allows 12 units, with a wide character counting 2 and a Latin letter 1. Five
    /// wide and one letter make 11 and pass; six wide and one letter make 13 and fail. Twelve wide
    /// characters fit the field's own limit of 12 characters but count 24, so they are refused on
    /// Okay.
    /// </summary>
    [Theory]
    [InlineData("一二三四五", true)]
    [InlineData("一二三四五六", true)]
    [InlineData("一二三四五六七", false)]
    [InlineData("abcdefghijkl", true)]
    [InlineData("一二三四五六七八九十一二", false)]
    [InlineData("一二三四五a", true)]
    [InlineData("一二三四五六a", false)]
    public void Wide_characters_count_twice_against_the_limit(string typed, bool accepted)
    {
        Open(6, canEmpty: true);
        Assert.Equal(12, View.mInput!.CharacterLimit);
        Type(typed);
        Click(View, "Button - Okay");

        Assert.Equal(accepted ? [typed] : [], _answers);
        Assert.Equal(!accepted, MessageBoxView.Instance is not null);
        if (!accepted)
        {
            string expected = string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Get("Un_Input_IsOutOfLength"), "6", "12");
            Assert.Equal(expected, MessageBoxModel.Instance.message);
            // A refusal keeps the box open with the typed text, so the player can shorten it.
            Assert.Equal(typed, View.mInput.Value);
        }
    }

    [Theory]
    [InlineData(false, "   ", false)]
    [InlineData(true, "   ", true)]
    [InlineData(false, " a ", true)]
    public void Blank_answers_are_refused_only_when_empty_is_not_allowed(bool canEmpty, string typed, bool accepted)
    {
        Open(6, canEmpty);
        Type(typed);
        Click(View, "Button - Okay");
        // Blanks are refused without a message box, and an accepted answer keeps its outer spaces:
        // " a " comes back untrimmed.
        Assert.Equal(accepted ? [typed] : [], _answers);
        Assert.Null(MessageBoxView.Instance);
    }

    [Fact]
    public void An_accepted_answer_is_filtered_given_once_and_the_box_closes_after_its_animation()
    {
        Open(10, canEmpty: false, title: "", content: "旧名");
        InputEditView view = View;
        Assert.Equal(InputEditModel.DefaultTitle, view.mTitle!.Text);
        Assert.Equal("旧名", view.mInput!.Value);

        Type("我是管理员");
        Click(view, "Button - Okay");
        // The second click lands while the box is still closing and must not call back again.
        Click(view, "Button - Okay");
        // The filtered word is replaced by one star for each of its three characters.
        Assert.Equal(["我是***"], _answers);
        _rig.Host.Step(0.2);
        Assert.NotNull(_rig.Manager.GetPanel(InputEditProxy.PanelPath));
        _rig.Host.Step(0.2);
        _rig.Step();
        Assert.Null(_rig.Manager.GetPanel(InputEditProxy.PanelPath));
    }

    [Fact]
    public void Cancel_closes_without_an_answer()
    {
        Open(6, canEmpty: true);
        Type("abc");
        Click(View, "Button - Cancel");
        _rig.Host.Step(0.4);
        _rig.Step();
        Assert.Empty(_answers);
        Assert.Null(_rig.Manager.GetPanel(InputEditProxy.PanelPath));
    }

    [Fact]
    public void A_text_written_by_another_player_shows_its_brackets_as_typed_and_comes_back_unchanged()
    {
        Open(20, canEmpty: true, content: "[ff0000]公会公告[-]");
        InputEditView view = View;
        // The brackets must reach the screen as plain characters and not be taken as colour
        // markup.
        Assert.Equal("[ff0000]公会公告[-]", view.mInput!.Label!.ProcessedText);

        Click(view, "Button - Okay");
        Assert.Equal(["[ff0000]公会公告[-]"], _answers);
    }
}
