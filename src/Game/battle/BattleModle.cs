namespace TQ.Battle.Logic;

/// <summary>The battle's model: its resource lists and the open battle screen.</summary>
public sealed class BattleModle
{
    private static BattleModle? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static BattleModle Instance => s_instance ??= new BattleModle();

    /// <summary>The open battle screen's view, or null.</summary>
    public BattleView? mView;

    /// <summary>Drops what the battle keeps of the account, as a logout does; it keeps nothing of it yet.</summary>
    public void HandleChangeAccountEvent()
    {
    }

    /// <summary>Clears the battle's resource lists.</summary>
    public void UnloadResources()
    {
    }
}
