/*
 * Checks the popup that names rage skills: which slot a name takes, when slots hide, which side's
 * skills are named, and that a popup prepared in advance ends up like one built on demand. The
 * constructor sets up the UI root and panel manager before loading the battle panels, and Dispose
 * resets the game state. Names go in through XPSkillDamageProxy and are read back from
 * XPSkillDamageView.Instance, where item holds the own side's slots and enemyItem the enemy's.
 */
using Engine.Scene;
using Engine.UI;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Panel;

namespace Game.Tests.BattleUi.Cards;

/// <summary>The rage-skill popup: a name takes the first free slot of its side, else the slot with least time left, and slots hide after their time.</summary>
[Collection(OneAtATime.Name)]
public sealed class RageSkillPopupTests : IDisposable
{
    /// <summary>
    /// One step is 0.1 s, so step counts below read as tenths of a second.
    /// </summary>
    private readonly UnitRig _rig = new(frameSeconds: 0.1, width: 1280, height: 720);

    /// <summary>
    /// xUnit builds a new instance for every test case, so each row of a theory starts with fresh
    /// panels.
    /// </summary>
    public RageSkillPopupTests()
    {
        SceneObject root = new("UI Root");
        root.AddComponent<UIRoot>().ManualHeight = 640;
        root.AddComponent<PanelManager>();
        UIManager.LoadBattlePanels();
    }

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    /// <summary>
    /// Each row gives the time left in five slots and the index expected. In the second row slots 2
    /// and 4 are both free and 2 wins by order; in the third none is at or below 0, so 0.3 at index
    /// 2 wins.
    /// </summary>
    public static TheoryData<float[], int> Slots() => new()
    {
        { new[] { 0f, 0f, 0f, 0f, 0f }, 0 },
        { new[] { 0.9f, 0.7f, 0f, 0.5f, 0f }, 2 },      // the first free one
        { new[] { 0.9f, 0.7f, 0.3f, 0.5f, 0.8f }, 2 },  // none free: least time left
        { new[] { 0.9f, 0.3f, 0.3f, 0.5f, 0.8f }, 1 },  // the first of equal ones
        { new[] { 0.9f, 0.7f, -0.1f, 0.5f, 0.8f }, 2 }, // below 0 is free
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void A_name_takes_the_first_free_slot_else_the_one_with_least_time(float[] times, int slot) =>
        Assert.Equal(slot, XPSkillDamageView.SlotFor(times));

    [Fact]
    public void Six_names_within_a_second_reuse_the_oldest_slot_and_slots_hide_after_their_time()
    {
        // Names go in 0.1 s apart, so skill 1 has the least time left when the sixth arrives at
        // 0.5 s.
        for (int i = 1; i <= 5; i++)
        {
            XPSkillDamageProxy.Show(false, "skill " + i);
            _rig.Step();
        }

        XPSkillDamageView view = XPSkillDamageView.Instance!;
        Assert.All(view.item, slot => Assert.True(slot!.SceneObject.ActiveSelf));
        Assert.All(view.enemyItem, slot => Assert.False(slot!.SceneObject.ActiveSelf));

        XPSkillDamageProxy.Show(false, "skill 6");
        Assert.Equal("skill 6", Label(view.item[0]!));
        Assert.Equal("skill 2", Label(view.item[1]!));
        // A reused slot gets its full time again, not what was left of skill 1's.
        Assert.Equal(view.lastTime, view.m_leftTime[0]);

        // The enemy's slots are filled separately: this name takes their slot 0 although all five
        // own slots are busy.
        XPSkillDamageProxy.Show(true, "enemy");
        Assert.True(view.enemyItem[0]!.SceneObject.ActiveSelf);
        Assert.Equal("enemy", Label(view.enemyItem[0]!));

        _rig.Step(8);   // 0.8 s: the slots of skills 2 to 4 ran out, 5 and 6 remain
        // Now at 1.3 s, skill 4 (shown at 0.3 s) is 1.0 s old and hidden, while skill 5 (shown at
        // 0.4 s) is 0.9 s old and still visible. The first slot holds skill 6, shown at 0.5 s.
        Assert.Equal([true, false, false, false, true], view.item.Select(s => s!.SceneObject.ActiveSelf));
        _rig.Step(3);
        Assert.All(view.item, slot => Assert.False(slot!.SceneObject.ActiveSelf));
        // Hiding the last slot leaves the view itself in place for the next name.
        Assert.Same(view, XPSkillDamageView.Instance);
    }

    [Theory]
    [InlineData(BattleType.Campaign, true, true)]
    [InlineData(BattleType.Campaign, false, false)]   // an enemy's rage skill is named only against players
    [InlineData(BattleType.PvP, false, true)]
    [InlineData(BattleType.UnionBattle, false, true)]
    public void A_started_rage_skill_is_named_for_the_own_side_and_for_enemies_only_against_players(BattleType type, bool mine, bool named)
    {
        BattleData.Instance.battleType = type;
        HeroController hero = _rig.Factory.Unit(mine, 1);
        hero.skillMng.AddSkill(new SkillInfo { skillType = (int)SkillType.RageSkill, skillId = UnitTables.RageSkill, skillLevel = 1 });

        XPSkillDamageProxy.OnRageSkillStarted(hero, hero.skillMng.GetSkill(SkillType.RageSkill));

        XPSkillDamageView? view = XPSkillDamageView.Instance;
        // Where nothing is named the view may not exist; the empty array then makes the check
        // below false instead of failing on null.
        XPSkillDamageItemView?[] side = mine ? view?.item ?? [] : view?.enemyItem ?? [];
        Assert.Equal(named, side.Length > 0 && side[0]!.SceneObject.ActiveSelf && Label(side[0]!) == "FixtureRage");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_popup_built_hidden_with_the_loading_is_shown_by_the_first_rage_skill_as_one_built_then(bool prepared)
    {
        PanelManager panels = PanelManager.Instance!;
        if (prepared)
        {
            XPSkillDamageProxy.Prepare();
            Panel hidden = panels.GetPanel(XPSkillDamageProxy.PanelPath)!;
            Assert.False(hidden.SceneObject.ActiveSelf);
            // A frame passes to show that the prepared popup does not turn itself on.
            _rig.Step();
            Assert.False(panels.IsPanelShowing(XPSkillDamageProxy.PanelPath));
        }

        Panel? before = panels.GetPanel(XPSkillDamageProxy.PanelPath);
        XPSkillDamageProxy.Show(false, "first");
        Panel shown = panels.GetPanel(XPSkillDamageProxy.PanelPath)!;
        XPSkillDamageView view = XPSkillDamageView.Instance!;

        // Prepared, the first name must reuse the very same panel. Otherwise there was no panel
        // before, so the right side is false, as is prepared.
        Assert.Equal(prepared, before is not null && ReferenceEquals(before, shown));
        Assert.True(shown.SceneObject.ActiveSelf);
        // Depth is ten times the panel's order and z is its negative: an order of 5 would give
        // depth 50 and z -50. A popup prepared hidden must get these values too.
        Assert.Equal(UIManager.FindUIOrder(XPSkillDamageProxy.PanelPath) * 10, shown.Depth);
        Assert.Equal(new System.Numerics.Vector3(0f, 0f, -shown.Depth), shown.Transform.LocalPosition);
        Assert.Same(shown.SceneObject, view.SceneObject);
        Assert.Equal([true, false, false, false, false], view.item.Select(slot => slot!.SceneObject.ActiveSelf));
        Assert.All(view.enemyItem, slot => Assert.False(slot!.SceneObject.ActiveSelf));
        Assert.Equal("first", Label(view.item[0]!));

        XPSkillDamageProxy.Show(false, "second");
        Assert.Equal("second", Label(view.item[1]!));
    }

    private static string Label(XPSkillDamageItemView slot) => slot.SceneObject.Find("Label")!.GetComponent<Label>()!.Text;
}
