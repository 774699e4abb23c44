using TQ.Core.Base;
using TQ.Core.Panel;

/// <summary>Opens and closes the chapter story screen.</summary>
public sealed class ChapterDramaProxy : BaseProxy
{
    private ChapterDramaProxy()
    {
    }

    /// <summary>
    /// The chapter story of <paramref name="ChapterID"/> when a chapter opens: the story screen is
    /// switched off in this game, so nothing is shown and the caller goes on (true).
    /// </summary>
    public static bool Show(int ChapterID, Action? OnShowStart, Action? OnShowFinish) => true;

    /// <summary>Closes the story screen and runs the model's finish handler, when one is set.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath.CHAPTER_DRAMA_PANEL);
        ChapterDramaModel.Instance.OnShowFinish?.Invoke();
    }
}
