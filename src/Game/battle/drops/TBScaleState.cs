/// <summary>Where the chest counter's pulse stands.</summary>
public enum TBScaleState
{
    /// <summary>At rest.</summary>
    Normal = 0,

    /// <summary>Growing to the pulse size.</summary>
    NormalToBig = 1,

    /// <summary>Shrinking back to rest.</summary>
    BigToNormal = 2,

    /// <summary>Held at the pulse size.</summary>
    Big = 3,
}
