using System.Globalization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// One opponent card of the arena: rank, name, force and head picture. A press on the head opens the opponent's
/// details; the challenge button opens the attack formation's editor, or the purchase of challenges when none is left.
/// </summary>
public sealed class ArenaTeamUtil : BaseView
{
    /// <summary>The child whose press opens the opponent's details.</summary>
    public const string HeadItemPath = "HeadItem";

    /// <summary>The mask player heads are cut by.</summary>
    public const string AlphaTexturePath = HerdItemUtil.IconAlphaPath;

    /// <summary>The frame shown until the player's own frame is drawn.</summary>
    public const string DefaultFramePath = HerdItemUtil.IconFramePath;

    // The details' rank caption of the arena ranking.
    private const int ArenaRankCaption = 3;

    private static Texture? s_alpha;
    private static Texture? s_defaultFrame;
    private static bool s_texturesLoaded;

    /// <summary>The opponent the card shows.</summary>
    public PBArenaActor? arenaActor;

    /// <summary>The rank caption.</summary>
    public Label? rankNameLaber;

    /// <summary>The opponent's name.</summary>
    public Label? playerNameLaber;

    /// <summary>The opponent's force.</summary>
    public Label? capacityLaber;

    /// <summary>The head picture.</summary>
    public TextureWidget? mIconTexture;

    /// <summary>The frame around the head.</summary>
    public TextureWidget? mFrameTexture;

    /// <summary>The camp badge.</summary>
    public Sprite? mCampSprite;

    /// <summary>The challenge button.</summary>
    public SceneObject? startWar;

    // Each fill draws over the last; a head that arrives for an older fill is dropped.
    private int m_fill;

    /// <summary>Fills the card from <see cref="arenaActor"/>; the name is drawn escaped, as the player typed it.</summary>
    public void InitData()
    {
        if (arenaActor is not { } actor)
        {
            return;
        }

        SetText(rankNameLaber, Localization.Get("UI_COMMON_RANK") + actor.ArenaRank.ToString(CultureInfo.InvariantCulture));
        SetText(playerNameLaber, TextMarkup.Escape(actor.Name));
        SetText(capacityLaber, actor.BattleForcePoint.ToString(CultureInfo.InvariantCulture));
        int fill = ++m_fill;
        ShowHead(this, () => fill == m_fill, mIconTexture, mFrameTexture, mCampSprite, actor.HeadAndFrame % 1000, actor.HeadAndFrame / 1000, actor.CampID, own: false);
    }

    /// <summary>The head: the opponent's details, with the arena's rank caption.</summary>
    public void OnClickActor()
    {
        ArenaView.Instance?.FinishTutorial(false);
        ArenaModel.Instance.CurSelectActor = arenaActor;
        ArenaActorInfoProxy.ActorCurType = ArenaRankCaption;
        ArenaActorInfoProxy.Show(true);
    }

    /// <summary>The challenge button: a normal challenge of the card's opponent.</summary>
    public void OnClickStartWar()
    {
        if (arenaActor is { } actor)
        {
            ArenaModel.Instance.StartChallenge(actor, ArenaModel.ChallengeType);
        }
    }

    /// <summary>
    /// Draws a player's head: head row <paramref name="headId"/>'s picture cut by the round mask, frame row
    /// <paramref name="frameId"/>'s frame over the stand-by one, and the camp badge. Table names load only as plain
    /// names. <paramref name="own"/> chooses the wording of the logged errors; <paramref name="current"/> answers
    /// whether the fill is still the one to draw when a picture arrives.
    /// </summary>
    internal static void ShowHead(Component owner, Func<bool> current, TextureWidget? icon, TextureWidget? frame, Sprite? camp, int headId, int frameId, int campId, bool own)
    {
        LoadTextures();
        if (camp is not null)
        {
            camp.SpriteName = "camp" + campId.ToString(CultureInfo.InvariantCulture);
        }

        if (Row(() => DataTable.Instance.GetPlayerIconById(headId)) is not { } head)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, own ? "HeadTabID is null id is: {0}" : "Tab_PlayerIcon is null id is: {0}", headId));
            return;
        }

        if (icon is not null && Plain(head.Icon))
        {
            string rankFrame = CardIconModel.Instance.GetRankIconName(0, CardIconModel.IconType.None);
            RoutineHost.StartOnLoader(CardIconModel.Instance.WaitForHeadIconMaterial(head.Icon, rankFrame, (material, _) =>
            {
                if (material is null || !icon || !current())
                {
                    return;
                }

                material.SetTexture(CardIconModel.FrameTextureProperty, s_alpha);
                icon.Material = material;
            }, null), owner);
        }

        if (frame is null)
        {
            return;
        }

        frame.Texture = s_defaultFrame;
        if (Row(() => DataTable.Instance.GetFrameIconById(frameId)) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, own ? "FrameTabID is null id is: {0}" : "Tab_FrameIcon is null id is: {0}", frameId));
            return;
        }

        if (Plain(row.Icon) && ResManager.Load(HerdItemUtil.PlayerFramePath + row.Icon) is Texture picture)
        {
            frame.Texture = picture;
        }
    }

    /// <summary>Forgets the two shared pictures (test resets).</summary>
    internal static void Forget()
    {
        s_alpha = null;
        s_defaultFrame = null;
        s_texturesLoaded = false;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        AddButtonEvent(FindChild(HeadItemPath), (_, _) => OnClickActor());
        AddButtonEvent(startWar, (_, _) => OnClickStartWar());
    }

    private static void LoadTextures()
    {
        if (s_texturesLoaded)
        {
            return;
        }

        s_texturesLoaded = true;
        s_alpha = ResManager.Load(AlphaTexturePath) as Texture;
        s_defaultFrame = ResManager.Load(DefaultFramePath) as Texture;
    }

    // A picture named by a table is looked for only under its own folder.
    private static bool Plain(string? name)
    {
        if (AssetPath.IsPlainName(name))
        {
            return true;
        }

        Logger.LogError("ArenaTeamUtil: the picture name '" + name + "' is not a plain name; it is not loaded");
        return false;
    }

    /// <summary>The row <paramref name="lookup"/> finds; a table that cannot be read counts as a missing row, logged.</summary>
    internal static T? Row<T>(Func<T?> lookup)
        where T : class
    {
        try
        {
            return lookup();
        }
        catch (TableException e)
        {
            Logger.LogError("Arena: " + e.Message);
            return null;
        }
    }
}
