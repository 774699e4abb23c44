using System.Globalization;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.UI.Control;

/// <summary>
/// The small head-icon widget of the social, ranking, guild and event screens: a player's head in
/// its frame with camp and level, an owned or defending hero, or a guild emblem in a frame. Its
/// parts are the children named as the fields; a widget may leave out those it does not show.
/// </summary>
public sealed class HerdItemUtil : Component
{
    /// <summary>The frame sprite of player heads, and of an emptied widget.</summary>
    public const string PlayerHeadFrame = "btn_bai_01";

    /// <summary>The stand-by player frame, shown until the player's own frame is drawn.</summary>
    public const string IconFramePath = "Modules/Login/textures/UI_yingxiongkuang01";

    /// <summary>The mask player heads are cut by.</summary>
    public const string IconAlphaPath = "HeadIcon/TGA/UI_yingxiongkuangdi01";

    /// <summary>The folder of the player frame pictures named by the frame table.</summary>
    public const string PlayerFramePath = "HeadIcon/Frame/";

    /// <summary>The name of the child that holds the hero's stars.</summary>
    public const string StarsChild = "Stars";

    private static Texture? s_iconFrame;
    private static Texture? s_iconAlpha;
    private static bool s_texturesLoaded;

    /// <summary>The star marks.</summary>
    public SceneObject[]? stars;

    /// <summary>The frame.</summary>
    public Sprite? icon_bg;

    /// <summary>The player frame picture.</summary>
    public TextureWidget? playerIcon_bg;

    /// <summary>The camp badge.</summary>
    public Sprite? camp_bg;

    /// <summary>The head picture, drawn with the composed material.</summary>
    public TextureWidget? icon;

    /// <summary>The level.</summary>
    public Label? level;

    /// <summary>A gem mark.</summary>
    public Sprite? gem;

    // A widget of a recycled list cell may be refilled (or emptied) before an earlier load finishes;
    // only the latest fill may set the picture.
    private int mFillSerial;

    /// <summary>The stand-by player frame, once a player head was first drawn.</summary>
    public static Texture? iconFrame => s_iconFrame;

    /// <summary>The player-head mask, once a player head was first drawn.</summary>
    public static Texture? iconAlpha => s_iconAlpha;

    /// <summary>Forgets the two shared pictures, so that the next player head loads them again.</summary>
    public static void Forget()
    {
        s_iconFrame = null;
        s_iconAlpha = null;
        s_texturesLoaded = false;
    }

    /// <summary>Shows the guild emblem <paramref name="iconName"/> inside the frame <paramref name="frameColor"/>.</summary>
    public void InitGuildIcon(string iconName, string frameColor)
    {
        Bind();
        int serial = ++mFillSerial;
        RoutineHost.StartOnRoot(UIC_Helper.LoadIconMaterial(iconName ?? string.Empty, frameColor ?? string.Empty, (material, _) =>
        {
            if (!IsLatest(serial))
            {
                return;
            }

            if (icon_bg is not null)
            {
                UIC_Helper.SetActive(icon_bg.SceneObject, true);
                icon!.Size = icon_bg.Size;
                icon_bg.SpriteName = frameColor ?? string.Empty;
            }

            if (playerIcon_bg is not null)
            {
                playerIcon_bg.Texture = null;
            }

            icon!.Texture = null;
            icon.Material = material;
        }, null), this);
    }

    /// <summary>
    /// Shows a player's head: <paramref name="playerId"/> is frame id × 1000 + head icon id; the camp
    /// badge and, when the widget has a level label, <paramref name="playerLevel"/> (empty without one).
    /// </summary>
    public void InitPlayerIcon(int playerId, int camp, int? playerLevel = null)
    {
        Bind();
        LoadSharedTextures();
        int serial = ++mFillSerial;
        if (icon is not null)
        {
            icon.Material = null;
        }

        if (level is not null)
        {
            level.Text = playerLevel?.ToString(CultureInfo.InvariantCulture) ?? string.Empty;
        }

        if (camp_bg is not null)
        {
            camp_bg.Enabled = true;
            camp_bg.SpriteName = "camp" + camp.ToString(CultureInfo.InvariantCulture);
        }

        int headId = playerId % 1000;
        if (DataTable.Instance.GetPlayerIconById(headId) is not { } head)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_PlayerIcon is null id is: {0}", headId));
            return;
        }

        RoutineHost.StartOnLoader(UIC_Helper.LoadIconMaterial(head.Icon, PlayerHeadFrame, (material, _) =>
        {
            if (!IsLatest(serial))
            {
                return;
            }

            // Player heads are cut round by their own mask, not by the card icons' cut.
            material?.SetTexture(CardIconModel.FrameTextureProperty, s_iconAlpha);
            icon!.Material = material;
        }, null), this);

        UIC_Helper.SetActive(icon_bg?.SceneObject, false);
        if (playerIcon_bg is null)
        {
            return;
        }

        playerIcon_bg.Texture = s_iconFrame;
        int frameId = playerId / 1000;
        if (DataTable.Instance.GetFrameIconById(frameId) is not { } frame)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_FrameIcon is null id is: {0}", frameId));
            return;
        }

        if (!string.IsNullOrEmpty(frame.Icon) && ResManager.Load(PlayerFramePath + frame.Icon) is Texture picture)
        {
            playerIcon_bg.Texture = picture;
        }
    }

    /// <summary>Shows the owned hero <paramref name="pbHero"/>: level, head in the frame of its rank, camp badge and stars.</summary>
    public void InitHerdIcon(PBHero? pbHero)
    {
        if (pbHero is null || pbHero.TableHeroId == -1)
        {
            return;
        }

        Bind();
        if (level is not null)
        {
            level.Text = pbHero.Level.ToString(CultureInfo.InvariantCulture);
        }

        if (FillHero(pbHero) is not { } row)
        {
            return;
        }

        if (camp_bg is not null)
        {
            // Camps from 5 on are the main hero's, who fights for the player's own camp.
            int camp = row.HeroCamp >= 5 ? PlayerData.Instance.Camp : row.HeroCamp;
            camp_bg.Enabled = true;
            camp_bg.SpriteName = "camp" + camp.ToString(CultureInfo.InvariantCulture);
        }

        if (SceneObject.FindRecursive(StarsChild) is { } starsObject && starsObject.GetComponent<IconStars>() is { } heroStars)
        {
            heroStars.ShowHeroStar(pbHero.Star);
        }
    }

    /// <summary>Empties the widget: no level, no head picture, the plain frame.</summary>
    public void ResetHeroIcon()
    {
        Bind();
        mFillSerial++;
        if (level is not null)
        {
            level.Text = string.Empty;
        }

        if (icon is not null)
        {
            icon.Material = null;
        }

        if (icon_bg is not null)
        {
            icon_bg.SpriteName = PlayerHeadFrame;
        }
    }

    /// <summary>Shows the owned hero of hero id <paramref name="tab_id"/> as an arena defender: level, head and frame, without camp and stars; nothing for −1 or a hero not owned.</summary>
    public void InitDefendIcon(long tab_id)
    {
        if (tab_id == -1 || HeroData.Instance.GetPBHeroById(tab_id) is not { } pbHero)
        {
            return;
        }

        Bind();
        if (level is not null)
        {
            level.Text = pbHero.Level.ToString(CultureInfo.InvariantCulture);
        }

        FillHero(pbHero);
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private static void LoadSharedTextures()
    {
        if (s_texturesLoaded)
        {
            return;
        }

        s_texturesLoaded = true;
        s_iconFrame = ResManager.Load(IconFramePath) as Texture;
        s_iconAlpha = ResManager.Load(IconAlphaPath) as Texture;
    }

    // The head of the hero's row in the frame of its rank, drawn once the picture is loaded; the row, or null (logged) without one.
    private Tab_HeroAttr? FillHero(PBHero pbHero)
    {
        if (DataTable.Instance.GetHeroAttrById(pbHero.TableHeroId) is not { } row)
        {
            Logger.LogError("Tab_HeroAttr is null " + pbHero.TableHeroId.ToString(CultureInfo.InvariantCulture));
            return null;
        }

        int serial = ++mFillSerial;
        string frame = CardIconModel.Instance.GetRankIconName(row.Rank, CardIconModel.IconType.Hero);
        RoutineHost.StartOnLoader(UIC_Helper.LoadIconMaterial(row.HeadIcon, frame, (material, _) =>
        {
            if (!IsLatest(serial))
            {
                return;
            }

            icon!.Material = material;
            if (icon_bg is not null)
            {
                icon_bg.SpriteName = frame;
            }

            UIC_Helper.SetActive(SceneObject, true);
        }, null), this);
        return row;
    }

    private bool IsLatest(int serial) => serial == mFillSerial && this && icon is not null && icon;

    private void Bind()
    {
        icon_bg ??= Child<Sprite>(nameof(icon_bg));
        playerIcon_bg ??= Child<TextureWidget>(nameof(playerIcon_bg));
        camp_bg ??= Child<Sprite>(nameof(camp_bg));
        icon ??= Child<TextureWidget>(nameof(icon));
        level ??= Child<Label>(nameof(level));
        gem ??= Child<Sprite>(nameof(gem));
    }

    private T? Child<T>(string name)
        where T : Component =>
        SceneObject.FindRecursive(name) is { } child && child != SceneObject ? child.GetComponent<T>() : null;
}
