/*
 * Follows the level-up screen from the change of level in PlayerData to the tap that closes it.
 * The constructor sets level 11 first, because the screen opens only when a known level rises;
 * RiseTo then raises it and steps two frames. From there the tests tap the backdrop, or look at
 * the text, sound and hint of the open view. Closing also depends on the hero display, whose flag
 * one test holds back by hand.
 */
using Engine.Scene;
using Engine.UI;
using Game.Tests.Battle.Units.Harness;
using TQ.Core.Configs;

namespace Game.Tests.Player;

/// <summary>The level-up screen from a level rise to its tap away: the congratulation, the hero display's say on closing, the vigor tip, the caller resumed and the battle's hidden hint.</summary>
[Collection(OneAtATime.Name)]
public sealed class PlayerUpgradeViewTests : IDisposable
{
    private readonly UiRig _rig = new();

    public PlayerUpgradeViewTests()
    {
        // Only levels 11 and 12 have rows, so a rise involving 13 or 14 meets a missing one.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("Role", TableRows.Image<Tab_Role>(
                (11, TableRows.Cells<Tab_Role>(("ExpTotal", "300"), ("Vigor", "90"))),
                (12, TableRows.Cells<Tab_Role>(("ExpTotal", "500"), ("Vigor", "100")))))
            .Add("Sys_Open", TableRows.Image<Tab_SysOpen>())));
        UIManager.LoadMainPanels();
        PlayerData.Instance.SetPlayerLevel(11);
    }

    public void Dispose() => _rig.Dispose();

    private static PlayerUpgradeView View => PlayerUpgradeView.Instance ?? throw new InvalidOperationException("the level-up screen is not open");

    private static string LevelText => View.FindChild("Label - CurrentLevel")!.GetComponent<Label>()!.Text;

    private void RiseTo(int level)
    {
        PlayerData.Instance.SetPlayerLevel(level);
        _rig.Step(2);
    }

    [Fact]
    public void A_level_rise_opens_the_screen_with_the_new_level_and_a_tap_tells_the_vigor_gained_closes_and_resumes_the_caller()
    {
        RiseTo(12);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Get("UI_PlayerUpgrade_Congradulation"), 12), LevelText);
        Assert.Contains("12", LevelText);
        var resumed = new List<string>();
        // The callback is attached after the screen is open and before the tap, and must be called
        // once with an empty string.
        View.mAction = resumed.Add;

        // The hero display allows closing once its pose time has passed.
        _rig.Step(4, 0.5);
        _rig.Click(View.SceneObject, "EmptyBackCollider");
        _rig.Step(30);

        Assert.Null(PlayerUpgradeView.Instance);
        Assert.False(_rig.Manager.IsPanelShowing(PlayerData.PlayerUpgradePanelPath));
        Assert.Equal([string.Empty], resumed);
        // The tip is built from two texts: the gain's own text is placed inside the general
        // success message.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Get("UI_UseVigorItem_Success"), Localization.Get("LevelUp_GetPower")), MsgTipsData.Instance.Msg);
    }

    [Fact]
    public void Before_the_hero_display_allows_closing_a_tap_does_nothing_and_shows_no_tip()
    {
        RiseTo(12);
        RoleTipsUtil display = View.SceneObject.Find("Anchor/BackGround/RoleBG")!.GetComponent<RoleTipsUtil>()!;
        // Shuts the gate by hand, so the result does not depend on how much pose time has passed.
        display.canClosePanel = false;
        var resumed = new List<string>();
        View.mAction = resumed.Add;

        _rig.Click(View.SceneObject, "EmptyBackCollider");
        _rig.Step(30);

        Assert.NotNull(PlayerUpgradeView.Instance);
        Assert.Empty(resumed);
        Assert.Equal(string.Empty, MsgTipsData.Instance.Msg);

        // The same tap now closes the screen at once, without a step, so the flag alone had held
        // it back.
        display.canClosePanel = true;
        _rig.Click(View.SceneObject, "EmptyBackCollider");
        Assert.Null(PlayerUpgradeView.Instance);
    }

    // The level risen from (0 for none yet), the level risen to, and the level whose missing role row is reported (0 for none).
    [Theory]
    [InlineData(11, 12, 0)]
    [InlineData(0, 12, 0)]
    [InlineData(13, 14, 13)]
    [InlineData(12, 14, 14)]
    public void Only_a_rise_from_a_known_level_opens_the_screen_and_a_missing_role_row_keeps_the_layout_text(int from, int to, int missing)
    {
        // Clears the level 11 set by the constructor. Without this, the case starting from 0 would
        // count as a rise from a known level and open the screen.
        PlayerData.Instance.ResetData();
        if (from > 0)
        {
            PlayerData.Instance.SetPlayerLevel(from);
        }

        RiseTo(to);

        Assert.Equal(from > 0, PlayerUpgradeView.Instance is not null);
        if (from > 0)
        {
            Assert.Equal(from, PlayerData.Instance.LastLevel);
            // With a missing row the label keeps the layout's text, which is empty; otherwise it
            // carries the congratulation.
            Assert.Equal(missing > 0, LevelText.Length == 0);
            string[] reported = [.. _rig.Log.Entries.Where(e => e.Message.Contains("doesn't exist!", StringComparison.Ordinal)).Select(e => e.Message)];
            // Exactly one report is expected. For 13 to 14 both rows are missing but only 13 is
            // named, so the old level is looked up first and the new one is then left alone; for
            // 12 to 14 the first lookup succeeds and 14 is reported.
            Assert.Equal(missing > 0 ? ["The Tab_Role with id'" + missing + "' doesn't exist!"] : [], reported);
        }
    }

    [Fact]
    public void The_screen_plays_the_shipped_interface_sound_the_level_up_setting_names()
    {
        var assets = new FakeAssetLoader(Path.Combine(_rig.Folder, "Bundles"));
        // The name comes from the setting and not from the test, so changing the setting does not
        // break this check.
        string name = SettingReader.Instance.Get(PlayerUpgradeView.SoundSetting);
        assets.AddShippedUiSound(name, name);

        RiseTo(12);
        _rig.Step(3, 0.5);

        Assert.Equal(name, View.ClickSound?.Name);
        // Exactly one matching fetch is allowed, so loading the sound twice would fail.
        Assert.Single(assets.Fetched, url => url.EndsWith("Audio/Common/UI/" + name + ".data", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(GameMain.SceneState.kMain, true)]
    [InlineData(GameMain.SceneState.kBattle, false)]
    public void In_battle_the_screen_hides_its_hint(GameMain.SceneState state, bool hintShown)
    {
        var root = new SceneObject("GameMain");
        // The root stays inactive while GameMain is added, so its services are in place before
        // activation starts it.
        root.SetActive(false);
        var services = new Game.Tests.App.RecordingServices();
        GameMain main = root.AddComponent<GameMain>();
        main.Services = services;
        root.SetActive(true);
        _rig.Step();
        // Start-up waits on the logo, so it is completed before the scene state is changed.
        services.Logo.Complete();
        _rig.Step(5);
        main.ChangeSceneState(state);
        _rig.Step(5);
        // Confirms the state was really reached; otherwise the hint check below could pass or fail
        // for another reason.
        Assert.Equal(state, main.CurSceneState);

        RiseTo(12);

        Assert.Equal(hintShown, View.FindChild("mHideLabel")!.ActiveSelf);
    }
}
