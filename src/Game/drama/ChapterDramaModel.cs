/// <summary>The chapter dramas' model: the current chapter drama.</summary>
public sealed class ChapterDramaModel
{
    private static ChapterDramaModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static ChapterDramaModel Instance => s_instance ??= new ChapterDramaModel();

    /// <summary>The current chapter drama, at least 1.</summary>
    public int CurChapterDrama { get; private set; } = 1;

    /// <summary>Takes the current chapter drama (at least 1).</summary>
    public void UpdateChapterDrama(int dramaId) => CurChapterDrama = Math.Max(1, dramaId);

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
