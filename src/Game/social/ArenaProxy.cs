using TQ;

/// <summary>Opens the arena screen; the screen comes with the arena, so each opening is counted and logged and the player told it is still to come.</summary>
public static class ArenaProxy
{
    /// <summary>Whether the screen is built; until it is, the city offers no tutorial that leads to it.</summary>
    public static bool HasScreen => false;

    /// <summary>How often the arena screen was asked for.</summary>
    public static int ShowCalls { get; private set; }

    /// <summary>Opens the arena screen.</summary>
    public static void Show()
    {
        ShowCalls++;
        MainRound3DWindowView.ChangeCameraToBuilding("Main_PVP");
        Logger.Log("ArenaProxy.Show");
        ComingFeature.ShowNotOpen();
        PlayerPrefsManager.Instance.SetOpenState((int)MainCityPanelView.BtnIdx.PvP);
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget() => ShowCalls = 0;
}
