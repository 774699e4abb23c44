using System.Collections;
using Engine.Graphics3D;
using Engine.Scene;
using TQ.Core.Configs;

namespace TQ.UI.Control;

/// <summary>The frame-sprite rules and the small scene helpers the icon cells share.</summary>
public static class UIC_Helper
{
    /// <summary>The shader of a composed icon drawn in colour.</summary>
    public const string IconShader = CardIconModel.IconShaderName;

    /// <summary>The shader of a composed icon drawn in shades of grey.</summary>
    public const string GreyIconShader = "Unlit/Transparent Colored 2map Grayscale";

    /// <summary>The quality frame sprites for qualities 1 (white) to 5 (orange).</summary>
    public static readonly string[] mItemSpriteName = ["btn_bai_01", "btn_lv_01", "btn_lan_01", "btn_zi_01", "btn_cheng_01"];

    /// <summary>A routine that builds the material of a head icon inside a frame and hands it to the callback with the data (the icon service's).</summary>
    public static IEnumerator LoadIconMaterial(string iconName, string frameName, Action<Material?, object?[]?>? callback, object?[]? data) =>
        CardIconModel.Instance.WaitForHeadIconMaterial(iconName, frameName, callback, data);

    /// <summary>The shader <paramref name="name"/> of composed icons, where the icon service finds it; null when there is none.</summary>
    public static Shader? FindShader(string name) => CardIconModel.Instance.Pictures.FindShader(name);

    /// <summary>Shows or hides <paramref name="obj"/>, only when it exists and its state differs.</summary>
    public static void SetActive(SceneObject? obj, bool flag)
    {
        if (obj is not null && obj && obj.ActiveSelf != flag)
        {
            obj.SetActive(flag);
        }
    }

    /// <summary>
    /// The frame sprite of a cell: heroes and equipment by the rank row of <paramref name="quality"/>,
    /// items and gems by quality (white for any quality outside 1..5); empty for every other type.
    /// </summary>
    public static string GetItemFrameColor(int quality, UIC_Item.EItemType type, bool isChip = false)
    {
        switch (type)
        {
            case UIC_Item.EItemType.eItemHero:
            case UIC_Item.EItemType.eItemEquip:
                return DataTable.Instance.GetRank2RateById(quality)?.Frame ?? string.Empty;
            case UIC_Item.EItemType.eItemItem:
            case UIC_Item.EItemType.eItemMosaicGem:
                return quality >= 1 && quality <= mItemSpriteName.Length ? mItemSpriteName[quality - 1] : mItemSpriteName[0];
            default:
                return string.Empty;
        }
    }

    /// <summary>The frame of a currency.</summary>
    public static string GetCurrencyFrameColor() => "btn_bai_01";

    /// <summary>The icon of gold.</summary>
    public static string GetGoldIcon() => "icon_jinbi";

    /// <summary>The icon of gems.</summary>
    public static string GetYuanBaoIcon() => "icon_yuanbao";

    /// <summary>The icon of tower coins.</summary>
    public static string GetTowerCoin() => "icon_patabi";

    /// <summary>Destroys every child of <paramref name="parent"/> and detaches it at once, so a refill starts from nothing.</summary>
    public static void DeleteChildren(Transform? parent)
    {
        if (parent is null || !parent)
        {
            return;
        }

        foreach (SceneObject child in parent.SceneObject.Children.ToArray())
        {
            child.SetParent(null, keepWorldPose: false);
            EngineObject.Destroy(child);
        }
    }
}
