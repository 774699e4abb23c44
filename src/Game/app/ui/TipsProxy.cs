using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Graphics3D;
using Engine.Rendering;
using TQ.Core.Base;

/// <summary>Opens the item tip shown while a finger holds an icon.</summary>
public sealed class TipsProxy : BaseProxy
{
    /// <summary>The panel of the item tip.</summary>
    public const string PanelPath = "Modules/Tips/Tips";

    private TipsProxy()
    {
    }

    /// <summary>Shows the item tip next to <paramref name="localPos"/>, kept inside the screen, filled with the given item.</summary>
    /// <remarks>The texts are shown with their colour markup; a caller that puts text from the server or another player in escapes it first.</remarks>
    [OverloadResolutionPriority(1)]
    public static void Show(
        TipsType type,
        string name,
        string describe,
        Material? textureMaterial,
        string iconSprName,
        Vector3 localPos,
        bool isHeroChip = false,
        bool isEquip = false,
        string numOrLevel = "",
        int goldNum = 0,
        string iconBgSprName = "camp0")
        => OpenView()?.Show(type, name, describe, textureMaterial, iconSprName, ClampToScreen(localPos, GamePorting.FixedScreenSize), isHeroChip, isEquip, numOrLevel, goldNum, iconBgSprName);

    /// <summary>
    /// The older form, for an icon that is a plain texture: the tip goes exactly to <paramref name="localPos"/>,
    /// keeps its icon background and box height, and shows the description as it stands.
    /// </summary>
    public static void Show(
        TipsType type,
        string name,
        string describe,
        Texture? texture,
        string iconSprName,
        Vector3 localPos,
        bool isHeroChip = false,
        bool isEquip = false,
        string numOrLevel = "",
        int goldNum = 0)
        => OpenView()?.Show(type, name, describe, texture, iconSprName, localPos, isHeroChip, isEquip, numOrLevel, goldNum);

    /// <summary>Closes the item tip when it is open.</summary>
    public static void Hide()
    {
        if (TipsView.Instance is { } view && view)
        {
            UIManager.HidePanel(PanelPath);
        }
    }

    /// <summary>Shows or hides the gold line of the open tip.</summary>
    public static void showGoldInfo(bool isShow)
    {
        if (TipsView.Instance is { } view && view && view._goldIcon is { } gold && gold)
        {
            gold.SetActive(isShow);
        }
    }

    /// <summary>Moves <paramref name="pos"/> so the tip box around it stays inside a virtual screen of <paramref name="screen"/>.</summary>
    public static Vector3 ClampToScreen(Vector3 pos, Vector2 screen)
    {
        float halfW = screen.X / 2f;
        float halfH = screen.Y / 2f;
        float x = pos.X;
        float y = pos.Y;
        if (x < 0f)
        {
            if (x - TipsView.BackHalfWidth < -halfW)
            {
                x = -halfW + TipsView.BackHalfWidth;
            }
        }
        else if (x + TipsView.BackHalfWidth > halfW)
        {
            x = halfW - TipsView.BackHalfWidth;
        }

        if (y < 0f)
        {
            if (y - TipsView.BackHalfHeight < -halfH)
            {
                y = -halfH + TipsView.BackHalfHeight;
            }
        }
        else if (y + TipsView.BackHalfHeight > halfH)
        {
            y = halfH - TipsView.BackHalfHeight;
        }

        return new Vector3(x, y, pos.Z);
    }

    // The panel is opened first; its view is there only when the panel's template carries it.
    private static TipsView? OpenView() =>
        UIManager.ShowPanel(PanelPath) is not null && TipsView.Instance is { } view && view ? view : null;
}
