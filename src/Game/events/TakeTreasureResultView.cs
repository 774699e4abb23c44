using TQ.Core.Base;

/// <summary>One treasure the player joined, with its result, in the main panel.</summary>
public sealed class TakeTreasureResultView : BaseView
{
#pragma warning disable IDE1006, CA1051, SA1401 // the game's own names
    /// <summary>The treasure shown.</summary>
    public TakeTreasureParam? m_param;
#pragma warning restore IDE1006, CA1051, SA1401

    /// <summary>Fills the cell with <paramref name="param"/>.</summary>
    public void UpdateItemInfo(TakeTreasureParam param) => m_param = param;
}
