using TQ.Core.Network;

/// <summary>One row of the daily tab.</summary>
public interface IDailyTaskRow
{
    /// <summary>Draws the row for <paramref name="mission"/>.</summary>
    void RefreshUI(PBDailyMission mission);
}
