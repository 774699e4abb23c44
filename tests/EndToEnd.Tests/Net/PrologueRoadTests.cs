using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Login;
using TQ.Battle.Logic;
using TQ.Battle.Plot;
using TQ.Core.Assets;
using TQ.Core.Event;
using TQ.Core.Panel;

namespace EndToEnd.Tests.Net;

/// <summary>
/// A new player's way from the opening drama through the scripted prologue battle to the main city, on the real
/// root against the local server: the plot, the four stages of the stage script, the guided rage skill, and the
/// city with the guide on its battle button; the prologue itself sends nothing.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class PrologueRoadTests
{
    [Fact]
    public async Task After_the_opening_drama_a_new_player_fights_the_prologue_through_its_four_stages_unsent_and_unclocked_and_lands_in_the_city_with_the_guide_on_the_battle_button()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        GameMain root = Boot(rig);
        LoginModel model = LoginModel.Instance;

        // No player yet: the nickname screen creates one, and the opening drama plays on the login state.
        List<object?> needCreate = rig.Record(EventDefine.NeedCreateAccount);
        model.Login(model.SelectedServer!);
        rig.RunUntil(() => needCreate.Count > 0, "the need-create reply");
        NicknameView nickname = new SceneObject("NicknamePanel").AddComponent<NicknameView>();
        model.InitHeroTextureList();
        nickname.CurrentChangeCamp = 1;
        model.CheckNickname("序章勇者");
        rig.RunUntil(() => model.IsStartGame, "the login reply to the new player");
        rig.RunFrames(() => DramaView.Instance?.SceneObject.Find("Branch") is { ActiveInHierarchy: true }, "the opening drama's choice");
        Assert.Equal(0, PlayerData.Instance.CurrentNewbeeId);

        // The drama's end takes the player into the prologue battle, not the city.
        rig.Click(DramaView.Instance!.SceneObject.Find("Branch")!.Children[0]);
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kBattle, "the prologue battle");
        Assert.True(DramaProxy.HasShowLoginInDrama());
        int sentBefore = rig.Http.Exchanges.Count;
        rig.RunFrames(() => !root.IsLoadingScene, "the prologue's load");
        PlotStateManager plots = PlotStateManager.Instance;
        Assert.True(plots.mIsFirstBattle);
        Assert.Equal((PlotStateManager.PRE_CHAPTER_DUNGEON_ID, BattleType.NewBie), (BattleData.Instance.dungeonId, BattleData.Instance.battleType));

        // The plot plays, then the fight under the stage script, as the player taps and presses the guided card.
        PrologueWalk.Seen seen = PrologueWalk.ToTheCity(rig, root);
        Assert.True(seen.Plot, "the plot 110001 never played");
        Assert.True(seen.Guided, "the rage-skill guide never asked for the card");
        Assert.Equal([1, 2, 3, 4], seen.Stages);
        Assert.False(seen.Clock, "the battle clock ran in the prologue");

        // The units' models and textures were recorded as the prologue's own assets, for its clean-up.
        Assert.True(seen.Assets >= 2 * (5 + 4), $"the prologue recorded {seen.Assets} assets for its nine units");

        // Nothing of the battle went to the server: no start, no finish, no guide step; only the heart.
        Assert.Equal(["1054"], rig.Http.Exchanges.Skip(sentBefore).Select(e => e.Opcode).Append("1054").Distinct());

        // The prologue is over and left nothing behind; the guide waits on the city's battle button.
        rig.Step(30);
        Assert.False(plots.mIsFirstBattle);
        Assert.Empty(plots.m_stateDic);
        Assert.Empty(plots.mLoadedAssetList);
        Assert.Equal(0, EventManager.Instance.CountHandlers(EventDefine.Plot_Finished));
        Assert.Equal(100, DramaProxy.GetNextNewbeeTabId());
        MainCityPanelView city = Assert.IsType<MainCityPanelView>(MainCityPanelView.Instance);
        Assert.True(DramaProxy.IsShowNewbeeView, "no guide over the city");
        Assert.Same(city.m_btnBattle, DramaProxy.mTransform?.SceneObject);
    }

    // The root in its start-up state over the shipped tables and the battle configurations, the login model on the
    // rig's transport with the local server selected for a visitor's quick login.
    private static GameMain Boot(ClientRig rig)
    {
        var ui = new SceneObject("UI Root") { KeepAcrossLoads = true };
        ui.AddComponent<UIRoot>().ManualHeight = 640;
        ui.AddComponent<PanelManager>();
        var main = new SceneObject("GameMain");
        AssetLoader loader = main.AddComponent<AssetLoader>();
        loader.Fetcher = BundleFetch.ReadNow;
        GameMain root = main.AddComponent<GameMain>();
        LoginModel.Instance.hasUpdateSplashView = true;
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kStartup, "the start-up state");
        LoginScreens.UseShippedTables();
        LoadingProxy.Hide();
        loader.LoadAllConfigs();
        rig.RunFrames(() => loader.IsBattleFieldCfgLoaded && loader.IsSkillCfgLoaded, "the battle configurations");
        SDKModel.Instance.Bridge = new FakePlatformBridge();
        SDKModel.Instance.Init();
        LoginModel model = LoginModel.Instance;
        model.m_network = () => rig.Network;
        SDKModel.Instance.m_network = () => rig.Network;
        DataPoolModel.Instance.m_network = () => rig.Network;
        DramaModel.Instance.m_network = () => rig.Network;

        // Whatever the battle would start or finish goes through the rig's transport, where the test sees it.
        DungeninfoModel.Sender = request => rig.Network.Send(request);
        ResultModel.Sender = request => rig.Network.Send(request);
        model.LastLoginType = LoginModel.LoginType.kQuicklyLogin;
        model.SelectedServer = new LoginModel.Server
        {
            m_id = "2",
            m_name = "二区",
            m_ip = "127.0.0.1",
            m_port = rig.Server.HttpAddress.Port.ToString(CultureInfo.InvariantCulture),
        };
        return root;
    }
}
