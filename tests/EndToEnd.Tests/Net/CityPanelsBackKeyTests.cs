using System.Numerics;
using Engine.Scene;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The back key over every panel the main city opens, on the real root against the local server, for a player high
/// enough for every building: each button of the city's panels and each building of the city is pressed as a player
/// presses it, and the back key must close what opened without asking to quit. No panel the city opens is left to the
/// quit question by its screen's rules; the one wait they ask for is the lottery's, whose buttons, its close among
/// them, do nothing while its dice roll, so the key is pressed there once they have landed.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class CityPanelsBackKeyTests
{
    private const int Level = 50;

    // What opens over the city without being a screen of its own to close: tips, the waiting panel, the notice strip.
    private static readonly string[] NotScreens =
    [
        MsgTipsProxy.PanelPath,
        FloatTipsProxy.PanelPath,
        TipsProxy.PanelPath,
        DialogTipProxy.PanelPath,
        PanelPath.LOADING_PANEL,
        PanelPath.SYSTEMNOTICE_PANEL,
        PanelPath.PLAYER_BATTLE_INFO_PANEL,
        PanelPath.ACTIONS_PANEL,
        PanelPath.NAVIGATION_PANEL,
        PanelPath.LEFT_NAVIGATION_PANEL,
        PanelPath.MAIN_CITY_PANEL,
    ];

    [Fact]
    public async Task The_back_key_closes_each_panel_the_city_opens_and_never_asks_to_quit_over_one()
    {
        DramaProxy.Forget();
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        GameMain root = StatesAgainTests.Boot(rig);

        // Every screen the city opens sends its requests on the rig's transport, whichever model sends them.
        NetworkManager.UseInstance(rig.Network);
        ShopRoad.EnterCity(rig, root, "返回勇者", Level, gems: 10000);

        var swept = new List<string>();
        var failures = new List<string>();
        foreach ((string panel, string path) in CityBackKeyTests.Buttons())
        {
            ToTheCity(rig);
            if (PanelManager.Instance!.GetPanel(panel)?.SceneObject.Find(path) is not { } button || !CityBackKeyTests.Pressable(button))
            {
                continue;
            }

            Sweep(rig, path, () => rig.Click(button), swept, failures);
        }

        // The buildings of the city's stage, tapped where a player sees them; one under the city's buttons is theirs.
        for (var building = MainBuilding.vipShop; building < MainBuilding.max; building++)
        {
            ToTheCity(rig);
            if (BuildingPoint(building) is not { } at || Engine.UI.UIEvents.HitTest(at) is not null)
            {
                continue;
            }

            Sweep(rig, "the building " + building, () =>
            {
                rig.Host.Inject.Click(at);
                rig.Step(2);
            }, swept, failures);
        }

        Assert.True(failures.Count == 0, "the back key failed over these panels:\n" + string.Join("\n", failures));
        // The buildings' signs, the action row, the navigation bar, the left bar's events and chat, the top bar and
        // the buildings that no button covers.
        Assert.True(swept.Count >= 40, "only these presses opened a panel: " + string.Join(", ", swept));
        Assert.All(
            ["FriendMainPanel", "ChatPanel", "PlayerDetailInfoPanel", "LotteryMainPanel", "the building equip"],
            expected => Assert.Contains(swept, s => s.Contains(expected, StringComparison.Ordinal)));
        Assert.Equal(GameMain.SceneState.kMain, root.CurSceneState);
    }

    // Presses, notes what opened; the back key must close it all and ask nothing. A panel left open is removed, so
    // that the next press starts from the city.
    private static void Sweep(ClientRig rig, string what, Action press, List<string> swept, List<string> failures)
    {
        HashSet<SceneObject> before = Shown();
        press();
        Settle(rig);
        List<SceneObject> opened = [.. Shown().Where(o => !before.Contains(o) && !Ignored(o))];
        if (opened.Count == 0)
        {
            // A lock's tip, or a press that opens nothing over the city.
            return;
        }

        string names = string.Join("+", opened.Select(o => o.Name));
        swept.Add(what + " → " + names);

        // The lottery throws its dice at every opening, and while they roll each of its buttons, the close with them,
        // does nothing; the key is pressed once they have landed.
        rig.RunFrames(() => !(LotteryMainView.Instance is { } lottery && lottery && lottery.mIsRollDice), "the lottery's dice to land");
        // Told when the key fails: the button it went to, and the box already open, if any.
        string target = GameMain.Instance?.EscCallButton is { } esc && esc ? esc.Name + " of " + (esc.GetComponentInParent<Engine.UI.Panel>()?.SceneObject.Name ?? "no panel") : "nothing";
        string box = MessageBoxView.Instance is { } shownBox && shownBox && shownBox.SceneObject.ActiveInHierarchy ? MessageBoxModel.Instance.message : "none";
        Back(rig);
        bool asked = QuitAsked();
        List<SceneObject> left = [.. opened.Where(o => o && o.ActiveInHierarchy)];
        if (asked || left.Count > 0)
        {
            failures.Add($"{what} opened {names}: the back key {(asked ? "asked to quit" : "did not ask to quit")} and left {(left.Count == 0 ? "nothing" : string.Join("+", left.Select(o => o.Name)))} open (the key's target was {target}, the box said {box})");
        }

        if (asked)
        {
            rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - Cancel");
        }

        foreach (SceneObject panel in left)
        {
            EngineObject.Destroy(panel);
        }

        Settle(rig);
    }

    private static bool QuitAsked() =>
        MessageBoxView.Instance is { } box && box && box.SceneObject.ActiveInHierarchy
        && MessageBoxModel.Instance.message == Localization.Get(GameMainServices.QuitTextKey);

    // The panels the panel manager holds that are shown now.
    private static HashSet<SceneObject> Shown() =>
        [.. PanelManager.Instance!.SceneObject.Children.Where(c => c.ActiveSelf && c.GetComponent<Engine.UI.Panel>() is not null)];

    // A tip may be a panel of the moment, held by no path of the manager's: it goes by its template's name.
    private static bool Ignored(SceneObject panel) =>
        NotScreens.Any(path => ReferenceEquals(PanelManager.Instance!.GetPanel(path)?.SceneObject, panel) || panel.Name == PanelManager.ParseName(path));

    // The middle of the building's touch box as the city's camera shows it, in window pixels.
    private static Vector2? BuildingPoint(MainBuilding building)
    {
        if (MainRound3DWindowView.Instance is not { } city || !city || Engine.Graphics3D.Camera.Main is not { } camera || !camera)
        {
            return null;
        }

        string name = city.m_buildingName[(int)building];
        Engine.Physics.BoxCollider? box = Engine.Hosting.Host.RequireCurrent().World.Roots.FirstOrDefault(r => r.Name == "MainCity")?.Find("Buildings/" + name)?.GetComponent<Engine.Physics.BoxCollider>();
        if (box is null)
        {
            return null;
        }

        Vector3 screen = camera.WorldToScreenPoint(box.WorldCenter);
        return screen.Z > 0 ? Engine.Input.ScreenSpace.ToWindow(new Vector2(screen.X, screen.Y), Engine.Hosting.Host.RequireCurrent().ScreenSize.Y) : null;
    }

    // The screens closed as leaving for the city closes them, and the city's bars and top bar back.
    private static void ToTheCity(ClientRig rig)
    {
        MessageBoxProxy.Hide();
        UIManager.HideMiddlePanels();
        PlayerInfoProxy.HidePlayerDetailPanel();
        UIManager.ShowPanel(PanelPath.MAIN_CITY_PANEL);
        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
        Settle(rig);
    }

    private static void Back(ClientRig rig)
    {
        rig.Host.Inject.PressKey(Engine.Input.Key.Escape);
        rig.Step();
        rig.Host.Inject.ReleaseKey(Engine.Input.Key.Escape);
        Settle(rig);
    }

    // Half a second of the clock, then whatever the screens asked of the server answered.
    private static void Settle(ClientRig rig)
    {
        rig.Step(ClientRig.FramesPerSecond / 2);
        rig.RunUntil(() => !rig.Network.IsBusy() && !(LoadingView.Instance is { } waiting && waiting && waiting.SceneObject.ActiveInHierarchy), "the screens' requests");
    }
}
