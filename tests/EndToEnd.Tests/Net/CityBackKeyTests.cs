using Engine.Scene;
using Engine.UI;
using Game.Tests.Support;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The back key over the screens of the main city, on the real root against the local server: each screen a button
/// of the city's panels opens is opened by a press, then the back key goes down twice, and the next one is opened;
/// no press of the key may fail, whatever screen registered it and went.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class CityBackKeyTests
{
    // The city's own panels, whose buttons open its screens.
    private static readonly string[] CityPanels =
    [
        PanelPath.MAIN_CITY_PANEL,
        PanelPath.ACTIONS_PANEL,
        PanelPath.NAVIGATION_PANEL,
        PanelPath.LEFT_NAVIGATION_PANEL,
        PlayerInfoProxy.PlayerBattleInfoPanelPath,
    ];

    [Fact]
    public async Task The_settings_closed_by_the_back_key_leave_no_handler_behind_and_no_screen_of_the_city_fails_the_key()
    {
        DramaProxy.Forget();
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        GameMain root = StatesAgainTests.Boot(rig);
        DramaProxy.IsSkipDrama = true;
        SCAccountLoginReply login = rig.NewPlayer("返回勇者");
        DataPoolModel.Instance.InitData(login);
        LoginModel.Instance.OnChangeScene();
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kMain && !root.IsLoadingScene, "the main city");
        Settle(rig);

        // The profile, its settings: the key closes the settings, then the profile beneath, and then asks to quit.
        rig.Click(PlayerBattleInfoView.Instance!.m_textureHeaderIcon!.SceneObject);
        Settle(rig);
        rig.Click(PlayerDetailInfoView.Instance!.SceneObject, "Anchor/PlayerInfo/RightArea/Property/Button - Setting");
        Settle(rig);
        SceneObject settings = SystemSettingsView.Instance!.SceneObject;
        Assert.True(root.EscCallButton?.IsChildOf(settings), "the settings took no back key");
        Back(rig);
        Assert.Null(SystemSettingsView.Instance);
        Assert.NotNull(PlayerDetailInfoView.Instance);
        Assert.True(root.EscCallButton?.IsChildOf(PlayerDetailInfoView.Instance!.SceneObject), "the profile beneath did not take the back key again");
        Back(rig);
        Assert.Null(PlayerDetailInfoView.Instance);
        Assert.Null(root.EscCallButton);
        Back(rig);
        Assert.Equal(Localization.Get(GameMainServices.QuitTextKey), MessageBoxModel.Instance.message);
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - Cancel");
        Back(rig);
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - Cancel");
        Assert.Empty(Failures(rig));

        // Every button of the city's panels: pressed from the city, the key twice, then the city again.
        var pressed = new List<string>();
        ToTheCity(rig);
        foreach ((string panel, string path) in Buttons())
        {
            ToTheCity(rig);
            if (PanelManager.Instance!.GetPanel(panel)?.SceneObject.Find(path) is not { } button || !Pressable(button))
            {
                continue;
            }

            rig.Click(button);
            Settle(rig, path);
            pressed.Add(path);
            for (int i = 0; i < 2; i++)
            {
                Back(rig);
                if (MessageBoxView.Instance is { } box && box && box.SceneObject.ActiveInHierarchy && box.SceneObject.Find("Anchor/MsgBox/Button - Cancel") is { ActiveInHierarchy: true })
                {
                    rig.Click(box.SceneObject, "Anchor/MsgBox/Button - Cancel");
                }
            }

            Assert.True(root.EscCallButton is null || root.EscCallButton, "a handler of a destroyed panel is kept after " + path);
            Assert.Empty(Failures(rig).Select(f => path + ": " + f));
        }

        // The buildings' signs, the action row, the navigation bar with the hero list and the formation, and the top bar.
        Assert.True(pressed.Count >= 30, "only these buttons could be pressed: " + string.Join(", ", pressed));
        Assert.Contains("Anchor/ClipPanel/Btn_Hero", pressed);
        Assert.Contains("Anchor/ClipPanel/Btn_Team", pressed);
        Assert.Contains("AnchorLeft/Player - Icon/Texture - HeaderIcon", pressed);
        Assert.Equal(GameMain.SceneState.kMain, root.CurSceneState);
    }

    // The city's buttons that run a handler, by panel and path below it, read once from the city as it first stands.
    internal static List<(string Panel, string Path)> Buttons()
    {
        var buttons = new List<(string, string)>();
        foreach (string path in CityPanels)
        {
            if (PanelManager.Instance!.GetPanel(path) is not { } panel)
            {
                continue;
            }

            foreach (UIButtonEvent button in panel.SceneObject.GetComponentsInChildren<UIButtonEvent>(includeInactive: false))
            {
                if (button.Callback is not null)
                {
                    buttons.Add((path, PathBelow(panel.SceneObject, button.SceneObject)));
                }
            }
        }

        return buttons;
    }

    private static string PathBelow(SceneObject top, SceneObject obj)
    {
        string path = obj.Name;
        for (SceneObject? up = obj.Parent; up is not null && !ReferenceEquals(up, top); up = up.Parent)
        {
            path = up.Name + "/" + path;
        }

        return path;
    }

    // Shown and the one a touch at its middle would reach.
    internal static bool Pressable(SceneObject button) =>
        button.ActiveInHierarchy && UIEvents.HitTest(GameRig.PointAt(button)) == button;

    // The screens closed as leaving for the city closes them, and the city's bars back.
    private static void ToTheCity(ClientRig rig)
    {
        MessageBoxProxy.Hide();
        UIManager.HideMiddlePanels();
        PlayerInfoProxy.HidePlayerDetailPanel();
        UIManager.ShowPanel(PanelPath.MAIN_CITY_PANEL);
        UIManager.ShowActionPanels(true);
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
    private static void Settle(ClientRig rig, string? after = null)
    {
        rig.Step(ClientRig.FramesPerSecond / 2);
        rig.RunUntil(() => !rig.Network.IsBusy() && !(LoadingView.Instance is { } waiting && waiting && waiting.SceneObject.ActiveInHierarchy), after is null ? "the screens' requests" : "the requests of " + after);
    }

    private static IEnumerable<string> Failures(ClientRig rig) =>
        rig.Log.Entries.Where(e => e.Level == Engine.Diagnostics.LogLevel.Exception).Select(e => e.Message);
}
