using System.Globalization;

public sealed partial class BattleView
{
    /// <summary>The most screen operations <see cref="Calls"/> is sure to keep; older ones are let go.</summary>
    public const int KeptCalls = 256;

    // The last guide-ending request recorded, by hero: the ready state asks for it every frame while
    // the camera travels, and its record must not make a new string each time.
    private (int TableId, string Call) m_lastGuideCall = (int.MinValue, string.Empty);

    private string GuideCall(int tableId)
    {
        if (m_lastGuideCall.TableId != tableId)
        {
            m_lastGuideCall = (tableId, nameof(FinishXPSkillGuide) + "(" + tableId.ToString(CultureInfo.InvariantCulture) + ")");
        }

        return m_lastGuideCall.Call;
    }
}
