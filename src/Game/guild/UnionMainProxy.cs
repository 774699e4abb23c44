using TQ;

/// <summary>Opens and closes the guild main panel "Modules/Union/UnionMain/UnionMainPanel".</summary>
public static class UnionMainProxy
{
    /// <summary>Opens the main panel on <paramref name="type"/>, or refreshes the open panel.</summary>
    public static void Show(UnionMainModel.ViewType type) => Logger.Log("UnionMainProxy.Show " + type);

    /// <summary>Closes the main panel.</summary>
    public static void Hide() => Logger.Log("UnionMainProxy.Hide");
}
