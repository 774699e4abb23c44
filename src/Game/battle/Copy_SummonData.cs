using TQ.Battle.Hero;

namespace TQ.Battle.Logic;

/// <summary>One rage-skill cast that a copy skill may imitate: the caster's id, level, attributes, scale and skills.</summary>
public sealed class Copy_SummonData
{
    /// <summary>The caster's table id.</summary>
    public int heroId;

    /// <summary>The caster's level.</summary>
    public int heroLevel;

    /// <summary>The caster's attributes themselves, not a copy.</summary>
    public HeroProp? heroProp;

    /// <summary>The x of the caster's normal scale.</summary>
    public float heroScale = 1f;

    /// <summary>Copies of the caster's skills.</summary>
    public List<SkillInfo> skillList = [];
}
