using System.Numerics;
using Engine.Timing;
using Engine.UI;
using TQ.Battle.Logic;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The introduction of a campaign stage's boss: its name and lines from the stage row, scrolled through a clipping
/// panel slowly, then fast, then slowly again, until the last offset.
/// </summary>
public sealed class BossInfoView : BaseView
{
    /// <summary>The boss name label.</summary>
    public Label? m_name;

    /// <summary>The introduction labels, in order.</summary>
    public Label[] m_intro = [];

    /// <summary>The clipping panel whose clip offset scrolls the text.</summary>
    public Panel? m_panel;

    /// <summary>The scroll speed, in units a second.</summary>
    public float m_speed;

    /// <summary>The offset the scroll starts at.</summary>
    public float m_step1StartX;

    /// <summary>The end of the first slow phase.</summary>
    public float m_step1EndX;

    /// <summary>The end of the fast phase and start of the second slow one.</summary>
    public float m_step2StartX;

    /// <summary>The offset where the scroll stops.</summary>
    public float m_step2EndX;

    /// <summary>The name label's path below the view.</summary>
    public string NamePath { get; set; } = "Name";

    /// <summary>The introduction labels' paths below the view, separated by ",".</summary>
    public string IntroPaths { get; set; } = string.Empty;

    /// <summary>The clipping panel's path below the view; the view's own panel when empty.</summary>
    public string PanelPath { get; set; } = string.Empty;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        m_name ??= FindComponent<Label>(NamePath);
        if (m_intro.Length == 0 && IntroPaths.Length > 0)
        {
            m_intro = [.. IntroPaths.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(path => FindComponent<Label>(path)).OfType<Label>()];
        }

        m_panel ??= PanelPath.Length > 0 ? FindComponent<Panel>(PanelPath) : SceneObject.GetComponent<Panel>();
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => Begin();

    /// <summary>Back to the start offset, with the name and lines of the current battle's stage; nothing more without its row.</summary>
    public void Begin()
    {
        if (m_panel is not null)
        {
            m_panel.ClipOffset = new Vector2(m_step1StartX, 0f);
        }

        if (DataTable.Instance.GetCampaignDungeonById(BattleData.Instance.dungeonId) is not { } row)
        {
            return;
        }

        // The name and the lines are joined by the digit one in the row's text.
        string[] parts = (row.BossIntro ?? string.Empty).Split('1');
        SetText(m_name, parts[0]);
        foreach (Label line in m_intro)
        {
            line.SceneObject.SetActive(false);
        }

        for (int i = 1; i < parts.Length && i - 1 < m_intro.Length; i++)
        {
            Label line = m_intro[i - 1];
            SetText(line, parts[i]);
            line.SceneObject.SetActive(true);
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame() => Scroll(Clock.DeltaTime);

    /// <summary>Scrolls the text left by <paramref name="seconds"/> of its phase's speed: half speed, then four times, then half again, then it stays.</summary>
    public void Scroll(float seconds)
    {
        if (m_panel is null)
        {
            return;
        }

        Vector2 offset = m_panel.ClipOffset;
        float x = offset.X;
        float speed = x > m_step1EndX ? m_speed * 0.5f
            : x > m_step2StartX ? 4f * m_speed
            : x > m_step2EndX ? m_speed * 0.5f
            : 0f;
        m_panel.ClipOffset = new Vector2(x - (speed * seconds), offset.Y);
    }
}
