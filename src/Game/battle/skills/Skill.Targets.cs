using System.Numerics;
using Engine.Maths;
using Engine.Scene;
using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>Whom a skill hits: its row's target rule turned into an ordered list of combatants.</summary>
public partial class Skill
{
    // The rules that centre on the caster: a zombie release of one of these needs no target in reach.
    private static readonly HashSet<int> s_selfCentred = [3, 4, 5, 6, 7, 9, 11, 13, 14, 19, 99];

    /// <summary>Whether the target rule <paramref name="targetType"/> centres on the caster (its zombie release skips the reach test).</summary>
    public static bool IsSelfCentred(int targetType) => s_selfCentred.Contains(targetType);

    /// <summary>In zombie mode an own combatant's single-foe rule becomes the blast around it; every other rule stays.</summary>
    public SkillTarget FixInZombieMode(SkillTarget target) =>
        target == SkillTarget.SingleEnemy && m_heroController is { IsMyTeam: true } && BattleLogic.Instance.IsZombieMode()
            ? SkillTarget.ZombieSelfRangeEnemy
            : target;

    /// <summary>
    /// The combatants the skill hits now, in order; <paramref name="aiTarget"/> is the cast's release target or the AI
    /// target. The list is the caller's to read and hand on, not to change: a single target's list is its combatant's own.
    /// </summary>
    public List<HeroController> GetTargets(HeroController? aiTarget)
    {
        if (m_heroController is not { } owner)
        {
            return [];
        }

        if (PlotStateManager.Instance.ShouldChangeSkillTarget(owner, type))
        {
            return PlotStateManager.Instance.GetSkillTarges(owner) is { } scripted ? [.. scripted] : [];
        }

        float distance = tabInfo?.Distance ?? 0f;
        switch (FixInZombieMode((SkillTarget)GetSkillTargetType()))
        {
            case SkillTarget.SingleEnemy:
                return SingleEnemy(owner, aiTarget);
            case SkillTarget.AllEnemy:
                return FoesForAll(owner);
            case SkillTarget.AllSelf:
                return Friends(owner);
            case SkillTarget.Self:
                return owner.AsOnlyTarget;
            case SkillTarget.HPPercentMinSelf:
                return GetHeroOfMaxProperty(Friends(owner), new CompareHeroHPPercentMinToMax());
            case SkillTarget.RandomSelf:
                return GetRandomHero(Friends(owner));
            case SkillTarget.RandomEnemy:
                return GetRandomHero(Foes(owner));
            case SkillTarget.IntMaxSelf:
                return GetHeroOfMaxProperty(Friends(owner), new CompareHeroIntelligenceMaxToMin());
            case SkillTarget.IntMaxEnemy:
                return GetHeroOfMaxProperty(Foes(owner), new CompareHeroIntelligenceMaxToMin());
            case SkillTarget.AtkMaxSelf:
                return GetHeroOfMaxProperty(Friends(owner), new CompareHeroAttackMaxToMin());
            case SkillTarget.AtkMaxEnemy:
                return GetHeroOfMaxProperty(Foes(owner), new CompareHeroAttackMaxToMin());
            case SkillTarget.SelfRangeSelf:
                return GetHeroInRange(Friends(owner), distance);
            case SkillTarget.SelfRangeEnemy:
                return GetHeroInRange(Foes(owner), distance);
            case SkillTarget.All:
                return [.. TeamManager.Instance.myTeamList.Concat(TeamManager.Instance.enemyTeamList).Where(static h => h is not null)];
            case SkillTarget.EffGroupRegion:
                return EffectGroupRegions(Foes(owner), distance);
            case SkillTarget.HpPercentMinEnemy:
                return GetHeroOfMaxProperty(LowestFoes(owner), new CompareHeroHPPercentMinToMax());
            case SkillTarget.HPMinEnemy:
                return GetHeroOfMaxProperty(LowestFoes(owner), new CompareHeroHPMinToMax());
            case SkillTarget.HpMinSelf:
                return GetHeroOfMaxProperty(Friends(owner), new CompareHeroHPMinToMax());
            case SkillTarget.FarstEnemy:
                return GetHeroOfMaxProperty(LowestFoes(owner), new CompareHeroDisMaxToMin(owner));
            case SkillTarget.ZombieSelfRangeEnemy:
                return GetHeroInRange(Foes(owner), BattleLogic.Instance.ZombieModeBoomRadius());
            default:
                return [];
        }
    }

    /// <summary>The owner's foes inside <paramref name="region"/>; without a region, those within the skill's distance.</summary>
    public List<HeroController> GetEffectRagionTarget(EffectRegion? region)
    {
        var found = new List<HeroController>();
        AddEffectRegionTargets(region, found);
        return found;
    }

    /// <summary>Adds to <paramref name="into"/> what <see cref="GetEffectRagionTarget"/> gives, in its order (a flight asks many times a second).</summary>
    internal void AddEffectRegionTargets(EffectRegion? region, List<HeroController> into)
    {
        if (m_heroController is not { } owner)
        {
            return;
        }

        List<HeroController> foes = RentScratch();
        try
        {
            AddFoes(owner, foes);
            if (region is null || !region)
            {
                AddInRange(foes, tabInfo?.Distance ?? 0f, into);
            }
            else
            {
                AddInRegion(foes, region, region.Transform, into);
            }
        }
        finally
        {
            ReturnScratch(foes);
        }
    }

    // Lists for candidates and results that are only walked, kept between uses and shared by the thread's skills.
    [ThreadStatic]
    private static Stack<List<HeroController>>? t_scratch;

    internal static List<HeroController> RentScratch() => t_scratch is { Count: > 0 } spare ? spare.Pop() : [];

    internal static void ReturnScratch(List<HeroController> list)
    {
        list.Clear();
        (t_scratch ??= new Stack<List<HeroController>>()).Push(list);
    }

    /// <summary>Where a hit effect on <paramref name="targets"/> plays: one target's place, the middle of the box around several, else <paramref name="aiTarget"/>'s place; kept in <see cref="TargetCenter"/>.</summary>
    public Vector3 GetTargetsCenter(HeroController? aiTarget, List<HeroController>? targets)
    {
        TargetCenter = Vector3.Zero;
        if (targets is null || targets.Count == 0)
        {
            TargetCenter = aiTarget is not null && aiTarget ? aiTarget.Transform.Position : Vector3.Zero;
        }
        else if (targets.Count == 1)
        {
            TargetCenter = targets[0] is { } only && only ? only.Transform.Position : Vector3.Zero;
        }
        else
        {
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            bool any = false;
            foreach (HeroController hero in targets)
            {
                if (hero is null || !hero)
                {
                    continue;
                }

                Vector3 at = hero.Transform.Position;
                min = new Vector3(Math.Min(min.X, at.X), Math.Min(min.Y, at.Y), Math.Min(min.Z, at.Z));
                max = new Vector3(Math.Max(max.X, at.X), Math.Max(max.Y, at.Y), Math.Max(max.Z, at.Z));
                any = true;
            }

            TargetCenter = any ? new Vector3((min.X + max.X) * 0.5f, (min.Y + max.Y) * 0.5f, (min.Z + max.Z) * 0.5f) : Vector3.Zero;
        }

        return TargetCenter;
    }

    /// <summary>
    /// The first <c>TargetCount</c> candidates by <paramref name="comparer"/>; all of them, unsorted, when there are fewer
    /// or the hero display is showing. The sort is stable: equal keys keep the team-list order.
    /// </summary>
    public List<HeroController> GetHeroOfMaxProperty(List<HeroController> candidates, IComparer<HeroController> comparer)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        int n = GetTargetCount();
        if (HeroShower.IsInShowHeroMode || candidates.Count < n)
        {
            return [.. candidates];
        }

        return [.. candidates.OrderBy(static h => h, comparer).Take(Math.Max(n, 0))];
    }

    /// <summary>
    /// <c>TargetCount</c> candidates in a random order drawn from the owner's generator, one draw per candidate;
    /// all of them in team order when there are fewer, or without an owner.
    /// </summary>
    public List<HeroController> GetRandomHero(List<HeroController> candidates)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        int n = GetTargetCount(), m = candidates.Count;
        if (m < n || m_heroController?.randUtil is not { } rand)
        {
            return [.. candidates];
        }

        int[] order = [.. Enumerable.Range(0, m)];
        for (int i = 0; i < m; i++)
        {
            int j = rand.Random(0, m);
            (order[i], order[j]) = (order[j], order[i]);
        }

        var picked = new List<HeroController>(Math.Max(n, 0));
        for (int i = 0; i < n; i++)
        {
            picked.Add(candidates[order[i]]);
        }

        return picked;
    }

    /// <summary>The candidates strictly within <paramref name="radius"/> of the owner, in order; every candidate for a radius of 0.</summary>
    public List<HeroController> GetHeroInRange(List<HeroController> candidates, float radius)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        var found = new List<HeroController>();
        AddInRange(candidates, radius, found);
        return found;
    }

    private void AddInRange(List<HeroController> candidates, float radius, List<HeroController> into)
    {
        float limit = radius * radius;
        if (limit <= 0f || m_heroController is not { } owner)
        {
            into.AddRange(candidates);
            return;
        }

        Vector3 from = owner.Transform.Position;
        foreach (HeroController hero in candidates)
        {
            Vector3 d = from - hero.Transform.Position;
            if (DetMath.Dot(d, d) < limit)
            {
                into.Add(hero);
            }
        }
    }

    private static List<HeroController> SingleEnemy(HeroController owner, HeroController? aiTarget)
    {
        if (aiTarget is not null && aiTarget.InRebornState())
        {
            Logger.Log("InRebornState....");
            return [];
        }

        HeroController? target = aiTarget ?? owner.ai?.GetTarget(IAI.Tactics.Nearest);
        return target is null ? [] : target.AsOnlyTarget;
    }

    private static bool IsRebel(HeroController owner) => owner.AIBehaviour == AIBehaviourType.AIBT_REBEL;

    // A missing entry of a team list is nobody to hit.
    private static IEnumerable<HeroController> OwnTeam(HeroController owner) =>
        (owner.IsMyTeam ? TeamManager.Instance.myTeamList : TeamManager.Instance.enemyTeamList).Where(static h => h is not null);

    private static IEnumerable<HeroController> OpposingTeam(HeroController owner) =>
        (owner.IsMyTeam ? TeamManager.Instance.enemyTeamList : TeamManager.Instance.myTeamList).Where(static h => h is not null);

    // A rebel has changed sides for its skills: its friends are the other side and itself.
    private static List<HeroController> Friends(HeroController owner) =>
        IsRebel(owner) ? [.. OpposingTeam(owner), owner] : [.. OwnTeam(owner)];

    private static List<HeroController> Foes(HeroController owner) =>
        IsRebel(owner) ? [.. OwnTeam(owner).Where(h => h != owner)] : [.. OpposingTeam(owner)];

    // What Foes gives, in its order, added to a list.
    private static void AddFoes(HeroController owner, List<HeroController> into)
    {
        bool rebel = IsRebel(owner);
        TeamManager teams = TeamManager.Instance;
        List<HeroController> team = owner.IsMyTeam == rebel ? teams.myTeamList : teams.enemyTeamList;
        foreach (HeroController hero in team)
        {
            if (hero is not null && (!rebel || hero != owner))
            {
                into.Add(hero);
            }
        }
    }

    private static List<HeroController> FoesForAll(HeroController owner) =>
        IsRebel(owner) ? [.. OwnTeam(owner).Where(h => h != owner && !h.InRebornState())] : [.. OpposingTeam(owner)];

    // The lowest and farthest rules keep the owner among a rebel's foes, so it is listed twice.
    private static List<HeroController> LowestFoes(HeroController owner) =>
        IsRebel(owner) ? [.. OwnTeam(owner), owner] : [.. OpposingTeam(owner)];

    private List<HeroController> EffectGroupRegions(List<HeroController> foes, float distance)
    {
        var result = new List<HeroController>();
        foreach (EffectGroup? group in mEffectGroupList)
        {
            List<HeroController> hits;
            if (group is not null && group && group.animEffectUnits.effectRegion is { } regionTrans && regionTrans.SceneObject)
            {
                hits = regionTrans.SceneObject.GetComponent<EffectRegion>() is { } region && region
                    ? InRegion(foes, region, regionTrans)
                    : [];
            }
            else
            {
                hits = GetHeroInRange(foes, distance);
            }

            foreach (HeroController hit in hits)
            {
                if (!result.Contains(hit))
                {
                    result.Add(hit);
                }
            }
        }

        return result;
    }

    private static List<HeroController> InRegion(List<HeroController> candidates, EffectRegion region, Transform at)
    {
        var found = new List<HeroController>();
        AddInRegion(candidates, region, at, found);
        return found;
    }

    private static void AddInRegion(List<HeroController> candidates, EffectRegion region, Transform at, List<HeroController> into)
    {
        switch (region.drawType)
        {
            case DrawType.WireSphere or DrawType.Sphere:
                AddInCircle(candidates, at.Position, region.radius, into);
                break;
            case DrawType.Cube or DrawType.WireCube:
                AddInBox(candidates, at, region.cubeSize, into);
                break;
        }
    }

    // Height is ignored, and unlike the range rule a radius of 0 holds nobody.
    private static void AddInCircle(List<HeroController> candidates, Vector3 centre, float radius, List<HeroController> found)
    {
        float limit = radius * radius;
        if (limit <= 0f)
        {
            return;
        }

        foreach (HeroController hero in candidates)
        {
            Vector3 p = hero.Transform.Position;
            float dx = centre.X - p.X, dz = centre.Z - p.Z;
            if ((dx * dx) + (dz * dz) < limit)
            {
                found.Add(hero);
            }
        }
    }

    // Inside when the point, in the box's own frame, lies within half the size across and along; the faces count as inside.
    private static void AddInBox(List<HeroController> candidates, Transform at, Vector3 size, List<HeroController> found)
    {
        Matrix4x4 m = at.WorldToLocalMatrix;
        float halfX = size.X * 0.5f, halfZ = size.Z * 0.5f;
        foreach (HeroController hero in candidates)
        {
            Vector3 p = hero.Transform.Position;

            // Written out so the sums run in one fixed order on every machine.
            float localX = (((p.X * m.M11) + (p.Y * m.M21)) + (p.Z * m.M31)) + m.M41;
            float localZ = (((p.X * m.M13) + (p.Y * m.M23)) + (p.Z * m.M33)) + m.M43;
            if (Math.Abs(localX) <= halfX && Math.Abs(localZ) <= halfZ)
            {
                found.Add(hero);
            }
        }
    }
}
