/*
 * Opens the main city's button panel on small tables and checks its layout, locks, pulses, red
 * dots, hero name and button presses. The constructor installs the tables and a sender that
 * records outgoing packets; a test then sets whatever else the panel reads and calls Open, which
 * sets the level, shows the panel and steps one frame. Presses go through the rig, and their
 * effect is read from the proxies' call records, gathered by Openings, or from the opened view and
 * its model. The localization language is shared static state, so Dispose puts it back for the
 * tests that follow.
 */
using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using Engine.Scene;
using Engine.Tweens;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;
using TQ.Core.Utils;

namespace Game.Tests.City;

/// <summary>The main city's button panel: its switched layout, locks and pulses, red dots, the hero name and what each button opens.</summary>
[Collection(OneAtATime.Name)]
public sealed class MainCityPanelViewTests : IDisposable
{
    /// <summary>
    /// A dictionary path under the rig's resource root, without the extension. The switch test
    /// writes the file there before it selects this language.
    /// </summary>
    private const string SwitchedDictionary = "Common/Configs/Localization/Switched";

    private readonly UiRig _rig = new();
    /// <summary>
    /// Packets the panel hands to the sender, in order. A test answers one by calling its success
    /// handler.
    /// </summary>
    private readonly List<NetSendPacketParam> _sent = [];

    public MainCityPanelViewTests()
    {
        // Every feature opens at level 10 but the tower, which opens at 16.
        int[] features = [3, 4, 5, 7, 10, 12, 15, 17, 20, 22, 23, 31, 32];
        // The hero names come with a bracketed prefix and a "+n" suffix, with neither, or with the
        // prefix alone, so the name label's trimming is tried on each shape. The kill tiers lie at
        // 50 and 200.
        new GoodsTables()
            .With<Tab_SysOpen>("Sys_Open", [.. features.Select(f => (f, TableRows.Cells<Tab_SysOpen>(("MinLV", "10"), ("DeficiencyHint", "locked " + f)))),
                (11, TableRows.Cells<Tab_SysOpen>(("MinLV", "16"), ("DeficiencyHint", "locked 11")))])
            .With<Tab_HeroAttr>("HeroAttr",
                (1091002, TableRows.Cells<Tab_HeroAttr>(("HeroName", "[紫]关羽+3"))),
                (2091002, TableRows.Cells<Tab_HeroAttr>(("HeroName", "张飞"))),
                (1091025, TableRows.Cells<Tab_HeroAttr>(("HeroName", "[主]主角+1"))),
                (2091025, TableRows.Cells<Tab_HeroAttr>(("HeroName", "[主]主角"))))
            .With<Tab_ZombieIntegral>("ZombieIntegral",
                (1, TableRows.Cells<Tab_ZombieIntegral>(("ZombieKills", "50"))),
                (2, TableRows.Cells<Tab_ZombieIntegral>(("ZombieKills", "200"))))
            .Use();
        // Returning true reports the packet as sent, while nothing leaves the test.
        ZombieRewardModel.Sender = p =>
        {
            _sent.Add(p);
            return true;
        };
    }

    public void Dispose()
    {
        // The language is assigned again only when a test has changed it, and before the rig is
        // disposed.
        if (Localization.language != GameSettings.LanguagePath)
        {
            Localization.language = GameSettings.LanguagePath;
        }

        _rig.Dispose();
    }

    private static MainCityPanelView View => MainCityPanelView.Instance!;

    private static SceneObject Button(MainCityPanelView.BtnIdx index) => View.Button(index)!;

    private static SceneObject Part(MainCityPanelView.BtnIdx index, string child) => Button(index).FindRecursive(child)!;

    /// <summary>
    /// The default level of 30 lies above both opening levels in the table, 10 and 16, so no level
    /// lock is in the way. The level is set before the panel is shown, because the first refresh
    /// reads it.
    /// </summary>
    private void Open(int level = 30)
    {
        PlayerData.Instance.Level = level;
        UIManager.ShowPanel(PanelPath.MAIN_CITY_PANEL);
        _rig.Step();
    }

    // Message tips keep at least 0.2 s apart, so a shown tip needs a few frames to reach its panel.
    private string ShownTip()
    {
        _rig.Step(30);
        return MsgTipsData.Instance.Msg;
    }

    /// <summary>
    /// Flattens the proxies' records into one list with an entry per opening, so comparing it with
    /// a single expected entry also catches a counted screen opened twice or a second feature
    /// opened alongside. ActivityProxy adds one entry, naming the type shown last.
    /// </summary>
    private static List<string> Openings()
    {
        List<string> all = [.. ComingFeature.Calls];
        all.AddRange(CampaignProxy.Calls.Select(c => "CampaignProxy." + c));
        all.AddRange(TaskMainProxy.Calls.Select(c => "TaskMainProxy." + c));
        all.AddRange(Enumerable.Repeat("CallStageProxy.Show", CallStageProxy.ShowCalls));
        all.AddRange(Enumerable.Repeat("ArenaProxy.Show", ArenaProxy.ShowCalls));
        all.AddRange(Enumerable.Repeat("UnionProxy.Show", UnionProxy.ShowCalls));
        all.AddRange(Enumerable.Repeat("DungeonEntranceProxy.Show", DungeonEntranceProxy.ShowCalls));
        all.AddRange(Enumerable.Repeat("ZombieEntranceProxy.Show", ZombieEntranceProxy.ShowCalls));
        all.AddRange(TreasureCaveProxy.Calls);
        all.AddRange(Enumerable.Repeat("TowerProxy.Show", TowerProxy.ShowCalls));
        if (ActivityProxy.ShowCalls > 0)
        {
            all.Add("ActivityProxy.Show(" + ActivityProxy.LastShownType + ")");
        }

        return all;
    }

    // Where the shipped template puts a button, before the panel moves it.
    private Vector3 TemplatePlace(string button)
    {
        // Reads the position from the template file instead of the live button, which the panel
        // may have moved already. Single throws if the name is missing or appears twice, so a
        // renamed button fails here and not in a comparison.
        XElement root = XElement.Load(Path.Combine(_rig.ResourceRoot, PanelPath.MAIN_CITY_PANEL + ".xml"));
        XElement transform = root.Descendants("Object").Single(o => (string?)o.Attribute("name") == button).Element("Transform")!;
        float[] xyz = [.. ((string)transform.Attribute("position")!).Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture))];
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    public static TheoryData<MainCityPanelView.BtnIdx, string> Features => new()
    {
        { MainCityPanelView.BtnIdx.Dungeon, "DungeonEntranceProxy.Show" },
        { MainCityPanelView.BtnIdx.Treasure, "TreasureCaveProxy.Show(0)" },
        { MainCityPanelView.BtnIdx.Tower, "TowerProxy.Show" },
        { MainCityPanelView.BtnIdx.Battle, "CampaignProxy.ShowNormalCampaign(True)" },
        { MainCityPanelView.BtnIdx.PvP, "ArenaProxy.Show" },
        { MainCityPanelView.BtnIdx.Union, "UnionProxy.Show" },
        { MainCityPanelView.BtnIdx.Incredible, "ZombieEntranceProxy.Show" },
        { MainCityPanelView.BtnIdx.Rank, "RankProxy.ShowRankListPanel(0)" },
        { MainCityPanelView.BtnIdx.Call, "CallStageProxy.Show" },
        { MainCityPanelView.BtnIdx.Shop, "CelestialCourtProxy.ShowCelestialPanel(Normal, True)" },
        { MainCityPanelView.BtnIdx.Sign, "RuneListProxy.Show ALL_RUNE_SORT -1" },
        { MainCityPanelView.BtnIdx.Mission, "TaskMainProxy.Show" },
        { MainCityPanelView.BtnIdx.SignIn, "ActivityProxy.Show(12)" },
    };

    [Theory]
    [MemberData(nameof(Features))]
    public void A_press_on_a_button_opens_its_feature_once(MainCityPanelView.BtnIdx button, string expected)
    {
        Open();

        _rig.Click(Button(button));

        // Runes, ranks and the shop open real views, so these branches look at the view and its
        // model and expect no proxy record. The other buttons are compared with the expected
        // string.
        if (button == MainCityPanelView.BtnIdx.Sign)
        {
            Assert.NotNull(RuneListView.Instance);
            Assert.Equal(RuneListModel.RuneListType.ALL_RUNE_SORT, RuneListModel.Instance.mCurrentTye);
            Assert.Empty(Openings());
        }
        else if (button == MainCityPanelView.BtnIdx.Rank)
        {
            // The leaderboards are built: the button opens them at the power tab.
            Assert.NotNull(RankListView.Instance);
            Assert.Equal((int)RankModel.RankType.BattleForce, RankModel.Instance.CurrentType);
            Assert.Empty(Openings());
        }
        else if (button == MainCityPanelView.BtnIdx.Shop)
        {
            // The shop is built: the button opens it on the everyday shop.
            Assert.NotNull(CelestialCourtView.Instance);
            Assert.Equal(CelestialCourtModel.ShopType.Normal, CelestialCourtModel.Instance.mCurrentShopType);
            Assert.Empty(Openings());
        }
        else
        {
            Assert.Equal([expected], Openings());
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(99)]
    public void The_forge_only_tells_that_it_is_still_to_come(int level)
    {
        Open(level);
        // The lock is taken off by hand so that a later refresh of the locks would be visible as
        // the lock coming back.
        Part(MainCityPanelView.BtnIdx.Equip, "Lock").SetActive(false);

        _rig.Click(Button(MainCityPanelView.BtnIdx.Equip));

        Assert.Equal(Localization.Get("功能未开启，敬请期待！"), ShownTip());
        Assert.Empty(Openings());

        // The tap returns before the lock refresh, which would show the forge's lock again.
        Assert.False(Part(MainCityPanelView.BtnIdx.Equip, "Lock").ActiveSelf);
    }

    [Fact]
    public void A_lock_follows_the_level_within_a_frame_and_the_button_pulses_until_its_screen_is_opened()
    {
        // One level below the tower's 16, while the features of level 10 are open already. The
        // tower should be locked and still.
        Open(15);
        SceneObject towerLock = Part(MainCityPanelView.BtnIdx.Tower, "Lock");
        TweenScale pulse = Part(MainCityPanelView.BtnIdx.Tower, "Background").GetComponent<TweenScale>()!;
        Assert.True(towerLock.ActiveSelf);
        Assert.Equal(string.Format(Localization.Get("MC_Level_LOCK"), "16"), towerLock.FindChild("OpenLabel")!.GetComponent<Engine.UI.Label>()!.Text);
        Assert.False(pulse.Enabled);
        // The campaign counts as locked for the refresh, so the shipped button carries no lock to show: it never reads as closed.
        Assert.Null(Button(MainCityPanelView.BtnIdx.Battle).FindChild("Lock"));

        PlayerData.Instance.Level = 16;
        // A single frame has to be enough for the panel to see the new level, without being shown
        // again.
        _rig.Step();

        Assert.False(towerLock.ActiveSelf);
        Assert.True(pulse.Enabled);
        Assert.True(Part(MainCityPanelView.BtnIdx.Equip, "Lock").ActiveSelf);

        _rig.Click(Button(MainCityPanelView.BtnIdx.Tower));

        // Opening the screen clears the button's stored open state, which ends the pulse. The
        // scale must return to the tween's start value, or the button would stay at whatever size
        // the pulse had reached.
        Assert.False(PlayerPrefsManager.Instance.GetOpenState((int)MainCityPanelView.BtnIdx.Tower));
        Assert.False(pulse.Enabled);
        Assert.Equal(pulse.From, pulse.Transform.LocalScale);
        // Pressing the tower leaves the other open buttons alone: the dungeon's pulse goes on.
        Assert.True(Part(MainCityPanelView.BtnIdx.Dungeon, "Background").GetComponent<TweenScale>()!.Enabled);
    }

    [Theory]
    [InlineData("1", "1", true, true)]
    [InlineData("0", "1", false, true)]
    [InlineData("1", "0", true, false)]
    [InlineData("", "", false, false)]
    public void The_two_switches_hide_the_wing_and_zombie_buttons_and_give_their_places_to_summoning_and_the_ranks(string wing, string incredible, bool wingShown, bool incredibleShown)
    {
        string shipped = File.ReadAllText(Path.Combine(_rig.ResourceRoot, GameSettings.LanguagePath + ".txt"));
        // The shipped lines for both keys are dropped before new ones are appended, so each key is
        // defined once and the result does not depend on which duplicate would win.
        string switched = string.Join('\n', shipped.Split('\n').Where(l => !l.StartsWith("MC_Wing_Is_Open=", StringComparison.Ordinal) && !l.StartsWith("MC_Incred_Is_Open=", StringComparison.Ordinal)));
        File.WriteAllText(Path.Combine(_rig.ResourceRoot, SwitchedDictionary + ".txt"), switched + $"\nMC_Wing_Is_Open={wing}\nMC_Incred_Is_Open={incredible}\n");
        // Selected after the file is written and before Open, since the panel arranges its buttons
        // by these two values. An empty value hides a button just as "0" does.
        Localization.language = SwitchedDictionary;
        Vector3 callPlace = TemplatePlace("11_Call");
        Vector3 rankPlace = TemplatePlace("10_Rank");

        Open();

        Assert.Equal(wingShown, Button(MainCityPanelView.BtnIdx.Wing).ActiveSelf);
        Assert.Equal(incredibleShown, Button(MainCityPanelView.BtnIdx.Incredible).ActiveSelf);
        // The switches act separately: with wing "0" and incredible "1", summoning moves to the
        // wing's place while the ranks stay where the template has them.
        Assert.Equal(wingShown ? callPlace : MainCityPanelView.CallWithoutWing, Button(MainCityPanelView.BtnIdx.Call).Transform.LocalPosition);
        Assert.Equal(incredibleShown ? rankPlace : MainCityPanelView.RankWithoutIncredible, Button(MainCityPanelView.BtnIdx.Rank).Transform.LocalPosition);
        if (!wingShown)
        {
            // Summoning must still take presses after the move.
            _rig.Click(Button(MainCityPanelView.BtnIdx.Call));
            Assert.Equal(1, CallStageProxy.ShowCalls);
        }
    }

    [Theory]
    [InlineData(-1, false, "")]
    [InlineData(1091002, true, "关羽")]
    [InlineData(2091002, true, "张飞")]
    [InlineData(1091025, false, "")]
    [InlineData(2091025, false, "")]
    [InlineData(3091009, false, "")]
    public void The_hero_name_shows_the_standing_hero_without_its_prefix_and_suffix_but_not_the_main_hero(int standing, bool shown, string name)
    {
        // Hero 2091025 stays unnamed although its id differs from this one, so the main hero is
        // not recognised by plain equality of ids. Id 3091009 has no row in the hero table and -1
        // stands for nobody on the stage; both leave the label hidden.
        PlayerData.Instance.MainHeroId = 1091025;
        var stage = new SceneObject("Stage").AddComponent<MainRound3DWindowView>();
        stage.m_showHeroId = standing;
        // The stage has to be registered with its hero before Open, as the panel takes the
        // standing hero from it when shown.
        stage.SetInstance();

        Open();

        Engine.UI.Label label = View.m_heroName!;
        Assert.Equal(shown, label.SceneObject.ActiveSelf);
        if (shown)
        {
            Assert.Equal(name, label.Text);
        }
    }

    /// <summary>
    /// A dot needs a tier that is both reached and not taken. With tier 1 taken, 199 kills give
    /// none because tier 2 starts at 200; with both taken, 500 kills give none either.
    /// </summary>
    public static TheoryData<int[], int, bool> ZombieReplies => new()
    {
        { [], 0, false },
        { [], 49, false },
        { [], 50, true },
        { [1], 199, false },
        { [1], 200, true },
        { [1, 2], 500, false },
    };

    [Theory]
    [MemberData(nameof(ZombieReplies))]
    public void The_panel_asks_for_the_zombie_rewards_and_the_reply_marks_a_reached_tier_not_taken(int[] taken, int kills, bool dot)
    {
        Open();

        // Single also proves that opening the panel sends one request and no more.
        NetSendPacketParam query = Assert.Single(_sent);
        var request = Assert.IsType<CSPeerlessAchieveRequest>(query.packet);
        Assert.Equal((0, 0, EventDefine.CSPeerlessAchieveRequest), (request.Type, request.TableID, query.eventDefine));

        var reply = new SCPeerlessAchieveResponse { PeerlessKillCount = kills };
        foreach (int id in taken)
        {
            reply.AddTakenTableID(id);
        }

        // An item carried by the reply must end up in the player's bag, whether or not a dot is
        // shown.
        reply.AddItem(new PBItem { ItemID = 77, TableID = 3010001, Count = 4 });
        // Calls the handler the panel attached to its request, as an arriving reply would. The dot
        // is checked without a frame step, so the handler has to refresh it itself.
        query.eventSuccessHandler!(EventDefine.CSPeerlessAchieveRequest, reply, null, null, null);

        Assert.Equal(dot, ZombieRewardModel.HasReward);
        Assert.Equal(dot, Part(MainCityPanelView.BtnIdx.Incredible, "Tips").ActiveSelf);
        Assert.Equal(4, ItemData.Instance.ItemList.Single(i => i.ItemID == 77).Count);
    }
}
