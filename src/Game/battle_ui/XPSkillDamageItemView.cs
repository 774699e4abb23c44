using Engine.Tweens;
using Engine.UI;
using TQ.Core.Base;

/// <summary>One slot of the rage-skill popup: the skill's name, sliding in each time the slot is shown.</summary>
public sealed class XPSkillDamageItemView : BaseView
{
    /// <summary>The skill's name.</summary>
    public Label? m_lblDamage;

    /// <summary>The slot's head picture.</summary>
    public TextureWidget? m_texHeadIcon;

    /// <summary>The slide-in played each time the slot is shown.</summary>
    public Tween? m_tween;

    private bool m_bound;

    /// <summary>Shows <paramref name="text"/> in the slot.</summary>
    public void SetText(string text)
    {
        Bind();
        SetText(m_lblDamage, text);
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    // A slot starts hidden, so it may be written before it is first made live; its parts are looked up once (the
    // popup binds its slots as it is built with the battle), not at every name shown.
    internal void Bind()
    {
        if (m_bound)
        {
            return;
        }

        m_bound = true;
        m_lblDamage ??= SceneObject.Find("Label")?.GetComponent<Label>();
        m_texHeadIcon ??= SceneObject.Find("Head")?.GetComponent<TextureWidget>();
        m_tween ??= SceneObject.GetComponent<Tween>();
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Bind();
        if (m_tween is { } tween && tween)
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }
}
