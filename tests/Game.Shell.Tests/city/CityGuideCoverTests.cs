/*
 * Brings up the city with the guide on its first step, which lifts the campaign button to the
 * front layer, then moves the guide's progress to its end while the button is still lifted. A mode
 * screen is opened over it and a press is made at the point where the button stood: the screen
 * must take it, and once the screen closes the button must be on top there again. The theory
 * repeats this for the screens in Screens, with Open and Close mapping a name to its calls.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Panel;

namespace Game.Tests.City;

/// <summary>
/// The city's campaign button lifted by the guide's first step, once the guide has moved past that step (a level
/// reached that passes the whole guide): a mode screen opened from the city covers it, and it is back on the return.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class CityGuideCoverTests : IDisposable
{
    private readonly UiRig _rig = new(1280, 720, 640);

    public CityGuideCoverTests()
    {
        // These features need level 10. The player starts at 5, below that, and the test raises
        // the level to 30 before opening a screen.
        int[] features = [1, 11, 20, 21, 22, 31];
        new GoodsTables()
            .With<Tab_SysOpen>("Sys_Open", [.. features.Select(f => (f, TableRows.Cells<Tab_SysOpen>(("MinLV", "10"))))])
            .With<Tab_Youngplayer>("youngplayer",
                (100, TableRows.Cells<Tab_Youngplayer>(("NextId", "200"), ("MissionType", "1"), ("Text", "点击【征战】"))),
                (200, TableRows.Cells<Tab_Youngplayer>()),
                (DramaProxy.finish_newbee, TableRows.Cells<Tab_Youngplayer>()))
            .Empty<Tab_Advertisement>("Advertisement")
            .Use();
        SettingReader.UseText("Tower_Coin=20,25,30,35,40,45,50,50,55,55,60,65,70,70,80");
        // Both senders are replaced by stubs that return true, so opening the screens needs no
        // connection.
        ZombieRewardModel.Sender = _ => true;
        TowerModel.Sender = _ => true;
        PlayerData.Instance.Level = 5;
        // Zero progress makes the guide begin with step 100, the one that points at the campaign
        // button.
        PlayerData.Instance.CurrentNewbeeId = 0;
        PlayerData.Instance.RecordNewbeeId = 0;
        UIManager.LoadMainPanels();
        UIManager.ShowPanel(PanelPath.MAIN_CITY_PANEL);
        UIManager.ShowActionPanels(true);
        // Gives the guide time to start and lift the button; the test checks that this has
        // happened before it goes on.
        _rig.Step(20);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The name selects a case in Open and Close, and one they do not list falls through to the
    /// friends screen, so a new entry needs a case in both. The path is used to find the panel that
    /// has to take the press.
    /// </summary>
    public static TheoryData<string, string> Screens => new()
    {
        { "tower", TowerProxy.PanelPath },
        { "daily dungeons", DungeonEntranceProxy.PanelPath },
        { "zombie", ZombieEntranceProxy.PanelPath },
        { "world boss", WorldBossProxy.PanelPath },
        { "treasure cave", TreasureCaveProxy.PanelPath },
        { "friends", PanelPath.FRIEND_MAIN_PANEL },
    };

    private static void Open(string screen)
    {
        switch (screen)
        {
            case "tower": TowerProxy.Show(); break;
            case "daily dungeons": DungeonEntranceProxy.Show(); break;
            case "zombie": ZombieEntranceProxy.Show(); break;
            case "world boss": WorldBossProxy.Show(); break;
            case "treasure cave": TreasureCaveProxy.Show(0); break;
            default: FriendProxy.Show(FriendModel.ViewType.FriendList); break;
        }
    }

    private static void Close(string screen)
    {
        switch (screen)
        {
            case "tower": TowerProxy.Hide(); break;
            // The daily dungeons and the world boss need the action panels shown again as a
            // separate call after hiding; the other screens are closed by their Hide alone.
            case "daily dungeons": DungeonEntranceProxy.Hide(); UIManager.ShowActionPanels(true); break;
            case "zombie": ZombieEntranceProxy.Hide(); break;
            case "world boss": WorldBossProxy.Hide(); UIManager.ShowActionPanels(true); break;
            case "treasure cave": TreasureCaveProxy.Hide(); break;
            default: FriendProxy.Hide(); break;
        }
    }

    /// <summary>
    /// Climbs from the hit object through its parents. The root itself counts as below, and a press
    /// that hits nothing gives false.
    /// </summary>
    private static bool Below(SceneObject? hit, SceneObject root)
    {
        for (SceneObject? o = hit; o is not null; o = o.Parent)
        {
            if (ReferenceEquals(o, root))
            {
                return true;
            }
        }

        return false;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_mode_screen_opened_after_the_guide_moved_past_the_campaign_step_takes_the_press_where_the_button_stood(string screen, string path)
    {
        SceneObject battle = MainCityPanelView.Instance!.m_btnBattle!;
        // Taken while the button is in plain view; the same point is used again once the screen
        // covers it and after it has closed.
        Vector2 where = GameRig.PointAt(battle);
        // Preconditions: the button is on the front layer and is the guide's current target.
        // Without them a covered button would prove nothing about the lift.
        Assert.Equal(DramaProxy.FrontUILayer, battle.Layer);
        Assert.Same(battle, DramaProxy.mTransform?.SceneObject);

        // A level-up that passes the whole guide; its reply moves the progress on under the step on screen.
        PlayerData.Instance.Level = 30;
        PlayerData.Instance.CurrentNewbeeId = DramaProxy.finish_newbee;
        PlayerData.Instance.RecordNewbeeId = DramaProxy.finish_newbee;
        Open(screen);
        _rig.Step(3);

        SceneObject panel = PanelManager.Instance!.GetPanel(path)!.SceneObject;
        Assert.True(panel.ActiveInHierarchy);
        SceneObject? hit = UIEvents.HitTest(where);
        Assert.True(Below(hit, panel), $"the press at {where} reaches {hit?.Name}");
        // Compared with the count after the press, so only a campaign opened by this press would
        // fail the test.
        int campaigns = CampaignProxy.Calls.Count;
        _rig.Host.Inject.Click(where);
        _rig.Step(2);
        Assert.Equal(campaigns, CampaignProxy.Calls.Count);

        Close(screen);
        _rig.Step(3);

        // Asks for the button itself, not just something below the city panel, so nothing may be
        // left lying over it.
        Assert.Same(battle, UIEvents.HitTest(where));
    }
}
