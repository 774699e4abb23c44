/// <summary>The set-up steps of a scene change, as the scene initialisers count them; several names share a value.</summary>
public enum TransStep
{
    /// <summary>No transition.</summary>
    TS_None = -1,

    /// <summary>The main city's first step.</summary>
    TS_LoginBegin = 0,

    /// <summary>The main city's initialisation.</summary>
    TS_LoginInit = 0,

    /// <summary>The main city drops the login's handlers.</summary>
    TS_LoginUnregEvent = 1,

    /// <summary>The main city registers its panels.</summary>
    TS_LoginLoadPanel = 2,

    /// <summary>The main city loads the card resources.</summary>
    TS_LoginLoadCardRes = 3,

    /// <summary>The main city shows its panel.</summary>
    TS_MainPanelShow = 4,

    /// <summary>The main city is set up.</summary>
    TS_LoginEnd = 5,

    /// <summary>A battle's first step.</summary>
    TS_BattleBegin = 0,

    /// <summary>A battle's initialisation.</summary>
    TS_BattleInit = 0,

    /// <summary>A battle starts loading its battlefield.</summary>
    TS_BattleLoadScene = 1,

    /// <summary>A battle waits for its battlefield.</summary>
    TS_BattleWaitLoadFinish = 2,

    /// <summary>A battle sets up its screen.</summary>
    TS_BattleSetupUI = 3,

    /// <summary>A battle sets up its items.</summary>
    TS_BattleInitItem = 4,

    /// <summary>A battle makes its objects.</summary>
    TS_BattleInitGameObj = 5,

    /// <summary>A battle sets up its camera.</summary>
    TS_BattleSetupCam = 6,

    /// <summary>A battle loads its teams' resources.</summary>
    TS_BattleLoadTeamRes = 7,

    /// <summary>A battle has loaded its teams' resources.</summary>
    TS_BattleLoadTeamResEnd = 8,

    /// <summary>A battle registers its panels.</summary>
    TS_BattleLoadPanel = 9,

    /// <summary>A battle registers its handlers.</summary>
    TS_BattleRegHandlers = 10,

    /// <summary>A battle starts its music.</summary>
    TS_BattlePlayMusic = 11,

    /// <summary>A battle reads its buff configuration.</summary>
    TS_BattleBuffConfig = 12,

    /// <summary>A battle is set up.</summary>
    TS_BattleEnd = 13,

    /// <summary>Leaving a battle.</summary>
    TS_BattleExit = 0,

    /// <summary>Logging out's first step.</summary>
    TS_LogoutBegin = 0,

    /// <summary>Logging out is set up.</summary>
    TS_LogoutEnd = 1,
}
