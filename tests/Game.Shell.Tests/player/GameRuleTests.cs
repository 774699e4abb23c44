/*
 * Checks the rule panel from the outside: GameRuleProxy shows it for a rule, the rig is stepped,
 * and the tests read the label texts or press the close button. The rig field exists before the
 * constructor loads the main panels, and Dispose ends the rig after each test. One test opens no
 * panel and compares the key pairs of GameRuleView with the dictionary instead.
 */
using Engine.UI;

namespace Game.Tests.Player;

/// <summary>The shared rule panel: each rule's title and text, the layout texts kept for no rule, and the close action run once before the panel goes.</summary>
[Collection(OneAtATime.Name)]
public sealed class GameRuleTests : IDisposable
{
    private readonly UiRig _rig = new();

    public GameRuleTests() => UIManager.LoadMainPanels();

    public void Dispose() => _rig.Dispose();

    private string Text(string path) =>
        _rig.Manager.GetPanel(GameRuleProxy.PanelPath)!.SceneObject.Find(path)!.GetComponent<Label>()!.ShownText;

    /// <summary>
    /// The last two rows expect the same result: for NONE and for the number 22 the title is the
    /// layout's own and the info label is empty.
    /// </summary>
    [Theory]
    [InlineData(RuleType.GOLD_DUNGEON, "UI_RuleManage_GoldDungeon_Title", "UI_RuleManage_GoldDungeon_Info")]
    [InlineData(RuleType.TOWER, "UI_RuleManage_Tower_Title", "UI_RuleManage_Tower_Info")]
    [InlineData(RuleType.LIM_CALLSTAGE, "UI_RuleManage_LIMCallStage_Title", "UI_RuleManage_LIMCallStage_Info")]
    [InlineData(RuleType.ZOMBIE, "UI_RuleManage_Zombie_Title", "UI_RuleManage_Zombie_Info")]
    [InlineData(RuleType.NONE, "UI_GameRule_Title", null)]
    [InlineData((RuleType)22, "UI_GameRule_Title", null)]
    public void The_panel_shows_the_rules_title_and_text_and_keeps_its_layout_texts_for_no_rule(RuleType type, string title, string? info)
    {
        GameRuleProxy.Show(type);
        _rig.Step(2);

        Assert.Equal(Localization.Get(title), Text("Title/Label - Title"));
        Assert.Equal(info is null ? string.Empty : Localization.Get(info), Text("ScrollPanel/Label - Info"));
    }

    [Fact]
    public void Every_rule_has_a_title_and_a_text_in_the_dictionary()
    {
        // NONE is left out because it has no texts of its own. For the others a null from RuleKeys
        // would throw at Value and fail the test.
        foreach (RuleType type in Enum.GetValues<RuleType>().Where(t => t != RuleType.NONE))
        {
            (string title, string info) = GameRuleView.RuleKeys(type)!.Value;
            // A key that comes back unchanged counts as a missing entry.
            Assert.True(Localization.Get(title) != title && Localization.Get(info) != info, type + " has no texts");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_runs_the_close_action_once_before_the_animation_and_the_panel_goes_when_it_ends(bool withAction)
    {
        int runs = 0;
        GameRuleProxy.Show(RuleType.ARENA, withAction ? () => runs++ : null);
        _rig.Step(2);

        _rig.Click(_rig.Manager.GetPanel(GameRuleProxy.PanelPath)!.SceneObject, "Button - Close");
        Assert.Equal(withAction ? 1 : 0, runs);
        // The action has already run at the click, while the panel is still showing; the 30 steps
        // below let the closing finish.
        Assert.True(_rig.Manager.IsPanelShowing(GameRuleProxy.PanelPath));

        _rig.Step(30);

        Assert.False(_rig.Manager.IsPanelShowing(GameRuleProxy.PanelPath));
        // Counted again after the panel has gone, so an action repeated at the end of the
        // animation would give 2 and fail.
        Assert.Equal(withAction ? 1 : 0, runs);
        Assert.Equal(RuleType.ARENA, GameRuleModel.Instance.CurrentRuleTye);
    }
}
