/*
 * Checks the item tray of the battle screen through CardScreen: the button that opens and folds
 * it, the icons filled from BattleItemList, the cooldown mask and the arrows over the cards. Items
 * must be in the list before Open builds the screen. The choice and cooldown flags are static
 * fields of BattleView, so a test that sets a choice flag clears it again. Timing is driven by the
 * rig's clock, whose fixed step is 0.02 seconds.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Battle.Units.Harness;
using TQ;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using static TQ.Battle.Logic.BattleModle;

namespace Game.Tests.BattleUi.Cards;

/// <summary>The item tray: fanning out and folding through its button, the icons taking the listed items, the cooldown mask and the cards' target arrows.</summary>
[Collection(OneAtATime.Name)]
public sealed class ItemTrayTests
{
    private static bool Hits(SceneObject obj) => obj.GetComponent<HitBox>()!.Enabled;

    [Fact]
    public void The_tray_button_fans_the_items_out_and_folds_them_back_taking_no_tap_while_it_moves()
    {
        using var s = new CardScreen().Open(1000);
        SceneObject button = s.Find("ItemGroup/Sprite - Button");
        SceneObject[] items = [s.Find("ItemGroup/Item1"), s.Find("ItemGroup/Item2"), s.Find("ItemGroup/Item3")];
        // The folded positions are kept as the base for the opened ones and for the final check
        // that folding brings each icon back.
        Vector3[] rest = [.. items.Select(i => i.Transform.LocalPosition)];
        Assert.All(items, i => Assert.False(i.ActiveSelf));

        s.Rig.Click(button);
        Assert.All(items, i => Assert.True(i.ActiveSelf));
        Assert.True(s.Find("ItemGroup/Sprite - Button/Sprite - Bg2").ActiveSelf);
        Assert.False(Hits(button));
        Vector2 point = Game.Tests.Support.GameRig.PointAt(button);   // mid-move: no collider takes a touch there
        Assert.Null(UIEvents.HitTest(point));
        // The click is sent to a screen position, so it passes through the hit test like a real
        // touch and finds nothing there.
        s.Rig.Host.Inject.Click(point);
        s.Rig.Step();
        // ItemButton stays true until the opening move has ended, is false while the tray is open
        // and turns true again after folding.
        Assert.True(s.View.ItemButton);
        Assert.True(s.Find("ItemGroup/Sprite - Button/Sprite - Bg2").ActiveSelf);

        s.Rig.Clock.Seconds(0.2);
        Assert.False(s.View.ItemButton);
        Assert.All(items.Append(button), i => Assert.True(Hits(i)));
        for (int k = 0; k < 3; k++)
        {
            Assert.Equal(rest[k] + BattleData.ItemOffset[k], items[k].Transform.LocalPosition);
        }

        // Folding waits while an item is chosen.
        BattleView.HpBackExist = true;
        s.Rig.Click(button);
        // A fold that had started would have switched the button's collider off at once, as the
        // next click shows, so an enabled one means this click did nothing.
        Assert.True(Hits(button));
        BattleView.HpBackExist = false;

        s.Rig.Click(button);
        Assert.All(items.Append(button), i => Assert.False(Hits(i)));
        s.Rig.Clock.Seconds(0.2);
        Assert.True(s.View.ItemButton);
        Assert.All(items, i => Assert.False(i.ActiveSelf));
        Assert.True(Hits(button));
        Assert.True(s.Find("ItemGroup/Sprite - Button/Sprite - Bg1").ActiveSelf);
        Assert.Equal(rest, items.Select(i => i.Transform.LocalPosition));
    }

    /// <summary>
    /// Each row holds the number of items, the id of the item whose skill is missing (0 for none,
    /// as ids start at 1) and the names expected on the icons.
    /// </summary>
    public static TheoryData<int, int, string[]> Lists() => new()
    {
        { 0, 0, [] },
        { 3, 0, ["a1", "a2"] },          // the first two take the icons, the third none
        { 3, 1, ["a2", "a3"] },          // an item whose effect skill is missing is skipped
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_icons_take_the_listed_items_in_order(int count, int missing, string[] shown)
    {
        using var s = new CardScreen();
        for (int i = 1; i <= count; i++)
        {
            BattleModle.Instance.BattleItemList.Add(new BattleItemInfo
            {
                id = i,
                ItemName = "a" + i,
                BItemType = BattleItemType.Recover,
                PropAttr = i == missing ? 999_999 : UnitTables.NormalSkill,
            });
        }

        s.Open(1000, 1000);
        s.Rig.Clock.Frames(4);

        ToolIconView[] icons = [.. s.View.mToolIconView.Select(v => v!)];
        Assert.Equal(shown, icons.Where(v => v.mItemInfo is not null).Select(v => v.mItemInfo!.ItemName));
        // The message about the missing skill must be logged when an item is skipped, and must not
        // be logged in the other cases.
        Assert.Equal(missing > 0, s.Rig.Log.Entries.Any(e => e.Message == "The Tab_Skill with id '999999' doesn't exist!"));
        if (count == 0)
        {
            Assert.All(icons, v => Assert.False(v.SceneObject.ActiveSelf));
            s.Rig.Clock.Frames();
            // With no items at all, the cards of both heroes must show no target arrow either.
            Assert.All(Enumerable.Range(1, 2), n => Assert.False(s.Find("Bottom/Icon " + n + "/ItemChooseArrow").ActiveSelf));
        }
    }

    [Fact]
    public void A_running_cooldown_fills_the_mask_down_and_a_forced_clear_ends_it_at_the_next_step()
    {
        using var s = new CardScreen();
        BattleModle.Instance.BattleItemList.Add(new BattleItemInfo { id = 7, BItemType = BattleItemType.Recover, PropAttr = UnitTables.NormalSkill });
        s.Open(1000);
        (BattleView.HpCDStart, BattleView.TabHpItemCD) = (true, 1f);
        s.View.UpdateToolState();
        Sprite mask = s.Get<Sprite>("ItemGroup/Item1/Icon/Sprite - Mask1");
        Assert.True(mask.SceneObject.ActiveSelf);

        s.Rig.Clock.Frames(25);
        // 25 steps of 0.02 seconds make 0.5 seconds, half of the 1 second cooldown, so the mask
        // and the time left both read 0.5.
        Assert.Equal(0.5f, mask.FillAmount, 2);
        Assert.Equal(0.5f, s.View.GetHpItemLeftTime(), 2);

        // The clear takes effect in the next frame, so one is run before the flag, mask and time
        // are read.
        s.View.ForceClearHpCD();
        s.Rig.Clock.Frames();
        Assert.False(BattleView.HpCDStart);
        Assert.Equal(0f, mask.FillAmount);
        Assert.Equal(0f, s.View.GetHpItemLeftTime());
    }

    [Theory]
    [InlineData(true, false, new[] { false, true, false })]   // HP item: not at full HP, not dead
    [InlineData(false, true, new[] { true, true, false })]    // rage item: not at full rage, not dead
    [InlineData(false, false, new[] { false, false, false })]
    public void The_target_arrows_point_at_the_cards_an_item_can_help(bool hpItem, bool rageItem, bool[] arrows)
    {
        // The first hero has full HP and no rage, the second 400 of 1000 HP and no rage, and the
        // third is dead. An HP item therefore suits only the second, a rage item the first two.
        using var s = new CardScreen().Open(1000, 1000, 1000);
        s.Mine[1].heroInfo!.curBaseHp = 400;
        s.Mine[0].heroInfo!.curRage = 0;
        s.Mine[1].heroInfo!.curRage = 0;
        // The status handler is assigned directly, which marks the hero dead without going through
        // Enter.
        s.Mine[2].statusMng.m_curStatus = s.Mine[2].statusMng.GetHandler(StatusDefine.Dead);
        (BattleView.HpBackExist, BattleView.RageBackExist) = (hpItem, rageItem);
        s.Rig.Clock.Frames(2);

        Assert.Equal(arrows, Enumerable.Range(1, 3).Select(n => s.Find("Bottom/Icon " + n + "/ItemChooseArrow").ActiveSelf));
        // The choice flags are static and would otherwise carry over into the next test.
        BattleView.ResetItemData();
    }
}
