namespace TQ.Battle.BattleField;

/// <summary>A component on the battle camera's object that shows or hides the screen overlay when the camera asks.</summary>
public interface IOverlayReceiver
{
    /// <summary>Shows (<paramref name="enable"/> true) or hides the overlay.</summary>
    void SetOverlayEnable(bool enable);
}
