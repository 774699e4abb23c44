using Engine.Scene;

/// <summary>The hero display of the level-up and result screens; until its presentation is built it allows closing as soon as it starts.</summary>
public sealed class RoleTipsUtil : Component
{
    /// <summary>Whether the presentation has reached the point where its screen may close.</summary>
    public bool canClosePanel;

    /// <inheritdoc/>
    protected override void OnStarted() => canClosePanel = true;
}
