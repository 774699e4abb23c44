namespace TQ.Battle.Hero;

/// <summary>Where a skill controller's lightning chain stands.</summary>
public enum LightningState
{
    /// <summary>No chain, or a chain stopped because its start was gone.</summary>
    LS_None = 0,

    /// <summary>A bolt is to be made at the next fixed step.</summary>
    LS_Init = 1,

    /// <summary>A bolt is on its way, or the chain is done.</summary>
    LS_Waiting = 2,

    /// <summary>A bolt reached its target; the chain moves one target on.</summary>
    LS_NextTarget = 3,

    /// <summary>Never entered by the controller.</summary>
    LS_Destroy = 4,
}
