/*
 * Shows the top bar from its real template over small in-memory tables and checks what its labels,
 * buttons and tips do as the player state changes. The constructor installs the tables, the
 * player's id and level and a 16:9 ratio; a test then adjusts the state, calls Open and finds
 * children by name through PlayerBattleInfoView.Instance. A test that moves the player to another
 * level first installs tables with a role row for that level, since the vigor maximum comes from
 * there. Most redraws are checked without stepping the rig, so they have to happen within the call
 * that changes the figure.
 */
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Panel;

namespace Game.Tests.Player;

/// <summary>The top bar on its shipped template: the back button over the back stack, the gated GM taps, the vigor tips and the wide-screen shift.</summary>
[Collection(OneAtATime.Name)]
public sealed class PlayerBattleInfoViewTests : IDisposable
{
    private const string PanelPath = "Modules/PlayerInfo/PlayerBattleInfoPanel";
    /// <summary>
    /// Must equal the Vigor of the level 1 role row installed by the constructor.
    /// </summary>
    private const int MaxVigor = 100;

    private readonly UiRig _rig = new();

    public PlayerBattleInfoViewTests()
    {
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("Role", TableRows.Image<Tab_Role>((1, TableRows.Cells<Tab_Role>(("Vigor", "100")))))
            .Add("VipAuthority", TableRows.Image<Tab_VipAuthority>((0, TableRows.Cells<Tab_VipAuthority>(("Vigor", "2")))))
            .Add("PlayerIcon", TableRows.Image<Tab_PlayerIcon>())));
        PlayerData.Instance.PlayerId = 7;
        PlayerData.Instance.SetPlayerLevel(1);
        GamePorting.WidthToHeight = 16f / 9f;
    }

    public void Dispose()
    {
        // The ratio is static and would carry over into the next test, so it is set to 1 again.
        GamePorting.WidthToHeight = 1f;
        _rig.Dispose();
    }

    /// <summary>
    /// The step comes before the instance is read, to let the panel come up. Child depends on this
    /// call, as it goes through the same instance.
    /// </summary>
    private PlayerBattleInfoView Open()
    {
        UIManager.ShowPanel(PanelPath);
        _rig.Step();
        return PlayerBattleInfoView.Instance!;
    }

    /// <summary>
    /// Searches the whole bar by name at each call, so a label is never kept from a bar that has
    /// since been replaced.
    /// </summary>
    private static SceneObject Child(string name) => PlayerBattleInfoView.Instance!.SceneObject.FindRecursive(name)!;

    [Fact]
    public void A_player_record_from_a_reply_redraws_the_bar()
    {
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("Role", TableRows.Image<Tab_Role>((1, TableRows.Cells<Tab_Role>(("Vigor", "100")))))
            .Add("VipAuthority", TableRows.Image<Tab_VipAuthority>((0, TableRows.Cells<Tab_VipAuthority>(("Vigor", "2")))))
            .Add("PlayerIcon", TableRows.Image<Tab_PlayerIcon>())));
        Open();

        // Carries the id 7 that the constructor gave the player. The gold label is read straight
        // after, with no step between.
        PlayerInfoProxy.UpdateInfo(new TQ.Core.Network.PBPlayerEx { PlayerId = 7, Level = 1, Gold = 4321 });

        Assert.Equal("4321", Child("Label - Gold").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_level_up_redraws_the_open_bar_with_the_new_level_and_its_vigor_maximum()
    {
        // The level 2 row gives the maximum of 102 expected below. Without it the level-up would
        // have no role row to read, which the final check on Tab_Role errors watches for.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("Role", TableRows.Image<Tab_Role>(
                (1, TableRows.Cells<Tab_Role>(("Vigor", "100"))),
                (2, TableRows.Cells<Tab_Role>(("Vigor", "102")))))
            .Add("VipAuthority", TableRows.Image<Tab_VipAuthority>((0, TableRows.Cells<Tab_VipAuthority>(("Vigor", "2")))))
            .Add("PlayerIcon", TableRows.Image<Tab_PlayerIcon>())));
        PlayerData.Instance.PowerCurrent = 30;
        Open();
        Assert.Equal("1", Child("Label - Level").GetComponent<Label>()!.Text);

        // What the victory screen does with the finish reply's level once its experience bars have run.
        PlayerData.Instance.SetPlayerLevel(2);

        Assert.Equal("2", Child("Label - Level").GetComponent<Label>()!.Text);
        Assert.Equal("30/102", Child("Label - Vigor").GetComponent<Label>()!.Text);
        Assert.DoesNotContain(_rig.Log.At(Engine.Diagnostics.LogLevel.Error), line => line.Contains("Tab_Role", StringComparison.Ordinal));
    }

    /// <summary>
    /// The label is overwritten by hand while the bar is open. Within one scene that text survives
    /// hiding and showing; after a scene change the bar is drawn anew and shows level 3.
    /// </summary>
    [Theory]
    [InlineData(false, "stale")]
    [InlineData(true, "3")]
    public void The_bar_shown_again_after_a_scene_change_is_drawn_as_a_new_one_and_within_a_scene_keeps_its_labels(bool sceneChange, string shown)
    {
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("Role", TableRows.Image<Tab_Role>((1, TableRows.Cells<Tab_Role>(("Vigor", "100"))), (3, TableRows.Cells<Tab_Role>(("Vigor", "104")))))
            .Add("VipAuthority", TableRows.Image<Tab_VipAuthority>((0, TableRows.Cells<Tab_VipAuthority>(("Vigor", "2")))))
            .Add("PlayerIcon", TableRows.Image<Tab_PlayerIcon>())));
        // Keeps the UI root through the scene load, so the new drawing does not depend on the root
        // having been destroyed.
        _rig.UiRoot.KeepAcrossLoads = true;
        Open();
        Child("Label - Level").GetComponent<Label>()!.Text = "stale";
        _rig.Manager.HidePanel(PanelPath);
        _rig.Step();

        // A figure that changed with no refresh of the bar, as the heroes' levels behind the combat power do in a battle.
        PlayerData.Instance.Level = 3;
        if (sceneChange)
        {
            Engine.Routines.AsyncOperation load = _rig.Host.Scenes.LoadAsync("Next", ContentBake.TemplateXml.Parse("<Object name=\"Next\"/>", "Next"));
            // Ends after ten steps at the latest, so a load that never finishes fails the check
            // below instead of hanging the test.
            for (int i = 0; i < 10 && !load.IsDone; i++)
            {
                _rig.Step();
            }

            Assert.True(load.Succeeded, load.Error);
        }

        Open();

        Assert.Equal(shown, Child("Label - Level").GetComponent<Label>()!.Text);
    }

    // Each store change or reply handler refreshes the open bar through the proxy, not only a full refresh.
    public static TheoryData<string, string, string> Refreshes => new()
    {
        { "gold", "Label - Gold", "321" },
        { "gems", "Label - Gem", "55" },
        { "vigor", "Label - Vigor", "7/100" },
        { "vigor countdown", "Label-VigorState", "恢复时间:00:02:05" },
        { "vip", "Label - Vip", "V3" },
        { "reload", "Label - Level", "1" },
    };

    [Theory]
    [MemberData(nameof(Refreshes))]
    public void A_change_of_the_players_figures_redraws_the_open_bar(string change, string label, string shown)
    {
        // Starts at 6 so that the 7 of the vigor case is a real change.
        PlayerData.Instance.PowerCurrent = 6;
        Open();
        // Makes the redraw visible even where the figure stays the same: the reload case expects
        // the level 1 that the label showed already.
        Child(label).GetComponent<Label>()!.Text = "stale";
        // Gold, gems and vigor are only set, so the setter itself must lead to the redraw. The
        // countdown and VIP cases set the state and then call the proxy, as a reply handler would.
        switch (change)
        {
            case "gold":
                PlayerData.Instance.Gold = 321;
                break;
            case "gems":
                PlayerData.Instance.Gem = 55;
                break;
            case "vigor":
                PlayerData.Instance.PowerCurrent = 7;
                break;
            case "vigor countdown":
                // 125 seconds are 2 minutes and 5 seconds, shown as 00:02:05.
                PlayerData.Instance.PowerDecTime = 125;
                PlayerInfoProxy.UpdateVigorState();
                break;
            case "vip":
                VipData.Instance.UpdateNow(new TQ.Core.Network.SCVIPFetch { VipLevel = 3 }, login: false);
                PlayerInfoProxy.UpdateVip();
                break;
            case "reload":
                PlayerInfoProxy.ReLoadPlayerInfo(1);
                break;
        }

        Assert.Equal(shown, Child(label).GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// With one entry, back empties the stack: no show action runs and the player icon takes the
    /// button's place. With two, Entry1 gets its back action, then Entry0 its show action, and the
    /// button stays.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Back_calls_the_top_entrys_back_action_and_the_new_tops_show_action(int entries, bool backStays)
    {
        var calls = new List<string>();
        for (int i = 0; i < entries; i++)
        {
            // Declared inside the loop so that each pair of actions captures its own name; the
            // loop variable itself is shared by all of them.
            string name = "Entry" + i;
            StackManager.Open(new PanelVO
            {
                PanelPath = name,
                CallBackAction = _ => calls.Add("back " + name),
                CallShowAction = _ => calls.Add("show " + name),
            });
        }

        Open();
        Assert.True(Child("BackButton").ActiveInHierarchy);
        Assert.False(Child("Player - Icon").ActiveInHierarchy);

        _rig.Click(Child("BackButton"));

        string top = "Entry" + (entries - 1);
        List<string> expected = entries == 1 ? ["back " + top] : ["back " + top, "show Entry0"];
        Assert.Equal(expected, calls);
        Assert.Equal(backStays, Child("BackButton").ActiveInHierarchy);
        Assert.Equal(!backStays, Child("Player - Icon").ActiveInHierarchy);
    }

    /// <summary>
    /// The first three taps open nothing and each later one opens the console once, so 5 taps give
    /// 5 - 3 = 2. When it is not allowed the count stays 0.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 0)]
    [InlineData(true, 4, 1)]
    [InlineData(true, 5, 2)]
    [InlineData(false, 5, 0)]
    public void Only_the_fourth_and_later_taps_open_the_console_and_only_while_the_settings_allow_it(bool allowed, int taps, int opened)
    {
        PlayerBattleInfoView.ConsoleAllowed = () => allowed;
        Open();
        for (int i = 0; i < taps; i++)
        {
            _rig.Click(Child("GMHotSpot"));
        }

        Assert.Equal(opened, GMOrderProxy.ShowCount);
    }

    /// <summary>
    /// Full vigor needs only the one line about being full and a height of 80; below the maximum
    /// the recovery lines need 140.
    /// </summary>
    [Theory]
    [InlineData(MaxVigor, 80f)]
    [InlineData(MaxVigor - 1, 140f)]
    [InlineData(MaxVigor - 3, 140f)]
    public void Pressing_the_vigor_shows_the_tips_sized_by_whether_vigor_is_full(int vigor, float height)
    {
        PlayerData.Instance.PowerCurrent = vigor;
        PlayerData.Instance.PowerDecTime = 125;
        Open();

        // The tips are visible only while the label is held, so everything about them is checked
        // before Release.
        _rig.Press(Child("Label - Vigor"));
        Assert.True(Child("VigorTips").ActiveInHierarchy);
        Assert.Equal(height, Child("TipsBackground").GetComponent<Sprite>()!.Height);
        string state = Child("Label-VigorState").GetComponent<Label>()!.Text;
        if (vigor >= MaxVigor)
        {
            Assert.Equal("体力已回满", state);
            Assert.False(Child("Label-NextTime").ActiveInHierarchy);
        }
        else
        {
            Assert.Equal("恢复时间:00:02:05", state);
            // The next point takes the running 125 seconds and each further one 360, the six
            // minutes named in the interval label. At 97 that is (100 - 97 - 1) * 360 + 125 = 845
            // seconds; at 99 only the 125 remain.
            long full = ((MaxVigor - vigor - 1) * 360L) + 125;
            Assert.Equal("恢复全部体力:" + TQ.Core.Utils.BasicUtil.ConvertToTimeStr(full), Child("Label-NextTime").GetComponent<Label>()!.Text);
            Assert.Equal("恢复时间间隔:6分钟", Child("Label-FullVigorTime").GetComponent<Label>()!.Text);
        }

        _rig.Release();
        Assert.False(Child("VigorTips").ActiveInHierarchy);
    }

    /// <summary>
    /// The limit lies above 1.6 and no higher than 1.75. Past it the icon moves right by 37.35,
    /// from 462 to 499.35.
    /// </summary>
    [Theory]
    [InlineData(1.75f, true)]
    [InlineData(1.6f, false)]
    public void A_wide_screen_moves_the_recharge_icon(float ratio, bool moved)
    {
        // Replaces the constructor's ratio before the bar opens, since the icon's place is read
        // right after opening.
        GamePorting.WidthToHeight = ratio;
        Open();
        float x = Child("RMBShopIcon").Transform.LocalPosition.X;
        const float shipped = 462f; // the icon's place in the template, after the gem group
        Assert.Equal(moved ? shipped + 37.35f : shipped, x, 3);
    }

    [Fact]
    public void The_bar_shows_the_players_figures_with_the_name_escaped()
    {
        PlayerData.Instance.Name = "[ff0000]x";
        PlayerData.Instance.PowerCurrent = 42;
        Open();
        Assert.Equal("42/100", Child("Label - Vigor").GetComponent<Label>()!.Text);
        Assert.Equal("1", Child("Label - Level").GetComponent<Label>()!.Text);
        // Unescaped, the bracketed part could be taken for colour markup instead of being shown as
        // part of the name.
        Assert.Equal(Engine.Text.TextMarkup.Escape("[ff0000]x"), Child("Label - NickName").GetComponent<Label>()!.Text);
        Assert.Equal("0", Child("Label - BattleForce").GetComponent<Label>()!.Text);
    }
}
