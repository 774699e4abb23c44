using TQ.Core.Network;

/// <summary>One row of the growth tab.</summary>
public interface IGrowthTaskRow
{
    /// <summary>Draws the row for <paramref name="data"/>.</summary>
    void RefreshUI(PBAchievement data);
}
