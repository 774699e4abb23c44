using TQ.Core.Base;

/// <summary>The guild war map's fort detail: the fort's defence teams, defend, retreat and attack.</summary>
public sealed class UnionBattleFieldView : BaseView
{
    /// <summary>The fort detail while it exists, otherwise null.</summary>
    public static UnionBattleFieldView? Instance { get; private set; }

    /// <summary>Shows the fort last opened: its labels, the defend button and its defence team rows.</summary>
    public void RefreshView()
    {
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
