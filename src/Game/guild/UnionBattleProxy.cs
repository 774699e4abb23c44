/// <summary>Opens the guild war map "Modules/Union/UnionBattle/UnionBattlePanel"; the screen comes with the guild war.</summary>
public static class UnionBattleProxy
{
    /// <summary>Opens the guild war map.</summary>
    public static void Show() => GuildComing.Open("UnionBattleProxy.Show");
}
