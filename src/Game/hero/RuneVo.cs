using TQ.Core.Network;

/// <summary>One rune the player owns.</summary>
public sealed class RuneVo
{
    /// <summary>The rune of the record.</summary>
    public RuneVo(PBRune rune)
    {
        ArgumentNullException.ThrowIfNull(rune);
        PBRune = rune;
    }

    /// <summary>The rune's record.</summary>
    public PBRune PBRune { get; }

    /// <summary>The rune's database id.</summary>
    public long PBRuneID => PBRune.RuneDBID;

    /// <summary>The rune's table row id.</summary>
    public int TabRuneID => PBRune.RuneTableID;
}
