using System.Collections;
using Engine.Routines;
using Engine.Scene;
using TQ.Core.Base;
using TQ.Core.Panel;

/// <summary>
/// The four-page login dialogue: each page stands <see cref="time"/> seconds, then the next; after the
/// last (or the skip button's frames) the panel closes and the nickname screen opens.
/// </summary>
public sealed class DialogueView : BaseView
{
    /// <summary>Seconds per page.</summary>
    public float time = 5f;

    private readonly SceneObject?[] m_items = new SceneObject?[4];
    private SceneObject? m_skip;
    private Routine? m_pages;
    private bool m_done;

    /// <summary>The page <paramref name="i"/> from 1 to 4.</summary>
    public SceneObject? Item(int i) => i is >= 1 and <= 4 ? m_items[i - 1] : null;

    /// <summary>The skip button, when the panel has one.</summary>
    public SceneObject? SkipButton => m_skip;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        for (int i = 0; i < m_items.Length; i++)
        {
            m_items[i] = SceneObject.Find("Item" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        m_skip = SceneObject.Find("SkipButton");
        AddButtonEvent(m_skip, OnClickSkip);
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        m_done = false;
        for (int i = 0; i < m_items.Length; i++)
        {
            m_items[i]?.SetActive(i == 0);
        }

        m_pages = StartRoutine(Pages());
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => m_pages?.Stop();

    private IEnumerator Pages()
    {
        for (int i = 0; i < m_items.Length - 1; i++)
        {
            yield return Wait.Seconds(time);
            m_items[i]?.SetActive(false);
            m_items[i + 1]?.SetActive(true);
        }

        yield return Wait.Seconds(time);
        ToNickname();
    }

    private void OnClickSkip(SceneObject? btn, object? sender)
    {
        if (m_skip?.GetComponent<SkipView>() is { } frames)
        {
            frames.PlayFramas(ToNickname);
            return;
        }

        ToNickname();
    }

    // Once: the pages' end and the skip may both arrive.
    private void ToNickname()
    {
        if (m_done)
        {
            return;
        }

        m_done = true;
        UIManager.HidePanel(PanelPath.Dialogue_Panel);
        UIManager.ShowPanel(LoginModel.NicknamePanelPath);
    }
}
