/// <summary>The guild war's fame rewards "Modules/Union/UnionBattle/UnionBattleTaskPanel"; the screen comes with the guild war.</summary>
public static class UnionBattleTaskView
{
    /// <summary>Opens the fame rewards.</summary>
    public static void Show() => GuildComing.Open("UnionBattleTaskView.Show");
}
