/*
 * Reports full and spent rage bars to a battle guide manager, then checks which prompts reach the
 * battle view and which steps are saved for the player. Each test installs a two-row guide table
 * through Guides, makes its heroes through Hero, reports a full bar and steps the rig through the
 * wait. State machine, teams and player data are shared instances, so the class sits in a
 * collection whose tests do not run in parallel. The constructor must bring the machine into the
 * fight first, because a wait that ends outside it shows nothing.
 */
using Engine.Scene;
using TQ;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Rounds;

/// <summary>The rage-skill guide on fixture rows: when it prompts, one prompt at a time, the lapse of pending requests and the steps it saves for the player.</summary>
[Collection(OneAtATime.Name)]
public sealed class BattleGuideTests : IDisposable
{
    /// <summary>
    /// Has to equal the FloatParam1 text written in Guides; a shorter value here would stop the
    /// stepping before a prompt is due.
    /// </summary>
    private const float Delay = 1.5f;

    private readonly GameRig _rig = new();
    private readonly BattleView _view;

    public BattleGuideTests()
    {
        _view = new SceneObject("BattleView").AddComponent<BattleView>();

        // The prompts belong to a round being fought.
        StateManager machine = StateManager.Instance;
        // Stand-still states keep the machine where a test puts it, whereas real handlers could
        // leave the fight when they find no enemies.
        machine.RegisterState(new Standing(StateDefine.D_InBattle));
        machine.RegisterState(new Standing(StateDefine.D_EndBattle));
        InState(StateDefine.D_InBattle);
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void No_prompt_is_requested_while_rage_skills_are_automatic()
    {
        BattleGuideManager guides = Guides(steps: 2);
        TeamManager.Instance.MyTeamAutoXP = true;

        guides.HeroRageFull(Hero(1001));
        _rig.Step(3, seconds: Delay);

        Assert.Empty(guides.mXpGuideDic);
        Assert.Empty(_view.GuideRequests);
    }

    [Fact]
    public void Of_two_heroes_full_within_the_delay_one_is_shown_and_the_other_stays_pending_and_unrequestable_until_cleared()
    {
        BattleGuideManager guides = Guides(steps: 2);
        HeroController first = Hero(1001);
        HeroController second = Hero(1002);
        (_view.UnitCount, _view.m_hero[0], _view.m_hero[1]) = (2, first, second);   // both have a card: the shown prompt stays

        guides.HeroRageFull(first);
        _rig.Step(1, seconds: Delay / 3);
        guides.HeroRageFull(second);
        _rig.Step(4, seconds: Delay);

        // Projecting to a record gives value equality, so one comparison covers both the hero and
        // the step key.
        GuideRequest shown = Assert.Single(_view.GuideRequests.Select(r => new GuideRequest(r.heroId, r.mDramaKey)));
        Assert.Equal(new GuideRequest(1001, "NewBie_Battle_XpSkill0"), shown);
        Assert.Equal([1002], guides.mXpGuideDic.Keys);

        // The slot frees, but the second hero is already pending: its new report is refused and nothing shows.
        guides.mInShowGuide = false;
        guides.HeroRageFull(second);
        _rig.Step(4, seconds: Delay);
        Assert.Single(_view.GuideRequests);

        guides.HeroUseXpSkill(second);
        Assert.Empty(guides.mXpGuideDic);
    }

    [Fact]
    public void A_skill_used_during_the_wait_clears_the_requests_and_after_a_shown_prompt_ends_the_guide_with_its_last_step()
    {
        BattleGuideManager guides = Guides(steps: 2);
        HeroController hero = Hero(1001);

        // The skill is spent before the wait is over, so the request goes without a prompt. No
        // step is saved and the guide stays usable, which the second half of the test relies on.
        guides.HeroRageFull(hero);
        guides.HeroUseXpSkill(hero);
        _rig.Step(4, seconds: Delay);
        Assert.Empty(_view.GuideRequests);
        Assert.Empty(PlayerData.Instance.FinishedBattleNewbeeList);

        guides.HeroRageFull(hero);
        _rig.Step(4, seconds: Delay);
        // Lowering the flag ends the prompt and saves step 0. The next full bar leaves a request
        // pending, and using the skill then closes the guide with step 1, the last of its two.
        guides.mInShowGuide = false;
        guides.HeroRageFull(hero);
        guides.HeroUseXpSkill(hero);

        // The shown step (saved as its prompt ended) and the guide's last step are saved for the player by their places among the battle guide keys.
        Assert.Equal([DramaProxy.GetNewbeeKeyIndex("NewBie_Battle_XpSkill0"), DramaProxy.GetNewbeeKeyIndex("NewBie_Battle_XpSkill1")], PlayerData.Instance.FinishedBattleNewbeeList);
        // Two failed lookups would both give the same index and still satisfy the comparison
        // above, so -1 is ruled out separately.
        Assert.DoesNotContain(-1, PlayerData.Instance.FinishedBattleNewbeeList);
        Assert.DoesNotContain(guides.mGuideList, g => g.mGuideType == BattleGuideType.XpSkill);
    }

    /// <summary>
    /// The number in a key grows with each prompt, not with the table's count. With 2 steps the
    /// third prompt still asks for XpSkill2 but only 0 and 1 are saved; with 1 step the same three
    /// keys appear and only 0 is saved.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { "NewBie_Battle_XpSkill0", "NewBie_Battle_XpSkill1", "NewBie_Battle_XpSkill2" })]
    [InlineData(1, new[] { "NewBie_Battle_XpSkill0", "NewBie_Battle_XpSkill1", "NewBie_Battle_XpSkill2" })]
    public void Repeated_prompts_step_on_past_the_last_registered_step_whose_finish_saves_nothing(int steps, string[] keys)
    {
        BattleGuideManager guides = Guides(steps);
        HeroController hero = Hero(1001);

        for (int prompt = 0; prompt < keys.Length; prompt++)
        {
            guides.HeroRageFull(hero);
            _rig.Step(4, seconds: Delay);
            // Ends the prompt by hand; while the flag is up, the next full bar would stay pending
            // instead of showing.
            guides.mInShowGuide = false;
        }

        Assert.Equal(keys, _view.GuideRequests.Select(r => r.mDramaKey));
        Assert.Equal(keys.Take(steps), guides.mGuideList[0].StepKeys);

        // Each ended prompt saved its step for the player; the steps past the registered ones had no place to be saved at.
        Assert.Equal(keys.Take(steps).Select(DramaProxy.GetNewbeeKeyIndex), PlayerData.Instance.FinishedBattleNewbeeList);
    }

    [Fact]
    public void A_guide_of_no_steps_never_prompts_and_records_nothing()
    {
        BattleGuideManager guides = Guides(steps: 0, itemSteps: 0);
        HeroController hero = Hero(1001);

        guides.HeroRageFull(hero);
        _rig.Step(4, seconds: Delay);
        // No prompt can raise the flag here, so the test raises it to make ClearData run as if one
        // were on screen with no step behind it.
        guides.mInShowGuide = true;
        guides.ClearData();

        Assert.Empty(_view.GuideRequests);
        Assert.Empty(PlayerData.Instance.FinishedBattleNewbeeList);
    }

    [Fact]
    public void A_round_that_ends_during_the_wait_shows_no_prompt_and_the_next_full_bar_may_ask_again()
    {
        BattleGuideManager guides = Guides(steps: 2);
        HeroController hero = Hero(1001);
        (_view.UnitCount, _view.m_hero[0]) = (1, hero);

        guides.HeroRageFull(hero);
        _rig.Step(1, seconds: Delay / 3);
        // Only a third of the delay has passed, so the request is still waiting when the round
        // ends.
        InState(StateDefine.D_EndBattle);
        _rig.Step(4, seconds: Delay);

        Assert.Empty(_view.GuideRequests);
        Assert.False(guides.mInShowGuide);
        // The entry must be gone, not just unshown: a hero still pending has its next report
        // refused, and the second half would then show nothing.
        Assert.Empty(guides.mXpGuideDic);

        InState(StateDefine.D_InBattle);
        guides.HeroRageFull(hero);
        _rig.Step(4, seconds: Delay);
        Assert.Equal([1001], _view.GuideRequests.Select(r => r.heroId));
    }

    /// <summary>
    /// ChangeState only files a request; the update that follows makes it the current state.
    /// </summary>
    private static void InState(StateDefine state)
    {
        StateManager.Instance.ChangeState(state);
        StateManager.Instance.OnUpdate();
    }

    private sealed class Standing(StateDefine define) : IState
    {
        public StateDefine GetStateDefine() => define;

        public void OnStart()
        {
        }

        public void OnUpdate()
        {
        }

        public void OnEnd()
        {
        }
    }

    private readonly record struct GuideRequest(int HeroId, string Key);

    /// <summary>
    /// Row 0 is the rage guide, which is why tests read its steps from mGuideList[0]; row 1 is a
    /// second guide type with its own count. The table goes in before the manager is created, so
    /// the manager cannot pick up rows from another source.
    /// </summary>
    private static BattleGuideManager Guides(int steps, int itemSteps = 2)
    {
        string[] Row(int type, int count) => TableRows.Cells<Tab_BattleGuideData>(
            ("BattleGuideType", type.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("FloatParam1", "1.5"),
            ("GuideCount", count.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("GuideKey", "NewBie_Battle_XpSkill"));
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("BattleGuideData", TableRows.Image<Tab_BattleGuideData>((0, Row(2, steps)), (1, Row(1, itemSteps))))));
        return new SceneObject("BattleCollection").AddComponent<BattleGuideManager>();
    }

    /// <summary>
    /// The table id is the hero's identity in these tests: it is the key in mXpGuideDic and the
    /// heroId of a view request, so two heroes in one test need different ids.
    /// </summary>
    private static HeroController Hero(int tableId)
    {
        HeroController hero = new SceneObject("hero " + tableId).AddComponent<HeroController>();
        hero.IsMyTeam = true;
        hero.Info = new HeroInfo { tableID = tableId };
        return hero;
    }
}
