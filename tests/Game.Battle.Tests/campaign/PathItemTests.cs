/*
 * Drives a live popup row with clicks and checks the buttons, tips and sweep requests that follow.
 * Each test asks Row for a popup whose first row has been given a stage's state, clicks it through
 * the rig, then reads the row or the singletons behind it. The constructor swaps the network
 * sender for one that stores packets in _sent, so no reply comes back and a request is judged by
 * its fields alone. The tests write to shared singletons, so they run one at a time and Dispose
 * resets the state.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Network;

namespace Game.Tests.Campaign;

/// <summary>
/// The campaign rows of the obtain-path popup over the shipped templates and tables: a tap on an open stage turns
/// the row into its buttons by the stage's state, a closed one tips, and a sweep from the row records the
/// hunted thing for the result panel.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class PathItemTests : IDisposable
{
    private const int Soul = 1000003, Elite = 200101;

    private readonly CampaignRig _rig = new(CampaignRig.Through(100105));
    private readonly List<NetSendPacketParam> _sent = [];

    public PathItemTests()
    {
        UIManager.LoadMainPanels();
        DungeninfoModel.Sender = p =>
        {
            _sent.Add(p);
            return true;
        };
        // Vigor, tickets and VIP level are set high enough that the sweeps here go out; ten runs
        // would be refused with seven tickets or at VIP 0.
        PlayerData.Instance.PowerCurrent = 100;
        ItemData.Instance.UpdateItemList([new PBItem { ItemID = 70001, TableID = CleanOutModel.CleanOutCardTableID, Count = 10 }]);
        VipData.Instance.UpdateNow(new SCVIPFetch { VipLevel = 3, VipExp = 0, RMBCharge = 0 }, false);
    }

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    public static TheoryData<string, int, int, bool, bool, string, string[]> Rows => new()
    {
        // Case, stage, tries left, won, open, the path line's end, the buttons shown (challenge, once, many, reset; "-" hidden) with their labels.
        { "an elite stage with two tries", Elite, 2, true, true, " (2/3)", ["-", "{UI_Clean_Swipe|1}", "{UI_Clean_SwipeAll}", "-"] },
        { "an elite stage without tries", Elite, 0, true, true, " (0/3)", ["-", "-", "-", "reset"] },
        { "a normal stage won", 100102, 3, true, true, "1-2", ["-", "{UI_Clean_Swipe|1}", "{UI_Clean_Swipe|10}", "-"] },
        { "a stage never won", 100106, 3, false, true, "1-6", ["challenge", "-", "-", "-"] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_tapped_open_stage_shows_the_buttons_of_its_state(string why, int stage, int tries, bool won, bool open, string pathEnd, string[] buttons)
    {
        PathItemView row = Row(stage, tries, won, open);
        // Row puts no tries into Path, so the 2 in " (2/3)" has to come from the RemainTimes of
        // the stage's WarList record.
        Assert.EndsWith(pathEnd, row.PathText, StringComparison.Ordinal);
        Assert.Equal(stage >= Elite ? row.m_EliteColor : row.m_CommonColor, row.SceneObject.Find("Info/Name")!.GetComponent<Label>()!.Color);

        _rig.Click(row.SceneObject);

        Assert.True(row.ShowsButtons, why);
        Assert.False(row.m_infoGO!.ActiveSelf);
        SceneObject?[] face = [row.m_btnChallenge, row.m_btnCleanOutOne, row.m_btnCleanOutTen, row.m_btnCleanOutReset];
        for (int i = 0; i < 4; i++)
        {
            // A "-" must be hidden and anything else shown. Only entries in braces also have their
            // label compared, so "challenge" and "reset" check visibility alone.
            string expected = buttons[i];
            Assert.True(face[i]!.ActiveSelf == (expected != "-"), why + ": button " + i.ToString(CultureInfo.InvariantCulture));
            if (expected.StartsWith('{'))
            {
                Assert.Equal(Text(expected), face[i]!.Find("Label")!.GetComponent<Label>()!.Text);
            }
        }
    }

    [Fact]
    public void A_stage_that_is_not_open_tips_and_keeps_its_lines()
    {
        PathItemView row = Row(100108, 3, false, false);

        _rig.Click(row.SceneObject);
        _rig.Step(30);

        Assert.False(row.ShowsButtons);
        Assert.Equal(Localization.Get("MSG_CAMPAIGN_NOT_OPEN"), MsgTipsData.Instance.Msg);
    }

    [Fact]
    public void Sweeping_from_a_row_records_the_hunted_thing_and_sends_the_runs_the_label_names()
    {
        PathItemView row = Row(Elite, 2, true, true);
        _rig.Click(row.SceneObject);

        _rig.Click(row.m_btnCleanOutTen!);
        var many = (CSWipeWarRequest)Assert.Single(_sent).packet;
        // The second sweep button sends the two tries left, not a fixed ten, and leaves cleanType
        // at 1; the single sweep below leaves it at 0.
        Assert.Equal((Elite, 2, 1), (many.WarDungeonID, many.WipeCount, CleanOutModel.Instance.cleanType));

        _rig.Click(row.m_btnCleanOutOne!);
        var once = (CSWipeWarRequest)_sent[^1].packet;
        Assert.Equal((Elite, 1, 0), (once.WarDungeonID, once.WipeCount, CleanOutModel.Instance.cleanType));
        // Soul and 11 are the TabID and GoodsType that Row put into the row's PathVo.
        Assert.Equal((Soul, 11, 0), (HeroMainModel.Instance._dropTabID, HeroMainModel.Instance._dropType, HeroMainModel.Instance._dropFromPath));
    }

    private static string Text(string key)
    {
        // "{UI_Clean_Swipe|10}" splits into the text's key and the number 10 that fills its
        // placeholder; without a bar the text is returned unformatted.
        string[] parts = key.Trim('{', '}').Split('|');
        string text = Localization.Get(parts[0]);
        return parts.Length > 1 ? string.Format(CultureInfo.InvariantCulture, text, int.Parse(parts[1], CultureInfo.InvariantCulture)) : text;
    }

    // The popup of Zhang Fei's soul, its first row showing the stage asked for.
    private PathItemView Row(int stage, int tries, bool won, bool open)
    {
        // The tries of a won elite stage live in its WarList record, so the record must be there
        // before the row is filled.
        if (won && stage >= Elite)
        {
            DungeonData.Instance.WarList.Add(new PBDungeon { DungeonID = stage, Star = 3, RemainTimes = tries });
        }

        HeroPathProxy.Show(HeroPathProxy.GTD_ITEM, Soul, 0, 0, 0, 1);
        _rig.Step(3);
        PathItemView row = HeroPathView.Instance!.Rows[0];
        bool elite = stage >= Elite;
        // Overwrites the first row the popup built for Soul, so the stage under test need not be
        // one that really drops it. The number comes from the id: 100102 % 100 is 2, which gives
        // "1-2".
        row.SetInfo(new PathVo
        {
            GoodsType = 11,
            TabID = Soul,
            Type = PathVo.PathType.Campaign,
            DungeonId = stage,
            DungeonName = elite ? "精英" : "普通",
            Path = "第" + (stage % 100).ToString(CultureInfo.InvariantCulture) + "关 1-" + (stage % 100).ToString(CultureInfo.InvariantCulture),
            IsOpen = open,
            IsJingYing = elite,
            CanClean = won,
            IconSprName = "icon_flag",
        });
        _rig.Step();
        return row;
    }
}
