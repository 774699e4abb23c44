using TQ.Core.Network;

namespace TQ.Dev;

/// <summary>
/// The wing colour change over the city, on fixed data: the white wing worn in white, gold, gems and three of
/// the colour material held. Nothing in the game opens the panel yet, so this is where it is seen.
/// </summary>
internal static class WingColourScene
{
    /// <summary>The wing shown.</summary>
    public const long WingId = 1;

    /// <summary>Fills the stores and opens the panel.</summary>
    public static void Show()
    {
        // The city's bars stand above the panel's band; the wing tab it comes from hides them too.
        ShowLogs.SkipDrama();
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.PLAYER_BATTLE_INFO_PANEL);
        NavProxy.Hide();
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.LEFT_NAVIGATION_PANEL);
        PlayerData.Instance.Gold = 50000;
        PlayerData.Instance.Gem = 100;
        int material = WingForgeModel.Number("UI_Wing_ChangeColorId", 0);
        ItemData.Instance.UpdateNow([new PBItem { ItemID = 1, TableID = material, Count = 3 }], true);
        var wing = new PBWing { WingId = WingId, TableId = 1, WingColor = 0xFFFFFF };
        WingData.Instance.UpdateNow([wing]);
        WingColorChangeModel model = WingColorChangeModel.Instance;
        model.mCurPbWing = new WingVo(wing) { curState = PBWingProxy.MyEnum.Hold };
        model.mOriginWingColor = wing.WingColor;
        WingColorChangeProxy.Show();
    }
}
