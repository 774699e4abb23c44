using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;

namespace TQ.Dev;

/// <summary>
/// A role display under a panel above it, over the start scene: the level-up panel with its hero standing
/// in its frame, and a plain panel of one colour opened above it whose strip covers the frame's left half,
/// so the window shows the strip winning over the hero and nothing of the hero outside its frame.
/// </summary>
internal static class RoleFrameScreen
{
    /// <summary>The strip's rectangle in UI units (centre and size, y up): over the frame's left half and a little past it.</summary>
    public static readonly Vector2 CoverCentre = new(-75f, 10f);

    /// <summary>The strip's size in UI units.</summary>
    public static readonly Vector2 CoverSize = new(170f, 320f);

    /// <summary>The strip's colour, which no hero stand-in wears.</summary>
    public static readonly Engine.Rendering.Color CoverColor = new(0.75f, 0.22f, 0.47f, 1f);

    /// <summary>The level-up panel's depth in the city and the battle.</summary>
    public const int UpgradeDepth = 40;

    /// <summary>The depth of the panel holding the strip: above the level-up panel.</summary>
    public const int CoverDepth = 60;

    /// <summary>Opens the level-up panel on a fixed rise from level 2 to 3 and the strip's panel above it.</summary>
    public static void Show(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        DevScenes.UseShippedTables(host);

        // The start scene has no role camera of its own, as a battle brings the drama's.
        if (SceneObject.FindWithTag(RoleCamera.RoleCameraTag) is null)
        {
            UIManager.SetupDramaUI();
        }

        PlayerData.Instance.LastLevel = 2;
        PlayerData.Instance.Level = 3;
        // The start scene does not list the level-up panel among its own, so the panel manager would put it at
        // the bottom, under the start panel; the city and the battle list it and show it over their screens.
        if (UIManager.ShowPanel(PlayerData.PlayerUpgradePanelPath) is { } upgrade)
        {
            upgrade.Depth = UpgradeDepth;
        }

        SceneObject uiRoot = SceneObject.FindWithTag("PanelManager") ?? throw new InvalidOperationException("the start scene has no UI root");
        var cover = new SceneObject("RoleFrameCover", uiRoot);
        cover.AddComponent<Panel>().Depth = CoverDepth;
        var strip = new SceneObject("Strip", cover);
        strip.Transform.LocalPosition = new Vector3(CoverCentre, 0f);
        Sprite sprite = strip.AddComponent<Sprite>();
        sprite.SpriteName = "white";
        sprite.Size = CoverSize;
        sprite.Color = CoverColor;
    }
}
