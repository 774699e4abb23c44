namespace TQ.Battle.State;

/// <summary>The states of a battle; each value is the key of one handler.</summary>
public enum StateDefine
{
    /// <summary>No state; nothing pending.</summary>
    None = 0,

    /// <summary>Opening plot and before-battle drama, then the first state.</summary>
    D_InitBattle = 1,

    /// <summary>The next round: its number and its enemy team.</summary>
    D_InitNextRound = 2,

    /// <summary>A rest between two rounds, left by the next-round prompt; no handler is registered for it.</summary>
    D_RestBetweenRound = 3,

    /// <summary>The way on from the rest between two rounds; no handler is registered for it.</summary>
    D_GotoNextRound = 4,

    /// <summary>Round start: both teams search, the camera moves, the clock starts.</summary>
    D_ReadyBattle = 5,

    /// <summary>Fighting.</summary>
    D_InBattle = 6,

    /// <summary>End of a round.</summary>
    D_EndBattle = 7,

    /// <summary>Victory.</summary>
    D_BattleSuccess = 8,

    /// <summary>Defeat.</summary>
    D_BattleFailed = 9,

    /// <summary>After-battle drama, then the victory screen.</summary>
    D_BattleSuccesShow = 10,

    /// <summary>Drama at the start of a round.</summary>
    D_BattleDrama = 11,

    /// <summary>Drama in the middle of a round, both teams held.</summary>
    D_BattleWaitingDrama = 12,

    /// <summary>Scripted plot before a round.</summary>
    D_BattlePlot = 13,

    /// <summary>Round banner between the waves of a defence stage.</summary>
    D_DefenseRound = 16,
}
