namespace TQ.Battle.Hero;

/// <summary>The stages of a skill-queue fight.</summary>
public enum BattleStage
{
    /// <summary>Not fighting: before the first start and after every reset.</summary>
    BS_None = 0,

    /// <summary>Casting the pre-battle list.</summary>
    BS_Pre = 1,

    /// <summary>Walking the battle list round and round.</summary>
    BS_Battle = 2,
}
