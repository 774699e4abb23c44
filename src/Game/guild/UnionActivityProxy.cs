/// <summary>Opens the guild sit "Modules/Union/UnionActivity/UnionActivityStartPanel"; the screen comes with the sit.</summary>
public static class UnionActivityProxy
{
    /// <summary>Opens the guild sit.</summary>
    public static void Show() => GuildComing.Open("UnionActivityProxy.Show");
}
