using Engine.Scene;

/// <summary>The battle screen's view.</summary>
public sealed class BattleView : Component
{
    /// <summary>Acts as a press of the battle screen's pause button.</summary>
    public void OnCallPause()
    {
    }
}
