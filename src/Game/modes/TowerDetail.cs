using TQ;
using TQ.Core.Base;

/// <summary>The tower floor detail's view while it is open; the screen comes with the tower.</summary>
public sealed class TowerDetail : BaseView
{
    /// <summary>The view while its panel is open, otherwise null.</summary>
    public static TowerDetail? Instance { get; internal set; }

    /// <summary>The floors whose enemy list was rebuilt, oldest first.</summary>
    public List<object?> EnemyListsCreated { get; } = [];

    /// <summary>Rebuilds the floor's enemy list from <paramref name="stageInfo"/>.</summary>
    public void CreateEnemyList(object? stageInfo)
    {
        EnemyListsCreated.Add(stageInfo);
        Logger.Log("TowerDetail.CreateEnemyList");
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
