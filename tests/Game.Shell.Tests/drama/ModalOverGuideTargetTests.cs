using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace Game.Tests.Drama;

/// <summary>
/// Every kind of modal panel opened over the city while the guide's first step is live: it stands above the step's
/// lifted target and the guide's overlay, which draw below its dim, and takes the press where the target stands, so
/// nothing behind it opens; once it is closed the target takes the press again.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ModalOverGuideTargetTests : IDisposable
{
    private readonly UiRig _rig = new(1280, 720, 640);

    public ModalOverGuideTargetTests()
    {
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
        ZombieRewardModel.Sender = _ => true;
        TowerModel.Sender = _ => true;
        PlayerData.Instance.Level = 5;
        PlayerData.Instance.CurrentNewbeeId = 0;
        PlayerData.Instance.RecordNewbeeId = 0;
        UIManager.LoadMainPanels();
        UIManager.ShowPanel(PanelPath.MAIN_CITY_PANEL);
        UIManager.ShowActionPanels(true);
        _rig.Step(20);
    }

    public void Dispose() => _rig.Dispose();

    // Each kind of modal panel, as its feature opens it over the city, and the button that closes it.
    public static TheoryData<string, string, string> Modals => new()
    {
        { "reward box", RewardBoxProxy.PanelPath, "Button - Okay" },
        { "choose-one box", "Modules/MultiSelectBox/MultiSelectBoxPanel", "Button - Close" },
        { "input box", "Modules/InputEdit/InputEditPanel", "Button - Cancel" },
        { "rule tip", PanelPath.Game_Rule_Panel, "Button - Close" },
        { "quit box", MessageBoxProxy.PanelPath, "Button - Cancel" },
    };

    private static void Open(string modal)
    {
        PBGeneralItem gold = new() { Type = 5, TableID = 0, Count = 100 };
        switch (modal)
        {
            case "reward box": RewardBoxProxy.Show([gold], null, null); break;
            case "choose-one box": MultiSelectBoxProxy.Show("选择", [gold, gold], _ => { }); break;
            case "input box": InputEditProxy.Show("名字", "", 8, false, _ => { }); break;
            case "rule tip": GameRuleProxy.Show(RuleType.GOLD_DUNGEON); break;
            default: new GameMainServices().ShowQuitConfirm(() => { }); break;
        }
    }

    // Draws before: in the same camera's turn (the front layer stepped back) and from a lower panel depth, as the
    // guide's overlay with its pointer.
    private static bool DrawnBelow(SceneObject target, Engine.UI.Panel modal)
    {
        bool frontOn = SceneObject.FindWithTag(DramaProxy.FrontUICameraTag)?.GetComponent<UICamera>() is { } front && front.IsActiveAndEnabled;
        bool onFront = target.Layer == DramaProxy.FrontUILayer;
        int overlay = DramaProxy.go is { } live && live ? live.GetComponentsInChildren<Engine.UI.Panel>().Max(p => p.Depth) : int.MinValue;
        return !(onFront && frontOn) && Engine.UI.Panel.Of(target)!.Depth < modal.Depth && overlay < modal.Depth;
    }

    [Theory]
    [MemberData(nameof(Modals))]
    public void A_modal_opened_over_a_live_step_covers_its_target_and_takes_the_press_on_it(string modal, string path, string close)
    {
        SceneObject battle = MainCityPanelView.Instance!.m_btnBattle!;
        Assert.Same(battle, DramaProxy.mTransform?.SceneObject);
        Assert.Equal(DramaProxy.FrontUILayer, battle.Layer);
        Vector2 where = GameRig.PointAt(battle);

        Open(modal);
        _rig.Step(3);

        Engine.UI.Panel shown = PanelManager.Instance!.GetPanel(path)!;
        Assert.True(shown.SceneObject.ActiveInHierarchy, modal);
        Assert.True(DramaProxy.go is { } overlay && overlay, $"{modal}: the step's overlay went");
        Assert.True(DrawnBelow(battle, shown), $"{modal}: the lifted target or its pointer draws above the panel");
        SceneObject? hit = UIEvents.HitTest(where);
        Assert.False(hit is not null && !hit.IsChildOf(shown.SceneObject), $"{modal}: the press at the target reaches {hit?.Name}");

        int campaigns = CampaignProxy.Calls.Count;
        _rig.Host.Inject.Click(where);
        _rig.Step(3);
        Assert.Equal(campaigns, CampaignProxy.Calls.Count);
        Assert.True(DramaProxy.IsShowNewbeeView);

        // The panel answers its own close, and the step's target is in front again.
        _rig.Click(shown.SceneObject.FindRecursive(close)!);
        _rig.Step(30);
        Assert.False(shown && shown.SceneObject.ActiveInHierarchy, modal);
        Assert.Same(battle, UIEvents.HitTest(where));
    }

    [Fact]
    public void A_modal_still_open_when_the_step_ends_goes_back_to_its_own_depth()
    {
        Open("reward box");
        _rig.Step(3);
        Engine.UI.Panel box = PanelManager.Instance!.GetPanel(RewardBoxProxy.PanelPath)!;
        int own = UIManager.FindUIOrder(RewardBoxProxy.PanelPath) * 10;
        Assert.True(box.Depth > DramaProxy.LiftedPanelDepth);

        DramaProxy.FinishNewBeeDrama(100, null, false);
        _rig.Step(2);

        // What opens over it later, in the registry's order, must not open beneath it.
        Assert.True(box.SceneObject.ActiveInHierarchy);
        Assert.Equal(own, box.Depth);
        Assert.Equal(-own, box.Transform.LocalPosition.Z);
    }
}
