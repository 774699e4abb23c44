using System.Collections;
using System.Globalization;
using Engine.Graphics3D;
using Engine.Rendering;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The icon service of the hero screens: the frame sprite of a rank or rarity, and the icon
/// material that draws a head icon inside its frame.
/// </summary>
public sealed class CardIconModel : BaseModel
{
    /// <summary>The shader of composed icons: the head icon as main texture, the cut as second map.</summary>
    public const string IconShaderName = "Unlit/Transparent Colored 2map";

    /// <summary>The material input that holds the cut of the head picture.</summary>
    public const string FrameTextureProperty = "_AlphaTex";

    /// <summary>The plain white frame of currencies and of anything without a rarity.</summary>
    public const string PlainFrame = "btn_bai_01";

    /// <summary>The mask every composed card icon is cut by.</summary>
    public const string RankMaskPath = "HeadIcon/TGA/UI_kuang01";

    /// <summary>The folder of whole icon pictures.</summary>
    public const string IconTexturePath = "HeadIcon/Icon/";

    private static CardIconModel? m_Instance;

    // Set once the service was first used; nothing else is loaded up front.
    private static bool m_loaded;

    private CardIconModel()
    {
        LoadAllResources();
    }

    /// <summary>The frame family of an icon.</summary>
    public enum IconType
    {
        /// <summary>A hero's card: frame by rank.</summary>
        Hero = 0,

        /// <summary>An item: frame by rarity.</summary>
        Item = 1,

        /// <summary>A hero soul: frame by rarity.</summary>
        Fragment = 2,

        /// <summary>Equipment: frame by the equipment rarity.</summary>
        Equip = 3,

        /// <summary>A gem.</summary>
        MosaicGem = 4,

        /// <summary>A rune.</summary>
        Rune = 5,

        /// <summary>The plain white frame.</summary>
        None = 6,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static CardIconModel Instance => m_Instance ??= new CardIconModel();

    /// <summary>Whether the service was used since the process (or the last reset) began.</summary>
    public static bool IsLoaded => m_loaded;

    /// <summary>The frame sprites of rarity 1 (white) to 5 (orange), once <see cref="InitBGSpriteArray"/> filled them.</summary>
    public string[] mItemSpriteName { get; } = new string[5];

    /// <summary>Whether <see cref="mItemSpriteName"/> is filled.</summary>
    public bool mHasInited { get; private set; }

    /// <summary>Where head icons, frames and their shaders are found; the built atlases unless a test puts in its own.</summary>
    public IIconPictures Pictures { get; set; } = new AtlasIconPictures();

    /// <summary>Forgets the model and its pictures, as a restart does.</summary>
    public static void Forget()
    {
        m_Instance = null;
        m_loaded = false;
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Fills the rarity frames once.</summary>
    public void InitBGSpriteArray()
    {
        if (mHasInited)
        {
            return;
        }

        mItemSpriteName[0] = PlainFrame;
        mItemSpriteName[1] = "btn_lv_01";
        mItemSpriteName[2] = "btn_lan_01";
        mItemSpriteName[3] = "btn_zi_01";
        mItemSpriteName[4] = "btn_cheng_01";
        mHasInited = true;
    }

    /// <summary>The frame sprite name for <paramref name="rank"/> in the family <paramref name="iconType"/>; empty (logged) when there is none.</summary>
    public string GetRankIconName(int rank, IconType iconType)
    {
        InitBGSpriteArray();
        string rankText = rank.ToString(CultureInfo.InvariantCulture);
        string name;
        switch (iconType)
        {
            case IconType.Hero:
                if (DataTable.Instance.GetRank2RateById(rank) is { } heroRow)
                {
                    name = heroRow.Frame;
                }
                else
                {
                    Logger.LogError("武将品阶不正确:" + rankText);
                    name = string.Empty;
                }

                break;
            case IconType.Fragment:
                if (IsRarity(rank))
                {
                    name = mItemSpriteName[rank - 1];
                }
                else
                {
                    Logger.LogError("碎片等级不正确:" + rankText);
                    name = string.Empty;
                }

                break;
            case IconType.Equip:
                if (DataTable.Instance.GetRank2RateById(EquipData.Rank2Rate(rank)) is { } equipRow)
                {
                    name = equipRow.EquipFrame;
                }
                else
                {
                    Logger.LogError("装备品阶不正确:" + rankText);
                    name = string.Empty;
                }

                break;
            case IconType.None:
                name = PlainFrame;
                break;
            case IconType.Item:
            case IconType.MosaicGem:
            case IconType.Rune:
                if (IsRarity(rank))
                {
                    name = mItemSpriteName[rank - 1];
                }
                else
                {
                    Logger.LogError("物品等级不正确:" + rankText + "使用默认等级1");
                    name = mItemSpriteName[0];
                }

                break;
            default:
                name = string.Empty;
                break;
        }

        if (string.IsNullOrEmpty(name))
        {
            Logger.LogError("CardIconModel: GetRankIconName: iconName is null rank:" + rankText + " iconType:" + iconType);
            return string.Empty;
        }

        return name;
    }

    /// <summary>The cut of a card icon of <paramref name="rank"/> in <paramref name="iconType"/>, with the frame sprite name put into <paramref name="rankSpriteName"/>.</summary>
    public Texture? GetRankTexture(int rank, IconType iconType, out string rankSpriteName)
    {
        rankSpriteName = GetRankIconName(rank, iconType);
        return GetRankIconTexture(rankSpriteName, false);
    }

    /// <summary>
    /// The picture "HeadIcon/Icon/" + <paramref name="iconName"/> when <paramref name="forIcon"/> is set; otherwise
    /// the one mask all card icons are cut by, whatever the name. Null (noted in the debug log) when it is not there.
    /// </summary>
    public Texture? GetRankIconTexture(string iconName, bool forIcon)
    {
        iconName ??= string.Empty;
        if (ResManager.Load(forIcon ? IconTexturePath + iconName : RankMaskPath) is Texture texture)
        {
            return texture;
        }

        TQ.Core.Debug.Log.Message("iconName :" + iconName + "not exsit");
        return null;
    }

    /// <summary>A new material of the icon shader: <paramref name="headTexture"/> as main texture and, when given, <paramref name="rankTexture"/> as the cut.</summary>
    public Material GenMaterial(Texture? headTexture, Texture? rankTexture)
    {
        Material material = NewIconMaterial();
        material.MainTexture = headTexture;
        if (rankTexture is not null)
        {
            material.SetTexture(FrameTextureProperty, rankTexture);
        }

        return material;
    }

    /// <summary>
    /// Loads the head icon <paramref name="iconName"/> and the frame <paramref name="frameName"/>, builds
    /// one new material of the two and hands it to <paramref name="callback"/> with <paramref name="data"/>;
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
    /// Loads the portrait of <paramref name="hero"/> (head icon <paramref name="iconName"/> in the frame
    /// <paramref name="frameName"/>), keeps it on the hero for the next fill, and hands it to <paramref name="show"/>
    /// when <paramref name="stillShown"/> still answers true: a cell may have moved on to another hero, or gone,
    /// while the pictures loaded. Run it as a routine.
    /// </summary>
    public IEnumerator WaitForHeroPortrait(Hero hero, string iconName, string frameName, Func<bool> stillShown, Action<Material> show)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(stillShown);
        ArgumentNullException.ThrowIfNull(show);
        Material? arrived = null;
        yield return WaitForHeadIconMaterial(iconName, frameName, (m, _) => arrived = m, null);
        if (arrived is null)
        {
            yield break;
        }

        hero.HeroIconMat = arrived;
        if (stillShown())
        {
            show(arrived);
        }
    }

    /// <summary>
    /// The material of a composed icon: the head icon's atlas as main texture with the scale and offset
    /// that pick its sprite, and the frame's atlas, picked the same way, as the second map.
    /// </summary>
    public Material BuildMaterial(IconPicture? icon, IconPicture? frame)
    {
        Material material = NewIconMaterial();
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

    private static void LoadAllResources() => m_loaded = true;

    private static bool IsRarity(int rank) => rank >= 1 && rank <= 5;

    private Material NewIconMaterial() =>
        Pictures.FindShader(IconShaderName) is { } shader ? new Material(shader) : new Material(IconShaderName);
}
