using TQ.Core.Base;

/// <summary>The list of the current hero's gem-capable pieces of equipment, from which the player picks one.</summary>
public sealed class EquipChooseView : BaseView
{
    /// <summary>The most recently created choose view; null when none is open.</summary>
    public static EquipChooseView? Instance { get; private set; }

    /// <summary>Builds the refine list: every gem-capable piece of the current hero, by slot.</summary>
    public void ShowEquipList()
    {
    }

    /// <summary>Builds the gem list: the pieces whose slot takes the gem in focus; <paramref name="isUnused"/> chooses the order.</summary>
    public void ShowEquipListToMosaic(bool isUnused)
    {
    }

    /// <summary>Puts the list back at its first placement before another hero's pieces are shown.</summary>
    public void ResetEquipList()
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
