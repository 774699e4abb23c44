/// <summary>The top bar's player info: name, level, head, currencies and vigor.</summary>
public static class PlayerInfoProxy
{
    /// <summary>Reloads the top bar's player info.</summary>
    public static void ReLoadPlayerInfo(int type)
    {
    }
}
