/// <summary>Orders heroes for the lists that put team members first: in a team, then combat power, then row id, descending.</summary>
public sealed class SortHeroList : IComparer<Hero>
{
    /// <summary>Negative when <paramref name="left"/> comes first; 0 when equal in all three keys.</summary>
    public int Compare(Hero? left, Hero? right)
    {
        if (ReferenceEquals(left, right))
        {
            return 0;
        }

        if (left is null || right is null)
        {
            return left is null ? 1 : -1;
        }

        bool leftInTeam = TeamData.Instance.GetHeroTeamPos(left.m_id);
        bool rightInTeam = TeamData.Instance.GetHeroTeamPos(right.m_id);
        if (leftInTeam != rightInTeam)
        {
            return leftInTeam ? -1 : 1;
        }

        int leftForce = left.GetBattleForce();
        int rightForce = right.GetBattleForce();
        if (leftForce != rightForce)
        {
            return leftForce > rightForce ? -1 : 1;
        }

        return (right.m_tabHero?.Id ?? -1).CompareTo(left.m_tabHero?.Id ?? -1);
    }
}
