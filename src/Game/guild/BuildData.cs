/// <summary>The opening costs and the effects of a guild building at its level and the next; all 0 when made.</summary>
public sealed class BuildData
{
    /// <summary>The opening cost at the current level.</summary>
    public int curNeedAct;

    /// <summary>The opening cost at the next level.</summary>
    public int nexNeedAct;

    /// <summary>The effect at the current level.</summary>
    public int curBuildData;

    /// <summary>The effect at the next level.</summary>
    public int nexBuildData;
}
