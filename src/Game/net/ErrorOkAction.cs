namespace TQ.Core.Network;

/// <summary>What the OK button of an error's message box does beyond closing it.</summary>
public enum ErrorOkAction
{
    /// <summary>Nothing more.</summary>
    None,

    /// <summary>Logs the player out.</summary>
    Logout,

    /// <summary>Quits the application.</summary>
    QuitApplication,

    /// <summary>Hides the login panel "Modules/Login/Panels/LoginGamePanel" and shows "Modules/Login/Panels/SwitchLoginPanel".</summary>
    SwitchLogin,

    /// <summary>Runs the return button of the open friend-boss screen.</summary>
    ReturnFromFriendBoss,

    /// <summary>Leaves the battle for the main city.</summary>
    LeaveBattle,

    /// <summary>Hides the formation panel and the guild boss room.</summary>
    HideTeamAndGuildBossRoom,

    /// <summary>Closes the take-treasure item info, number info and main panel.</summary>
    CloseTakeTreasure,
}
