namespace Engine.UI;

/// <summary>What a scroll view does when a drag ends.</summary>
public enum ScrollDragEffect
{
    /// <summary>It stops where it is (and snaps back within bounds when restricted).</summary>
    None,

    /// <summary>It glides on, slowing down.</summary>
    Momentum,

    /// <summary>It glides on, and springs back when it has gone past its content's edge.</summary>
    MomentumAndSpring,
}
