namespace TQ.Core.Utils;

/// <summary>The kinds of things a drop icon names, as its object name carries them.</summary>
public enum DropItemType
{
    /// <summary>A hero card.</summary>
    Drop_Card = 9,

    /// <summary>A piece of equipment.</summary>
    Drop_Equip = 10,

    /// <summary>An item.</summary>
    Drop_Prop = 11,

    /// <summary>A stone.</summary>
    Drop_Stone = 13,
}
