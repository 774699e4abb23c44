/// <summary>The hero screen's model: here, the hero it shows.</summary>
public sealed class HeroMainModel
{
    private static HeroMainModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static HeroMainModel Instance => s_instance ??= new HeroMainModel();

    /// <summary>Where the hero screen was opened from, which decides what it offers.</summary>
    public enum ViewState
    {
        /// <summary>Opened from the formation editor.</summary>
        ViewInTeam = 2,
    }

    /// <summary>The hero the hero screen shows, or null.</summary>
    public Hero? CurHero { get; set; }

    /// <summary>The hero screen's view: 0 the owned heroes, 1 the souls.</summary>
    public int CurState { get; set; }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
