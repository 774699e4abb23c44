/// <summary>The battle screen's pause button, as the finish reply leaves it.</summary>
public sealed partial class BattleView
{
    /// <summary>Hides the pause button: once the finish reply is in, the battle can no longer be abandoned.</summary>
    public void HidePauseBtn()
    {
        m_calls.Add(nameof(HidePauseBtn));
        SetActive(mPauseBtn, false);
    }
}
