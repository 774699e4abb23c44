/*
 * Checks the damage tables shown after a battle at two levels: the rows AnalysisMode builds from
 * TeamManager's lists, and the labels and bars AnalysisView shows after a click on the defeat
 * screen. The constructor installs hero rows and campaign mode, Unit and Battle fill the team
 * lists, and Dispose resets the shared singletons. That shared state is why the class joins the
 * OneAtATime collection. The screen tests load the battle panels under a fresh UI root and step
 * the rig between clicks so that panels have frames to open and close.
 */
using Engine.Scene;
using Engine.UI;
using Game.Tests.Battle.Units.Harness;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Panel;

namespace Game.Tests.BattleUi.Analysis;

/// <summary>The damage analysis: the rows built from the fallen and the standing, summons on their makers, the bars against the top damage, and the panel opened from the defeat screen.</summary>
[Collection(OneAtATime.Name)]
public sealed class DamageAnalysisTests : IDisposable
{
    private const int OtherHero = 911;
    private const int MainHero = 1091025;
    private readonly UnitRig _rig = new(width: 1280, height: 720);

    public DamageAnalysisTests()
    {
        _rig.Tables.Set<Tab_HeroAttr>(OtherHero, ("HeroName", "Before"), ("Rank", "3"), ("HeroCamp", "2"))
            .Set<Tab_HeroAttr>(MainHero, ("HeroName", "{0}"), ("Rank", "1"), ("HeroCamp", "5"))
            .Set<Tab_Rank2Rate>(0, ("Frame", "frame_white"))
            .Set<Tab_Rank2Rate>(1, ("Frame", "frame_white"));
        // Install comes after the Set calls because it is what puts the rows into the config
        // tables the heroes are built from.
        _rig.Install();
        BattleData.Instance.battleType = BattleType.Campaign;
    }

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    /// <summary>
    /// The key is drawn from AnalysisMode and the damage is written straight onto the hero, so no
    /// fight has to run. A summon made without a makerKey carries -1 as its maker.
    /// </summary>
    private HeroController Unit(bool mine, int damage, bool summoned = false, int? makerKey = null)
    {
        HeroController hero = _rig.Factory.Unit(mine, 1);
        hero.mUniqueAnalysisKey = AnalysisMode.Instance.GetUniqueAnalysisKey();
        hero.mTotalDamage = damage;
        if (summoned)
        {
            hero.SetSummonSkillInfo(new SummonSkillInfo { bornBySummon = true, summonUniqueKey = makerKey ?? -1 });
        }

        (mine ? TeamManager.Instance.myTeamList : TeamManager.Instance.enemyTeamList).Add(hero);
        return hero;
    }

    // A fallen own hero of 300 whose summon (still standing) dealt 200, a standing own hero of 100, an orphan summon of 900, and an enemy of 1000.
    private (HeroController Fallen, HeroController Standing, HeroController Enemy) Battle()
    {
        // The fallen hero has to be made first, because the summon on the next line stores its
        // analysis key.
        HeroController fallen = Unit(true, 300);
        Unit(true, 200, summoned: true, makerKey: fallen.mUniqueAnalysisKey);
        HeroController standing = Unit(true, 100);
        // Key 999 belongs to no unit here, so this 900 must appear in no row and in no total;
        // counted, it would lift the own total from 600 to 1500.
        Unit(true, 900, summoned: true, makerKey: 999);
        HeroController enemy = Unit(false, 1000);
        // Removal with isDead true moves the hero out of the standing list and into the model's
        // dead list, so its row has to be built from there while its summon is still standing.
        TeamManager.Instance.RemoveHero(fallen, isDead: true);
        return (fallen, standing, enemy);
    }

    [Fact]
    public void Rows_hold_the_fallen_and_the_standing_with_their_summons_damage_and_a_second_opening_builds_the_same()
    {
        (HeroController fallen, HeroController standing, _) = Battle();
        AnalysisMode model = AnalysisMode.Instance;

        // The second pass catches damage that piles up: if the summon's 200 were added to the
        // stored record of the fallen hero, its row would read 700 instead of 500.
        for (int opening = 0; opening < 2; opening++)
        {
            model.BeginAnalysis();

            // The fallen hero's row is 300 + 200 = 500. Bars are measured against the highest row
            // of both sides, the enemy's 1000, which gives 0.5 and 0.1. The fallen hero comes
            // before the standing one.
            Assert.Equal([(fallen.mUniqueAnalysisKey, 500, 0.5f), (standing.mUniqueAnalysisKey, 100, 0.1f)], model.MMyAnalysisList!.Select(r => (r.uniqueKey, r.totalDamage, r.damagePercent)));
            Assert.Equal([(1000, 1f)], model.MEnemyAnalysisList!.Select(r => (r.totalDamage, r.damagePercent)));
            Assert.Equal((600, 1000), (model.mMyTotalDamage, model.mEnemyTotalDamage));
        }

        // The dead record keeps the hero's own 300, so the summon's share is added only to the row
        // built from it.
        Assert.Equal(300, model.mMyDeadList.Single().totalDamage);
    }

    [Fact]
    public void A_battle_without_damage_has_every_bar_at_zero()
    {
        Unit(true, 0);
        Unit(false, 0);

        AnalysisMode.Instance.BeginAnalysis();

        // With no damage the highest row is 0, and 0f / 0f would be NaN, which this equality
        // rejects.
        Assert.All(AnalysisMode.Instance.MMyAnalysisList!.Concat(AnalysisMode.Instance.MEnemyAnalysisList!), row => Assert.Equal(0f, row.damagePercent));
    }

    [Fact]
    public void A_transformed_hero_is_named_and_shown_as_the_hero_it_was()
    {
        HeroController hero = Unit(true, 50);
        // The transformer keeps the hero's earlier table row, 911, which differs from the row the
        // factory gave the unit, so the name and id below can only come from m_originHeroAttr. The
        // damage is still the hero's own 50.
        var transformer = new Transformer(hero) { m_transState = TransState.Transformed, m_originHeroAttr = DataTable.Instance.GetHeroAttrById(OtherHero) };
        hero.mTransformer = transformer;

        AnalysisItem line = AnalysisMode.CreateAnaItem(hero);

        Assert.Equal(("Before", OtherHero, 50), (line.mHeroName, line.heroTable!.Id, line.totalDamage));
    }

    [Theory]
    [InlineData(BattleType.Campaign, "1000")]
    [InlineData(BattleType.WorldBoss, "？？？")]
    [InlineData(BattleType.FriendBoss, "？？？")]
    public void The_defeat_screen_s_analysis_button_opens_the_columns_and_back_closes_them(BattleType type, string enemyDamage)
    {
        // The damage is the same in the three cases, so only the battle type set next decides
        // whether the enemy's number is shown.
        Battle();
        BattleData.Instance.battleType = type;
        SceneObject root = new("UI Root");
        root.AddComponent<UIRoot>().ManualHeight = 640;
        root.AddComponent<PanelManager>();
        UIManager.LoadBattlePanels();
        // A false BattleResultCheck makes ResultProxy.Show bring up the defeat view, whose
        // instance is used for the click below.
        ResultModel.Instance.BattleResultCheck = false;
        ResultProxy.Show();
        _rig.Step(3);

        _rig.Click(FailedResultView.Instance!.SceneObject, "AfterTimeOutPanel/RoleBG/Analysis");
        _rig.Step(10);

        AnalysisView view = root.GetComponentInChildren<AnalysisView>()!;
        Assert.Equal([("Fixture", "500", 0.5f), ("Fixture", "100", 0.1f)], view.MyRows.Select(Row));
        // In the two boss types only the number is masked; the bar still has its true value, 1000
        // / 1000 = 1.
        Assert.Equal([("FixtureMonster", enemyDamage, 1f)], view.EnemyRows.Select(Row));
        Assert.Equal(("600", enemyDamage), (view.SceneObject.Find("PosRoot/MyTeamInfo/FightForce")!.GetComponent<Label>()!.Text, view.SceneObject.Find("PosRoot/EnemyTeamInfo/FightForce")!.GetComponent<Label>()!.Text));
        // Opened from a defeat, the analysis shows LoseItem and hides both WinItem and Exit.
        Assert.Equal((false, true, false), (view.SceneObject.Find("WinItem")!.ActiveSelf, view.SceneObject.Find("LoseItem")!.ActiveSelf, view.SceneObject.Find("Exit")!.ActiveSelf));

        _rig.Click(view.SceneObject, "BackButton");
        _rig.Step(30);

        // ActiveInHierarchy is also false when a parent is hidden, so the check holds whichever
        // level the panel is closed at.
        Assert.False(view.SceneObject.ActiveInHierarchy);
    }

    private static (string, string, float) Row(TeamItemView row) =>
        (row.SceneObject.FindRecursive("HeroName")!.GetComponent<Label>()!.Text, row.SceneObject.FindRecursive("Damage")!.GetComponent<Label>()!.Text, row.SceneObject.FindRecursive("Slider")!.GetComponent<ProgressBar>()!.Value);

    [Fact]
    public void The_main_hero_wears_the_player_s_camp_on_its_battle_card_and_on_its_analysis_row()
    {
        (PlayerData.Instance.MainHeroId, PlayerData.Instance.Camp) = (MainHero, 3);
        HeroController main = Unit(true, 400);
        // The id is overwritten after creation so that the unit matches MainHeroId. Its table row
        // has camp 5 while the player has camp 3, so a "camp3" sprite proves the player's camp was
        // used.
        main.heroInfo!.tableID = MainHero;
        Unit(false, 100);
        // The team list and the hero data are filled before InitHeroUI, which builds the cards
        // from them.
        TeamManager.Instance.InitMyTeamList = [main.heroInfo];
        BattleModle.Instance.mHeroResData = [new HeroResData { heroController = main }];
        SceneObject root = new("UI Root");
        root.AddComponent<UIRoot>().ManualHeight = 640;
        root.AddComponent<PanelManager>();
        UIManager.LoadBattlePanels();
        BattleView battle = Engine.Resources.Assets.Load<Engine.Resources.Template>("Battle/UI/BattlePanelH")!.Instantiate(root).GetComponent<BattleView>()!;
        battle.InitHeroUI();
        // The card's sprite name is read now, before the result screens open, and compared with
        // the analysis row at the end.
        string card = battle.SceneObject.Find("Bottom/Icon 1/Icon/Sprite - Camp")!.GetComponent<Sprite>()!.SpriteName;

        ResultModel.Instance.BattleResultCheck = false;
        ResultProxy.Show();
        _rig.Step(3);
        _rig.Click(FailedResultView.Instance!.SceneObject, "AfterTimeOutPanel/RoleBG/Analysis");
        _rig.Step(10);
        TeamItemView row = root.GetComponentInChildren<AnalysisView>()!.MyRows.Single();

        Assert.Equal(("camp3", "camp3"), (card, row.SceneObject.Find("Sprite - Camp")!.GetComponent<Sprite>()!.SpriteName));
    }
}
