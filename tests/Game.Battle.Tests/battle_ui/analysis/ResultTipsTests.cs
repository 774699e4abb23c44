/*
 * Checks RoleTipsUtil, which picks a hero and a line of text for the result screens, first alone
 * on a small hand-built tree and then inside the real defeat screen. Tips builds that tree, sets
 * the form and text key and runs one step, after which the tests read the chosen hero, the text
 * and the closing flag. Combatants come from TeamManager's own list, which is shared state that
 * Dispose resets.
 */
using Engine.Scene;
using Game.Tests.Battle.Units.Harness;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.BattleUi.Analysis;

/// <summary>The result tips: the MVP chosen from the standing own combatants, the tip drawn from its key's parts, and closing allowed on time whatever the model does.</summary>
[Collection(OneAtATime.Name)]
public sealed class ResultTipsTests : IDisposable
{
    private const int TopHero = 911;
    private readonly UnitRig _rig = new(width: 1280, height: 720);

    public ResultTipsTests()
    {
        _rig.Tables.Set<Tab_HeroAttr>(TopHero, ("HeroName", "Top"), ("Rank", "1"), ("ResIndex", "-5"))
            .Set<Tab_HeroAttr>(RoleTipsUtil.LoseHero, ("HeroName", "Adviser"), ("Rank", "1"), ("ResIndex", "-5"))
            .Set<Tab_Rank2Rate>(0, ("Frame", "frame_white"))
            .Set<Tab_Rank2Rate>(1, ("Frame", "frame_white"));
        _rig.Install();
        BattleData.Instance.battleType = BattleType.Campaign;
    }

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    /// <summary>
    /// The children are named Message, Label and BG to give the component the tree it works on.
    /// Form and key are set before the first step, so they are in place when it runs.
    /// </summary>
    private RoleTipsUtil Tips(RoleTipsUtil.HeroModel form, string key = "")
    {
        var area = new SceneObject("RoleBG");
        var message = new SceneObject("Message", area);
        new SceneObject("Label", message).AddComponent<Engine.UI.Label>();
        new SceneObject("BG", message).AddComponent<Engine.UI.Sprite>();
        RoleTipsUtil tips = area.AddComponent<RoleTipsUtil>();
        (tips.mCurModel, tips.mDicKey) = (form, key);
        _rig.Step();
        return tips;
    }

    [Theory]
    [InlineData(new int[0], RoleTipsUtil.LoseHero)]
    [InlineData(new[] { 100, 700, 300 }, TopHero)]
    [InlineData(new[] { 700 }, TopHero)]
    public void The_victory_s_hero_is_the_standing_own_combatant_who_dealt_most_and_the_defeat_hero_without_one(int[] damages, int mvp)
    {
        for (int i = 0; i < damages.Length; i++)
        {
            HeroController hero = _rig.Factory.Unit(true, i + 1);
            hero.mTotalDamage = damages[i];
            // Only the unit with the top damage gets the TopHero row, so the hero id alone tells
            // which unit was chosen. Max never sees an empty array, because the loop body does not
            // run then.
            hero.heroInfo!.tableID = damages[i] == damages.Max() ? TopHero : UnitTables.HeroRow;
            TeamManager.Instance.myTeamList.Add(hero);
        }

        RoleTipsUtil tips = Tips(RoleTipsUtil.HeroModel.Win);

        Assert.Equal(mvp, tips.curModelIdx);
        Assert.Contains(tips.TipText, Localization.Get("UI_Result_Def_Tip").Split('|'));
    }

    [Fact]
    public void A_tip_of_several_parts_shows_each_of_them_and_one_without_a_bar_shows_whole()
    {
        string[] parts = Localization.Get("UI_Result_Lose_Tip").Split('|');
        // Fewer than three parts would make the draw below a weak proof, so the text itself is
        // checked first.
        Assert.True(parts.Length >= 3);
        HashSet<string> seen = [];
        // The loop ends as soon as each part has been seen. With three parts drawn evenly, the
        // chance of missing one in 200 draws is about 3 × (2/3)^200, practically zero.
        for (int draw = 0; draw < 200 && seen.Count < parts.Length; draw++)
        {
            seen.Add(RoleTipsUtil.RandomPart("UI_Result_Lose_Tip"));
        }

        // Both sides are sorted because a HashSet promises no order.
        Assert.Equal(parts.Order(), seen.Order());
        Assert.Equal(Localization.Get("UI_Vigor_Not_Enough"), RoleTipsUtil.RandomPart("UI_Vigor_Not_Enough"));
    }

    [Theory]
    [InlineData(RoleTipsUtil.HeroModel.Lose)]
    [InlineData(RoleTipsUtil.HeroModel.Win)]
    [InlineData(RoleTipsUtil.HeroModel.None)]
    public void Closing_is_allowed_after_the_configured_time_though_the_hero_has_no_model(RoleTipsUtil.HeroModel form)
    {
        RoleTipsUtil tips = Tips(form, "UI_Result_Lose_Tip");

        // Tips has already run one step, so closing must still be barred after 71 steps and
        // allowed after 81; the configured time has to fall between them.
        _rig.Step(70);
        Assert.False(tips.canClosePanel);
        _rig.Step(10);

        Assert.True(tips.canClosePanel);
        Assert.Null(tips.m_hero);
        Assert.False(tips.BubbleShown);
    }

    [Fact]
    public void The_defeat_shows_its_tip_hero_with_a_defeat_tip_once_the_content_shows_and_it_steps_away_under_the_analysis()
    {
        SceneObject root = new("UI Root");
        root.AddComponent<Engine.UI.UIRoot>().ManualHeight = 640;
        root.AddComponent<TQ.Core.Panel.PanelManager>();
        UIManager.LoadBattlePanels();
        ResultModel.Instance.BattleResultCheck = false;
        ResultProxy.Show();
        _rig.Step(3);

        FailedResultView defeat = FailedResultView.Instance!;
        RoleTipsUtil tips = defeat.RoleTips!;
        Assert.True(tips.SceneObject.ActiveInHierarchy);
        // No combatants are added here; the defeat form uses LoseHero regardless of damage.
        Assert.Equal((RoleTipsUtil.HeroModel.Lose, RoleTipsUtil.LoseHero), (tips.mCurModel, tips.curModelIdx));
        Assert.Contains(tips.TipText, Localization.Get("UI_Result_Lose_Tip").Split('|'));

        _rig.Step(60);
        _rig.Click(defeat.SceneObject, "AfterTimeOutPanel/RoleBG/Analysis");
        _rig.Step(5);
        // The tip hero is hidden while the analysis is open, and the last check expects it back
        // once the analysis has closed.
        Assert.False(tips.SceneObject.ActiveInHierarchy);

        _rig.Click(root.GetComponentInChildren<AnalysisView>()!.SceneObject, "BackButton");
        _rig.Step(30);
        Assert.True(tips.SceneObject.ActiveInHierarchy);
    }
}
