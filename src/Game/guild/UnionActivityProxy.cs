using Engine.Graphics3D;
using Engine.Scene;
using TQ;
using TQ.Core.Panel;

/// <summary>
/// Opens and closes the guild sit: the start panel "Modules/Union/UnionActivity/UnionActivityStartPanel", the sit panel
/// "Modules/Union/UnionActivity/UnionActivityPanel" and the main city's camera behind them.
/// </summary>
public static class UnionActivityProxy
{
    /// <summary>The tag of the main city's camera that the sit blanks.</summary>
    public const string MainCityCamTag = "MainCityCam";

    /// <summary>Asks for the sit record, whose reply opens the right panel, and blanks the city's camera.</summary>
    public static void Show()
    {
        UnionActivityModel.Instance.RequestFetchGuildSitInfo();
        SetMainCityCamCullMask(0);
    }

    /// <summary>Gives the city's camera its whole view back and closes whichever of the two panels is open.</summary>
    public static void Hide()
    {
        SetMainCityCamCullMask(-1);
        if (UIManager.IsShowing(PanelPath.UnionActivityStart))
        {
            UIManager.HidePanel(PanelPath.UnionActivityStart);
        }

        if (UIManager.IsShowing(PanelPath.UnionActivity))
        {
            UIManager.HidePanel(PanelPath.UnionActivity);
        }
    }

    /// <summary>Sets the culling mask of the camera tagged "MainCityCam" (0 draws nothing, -1 everything); nothing without one.</summary>
    public static void SetMainCityCamCullMask(int mask)
    {
        if (Engine.Hosting.Host.Current is null || SceneObject.FindWithTag(MainCityCamTag)?.GetComponent<Camera>() is not { } camera || !camera)
        {
            return;
        }

        camera.CullingMask = mask;
    }

    /// <summary>Plays the sit's scene; when it ends by itself or is skipped the sit panel closes and the guild panel comes back.</summary>
    public static void BeginSitScene() => UnionSitScene.Begin(() =>
    {
        Hide();
        UnionMainProxy.Show(UnionMainModel.ViewType.UnionHome);
    });

    /// <summary>The sit is over on the client: the tip says so, the panels and the scene go and the guild panel comes back.</summary>
    public static void EndSit(string tipKey)
    {
        MsgTipsProxy.Show(Localization.Get(tipKey));
        Hide();
        UnionSitScene.Quit();
        UnionMainProxy.Show(UnionMainModel.ViewType.UnionHome);
    }
}
