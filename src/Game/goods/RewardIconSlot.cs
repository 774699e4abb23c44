using System.Collections;
using System.Globalization;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

/// <summary>A reward's head icon on a slot of a screen: the icon, its rank frame and the fragment mark.</summary>
public static class RewardIconSlot
{
    /// <summary>
    /// Shows on <paramref name="slot"/> ("Texture - Icon", "Sprite - Frame", "Sprite - Fragment") the icon of
    /// <paramref name="names"/>, the name, head icon, rank and icon type of <see cref="RewardUtil.GetBundlesIconNameRare"/>.
    /// </summary>
    public static void Show(SceneObject slot, string?[] names)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(names);
        int rank = int.TryParse(names.ElementAtOrDefault(2), NumberStyles.Integer, CultureInfo.InvariantCulture, out int r) ? r : 0;
        var kind = int.TryParse(names.ElementAtOrDefault(3), NumberStyles.Integer, CultureInfo.InvariantCulture, out int t) ? (CardIconModel.IconType)t : CardIconModel.IconType.Item;
        string frame = CardIconModel.Instance.GetRankIconName(rank, kind);
        if (slot.Find("Sprite - Frame")?.GetComponent<Sprite>() is { } frameSprite)
        {
            frameSprite.SpriteName = frame;
        }

        slot.Find("Sprite - Fragment")?.SetActive(kind == CardIconModel.IconType.Fragment);
        if (slot.Find("Texture - Icon")?.GetComponent<TextureWidget>() is { } icon && AssetLoader.Instance is { } loader && loader)
        {
            loader.StartRoutine(Load(icon, names.ElementAtOrDefault(1) ?? string.Empty, frame));
        }
    }

    /// <summary>A routine that puts the material of head icon <paramref name="head"/> in frame <paramref name="frame"/> on <paramref name="icon"/>, while it lives.</summary>
    public static IEnumerator Load(TextureWidget icon, string head, string frame) =>
        CardIconModel.Instance.WaitForHeadIconMaterial(head, frame, (material, _) =>
        {
            if (material is not null && icon)
            {
                icon.Material = material;
                icon.Texture = null;
            }
        }, null);
}
