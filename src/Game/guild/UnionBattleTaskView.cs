using TQ.Core.Base;

/// <summary>The guild war's fame reward list, in "Modules/Union/UnionBattle/UnionBattleTaskPanel" and the guild's fame tab.</summary>
public sealed class UnionBattleTaskView : BaseView
{
    /// <summary>The list last shown, otherwise null.</summary>
    public static UnionBattleTaskView? Instance { get; private set; }

    /// <summary>Sets the title.</summary>
    public void InitData()
    {
    }

    /// <summary>Rebuilds the rows from the fame reward table.</summary>
    public void FillList()
    {
    }

    /// <summary>Sets the title and rebuilds the rows.</summary>
    public void RefreshUI()
    {
        InitData();
        FillList();
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Instance = this;

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
