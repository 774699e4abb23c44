using Engine.Resources;
using TQ.Core.Assets;
using TQ.Core.Base;

/// <summary>The chapter story's model: the number of the chapter story the player has seen.</summary>
public sealed class ChapterDramaModel : BaseModel
{
    private static ChapterDramaModel? s_instance;

    private ChapterDramaModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static ChapterDramaModel Instance => s_instance ??= new ChapterDramaModel();

    /// <summary>The chapter story seen, at least 1.</summary>
    public int mCurrentChapterDrama = 1;

    /// <summary>The chapter story seen, at least 1.</summary>
    public int CurrentChapterDrama => mCurrentChapterDrama;

    /// <summary>The resource of one column of the story screen.</summary>
    public const string ItemPath = "Modules/Drama/ChapterDramaItem";

    /// <summary>The chapter story the story screen shows; nothing sets it yet, so it stays 0.</summary>
    public int NextCurrentChapter;

    /// <summary>Run when the story screen closes; nothing sets it yet.</summary>
    public Action? OnShowFinish;

    private Template? m_itemTemplate;

    /// <summary>The column template, loaded once; null when the resource is missing.</summary>
    public Template? ItemTemplate => m_itemTemplate ??= ResManager.Load<Template>(ItemPath);

    /// <summary>Takes the chapter story seen, keeping at least 1.</summary>
    public void UpdateChapterDrama(int dramaID) => mCurrentChapterDrama = Math.Max(1, dramaID);

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
