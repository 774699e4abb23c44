/// <summary>The task screen's model: its red dot.</summary>
public static class TaskMainModel
{
    /// <summary>Whether tasks wait to be taken; the task lists come with the task screen, so there is nothing to take yet.</summary>
    public static bool IsShowTips() => false;
}
