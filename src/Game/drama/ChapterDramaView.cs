using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The chapter story screen: the story's lines stand as columns that appear one a second from right to
/// left, each unrolled by its clip; the close button stores the story seen and closes the screen.
/// </summary>
public sealed class ChapterDramaView : BaseView<ChapterDramaView>
{
    /// <summary>The horizontal distance between columns.</summary>
    public const float mItemInterval = 70f;

    /// <summary>The most columns shown.</summary>
    public const int mMaxItemColumn = 9;

    /// <summary>Seconds between two columns.</summary>
    public float mTimeInterval = 1f;

    /// <summary>How far a column's clip moves each frame.</summary>
    public float mClipOffset = 1.5f;

    private SceneObject? m_content;
    private SceneObject? m_close;

    /// <summary>The columns' parent.</summary>
    public SceneObject? Content => m_content;

    /// <summary>The close button, shown once every column stands.</summary>
    public SceneObject? CloseButton => m_close;

    /// <summary>Starts the column reveal of the story <see cref="ChapterDramaModel.NextCurrentChapter"/>.</summary>
    public void ShowUI() => StartRoutine(Reveal());

    /// <summary>The story's lines: the text split at every "@", at most <see cref="mMaxItemColumn"/>.</summary>
    public static string[] Columns(string? chapterInfo) =>
        [.. (chapterInfo ?? string.Empty).Split('@').Where(p => p.Length > 0).Take(mMaxItemColumn)];

    /// <summary>The local x of column <paramref name="i"/> of <paramref name="count"/>: the first on the right, 70 apart.</summary>
    public static float ColumnX(int i, int count) => ((count - 1) / 2 - i) * mItemInterval;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        m_content = SceneObject.Find("Content");
        m_close = SceneObject.Find("Button - Close");
        AddButtonEvent(m_close, OnClickClose);
        m_close?.SetActive(false);
    }

    private IEnumerator Reveal()
    {
        int id = ChapterDramaModel.Instance.NextCurrentChapter;
        Tab_Chapterstory? row = DataTable.Instance.GetChapterstoryById(id);
        if (row is null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_Chapterstory is null!!! Id is: {0}", id));
            m_close?.SetActive(true);
            yield break;
        }

        string[] parts = Columns(row.ChapterInfo);
        Template? template = ChapterDramaModel.Instance.ItemTemplate;
        if (parts.Length == 0 || template is null || m_content is null)
        {
            m_close?.SetActive(true);
            yield break;
        }

        int depth = m_content.GetComponent<Panel>()?.Depth ?? 0;
        for (int i = 0; i < parts.Length; i++)
        {
            SceneObject column = template.Instantiate(m_content);
            column.Name = "Column" + i.ToString(CultureInfo.InvariantCulture);
            column.Transform.LocalPosition = new Vector3(ColumnX(i, parts.Length), 110f, 0f);
            column.Transform.LocalRotation = Quaternion.Identity;
            column.Transform.LocalScale = Vector3.One;
            column.SetActive(true);
            if (column.Find("Label - Content")?.GetComponent<Label>() is { } label)
            {
                label.Text = TextMarkup.Escape(parts[i]);
            }

            if (column.GetComponent<Panel>() is { } panel)
            {
                panel.Depth += depth;
                StartRoutine(Unroll(panel));
            }

            yield return Wait.Seconds(mTimeInterval);
        }

        m_close?.SetActive(true);
    }

    private IEnumerator Unroll(Panel panel)
    {
        float x = panel.ClipOffset.X;
        while (panel && panel.ClipOffset.X > 0f)
        {
            x -= mClipOffset;
            panel.ClipOffset = new Vector2(Math.Max(0f, x), 0f);
            yield return Wait.NextFrame;
        }
    }

    private void OnClickClose(SceneObject? btn, object? sender) =>
        DramaModel.Instance.SaveDramaRequest(ChapterDramaModel.Instance.NextCurrentChapter, ChapterDramaProxy.Hide);
}
