using System.Globalization;
using TQ.Core.Configs;

namespace TQ.Battle.Hero;

/// <summary>A buff row's values grown by the level of the skill that cast it.</summary>
public class GrowthedBuff
{
    /// <summary>The row.</summary>
    public Tab_Buff? mOrgBuff;

    /// <summary>The skill level the values are grown to.</summary>
    public int mSkillLevel;

    /// <summary>The casting skill, or null.</summary>
    public Skill? mSkill;

    /// <summary>The grown chance.</summary>
    public float m_BuffPercent;

    /// <summary>The grown duration.</summary>
    public float m_Duration;

    /// <summary>The grown attribute value.</summary>
    public int m_AttributeValue;

    /// <summary>The four grown parameters.</summary>
    public float[] m_Param = new float[4];

    /// <summary>The lower damage rate bound.</summary>
    public float m_RateMin;

    /// <summary>The upper damage rate bound.</summary>
    public float m_RateMax;

    /// <summary>The values of <paramref name="orgBuff"/> at the level of <paramref name="skill"/> (1 without a skill).</summary>
    public GrowthedBuff(Tab_Buff? orgBuff, Skill? skill) => Reuse(orgBuff, skill);

    /// <summary>The values of <paramref name="orgBuff"/> at the level of <paramref name="skill"/>, as a new one made with these would hold.</summary>
    public void Reuse(Tab_Buff? orgBuff, Skill? skill)
    {
        mOrgBuff = orgBuff;
        mSkill = skill;
        if (skill is null)
        {
            Logger.Log("SkillEmpty,技能升级数据以1级来计算");
            mSkillLevel = 1;
        }
        else
        {
            mSkillLevel = skill.Level;
            if (mSkillLevel == 0)
            {
                Logger.LogError("skill:" + skill.GetSkillId().ToString(CultureInfo.InvariantCulture) + "level is 0,计算升级属性会出错。");
            }
        }

        AssembleNewBuff();
    }

    /// <summary>The values of <paramref name="orgBuff"/> at <paramref name="skillLevel"/>.</summary>
    public GrowthedBuff(Tab_Buff? orgBuff, int skillLevel)
    {
        mOrgBuff = orgBuff;
        mSkillLevel = skillLevel;
        AssembleNewBuff();
    }

    /// <summary>The grown chance.</summary>
    public float BuffPercent => m_BuffPercent;

    /// <summary>The grown duration.</summary>
    public float Duration => m_Duration;

    /// <summary>The grown attribute value.</summary>
    public int AttributeValue => m_AttributeValue;

    /// <summary>The lower damage rate bound.</summary>
    public float RateMin => m_RateMin;

    /// <summary>The upper damage rate bound.</summary>
    public float RateMax => m_RateMax;

    /// <summary>Grown parameter <paramref name="idx"/>; 0 outside 0 to 3.</summary>
    public float GetParambyIndex(int idx) => (uint)idx < 4u ? m_Param[idx] : 0f;

    /// <summary>Computes the grown values from the row and the level.</summary>
    public void AssembleNewBuff()
    {
        if (mOrgBuff is not { } row)
        {
            // Without a row the values are those of a new one: nothing left from a row grown before.
            m_BuffPercent = 0f;
            m_Duration = 0f;
            m_AttributeValue = 0;
            Array.Clear(m_Param);
            m_RateMin = 0f;
            m_RateMax = 0f;
            return;
        }

        float levels = mSkillLevel - 1;

        // The chance is grown in thousandths so that the single-precision sum rounds the same way everywhere.
        float percent = row.BuffPercent * 1000f;
        float growth = row.BuffPercentGrowth * 1000f * levels;
        float sum = percent + growth;
        m_BuffPercent = sum * 0.001f;
        m_Duration = Grow(row.DurationGrowth, levels, row.Duration);
        m_AttributeValue = (int)Grow(row.AttributeValueGrowth, levels, row.AttributeValue);
        m_Param[0] = Grow(row.Param0Growth, levels, row.GetParambyIndex(0));
        m_Param[1] = Grow(row.Param1Growth, levels, row.GetParambyIndex(1));
        m_Param[2] = Grow(row.Param2Growth, levels, row.GetParambyIndex(2));
        m_Param[3] = Grow(row.Param3Growth, levels, row.GetParambyIndex(3));
        m_RateMin = row.RateMin;
        m_RateMax = row.RateMax;
    }

    /// <summary>One value <paramref name="orgValue"/> of <paramref name="tabBuff"/> grown by the level, by the kind of value.</summary>
    public float GetGrowthValue(float orgValue, int paramIndex, SkillGrowthType skillGrowthType, Tab_Buff? tabBuff)
    {
        if (tabBuff is null)
        {
            return 0f;
        }

        float levels = mSkillLevel - 1;
        return skillGrowthType switch
        {
            SkillGrowthType.Param => Grow(ParamGrowth(tabBuff, paramIndex), levels, orgValue),
            SkillGrowthType.BuffPercent => Grow(tabBuff.BuffPercentGrowth, levels, orgValue),
            SkillGrowthType.Duration => Grow(tabBuff.DurationGrowth, levels, orgValue),
            SkillGrowthType.Attribute => Grow(tabBuff.AttributeValueGrowth, levels, orgValue),
            _ => 0f,
        };
    }

    private static float ParamGrowth(Tab_Buff row, int index) => index switch
    {
        0 => row.Param0Growth,
        1 => row.Param1Growth,
        2 => row.Param2Growth,
        3 => row.Param3Growth,
        _ => 0f,
    };

    // growth × levels rounded to single precision before the sum.
    private static float Grow(float growth, float levels, float start)
    {
        float grown = growth * levels;
        return grown + start;
    }
}
