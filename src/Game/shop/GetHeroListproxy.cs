using TQ;

/// <summary>Opens the summon pool preview; until it is built a call is logged and the player told it is still to come.</summary>
public static class GetHeroListproxy
{
    /// <summary>Opens the preview of the pool <see cref="CallStageView.index"/> names.</summary>
    public static void show()
    {
        Logger.Log("GetHeroListproxy.show");
        ComingFeature.ShowNotOpen();
    }

    /// <summary>Closes the preview.</summary>
    public static void Hide()
    {
    }
}
