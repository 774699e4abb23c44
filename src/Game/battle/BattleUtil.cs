using System.Globalization;
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using TQ.Battle.Hero;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace TQ.Battle.Logic;

/// <summary>The helpers the battle code of several areas shares: parameter texts, layers, unit records and the shapes of flights.</summary>
public static class BattleUtil
{
    /// <summary>How far <see cref="FindBonePath"/> climbs before it gives up.</summary>
    public const int MaxBoneDepth = 20;

    /// <summary>The vector of a text of exactly three comma-separated numbers; any other text is reported and gives zero.</summary>
    public static Vector3 GetVector3FromString(string? text)
    {
        string[] parts = (text ?? string.Empty).Split(',');
        if (parts.Length == 3
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float z))
        {
            return new Vector3(x, y, z);
        }

        HandleMessage(string.Format(CultureInfo.InvariantCulture, "GetVector3FromString Error: {0}", text));
        return Vector3.Zero;
    }

    /// <summary>Reports a fault of the battle's data as an error.</summary>
    public static void HandleMessage(string text) => Logger.LogError(text);

    /// <summary>Sets the render layer of <paramref name="obj"/> and of its direct children.</summary>
    public static void SetObjLayer(SceneObject? obj, int layer)
    {
        if (obj is null)
        {
            return;
        }

        obj.Layer = layer;
        foreach (SceneObject child in obj.Children)
        {
            child.Layer = layer;
        }
    }

    /// <summary>The key-value table of a text of comma-separated pairs, or null when the parts do not pair up.</summary>
    public static Dictionary<string, string>? GetHashFromString(string? text) => Hash((text ?? string.Empty).Split(','));

    /// <summary>The key-value table of the pairs (part 0, part 1), (part 2, part 3) …; a repeated key keeps its last value; null for an odd count.</summary>
    public static Dictionary<string, string>? Hash(IReadOnlyList<string> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        if (parts.Count % 2 != 0)
        {
            Logger.LogError("Tween Error: Hash requires an even number of arguments!");
            return null;
        }

        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < parts.Count; i += 2)
        {
            if (table.ContainsKey(parts[i]))
            {
                Logger.LogWarning("BattleUtil.Hash: the key '" + parts[i] + "' is repeated; its last value is kept");
            }

            table[parts[i]] = parts[i + 1];
        }

        return table;
    }

    /// <summary>Appends the five skills of a hero row (normal, three morale, rage) at <paramref name="skillLevel"/>.</summary>
    public static void SetPBHeroSkill(PBBattleHero? hero, int skillLevel, Tab_HeroAttr? row)
    {
        if (hero is not null && row is not null)
        {
            AddFiveSkills(hero, skillLevel, row.SkillId, row.GetMoraleSkillbyIndex, row.RageSkill);
        }
    }

    /// <summary>Appends the five skills of a monster row (normal, three morale, rage) at <paramref name="skillLevel"/>.</summary>
    public static void SetPBHeroSkill(PBBattleHero? hero, int skillLevel, Tab_Monster? row)
    {
        if (hero is not null && row is not null)
        {
            AddFiveSkills(hero, skillLevel, row.SkillId, row.GetMoraleSkillbyIndex, row.RageSkill);
        }
    }

    /// <summary>Whether <paramref name="target"/> lies within <paramref name="angle"/> degrees of the own forward direction, at the own height; true when either is missing.</summary>
    public static bool IsInTargetAngle(Transform? own, Transform? target, float angle)
    {
        if (own is null || target is null)
        {
            return true;
        }

        Vector3 from = own.Position;
        Vector3 to = target.Position;
        Vector3 direction = new Vector3(to.X, from.Y, to.Z) - from;
        return DetMath.Angle(own.Forward, direction) <= angle;
    }

    /// <summary>The points of a two-part arc from <paramref name="begin"/> to <paramref name="end"/>: the rising fifth in <paramref name="first"/>, the rest in <paramref name="second"/>.</summary>
    public static void GetCircleLikeAry(Vector3 begin, Vector3 end, float height, int count, out Vector3[] first, out Vector3[] second)
    {
        int n = Math.Max(0, count);
        Vector3 line = end - begin;
        Vector3 direction = DetMath.Normalize(line);
        float length = DetMath.Length(line);
        first = new Vector3[n];
        second = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            Vector3 point = GetDesireVec(begin, direction, length, 0.2f / n * (i + 1));
            point.Y = begin.Y + GetSinLikeY(height, 0.5f / n * (i + 1));
            first[i] = point;
        }

        for (int j = 0; j < n; j++)
        {
            float e = j + GetHalfFader(j, n);
            Vector3 point = GetDesireVec(begin, direction, length, (0.8f / n * e) + 0.2f);
            point.Y = begin.Y + GetSinLikeY(height, (0.5f / n * e) + 0.5f);
            second[j] = point;
        }

        // With one point there is no second one to repeat.
        if (n >= 2)
        {
            second[0] = second[1];
        }
    }

    /// <summary>The point a fraction of the way along a line from <paramref name="begin"/>.</summary>
    public static Vector3 GetDesireVec(Vector3 begin, Vector3 direction, float length, float fraction) => begin + (direction * (length * fraction));

    /// <summary>The height of a half sine arc at a fraction of its way.</summary>
    public static float GetSinLikeY(float height, float fraction) => DetMath.Sin(Math.Min(fraction, 0.99f) * MathF.PI) * height;

    /// <summary>The small lead of the first point of an arc's second part.</summary>
    public static float GetHalfFader(int index, int total) => index < 1 ? 0.02f : 0f;

    /// <summary>The point at a fraction of the way along a polyline; zero for an empty one.</summary>
    public static Vector3 GetLerpVectro3FormList(IReadOnlyList<Vector3> points, float fraction)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0)
        {
            return Vector3.Zero;
        }

        float f = (points.Count - 1) * fraction;
        int i = Math.Clamp((int)MathF.Floor(f), 0, points.Count - 1);
        return DetMath.Lerp(points[i], points[Math.Min(i + 1, points.Count - 1)], f - i);
    }

    /// <summary>The block number of a rank: "2" to "6" for the ranks 2 to 6, "1" for any other.</summary>
    public static string RankBlock(int rank) => rank is >= 2 and <= 6 ? rank.ToString(CultureInfo.InvariantCulture) : "1";

    /// <summary>The colour of four channels from 0 to 255.</summary>
    public static Color GetColorFormInt4(int red, int green, int blue, int alpha) => new(red / 255f, green / 255f, blue / 255f, alpha / 255f);

    /// <summary>The path of names from below the object named <paramref name="rootName"/> down to <paramref name="transform"/>; empty when the root is not met within <see cref="MaxBoneDepth"/> levels.</summary>
    public static string FindBonePath(Transform? transform, string rootName)
    {
        var names = new List<string>();
        Transform? current = transform;
        for (int level = 0; current is not null && level < MaxBoneDepth; level++)
        {
            if (current.SceneObject.Name == rootName)
            {
                names.Reverse();
                return string.Join('/', names);
            }

            names.Add(current.SceneObject.Name);
            current = current.Parent;
        }

        return string.Empty;
    }

    /// <summary>The battle unit record of a plot unit, standing on its place.</summary>
    public static PBBattleUnit GetBattleUnitFromHeroId(PlotHeroData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var unit = new PBBattleUnit { PosID = data.HeroPos };
        if (GetPbBattleHeroFormHeroId(data) is { } hero)
        {
            unit.ChiefHero = hero;
        }

        return unit;
    }

    /// <summary>The hero record of a plot unit with its row's five skills, or null when its row is missing or its kind unknown.</summary>
    public static PBBattleHero? GetPbBattleHeroFormHeroId(PlotHeroData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var hero = new PBBattleHero { Type = (int)data.BtlUnitType, TableId = data.TableID, HeroDBId = data.TableID, HeroLevel = data.HeroLevel };
        switch (data.BtlUnitType)
        {
            case BattleUnit.BUType.BUT_MONSTER:
                if (DataTable.Instance.GetMonsterById(data.TableID) is not { } monster)
                {
                    Logger.LogError("Tab_Monster not exist for ID: " + data.TableID.ToString(CultureInfo.InvariantCulture));
                    return null;
                }

                SetPBHeroSkill(hero, data.SkillLevel, monster);
                return hero;
            case BattleUnit.BUType.BUT_HERO:
                if (DataTable.Instance.GetHeroAttrById(data.TableID) is not { } row)
                {
                    Logger.LogError("Tab_HeroAttr not exist for ID: " + data.TableID.ToString(CultureInfo.InvariantCulture));
                    return null;
                }

                SetPBHeroSkill(hero, data.SkillLevel, row);
                return hero;
            default:
                return null;
        }
    }

    /// <summary>The battle unit record of a unit made in the fight, standing on its place.</summary>
    public static PBBattleUnit GetBattleUnitFromDetailData(HeroDetailData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new PBBattleUnit { ChiefHero = GetPbBattleHeroFormDetailData(data), PosID = data.HeroPos };
    }

    /// <summary>The hero record of a unit made in the fight, with its skills in their order; a fault keeps what was built so far.</summary>
    public static PBBattleHero GetPbBattleHeroFormDetailData(HeroDetailData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var hero = new PBBattleHero();
        try
        {
            hero.TableId = data.HeroId;
            hero.HeroDBId = data.HeroId;
            hero.HeroLevel = data.HeroLevel;
            hero.Type = (int)data.heroType;
            foreach (SkillInfo skill in data.mSkillInfo)
            {
                hero.AddSkillList(new PBSkill { SkillId = skill.skillId, SkillLevel = skill.skillLevel, SkillType = skill.skillType });
            }
        }
        catch (Exception e) when (e is NullReferenceException or InvalidOperationException or ArgumentException)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "GetPbBattleHeroFormDetailData error_: {0}", e.Message));
        }

        return hero;
    }

    /// <summary>The first <paramref name="total"/> skills of a hero row at one level: the normal skill, then <paramref name="moraleCount"/> morale skills, then the rage skill.</summary>
    public static List<SkillInfo> GetSkillInfoList(Tab_HeroAttr? row, int skillLevel, int total, int moraleCount)
    {
        var list = new List<SkillInfo>();
        if (row is null)
        {
            Logger.LogError("ProcessCopy_SummonAction__add skill Error:" + "no hero row");
            return list;
        }

        for (int t = 0; t < total; t++)
        {
            int id = t == 0 ? row.SkillId : t <= moraleCount ? row.GetMoraleSkillbyIndex(t - 1) : row.RageSkill;
            list.Add(new SkillInfo { skillType = t, skillId = id, skillLevel = skillLevel });
        }

        return list;
    }

    /// <summary>
    /// The targets of a multi-bullet skill on the side opposite <paramref name="isEnemy"/>: with a count of -1 every unit
    /// within <paramref name="angle"/> of the caster's facing, otherwise <paramref name="count"/> picks cycling the side's list.
    /// </summary>
    public static List<HeroController> GetTargetsAtCount(HeroController? unit, int count, bool isEnemy, float angle)
    {
        List<HeroController> side = OtherSide(isEnemy);
        var targets = new List<HeroController>();
        if (count == -1)
        {
            foreach (HeroController target in side)
            {
                if (IsInTargetAngle(unit?.Transform, target.Transform, angle))
                {
                    targets.Add(target);
                }
            }

            return targets;
        }

        for (int i = 0; i < count && side.Count > 0; i++)
        {
            if (side[i % side.Count] is { } pick)
            {
                targets.Add(pick);
            }
        }

        return targets;
    }

    /// <summary>The foot positions of <paramref name="count"/> picks cycling the side opposite <paramref name="isEnemy"/> (-1 for all); zero where no unit stands.</summary>
    public static Vector3[] GetAllTargetPosition(int count, bool isEnemy)
    {
        List<HeroController> side = OtherSide(isEnemy);
        int n = count == -1 ? side.Count : Math.Max(0, count);
        var positions = new Vector3[n];
        for (int i = 0; i < n && side.Count > 0; i++)
        {
            if (side[i % side.Count] is { } unit)
            {
                SceneObject? feet = unit.SceneObject.Find(FootstepsPath);
                positions[i] = (feet ?? unit.SceneObject).Transform.Position;
            }
        }

        return positions;
    }

    /// <summary>The first unit of the side opposite <paramref name="isEnemy"/>, in list order, nearer than <paramref name="range"/> to <paramref name="position"/>; null for none.</summary>
    public static HeroController? GetNearByTargetWithInRange(Vector3 position, float range, bool isEnemy)
    {
        foreach (HeroController unit in OtherSide(isEnemy))
        {
            if (Vector3.DistanceSquared(unit.Transform.Position, position) < range * range)
            {
                return unit;
            }
        }

        return null;
    }

    /// <summary>The child of a unit its feet are placed by.</summary>
    public const string FootstepsPath = "Bip01/Bip001 Footsteps";

    private static List<HeroController> OtherSide(bool isEnemy) => isEnemy ? TeamManager.Instance.myTeamList : TeamManager.Instance.enemyTeamList;

    private static void AddFiveSkills(PBBattleHero hero, int level, int skillId, Func<int, int> moraleSkill, int rageSkill)
    {
        hero.AddSkillList(new PBSkill { SkillType = 0, SkillId = skillId, SkillLevel = level });
        for (int i = 0; i < 3; i++)
        {
            hero.AddSkillList(new PBSkill { SkillType = i + 1, SkillId = moraleSkill(i), SkillLevel = level });
        }

        hero.AddSkillList(new PBSkill { SkillType = 4, SkillId = rageSkill, SkillLevel = level });
    }
}
