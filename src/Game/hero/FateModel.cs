using TQ.Battle.Hero;
using TQ.Core.Base;

/// <summary>
/// The fate caches: while a hero list or the formations are rebuilt, each evolution group's fate chain is
/// computed once and its results reused. Every cache is keyed by the hero table id modulo 1000.
/// </summary>
public sealed class FateModel : BaseModel
{
    private static FateModel? _instance;

    private FateModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static FateModel Instance => _instance ??= new FateModel();

    /// <summary>Whether caching is open.</summary>
    public bool _ReadCache { get; set; }

    /// <summary>Each group's builder in its final state, after both fates.</summary>
    public Dictionary<int, BattleHero> CacheBattleHeroes { get; } = [];

    /// <summary>Each group's builder after its base fate.</summary>
    public Dictionary<int, BattleHero> CacheBaseHeroes { get; } = [];

    /// <summary>A copy of each group's attributes after its base fate.</summary>
    public Dictionary<int, HeroProp> CacheBaseProps { get; } = [];

    /// <summary>A copy of each group's attributes after both fates.</summary>
    public Dictionary<int, HeroProp> CacheBattleProps { get; } = [];

    /// <summary>Each group's combat power after both fates.</summary>
    public Dictionary<int, int> CacheBattleHeroesForce { get; } = [];

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Empties the five caches.</summary>
    public void ClearAll()
    {
        CacheBattleHeroes.Clear();
        CacheBaseHeroes.Clear();
        CacheBaseProps.Clear();
        CacheBattleProps.Clear();
        CacheBattleHeroesForce.Clear();
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => _instance = null;
}
