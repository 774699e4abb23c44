using TQ;

/// <summary>Opens the carnival; its panel comes later, so a call is logged and the player told it is still to come.</summary>
public static class OPCarnivalProxy
{
    /// <summary>Opens the carnival.</summary>
    public static void Show()
    {
        Logger.Log("OPCarnivalProxy.Show");
        ComingFeature.ShowNotOpen();
    }

    /// <summary>Whether the carnival takes the screen back from a closing screen over it; it never does until it ships.</summary>
    public static bool Recorver() => false;
}
