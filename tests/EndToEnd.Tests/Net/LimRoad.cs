using EndToEnd.Tests.Support;
using Engine.Platform;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>
/// What the limited-time roads do as a player: the desktop payments confirmed with the run's key, the hub opened from
/// the left bar, a tab reached by dragging the strip and pressed, a button pressed until its reply is shown, and a
/// recharge on the recharge screen settled and closed.
/// </summary>
internal static class LimRoad
{
    private const string PaymentKey = "e2e-payment-key-of-this-run";

    /// <summary>The server's settings of a limited-time road: the shop road's, with the payment service's key.</summary>
    public static Dictionary<string, string> Settings()
    {
        Dictionary<string, string> settings = ShopRoad.Settings();
        settings["PaymentServiceKey"] = PaymentKey;
        return settings;
    }

    /// <summary>The desktop bridge confirming every payment and telling the server with the run's key.</summary>
    public static void Pay(ClientRig rig)
    {
        SDKModel.TablesLoadedOverride = true;
        NetworkManager.Instance.SetServerUrl(rig.Network.ServerUri!.ToString());
        RmbShopPaymentNotice.UseKey(PaymentKey);
        var bridge = new DesktopPlatformBridge(new DesktopPlatformOptions
        {
            PaymentConfirmer = new PaymentPolicy(_ => true),
            PaymentNotice = rig.PaymentNotice(),
        });
        SDKModel.Instance.Bridge = bridge;
        SDKModel.Instance.Init();
    }

    /// <summary>Presses the left bar's limited-time button; the hub once its first page is shown.</summary>
    public static LIMActivityView OpenHub(ClientRig rig)
    {
        rig.Click(LeftNavViewH.Instance!.SceneObject.Find("NavGrid/LIMActivity")!);
        ShopRoad.Until(rig, () => LIMActivityView.Instance is { } hub && hub && hub.SceneObject.ActiveInHierarchy && hub.CurrentItem is not null, "the hub's first page");
        CityRoad.Settle(rig);
        return LIMActivityView.Instance!;
    }

    /// <summary>Presses the hub's tab of <paramref name="type"/>; its page once it has drawn.</summary>
    public static T ShowTab<T>(ClientRig rig, LIMActivityModel.ActivityType type, Func<T?> page)
        where T : TQ.Core.Base.BaseView
    {
        // The strip shows four tabs; the player drags it to bring a later one into view.
        Engine.Scene.SceneObject tab = LIMActivityView.Instance!.Tab(type)!.SceneObject;
        for (int i = 0; i < 6 && !rig.CanReach(tab); i++)
        {
            Engine.Scene.SceneObject shown = LIMActivityView.Instance.mActivityItems.First(t => t && rig.CanReach(t.SceneObject)).SceneObject;
            float toward = ClientRig.PointAt(tab).X < ClientRig.PointAt(shown).X ? 240f : -240f;
            rig.Drag(shown, new System.Numerics.Vector2(toward, 0f));
            rig.Step(30);
        }

        rig.Click(tab);
        ShopRoad.Until(rig, () => page() is { } shown && shown && shown.SceneObject.ActiveInHierarchy, "the page of " + type);
        CityRoad.Settle(rig);
        return page()!;
    }

    /// <summary>Presses <paramref name="button"/> and steps until the reply raised as <paramref name="raised"/> is applied and shown.</summary>
    public static void Press(ClientRig rig, Engine.Scene.SceneObject button, EventDefine raised, string what)
    {
        List<object?> replies = rig.Record(raised);
        rig.Click(button);
        ShopRoad.Until(rig, () => replies.Count > 0, what);
        CityRoad.Settle(rig);
    }

    /// <summary>
    /// On the open recharge screen, buys the goods row <paramref name="goods"/> through the desktop payment, confirms
    /// the settlement and closes the boxes and the screen, back to what lay below it.
    /// </summary>
    public static void Recharge(ClientRig rig, int goods)
    {
        ShopRoad.Until(rig, () => RmbShopView.Instance is { } shop && shop && shop.ShownCells.Any(), "the recharge screen's goods");
        List<object?> settled = rig.Record(EventDefine.CSGetChannelOrderResult);
        rig.Click(RmbShopView.Instance!.ShownCells.Single(c => c.tabIdx == goods).SceneObject);
        ShopRoad.Until(rig, () => settled.Count > 0 && MessageBoxModel.Instance.message == Localization.Get("Msg_IAP_Success") && MessageBoxView.Instance is { } box && box && box.SceneObject.ActiveInHierarchy, "the settlement's box");
        CityRoad.Settle(rig);
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        CityRoad.Settle(rig);
        if (ReturnBoxView.Instance is { } returned && returned && returned.SceneObject.ActiveInHierarchy)
        {
            rig.Click(returned.BtnOK!);
            CityRoad.Settle(rig);
        }

        if (RmbShopView.Instance is { } open && open && open.SceneObject.ActiveInHierarchy)
        {
            rig.Click(open.SceneObject, "Window/Button - Cancel");
            CityRoad.Settle(rig);
        }
    }
}
