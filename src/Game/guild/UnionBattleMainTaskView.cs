using Engine.Scene;

/// <summary>The root of the fame reward panel "Modules/Union/UnionBattle/UnionBattleTaskPanel": the leaderboard finds the list below it.</summary>
public sealed class UnionBattleMainTaskView : Component
{
    /// <summary>The panel's root once shown, until it is destroyed.</summary>
    public static UnionBattleMainTaskView? Instance { get; private set; }

    /// <summary>The fame reward list below the root, or null.</summary>
    public UnionBattleTaskView? List => SceneObject.GetComponentInChildren<UnionBattleTaskView>(includeInactive: true);

    /// <summary>Forgets the panel (test resets).</summary>
    internal static void Forget() => Instance = null;

    /// <inheritdoc/>
    protected override void OnEnabled() => Instance = this;

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
