using System.Globalization;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>A medal (ranking) cell: the name and head icon of a top guild or of an arena player.</summary>
public sealed class MedelInfoUtil : Component
{
    /// <summary>The frame of guild emblems.</summary>
    public const string GuildFrame = "btn_cheng_01";

    /// <summary>The name.</summary>
    public Label? name;

    /// <summary>The object carrying the head-icon component.</summary>
    public SceneObject? Icon;

    /// <summary>Shows a guild of a ranking: its name and emblem.</summary>
    public void InitData(PBTopGuild guild)
    {
        ArgumentNullException.ThrowIfNull(guild);
        Bind();
        SceneObject.SetActive(true);
        SetName(guild.Name);
        if (DataTable.Instance.GetUnionIconById(guild.Icon) is not { } row)
        {
            Logger.LogError("Tab_UnionIcon is null id = " + guild.Icon.ToString(CultureInfo.InvariantCulture));
            return;
        }

        HeadIcon()?.InitGuildIcon(row.Iconname, GuildFrame);
    }

    /// <summary>Shows an arena player: name, head, camp and level.</summary>
    public void InitData(PBArenaActor actor)
    {
        ArgumentNullException.ThrowIfNull(actor);
        Bind();
        SceneObject.SetActive(true);
        SetName(actor.Name);
        HeadIcon()?.InitPlayerIcon(actor.HeadAndFrame, actor.CampID, actor.Level);
    }

    /// <summary>Hides the cell.</summary>
    public void SetClear() => SceneObject.SetActive(false);

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    // Names come from other players and from the server: markup in them shows as typed.
    private void SetName(string text)
    {
        if (name is not null)
        {
            name.Text = name.SupportsMarkup ? TextMarkup.Escape(text) : text ?? string.Empty;
        }
    }

    private HerdItemUtil? HeadIcon() => Icon is not null && Icon ? Icon.GetComponent<HerdItemUtil>() : null;

    private void Bind()
    {
        if (name is null && SceneObject.FindRecursive(nameof(name)) is { } label && label != SceneObject)
        {
            name = label.GetComponent<Label>();
        }

        if (Icon is null && SceneObject.FindRecursive(nameof(Icon)) is { } icon && icon != SceneObject)
        {
            Icon = icon;
        }
    }
}
