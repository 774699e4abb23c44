/*
 * Checks one ranking row loaded from its template: InitData fills it with a player or a guild, and
 * the tests read the result from its sprites, labels and objects. The constructor gives each test
 * case its own rig and row, steps once and plants a marker sprite name before the test body runs.
 * Two tests go on to click the row and ask the rig whether the details panel shows, which also
 * leaves the chosen player in the ArenaModel singleton. Dispose ends the rig.
 */
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ.Core.Assets;
using TQ.Core.Network;
using static Game.Tests.Social.ArenaDetailsRig;

namespace Game.Tests.Social;

/// <summary>The ranking row as a plain ranking row: the first three's back and medal, the VIP mark moving its column, the campaign's stars, a guild row, and the press on a player row.</summary>
[Collection(OneAtATime.Name)]
public sealed class RankRowTests : IDisposable
{
    /// <summary>
    /// Stands on the back sprite before a fill, so a fill that leaves the back alone can be told
    /// from one that sets it: rank 10 expects this name again, rank 2 expects UI_Rank_BG_2.
    /// </summary>
    private const string KeptBack = "panel_inset";

    private readonly ArenaDetailsRig _rig = new();
    private readonly ArenaRankUtilFourth _row;

    public RankRowTests()
    {
        var holder = new SceneObject("Holder", _rig.UiRoot);
        holder.AddComponent<Panel>();
        _row = ResManager.Load<Template>("Modules/Rank/OpenRankItem")!.Instantiate(holder).GetComponent<ArenaRankUtilFourth>()!;
        _rig.Step();
        // Set after the step, so nothing the row does in its first frame can replace the marker.
        _row.mBackSprite!.SpriteName = KeptBack;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Rank 10 with VIP 3 keeps the back, has an empty medal name, shows the VIP mark and moves the
    /// column to y 13. The type 3 case expects the 45 dungeon stars in the force label instead of
    /// 12345.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0, "UI_Rank_BG_2", "UI_Rank_PK_BG_2", false, 0f, "12345")]
    [InlineData(10, 3, 0, KeptBack, "", true, 13f, "12345")]
    [InlineData(1, 1, 3, "UI_Rank_BG_1", "UI_Rank_PK_BG_1", true, 13f, "45")]
    public void A_player_row_shows_the_first_threes_face_the_vip_mark_and_the_force_or_a_campaign_entrys_stars(int rank, int vip, int type, string back, string medal, bool vipShown, float columnY, string force)
    {
        PBArenaActor entry = Actor(7, name: "[ff0000]乙", rank: rank, vip: vip);
        entry.Type = type;
        entry.DungeonStars = 45;

        _row.InitData(entry, ArenaRankUtilFourth.RankType.Normal);

        Assert.Equal((back, medal), (_row.mBackSprite!.SpriteName, _row.mRankSprite!.SpriteName));
        Assert.Equal(vipShown, _row.VipTrans!.ActiveSelf);
        Assert.Equal(new Vector3(0f, columnY, 0f), _row.columnF!.Transform.LocalPosition);
        Assert.Equal(force, _row.mPlayerBattleForceLabel!.Text);
        Assert.Equal(rank.ToString(System.Globalization.CultureInfo.InvariantCulture), _row.mRankNumLabel!.Text);
        Assert.Equal(TextMarkup.Escape("[ff0000]乙"), _row.mPlayerNameLabel!.Text);
        Assert.Equal(Localization.Get("UI_Rank_NoGuild"), _row.mPlayerGuildLabel!.Text);
        if (vipShown)
        {
            Assert.Contains(_row.VipTrans.GetComponentsInChildren<Label>(), l => l.Text == vip.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [Theory]
    [InlineData(ArenaRankUtilFourth.GuildRanking, "900")]
    [InlineData(5, "60")]
    public void A_guild_row_shows_its_level_members_and_prosperity_or_credit_without_a_vip_mark_and_opens_nothing(int rankingType, string points)
    {
        // A VIP player goes in first, so the guild fill must undo the shown mark and the column's
        // 13 offset; on a fresh row those checks could pass without any reset.
        _row.InitData(Actor(7, vip: 3), ArenaRankUtilFourth.RankType.Normal);
        var guild = new PBTopGuild { ID = 3, Name = "[00ff00]魏", Level = 4, BoomPoint = 900, MemberNum = 12, Icon = 0, CreditPoint = 60 };

        _row.InitData(guild, 3, ArenaRankUtilFourth.RankType.Normal, rankingType);

        Assert.Equal(("UI_Rank_BG_3", "UI_Rank_PK_BG_3"), (_row.mBackSprite!.SpriteName, _row.mRankSprite!.SpriteName));
        // The guild reuses the player's labels: the guild label holds the 12 members, and the
        // force label holds BoomPoint 900 for GuildRanking or CreditPoint 60 for ranking type 5.
        Assert.Equal([TextMarkup.Escape("[00ff00]魏"), "3", "4", "12", points], new[] { _row.mPlayerNameLabel, _row.mRankNumLabel, _row.mPlayerLvlLabel, _row.mPlayerGuildLabel, _row.mPlayerBattleForceLabel }.Select(l => l!.Text));
        Assert.False(_row.VipTrans!.ActiveSelf || _row.headIcon!.camp_bg!.Enabled);
        Assert.Equal(Vector3.Zero, _row.columnF!.Transform.LocalPosition);

        _rig.Click(_row.SceneObject);
        Assert.False(_rig.Showing(ArenaActorInfoProxy.PanelPath));
    }

    [Fact]
    public void A_press_on_a_player_row_opens_its_details_without_the_challenge_and_the_runes()
    {
        _row.InitData(Actor(7, rank: 4), ArenaRankUtilFourth.RankType.Normal);

        _rig.Click(_row.SceneObject);

        Assert.True(_rig.Showing(ArenaActorInfoProxy.PanelPath));
        Assert.Equal(7, ArenaModel.Instance.CurSelectActor!.PlayerId);
        SceneObject details = ArenaActorInfoView.Instance!.SceneObject;
        Assert.False(details.Find("Button - Challenge")!.ActiveSelf || details.Find("Button - Rune")!.ActiveSelf);
    }
}
