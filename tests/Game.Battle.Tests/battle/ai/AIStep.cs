using Engine.Scene;

namespace Game.Tests.Battle.AI;

/// <summary>Runs the action it is given inside the next fixed step, so the decision reads that step's frame time.</summary>
internal sealed class AIStep : Component
{
    /// <summary>The action of the next fixed step; taken once.</summary>
    public Action? Next { get; set; }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        Action? next = Next;
        Next = null;
        next?.Invoke();
    }
}
