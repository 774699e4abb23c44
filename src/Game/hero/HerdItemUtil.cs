using System.Globalization;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Configs;
using TQ.UI.Control;

/// <summary>
/// The small head-icon widget of the social, ranking and guild screens: a player's head with its camp
/// and level, or a guild emblem in a frame. Its parts are the children named as the fields; a widget
/// may leave out those it does not show.
/// </summary>
public sealed class HerdItemUtil : Component
{
    /// <summary>The frame sprite of player heads before the player's own frame is drawn.</summary>
    public const string PlayerHeadFrame = "btn_bai_01";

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

    // A widget of a recycled list cell may be refilled before an earlier load finishes; only the
    // latest fill may set the picture.
    private int mFillSerial;

    /// <summary>Shows the guild emblem <paramref name="iconName"/> inside the frame <paramref name="frameColor"/>.</summary>
    public void InitGuildIcon(string iconName, string frameColor)
    {
        Bind();
        int serial = ++mFillSerial;
        RoutineHost.StartOnRoot(UIC_Helper.LoadIconMaterial(iconName ?? string.Empty, frameColor ?? string.Empty, (material, _) =>
        {
            if (serial != mFillSerial || !this || icon is null || !icon)
            {
                return;
            }

            if (icon_bg is not null)
            {
                UIC_Helper.SetActive(icon_bg.SceneObject, true);
                icon.Size = icon_bg.Size;
                icon_bg.SpriteName = frameColor ?? string.Empty;
            }

            if (playerIcon_bg is not null)
            {
                playerIcon_bg.Texture = null;
            }

            icon.Texture = null;
            icon.Material = material;
        }, null), this);
    }

    /// <summary>
    /// Shows a player's head: <paramref name="headAndFrame"/> is frame id × 1000 + head icon id; the camp
    /// badge and, when the widget has a level label, <paramref name="playerLevel"/> (empty without one).
    /// </summary>
    public void InitPlayerIcon(int headAndFrame, int camp, int? playerLevel = null)
    {
        Bind();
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

        int headId = headAndFrame % 1000;
        if (DataTable.Instance.GetPlayerIconById(headId) is not { } head)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_PlayerIcon is null id is: {0}", headId));
            return;
        }

        RoutineHost.StartOnLoader(UIC_Helper.LoadIconMaterial(head.Icon, PlayerHeadFrame, (material, _) =>
        {
            if (serial == mFillSerial && this && icon is not null && icon)
            {
                icon.Material = material;
            }
        }, null), this);

        UIC_Helper.SetActive(icon_bg?.SceneObject, false);
        if (playerIcon_bg is null)
        {
            return;
        }

        // The player frames have no pictures of their own in this client's art; the frame row is still
        // checked so that a bad id is logged as the screens expect.
        int frameId = headAndFrame / 1000;
        if (DataTable.Instance.GetFrameIconById(frameId) is null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_FrameIcon is null id is: {0}", frameId));
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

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
