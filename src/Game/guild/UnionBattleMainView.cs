using TQ.Core.Base;

/// <summary>The guild war map's view while its panel is open; the map comes with the guild war.</summary>
public sealed class UnionBattleMainView : BaseView
{
    /// <summary>The view while its panel is open, otherwise null.</summary>
    public static UnionBattleMainView? Instance { get; private set; }

    /// <summary>Redraws the map from the war model.</summary>
    public void RefreshUI()
    {
    }

    /// <summary>Shows the fort detail of the fort last opened.</summary>
    public void ShowFieldDetail()
    {
    }

    /// <summary>Shows the fame reward panel and refills its list.</summary>
    public void ShowTaskListPanel()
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
