/// <summary>What a rune's next level costs, what it breaks into and whether it can level up.</summary>
public interface IRuneLevelup
{
    /// <summary>The rune stones the next level costs; -1 at the top level.</summary>
    int GetRuneLevelupNeed();

    /// <summary>The item the rune breaks into.</summary>
    int GetRuneBreakTurnTo();

    /// <summary>Whether the rune can level up now.</summary>
    RuneVo.LevelUpStatus GetLevelUpStatus();
}
