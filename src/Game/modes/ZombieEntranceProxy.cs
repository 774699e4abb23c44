using TQ.Core.Utils;

/// <summary>Opens and closes the zombie mode's entrance; the entrance screen comes with the zombie mode.</summary>
public static class ZombieEntranceProxy
{
    /// <summary>Whether the screen is built; until it is, the city offers no tutorial that leads to it.</summary>
    public static bool HasScreen => false;

    /// <summary>Opens the entrance unless the mode is locked (its message shows) and marks it visited; the reward query goes out either way.</summary>
    public static void Show()
    {
        ComingFeature.OpenPastLock(ActivityUtil.ActivityType.AT_ZOMBIE, MainCityPanelView.BtnIdx.Incredible, "ZombieEntranceProxy.Show");
        ZombieRewardModel.SendZombieRewardRequest(0, 0);
    }

    /// <summary>Closes the entrance.</summary>
    public static void Close() => MainRound3DWindowView.ChangeCameraToMain();
}
