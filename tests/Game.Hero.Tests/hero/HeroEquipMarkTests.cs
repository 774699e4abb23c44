/*
 * Calls the equipment view and model directly instead of tapping. Each test dresses the hero in
 * one weapon with Own and opens the panel. The mark tests then pass slot 0 and a row of a chosen
 * rarity to the view, and read the result from the slot's children and EquipIconEff. The last test
 * pushes entries onto UIManager's panel stack and watches which of them the model's setter writes
 * to. The instances are static, so the rig calls GameState.Reset when built and when disposed, and
 * the class runs in a shared collection.
 */
using System.Numerics;
using Engine.Scene;
using TQ.Core.Configs;
using TQ.Core.Panel;
using static Game.Tests.Hero.HeroEquipRig;

namespace Game.Tests.Hero;

/// <summary>
/// The equipment panel's operations no screen presses: the purchase-item marks put under a slot by the
/// piece's rarity (made once, played again, lifted into the marks' render queue, hidden by either name),
/// and the equipment model's hero kept in the hero main panel's back-stack entry.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class HeroEquipMarkTests : IDisposable
{
    private readonly HeroEquipRig _rig = new();

    /// <summary>
    /// The ends of each range and their neighbours: 7 to 10 is purple, 11 to 15 is gold, and 6 and
    /// 16 get no mark.
    /// </summary>
    public static TheoryData<int, string?> Rarities => new()
    {
        { 6, null },
        { 7, HeroEquipView.VipEffectPurple },
        { 10, HeroEquipView.VipEffectPurple },
        { 11, HeroEquipView.VipEffectGold },
        { 15, HeroEquipView.VipEffectGold },
        { 16, null },
    };

    public void Dispose() => _rig.Dispose();

    [Theory]
    [MemberData(nameof(Rarities))]
    public void A_purchase_piece_gets_the_mark_of_its_rarity_once_in_the_marks_queue(int rare, string? expected)
    {
        Own(playerLevel: 10, gold: 0, [1, null, null, null, null, null]);
        _rig.Open();
        HeroEquipView panel = Panel;
        SceneObject slot = panel.equips[0]!;
        Tab_WeaponAttr row = Row(rare);
        // Taken before the calls, so the slot's own children do not count as marks.
        int before = slot.ChildCount;

        panel.ShowVipEquipEff(row, slot);
        // The repeat must reuse the first mark; a second object would break both Assert.Single and
        // the count of before + 1.
        panel.ShowVipEquipEff(row, slot);
        _rig.Step(2);

        if (expected is null)
        {
            Assert.Equal(before, slot.ChildCount);
            Assert.Empty(panel.EquipIconEff);
            return;
        }

        SceneObject mark = Assert.Single(panel.EquipIconEff);
        Assert.Equal(before + 1, slot.ChildCount);
        Assert.Same(mark, slot.Find(expected));
        Assert.True(mark.ActiveInHierarchy);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), mark.Transform.LocalScale);
        foreach (string part in new[] { "Scale/adicon_round", "Scale/adicon_breath", "Scale/Particle System" })
        {
            QueueSetter setter = mark.Find(part)!.GetComponent<QueueSetter>()!;
            Assert.Equal(4300, setter.queue);
        }

        Assert.Equal(4300, mark.Find("Scale/Particle System")!.GetComponent<Engine.Graphics3D.ParticleEmitter>()!.RenderQueue);
    }

    [Fact]
    public void Hiding_the_marks_hides_them_by_either_name_and_showing_again_plays_the_same_mark()
    {
        Own(playerLevel: 10, gold: 0, [1, null, null, null, null, null]);
        _rig.Open();
        HeroEquipView panel = Panel;
        SceneObject slot = panel.equips[0]!;
        panel.ShowVipEquipEff(Row(8), slot);
        // Rarity 8 makes only the purple mark, so the gold one is added by hand under its
        // "(Clone)" name. It never enters EquipIconEff, which is why a single entry is still
        // expected at the end.
        SceneObject cloned = new(HeroEquipView.VipEffectGold + "(Clone)");
        cloned.SetParent(slot, false);

        panel.HideVipItemEff(slot);

        Assert.False(slot.Find(HeroEquipView.VipEffectPurple)!.ActiveSelf);
        Assert.False(cloned.ActiveSelf);

        panel.ShowVipEquipEff(Row(8), slot);
        Assert.True(Assert.Single(panel.EquipIconEff).ActiveSelf);
    }

    [Fact]
    public void Setting_the_equipment_models_hero_keeps_it_in_the_hero_main_panels_entry_on_top_only()
    {
        Own(playerLevel: 10, gold: 0, [1, null, null, null, null, null]);
        global::Hero hero = HeroDataModel.Instance.getHeroByHeroId(RoleId)!;
        var other = new HeroMainPanelVOParam();
        // With another panel's entry on top, the setter must leave that entry's curHero null.
        UIManager.ShowPanelInHierachy(new PanelInHierachy(PanelPath.FRIEND_MAIN_PANEL, other, null, null, -1), false);
        HeroEquipModels.Instance.CurHero = hero;
        Assert.Null(other.curHero);

        var entry = new HeroMainPanelVOParam();
        UIManager.ShowPanelInHierachy(new PanelInHierachy(PanelPath.HERO_MAIN_PANEL, entry, null, null, -1), false);
        HeroEquipModels.Instance.CurHero = hero;

        Assert.Same(hero, HeroEquipModels.Instance.CurHero);
        Assert.Same(hero, entry.curHero);
        // Null is passed on like a hero, so clearing the model also clears the entry.
        HeroEquipModels.Instance.CurHero = null;
        Assert.Null(entry.curHero);
    }

    private static Tab_WeaponAttr Row(int rare) => DataTable.Instance.GetWeaponAttrById(RareRowOf(rare))!;
}
