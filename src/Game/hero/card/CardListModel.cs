using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>The card list's heroes: by id, in order, and the fragments beside them. Nothing in the game fills it yet.</summary>
public sealed class CardListModel : BaseModel
{
    /// <summary>The model of the process, created on first use.</summary>
    public static CardListModel? m_Instance;

    /// <summary>The heroes by table id.</summary>
    public Dictionary<int, Hero> m_heroDic = [];

    /// <summary>The heroes in list order.</summary>
    public List<Hero> m_heroList = [];

    /// <summary>The heroes held as fragments.</summary>
    public List<Hero> m_fragmentList = [];

    /// <summary>The entry of the hero shown.</summary>
    public int m_curShowHeroIdx;

    private CardListModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static CardListModel Instance => m_Instance ??= new CardListModel();

    /// <summary>The heroes held as fragments.</summary>
    public List<Hero> FragmentList => m_fragmentList;

    /// <summary>Forgets the model (test resets).</summary>
    public static void Forget() => m_Instance = null;

    /// <summary>The hero at entry <paramref name="index"/>, or nothing outside the list.</summary>
    public Hero? GetHeroByIndex(int index) => index >= 0 && index < m_heroList.Count ? m_heroList[index] : null;

    /// <summary>The first hero of the list with instance id <paramref name="id"/>, or nothing.</summary>
    public Hero? GetHeroById(long id) => m_heroList.Find(h => h.Id == id);

    /// <summary>How many heroes the list holds.</summary>
    public int GetHeroCount() => m_heroList.Count;

    /// <summary>Appends <paramref name="hero"/> to the fragments.</summary>
    public void AddToFragmentList(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        m_fragmentList.Add(hero);
    }

    /// <summary>Gives the listed hero of the record's id the record; a hero the list does not hold is left alone.</summary>
    public void UpdateHeroEquip(PBHero pbHero)
    {
        ArgumentNullException.ThrowIfNull(pbHero);
        if (GetHeroById(pbHero.HeroId) is { } hero)
        {
            hero.m_pbHero = pbHero;
        }
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }
}
