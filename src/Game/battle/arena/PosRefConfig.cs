using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Scene;
using TQ;
using TQ.Battle.Logic;

/// <summary>
/// The root of a battlefield's round references: each direct child is a round's stand point (with its
/// <see cref="RefTransform"/>), and its children "MyTeam" and "Enemy" hold the teams' stand points.
/// It turns them into the battlefield's layout text, in the form the battle data reads.
/// </summary>
public sealed class PosRefConfig : Component
{
    /// <summary>The child holding the own team's stand points.</summary>
    public const string MyTeamChild = "MyTeam";

    /// <summary>The child holding the enemy team's stand points.</summary>
    public const string EnemyChild = "Enemy";

    /// <summary>The battlefield's name: the layout file's name.</summary>
    public string m_sceneName = string.Empty;

    /// <summary>Set to ask for an export on the next frame; cleared when it runs.</summary>
    public bool m_created;

    /// <summary>The note written at the head of the layout, for whoever reads the file (empty: none).</summary>
    public string m_note = string.Empty;

    /// <summary>
    /// Where an export goes, given the battlefield's name and the layout text. Only the developer tool
    /// that writes the content folder sets it: the game itself never writes its layouts.
    /// </summary>
    public static Action<string, string>? Exporter { get; set; }

    /// <summary>Forgets the authoring hook, as a fresh start has none.</summary>
    internal static void Forget() => Exporter = null;

    /// <summary>The layout text of the references, or null (with the error logged) when a round has no <see cref="RefTransform"/> or the name is not a plain battlefield name.</summary>
    public string? BuildConfig()
    {
        if (!BattleData.IsPlainBattleFieldName(m_sceneName))
        {
            Logger.LogError("PosRefConfig: the scene name '" + m_sceneName + "' is not a plain battlefield name; nothing is exported");
            return null;
        }

        var text = new StringBuilder();
        text.Append("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n");
        if (m_note.Length > 0)
        {
            if (m_note.Contains("--", StringComparison.Ordinal) || m_note.EndsWith('-'))
            {
                Logger.LogError("PosRefConfig: the note of " + m_sceneName + " cannot stand in an XML comment; nothing is exported");
                return null;
            }

            text.Append("<!-- ").Append(m_note.Replace("\r\n", "\n", StringComparison.Ordinal)).Append(" -->\n");
        }

        text.Append("<BattleField>\n");
        foreach (SceneObject round in SceneObject.Children)
        {
            if (round.GetComponent<RefTransform>() is not { } reference)
            {
                Logger.LogError("PosRefConfig: the round reference " + round.Name + " of " + m_sceneName + " has no RefTransform; nothing is exported");
                return null;
            }

            text.Append("  <Point ID=\"").Append(reference.m_roundId.ToString(CultureInfo.InvariantCulture)).Append('"');
            AppendPlace(text, round);
            text.Append(">\n");
            AppendTeam(text, round, MyTeamChild);
            AppendTeam(text, round, EnemyChild);
            text.Append("  </Point>\n");
        }

        text.Append("</BattleField>\n");
        return text.ToString();
    }

    /// <summary>Builds the layout and hands it to the <see cref="Exporter"/>; without one it only says so.</summary>
    public void ExportConfig()
    {
        if (BuildConfig() is not { } layout)
        {
            return;
        }

        if (Exporter is not { } exporter)
        {
            Logger.LogWarning("PosRefConfig: layouts are written by the layout export tool; " + m_sceneName + " is not written");
            return;
        }

        exporter(m_sceneName, layout);
        Logger.Log("ok... " + m_sceneName);
    }

    /// <summary>A layout number: rounded to two decimals and written as short as it reads back (12, -4.2, 0.25).</summary>
    internal static string Number(float value)
    {
        double rounded = Math.Round(value, 2, MidpointRounding.AwayFromZero);
        return rounded == 0d ? "0" : rounded.ToString("0.##", CultureInfo.InvariantCulture);
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (m_created)
        {
            m_created = false;
            ExportConfig();
        }
    }

    private static void AppendTeam(StringBuilder text, SceneObject round, string name)
    {
        if (round.FindChild(name) is not { } team)
        {
            return;
        }

        text.Append("    <").Append(name).Append(">\n");
        foreach (SceneObject stand in team.Children)
        {
            text.Append("      <Slot ID=\"").Append(Escape(stand.Name)).Append('"');
            AppendPlace(text, stand);
            text.Append("/>\n");
        }

        text.Append("    </").Append(name).Append(">\n");
    }

    private static void AppendPlace(StringBuilder text, SceneObject obj)
    {
        text.Append(" Pos=\"").Append(Triple(obj.Transform.Position)).Append('"');
        Vector3 angles = obj.Transform.WorldEulerAngles;
        text.Append(" Rot=\"").Append(Angle(angles.X) + "," + Angle(angles.Y) + "," + Angle(angles.Z)).Append('"');
    }

    // Angles come back in [0, 360); one a hair below a full turn reads as none.
    private static string Angle(float degrees) => Number(degrees) == "360" ? "0" : Number(degrees);

    private static string Triple(Vector3 v) => Number(v.X) + "," + Number(v.Y) + "," + Number(v.Z);

    private static string Escape(string value) => System.Security.SecurityElement.Escape(value) ?? string.Empty;
}
