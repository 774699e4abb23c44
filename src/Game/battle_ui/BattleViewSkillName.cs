using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;

/// <summary>The banner above a hero card that names the skill the hero casts, shown for a moment.</summary>
public sealed class BattleViewSkillName : Component
{
    /// <summary>How long the banner stays, in seconds of game time.</summary>
    public const float ShowSeconds = 1.5f;

#pragma warning disable IDE1006, CA1051 // the game's own names
    /// <summary>The skill's name.</summary>
    public Label? m_name;
#pragma warning restore IDE1006, CA1051

    private float m_left;

    /// <summary>Shows the name of the skill of id <paramref name="skillId"/>; nothing for a skill without a row.</summary>
    public void Show(int skillId)
    {
        if (DataTable.Instance.GetSkillById(skillId) is not { } row || m_name is not { } name || !name)
        {
            return;
        }

        name.Text = row.SkillName;
        name.Enabled = true;
        m_left = ShowSeconds;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        m_name ??= SceneObject.Find("Name")?.GetComponent<Label>();
        if (m_name is { } name)
        {
            name.Enabled = false;
        }
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (m_left <= 0f)
        {
            return;
        }

        m_left -= Engine.Timing.Clock.FixedDeltaTime;
        if (m_left <= 0f && m_name is { } name && name)
        {
            name.Enabled = false;
        }
    }
}
