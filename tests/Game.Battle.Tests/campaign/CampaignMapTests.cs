/*
 * Plays the campaign map through real clicks on a headless host and compares what the scene shows
 * with what the shared models hold. Each test starts from a rig with stages 100101 to 100105
 * cleared; one that needs other progress calls Clear before OpenFromCity, because the map picks
 * its chapter and frontier while it comes up. After a click, the model is read at once, while
 * pop-up messages are read only after some more frames. The two theories at the end call static
 * name helpers and need no open panel.
 */
using Engine.UI;
using TQ.Core.Panel;

namespace Game.Tests.Campaign;

/// <summary>The campaign map as a player meets it: opened from the city, the frontier, a stage's info and the way into its battle.</summary>
[Collection(OneAtATime.Name)]
public sealed class CampaignMapTests : IDisposable
{
    private readonly CampaignRig _rig = new(CampaignRig.Through(100105));

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    [Fact]
    public void The_city_opens_chapter_one_with_the_frontier_at_the_next_stage()
    {
        _rig.OpenFromCity();

        Assert.True(_rig.Showing(CampaignProxy.PanelPath));
        Assert.Equal(1, DungeninfoModel.Instance.CurChapter);
        Assert.Equal(100106, DungeninfoModel.Instance.CurDungeon);
        CampaignChapterMapView page = CampaignRig.Page.PageOf(1)!;
        bool[] shown = [.. page.mCampaignViewItems.Select(n => n.SceneObject.ActiveSelf)];
        // Chapter one has ten nodes: the five cleared stages and the frontier 100106 are active,
        // the four behind it stay hidden.
        Assert.Equal([true, true, true, true, true, true, false, false, false, false], shown);
        Assert.Same(CampaignRig.Node(100106), page.MarkedNode);
        Assert.False(CampaignRig.Page.LeftArrow!.ActiveSelf);
    }

    [Fact]
    public void Tapping_a_cleared_stage_fills_its_info_and_the_challenge_hands_over_to_the_formation_editor()
    {
        _rig.OpenFromCity();

        _rig.Click(CampaignRig.Node(100103).SceneObject);

        DungeonInfo info = DungeonInfo.Instance!;
        Assert.True(info.SceneObject.ActiveInHierarchy);
        Assert.Equal(TQ.Core.Configs.DataTable.Instance.GetCampaignDungeonById(100103)!.DungeonName, info.SceneObject.Find("DungeonInfo/All/BaseInfo/D_Name")!.GetComponent<Label>()!.Text);
        _rig.Click(info.ChallengeButton!);

        // The challenge leaves its stage and chapter in the model, so the choice outlives the
        // campaign panel, which is closed by now.
        Assert.Equal(100103, DungeninfoModel.Instance.SaveDungeonIdForFormation);
        Assert.Equal(1, DungeninfoModel.Instance.SaveChapterIdForFormation);
        Assert.False(_rig.Showing(CampaignProxy.PanelPath));
        Assert.True(_rig.Showing(TeamProxy.PanelPath));
    }

    [Theory]
    [InlineData(100102, false)]
    [InlineData(100103, true)]
    public void The_elite_tab_opens_only_after_stage_three_of_the_normal_campaign(int lastCleared, bool opens)
    {
        // This must replace the five stages the rig began with, since the first case needs fewer
        // of them: stage three unplayed.
        CampaignRig.Clear(CampaignRig.Through(lastCleared));
        _rig.OpenFromCity();

        _rig.Click(CampaignRig.Page.EliteTab!);

        Assert.Equal(opens, DungeninfoModel.Instance.IsEliteChapter);
        Assert.Equal(opens ? "UI_jingying02" : "UI_jingying01", CampaignRig.Page.EliteTab!.GetComponent<Sprite>()!.SpriteName);
        // A message needs some frames to arrive. The case that opens waits just as long, so its
        // empty text also rules out a late refusal.
        _rig.Step(30);
        Assert.Equal(opens ? string.Empty : Localization.Get("ERROR_WAR_PRE_DUNG_IS_NOT_FINISHED"), MsgTipsData.Instance.Msg);
    }

    [Fact]
    public void The_elite_tab_pressed_on_the_next_chapter_turns_the_map_to_the_chapter_of_the_next_elite_stage()
    {
        // With all ten stages of chapter one cleared the city opens on chapter two, so the tab has
        // to turn the map back to reach 200101.
        CampaignRig.Clear(CampaignRig.Through(100110));
        _rig.OpenFromCity();
        Assert.Equal(2, DungeninfoModel.Instance.CurChapter);

        _rig.Click(CampaignRig.Page.EliteTab!);
        _rig.Step(30);

        Assert.Equal((true, 1, 200101), (DungeninfoModel.Instance.IsEliteChapter, DungeninfoModel.Instance.CurChapter, DungeninfoModel.Instance.CurDungeon));
        CampaignViewItem elite = CampaignRig.Node(100102);
        // The hit test must return the node itself, which shows that nothing left over from the
        // page turn covers it.
        Assert.Same(elite.SceneObject, Engine.UI.UIEvents.HitTest(GameRig.PointAt(elite.SceneObject)));
        // An elite stage borrows the node of a normal one, and mDunIdx keeps the normal id: 200101
        // is found on node 100102.
        Assert.Equal([100102], CampaignRig.Page.PageOf(1)!.mCampaignViewItems.Where(n => n.SceneObject.ActiveInHierarchy).Select(n => n.mDunIdx));
        Assert.EndsWith(Localization.Get("UI_Dungeon_EliteFixed"), CampaignRig.Page.SceneObject.Find("ChapterInfo/ChapterTitle/Name")!.GetComponent<Label>()!.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// "ZY_haibian" loses "ZY_" and the rest goes between "MapBG_" and "_Effect". A name of three
    /// characters or fewer leaves nothing to insert and gives null, as null itself does.
    /// </summary>
    [Theory]
    [InlineData("ZY_haibian", "MapBG_haibian_Effect")]
    [InlineData("ZY_", null)]
    [InlineData("ZY", null)]
    [InlineData(null, null)]
    public void A_chapter_picture_names_its_map_effect_by_what_follows_its_first_three_characters(string? picture, string? effect) =>
        Assert.Equal(effect, CampaignChapterInfoView.MapEffectNameOf(picture));

    /// <summary>
    /// Outer spaces are trimmed, while a name holding a slash or a backslash gives an empty string,
    /// as null does.
    /// </summary>
    [Theory]
    [InlineData("icon_flag", "icon_flag")]
    [InlineData(" ZY_shamo ", "ZY_shamo")]
    [InlineData("../secret", "")]
    [InlineData("Bg/other", "")]
    [InlineData("a\\b", "")]
    [InlineData(null, "")]
    public void A_picture_named_by_a_row_is_a_plain_asset_name(string? name, string asset) =>
        Assert.Equal(asset, CampaignViewItem.AssetName(name));
}
