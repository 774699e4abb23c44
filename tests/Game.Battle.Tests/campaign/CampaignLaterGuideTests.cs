/*
 * Plays the later guide steps on the real campaign page by pressing what each step points at.
 * Stand sets the player's level and last finished step, and has to run before the page opens,
 * because the page picks its step from them. After each press one frame is stepped, then the
 * showing step is read from DramaProxy.go and the progress from PlayerData. The record of won
 * stages decides the rest: it can make the elite tab refuse a tap, or put chapter 1's chest within
 * reach.
 */
using Engine.UI;

namespace Game.Tests.Campaign;

/// <summary>
/// The shipped guide's later campaign steps on the real page: the elite tab, its first stage and its challenge
/// are pointed at in turn once the elite tab is open, and never below its level; chapter 1's chest and then the
/// next-chapter arrow follow the star steps, each taking the tap the overlay keeps from the rest.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class CampaignLaterGuideTests : IDisposable
{
    private readonly CampaignRig _rig = new(CampaignRig.Through(100105));

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    // The player's level comes with the login before the guide's record does, as after a restart.
    private static void Stand(int level, int done)
    {
        PlayerData.Instance.Level = level;
        PlayerData.Instance.CurrentNewbeeId = done;
        PlayerData.Instance.RecordNewbeeId = done;
    }

    [Fact]
    public void With_the_elite_tab_open_the_tab_its_first_stage_and_the_challenge_are_pointed_at_in_turn()
    {
        // With this step done the elite tab's step, 2900, is next, and level 15 is enough for the
        // tab.
        Stand(15, DramaProxy.dailytask_active_takereward_1);
        _rig.OpenFromCity();
        _rig.Step();
        Assert.Equal("NewbeeView_2900", DramaProxy.go?.Name);
        // The hit lands on the tab and not on the overlay, so the player can really press what is
        // pointed at.
        Assert.Same(CampaignRig.Page.EliteTab, UIEvents.HitTest(GameRig.PointAt(CampaignRig.Page.EliteTab!)));

        _rig.Click(CampaignRig.Page.EliteTab!);
        _rig.Step();
        Assert.True(DungeninfoModel.Instance.IsEliteChapter);
        Assert.Equal("NewbeeView_3000", DramaProxy.go?.Name);

        _rig.Click(CampaignRig.Page.PageOf(1)!.mCampaignViewItems.Single(n => n.mDunEliteIdx == 200101).SceneObject);
        _rig.Step();
        // Pressing the stage finishes its own step and brings up the one for the challenge; the
        // pair is compared at once so that a failure shows both.
        Assert.Equal((DramaProxy.campaign_sandbox_selectelitedung_1, "NewbeeView_3100"), (PlayerData.Instance.CurrentNewbeeId, DramaProxy.go?.Name));
        Engine.Scene.SceneObject challenge = CampaignRig.Page.GetComponentInChildren<DungeonInfo>(includeInactive: true)!.ChallengeButton!;
        Assert.Same(challenge, UIEvents.HitTest(GameRig.PointAt(challenge)));
    }

    [Fact]
    public void A_refused_elite_tab_lit_by_the_guide_goes_back_to_its_normal_look_with_the_refusal_s_tip()
    {
        // Only two stages are won, too few for the elite mode, yet the guide still points at the
        // tab when the page opens.
        CampaignRig.Clear(CampaignRig.Through(100102));
        Stand(15, DramaProxy.dailytask_active_takereward_1);
        _rig.OpenFromCity();
        _rig.Step();
        Assert.Equal("NewbeeView_2900", DramaProxy.go?.Name);
        Engine.UI.Sprite tab = CampaignRig.Page.EliteTab!.GetComponent<Engine.UI.Sprite>()!;
        // The guide has already given the tab its lit sprite before any press, and the refusal
        // must undo this.
        Assert.Equal("UI_jingying02", tab.SpriteName);
        // Emptied first, so the tip read below can only come from this press.
        MsgTipsData.Instance.Msg = string.Empty;

        _rig.Click(CampaignRig.Page.EliteTab!);
        _rig.Step(30);

        Assert.Equal(Localization.Get("ERROR_WAR_PRE_DUNG_IS_NOT_FINISHED"), MsgTipsData.Instance.Msg);
        Assert.False(DungeninfoModel.Instance.IsEliteChapter);
        // Both tabs are checked: the elite one is back to its unlit sprite and the normal one
        // keeps the look of the open tab.
        Assert.Equal(("UI_jingying01", "UI_putong01"), (tab.SpriteName, CampaignRig.Page.NormalTab!.GetComponent<Engine.UI.Sprite>()!.SpriteName));
    }

    [Fact]
    public void Below_the_elite_tab_s_level_nothing_points_at_it()
    {
        // The limit is looked up and lowered by one, so the test stays on the edge if the
        // configured level changes.
        Stand(TQ.Core.Utils.ActivityUtil.GetPermissionEnterMinLevel(TQ.Core.Utils.ActivityUtil.ActivityType.AT_ELITE_DUNG) - 1, DramaProxy.dailytask_active_takereward_1);
        _rig.OpenFromCity();
        _rig.Step();

        // The elite step is indeed next, so the missing pointer below comes from the level and not
        // from the guide's order.
        Assert.Equal(DramaProxy.campaign_sandbox_switchelite_1, DramaProxy.GetNextNewbeeTabId());
        Assert.Null(DramaProxy.go);
    }

    [Fact]
    public void After_the_star_steps_chapter_one_s_chest_and_then_the_next_chapter_arrow_are_pointed_at()
    {
        // All ten stages of chapter 1 are won, which also opens chapter 2 for the arrow at the
        // end.
        CampaignRig.Clear(CampaignRig.Through(100110));
        Stand(15, DramaProxy.star_worldmain_battle_1);
        // Chosen before the opening, so that the page shows chapter 1, whose chest and right arrow
        // the two steps need.
        DungeninfoModel.Instance.CurChapter = 1;
        _rig.OpenFromCity();
        _rig.Step();
        Assert.Equal("NewbeeView_4610", DramaProxy.go?.Name);

        _rig.Click(CampaignRig.Page.TreasureButton!);
        _rig.Step();
        Assert.Equal(DramaProxy.campaign_treasure_click_1, PlayerData.Instance.CurrentNewbeeId);
        // Asks the close hook for the next step directly; with the chest's step finished it
        // answers with 4620, the arrow's.
        CampaignRig.Page.ShowNewBee(CampaignChapterInfoView.NewBeeType.Close);
        _rig.Step();
        Assert.Equal("NewbeeView_4620", DramaProxy.go?.Name);

        _rig.Click(CampaignRig.Page.RightArrow!);
        _rig.Step();
        // One press on the arrow both finishes the step and turns the page to chapter 2.
        Assert.Equal((DramaProxy.campaign_switch_chapter_1, 2), (PlayerData.Instance.CurrentNewbeeId, DungeninfoModel.Instance.CurChapter));
    }
}
