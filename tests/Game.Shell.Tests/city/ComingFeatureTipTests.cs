/*
 * Presses the city's recharge buttons and calls the opening-soon tip directly, then reads the last
 * message tip to tell whether it floated. The constructor gives the tables, player level, chat
 * switch and limited activities their values first and only then loads and shows the panels, so
 * the panels come up on that state. Presses go through the rig to an object that Button looks up
 * in the live views, and the rig is then stepped so that screens and tips have frames to arrive.
 */
using Engine.Scene;
using TQ.Core.Configs;
using TQ.Core.Utils;

namespace Game.Tests.City;

/// <summary>
/// The opening-soon tip of features still to come, and the city's buttons whose screens have come, pressed on the
/// shipped panels with every feature open.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ComingFeatureTipTests : IDisposable
{
    private readonly UiRig _rig = new();

    public ComingFeatureTipTests()
    {
        ActivityUtil.ActivityType[] open =
        [
            ActivityUtil.ActivityType.AT_LOTTERY, ActivityUtil.ActivityType.AT_SHOP, ActivityUtil.ActivityType.AT_SIGNIN,
            ActivityUtil.ActivityType.AT_TASKMAIN, ActivityUtil.ActivityType.AT_RANK, ActivityUtil.ActivityType.AT_RUNE,
        ];
        // Each listed feature gets an opening level of 1 and the player stands at 30, so no level
        // lock can swallow a press. A locked feature would float "locked ..." instead.
        new GoodsTables()
            .With<Tab_SysOpen>("Sys_Open", [.. open.Select(f => ((int)f, TableRows.Cells<Tab_SysOpen>(("MinLV", "1"), ("DeficiencyHint", "locked " + f))))])
            .With<Tab_HeroList>("HeroList")
            .Use();
        PlayerData.Instance.Level = 30;
        ChatModel.Instance.UpdateChatFunc(0);
        LIMActivityData.Instance.RefreshCurrentLIMActType([], []);
        UIManager.LoadMainPanels();
        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(LoginModel.PlayerBattleInfoPanelPath);
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    // The recharge buttons: their screens are there now.
    public static TheoryData<string, string> RechargeButtons => new()
    {
        { "first recharge", "Left:FristCharge" },
        { "daily recharge", "Left:EveryCharge" },
        { "shop icon", "Top:RMBShopIcon" },
    };

    [Theory]
    [MemberData(nameof(RechargeButtons))]
    public void A_press_on_a_recharge_button_opens_its_screen_without_the_opening_soon_tip(string name, string where)
    {
        _rig.Click(Button(where));
        _rig.Step(30);

        // The pattern rules out a missing view, and the view's own conversion to bool must hold as
        // well.
        bool open = name switch
        {
            "first recharge" => FirstChargeView.Instance is { } first && first,
            "daily recharge" => EveryChargeView.Instance is { } daily && daily,
            _ => RmbShopView.Instance is { } shop && shop,
        };
        Assert.True(open, name);
        Assert.NotEqual(Localization.Get(ComingFeature.NotOpenKey), MsgTipsData.Instance.Msg);
    }

    [Fact]
    public void An_opening_the_game_makes_on_its_own_floats_no_tip_and_the_next_press_still_does()
    {
        // A tip asked for inside Unprompted is dropped. The throwing action that follows checks
        // that the muting ends even when the action fails; otherwise the prompted call further
        // down would stay silent too.
        ComingFeature.Unprompted(ComingFeature.ShowNotOpen);
        Assert.Throws<InvalidOperationException>(() => ComingFeature.Unprompted(static () => throw new InvalidOperationException()));
        _rig.Step(30);
        Assert.True(string.IsNullOrEmpty(MsgTipsData.Instance.Msg), MsgTipsData.Instance.Msg);

        ComingFeature.ShowNotOpen();
        _rig.Step(30);
        Assert.Equal(Localization.Get(ComingFeature.NotOpenKey), MsgTipsData.Instance.Msg);
    }

    private static SceneObject Button(string where)
    {
        // The part before the colon picks the view to search and the rest names the object:
        // "Left:FristCharge" searches from the left bar's parent. Left and Top prefer an inner
        // "Button" object and fall back to the item found.
        string[] parts = where.Split(':', 2);
        SceneObject? found = parts[0] switch
        {
            "Nav" => NavViewH.Instance!.ButtonList[int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)],
            "Action" => ActionsView.Instance!.SceneObject.Find(parts[1]),
            "Left" => LeftNavViewH.Instance!.SceneObject.Parent!.FindRecursive(parts[1]) is { } item ? item.FindRecursive("Button") ?? item : null,
            "Top" => PlayerBattleInfoView.Instance!.SceneObject.FindRecursive(parts[1]) is { } item ? item.FindRecursive("Button") ?? item : null,
            _ => MainCityPanelView.Instance!.SceneObject.FindRecursive(parts[1]),
        };
        return found ?? throw new InvalidOperationException("no button at " + where);
    }
}
