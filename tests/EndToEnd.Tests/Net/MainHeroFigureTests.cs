using Engine.Scene;
using TQ.Core.Event;
using TQ.Core.Panel;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The city's panel stands the figure of the main hero the player chose: a player who took the first role on the
/// nickname screen sees the male figure, one who took the second the heroine and her bird, on the real root against the
/// local server, the role pressed through the real hit testing.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class MainHeroFigureTests
{
    [Theory]
    [InlineData("Info/Icons/Icon-1", "UI_HeroM_ID", true)]
    [InlineData("Info/Icons/Icon-2", "UI_HeroF_ID", false)]
    public async Task The_city_shows_the_figure_of_the_main_hero_the_player_chose(string role, string card, bool male)
    {
        DramaProxy.Forget();
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        rig.SkipOpeningDramas();
        GameMain root = StatesAgainTests.Boot(rig);
        LoginModel model = LoginModel.Instance;
        model.LastLoginType = LoginModel.LoginType.kQuicklyLogin;
        model.SelectedServer = rig.Zone;

        // A new visitor: the nickname screen, the role pressed, a name, and the new player's login to the city.
        List<object?> needCreate = rig.Record(EventDefine.NeedCreateAccount);
        model.Login(model.SelectedServer);
        rig.RunUntil(() => needCreate.Count > 0, "the need-create reply");
        rig.RunUntil(() => NicknameView.Instance is not null, "the nickname screen");
        rig.Step(5);
        NicknameView nickname = NicknameView.Instance!;
        rig.Click(nickname.SceneObject, role);
        nickname.NicknameInput!.Value = male ? "城中勇者" : "城中巾帼";
        rig.Click(nickname.SceneObject, "Info/Button - OK");
        rig.RunUntil(() => model.IsStartGame || MessageBoxView.Instance is not null, "the new player's login reply");
        Assert.True(MessageBoxView.Instance is null, "a box: " + MessageBoxModel.Instance.message);
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kMain && !root.IsLoadingScene, "the main city");
        rig.RunFrames(() => PanelManager.Instance!.IsPanelShowing(PanelPath.MAIN_CITY_PANEL), "the city's panel");
        rig.Step(5);

        MainCityPanelView panel = PanelManager.Instance!.GetPanel(PanelPath.MAIN_CITY_PANEL)!.SceneObject.GetComponent<MainCityPanelView>()!;
        Assert.Equal(Localization.Get(card), PlayerData.Instance.MainHeroId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal((male, !male, !male), (Shown(panel.m_male), Shown(panel.m_female), Shown(panel.m_bird)));
    }

    private static bool Shown(SceneObject? figure) => figure is { ActiveInHierarchy: true };
}
