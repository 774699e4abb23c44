using System.Collections;
using System.Globalization;
using Engine.Graphics3D;
using TQ;
using TQ.Core.Configs;

/// <summary>
/// The icon service of the hero screens: the frame sprite of a rank or quality, and the icon
/// material that draws a head icon inside its frame.
/// </summary>
public sealed class CardIconModel
{
    /// <summary>The shader of composed icons: the head icon as main texture, the frame as second map.</summary>
    public const string IconShaderName = "Unlit/Transparent Colored 2map";

    /// <summary>The material input that holds the frame.</summary>
    public const string FrameTextureProperty = "_AlphaTex";

    /// <summary>The plain white frame of currencies and of anything without a quality.</summary>
    public const string PlainFrame = "btn_bai_01";

    // The item frames by quality 1 (white) to 5 (orange).
    private static readonly string[] QualityFrames = [PlainFrame, "btn_lv_01", "btn_lan_01", "btn_zi_01", "btn_cheng_01"];

    private static CardIconModel? s_instance;

    /// <summary>The frame family of an icon.</summary>
    public enum IconType
    {
        /// <summary>A hero's card: frame by rank.</summary>
        Hero = 0,

        /// <summary>An item: frame by quality.</summary>
        Item = 1,

        /// <summary>A hero soul: frame by quality.</summary>
        Fragment = 2,

        /// <summary>Equipment: frame by the equipment rank.</summary>
        Equip = 3,

        /// <summary>A gem.</summary>
        MosaicGem = 4,

        /// <summary>A rune.</summary>
        Rune = 5,

        /// <summary>The plain white frame.</summary>
        None = 6,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static CardIconModel Instance => s_instance ??= new CardIconModel();

    /// <summary>Where head icons, frames and their shaders are found; the built atlases unless a test puts in its own.</summary>
    public IIconPictures Pictures { get; set; } = new AtlasIconPictures();

    /// <summary>The frame sprite name for <paramref name="rank"/> in the family <paramref name="type"/>; empty (logged) when unknown.</summary>
    public string GetRankIconName(int rank, IconType type)
    {
        switch (type)
        {
            case IconType.Hero:
            case IconType.Equip:
                if (DataTable.Instance.GetRank2RateById(rank) is not { } row)
                {
                    Logger.LogError("CardIconModel:GetRankIconName Tab_Rank2Rate is null, rank = " + rank.ToString(CultureInfo.InvariantCulture) + ", type = " + type);
                    return string.Empty;
                }

                return type == IconType.Hero ? row.Frame : row.EquipFrame;
            case IconType.Item:
                if (!IsQuality(rank))
                {
                    Logger.LogError("CardIconModel:GetRankIconName the item quality " + rank.ToString(CultureInfo.InvariantCulture) + " is unknown; the quality 1 frame is used.");
                    return QualityFrames[0];
                }

                return QualityFrames[rank - 1];

            // Gems and runes wear the item frames of their quality, so they never show unframed.
            case IconType.Fragment:
            case IconType.MosaicGem:
            case IconType.Rune:
                if (!IsQuality(rank))
                {
                    Logger.LogError("CardIconModel:GetRankIconName the quality " + rank.ToString(CultureInfo.InvariantCulture) + " of " + type + " is unknown.");
                    return string.Empty;
                }

                return QualityFrames[rank - 1];
            case IconType.None:
                return PlainFrame;
            default:
                Logger.LogError("CardIconModel:GetRankIconName the icon type " + type + " is unknown.");
                return string.Empty;
        }
    }

    /// <summary>
    /// Loads the head icon <paramref name="iconName"/> and the frame <paramref name="frameName"/>, builds
    /// one material of the two and hands it to <paramref name="callback"/> with <paramref name="data"/>;
    /// without a callback it does nothing. Run it as a routine.
    /// </summary>
    public IEnumerator WaitForHeadIconMaterial(string iconName, string frameName, Action<Material?, object?[]?>? callback, object?[]? data)
    {
        if (callback is null)
        {
            yield break;
        }

        IconPicture? icon = null;
        IconPicture? frame = null;
        yield return Pictures.LoadIcon(iconName ?? string.Empty, picture => icon = picture);
        yield return Pictures.LoadFrame(frameName ?? string.Empty, picture => frame = picture);
        callback(BuildMaterial(icon, frame), data);
    }

    /// <summary>
    /// The material of a composed icon: the head icon's atlas as main texture with the scale and offset
    /// that pick its sprite, and the frame's atlas, picked the same way, as the second map.
    /// </summary>
    public Material BuildMaterial(IconPicture? icon, IconPicture? frame)
    {
        Material material = Pictures.FindShader(IconShaderName) is { } shader ? new Material(shader) : new Material(IconShaderName);
        material.Name = icon is null ? "HeadIcon" : "HeadIcon " + icon.Sprite.Name;
        if (icon is not null)
        {
            material.MainTexture = icon.Texture;
            material.MainTextureScale = icon.Scale;
            material.MainTextureOffset = icon.Offset;
        }

        if (frame is not null)
        {
            material.SetTexture(FrameTextureProperty, frame.Texture);
            material.SetTextureScale(FrameTextureProperty, frame.Scale);
            material.SetTextureOffset(FrameTextureProperty, frame.Offset);
        }

        return material;
    }

    /// <summary>Forgets the model and its pictures, as a restart does.</summary>
    public static void Forget() => s_instance = null;

    private static bool IsQuality(int rank) => rank >= 1 && rank <= QualityFrames.Length;
}
