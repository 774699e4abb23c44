using TQ.Core.Base;

/// <summary>The card level-up's hero and the fragments offered to it.</summary>
public sealed class CardLevelupModel : BaseModel
{
    private static CardLevelupModel? s_instance;

    private CardLevelupModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static CardLevelupModel Instance => s_instance ??= new CardLevelupModel();

    /// <summary>The fragments offered.</summary>
    public List<Hero> FragmentList { get; set; } = [];

    /// <summary>The hero levelled up.</summary>
    public Hero? LevelupHero { get; set; }

    /// <summary>Forgets the model (test resets).</summary>
    public static void Forget() => s_instance = null;

    /// <summary>Fragments keep their order: every two compare equal.</summary>
    public static int CompareHeroFragment(Hero? a, Hero? b) => 0;

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }
}
