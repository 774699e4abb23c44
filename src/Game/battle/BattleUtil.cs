using System.Globalization;
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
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
